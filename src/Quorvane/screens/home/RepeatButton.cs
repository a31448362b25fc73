using Quorvane.Data;
using Quorvane.Ui.Text;

namespace Quorvane.Screens.Home;

/// <summary>One word type's button of the all-words repeat: the type, its face, label, name key and new-button badge.</summary>
public sealed class RepeatButton
{
    public WordType WordType;

    public Button? Button;

    public Image? Background;

    public UITextElement? Text;

    /// <summary>The string key of the type's name; also the stem of the button's pressed flags.</summary>
    public string LocKey = "";

    /// <summary>Shown until the button has been pressed once.</summary>
    public SceneObject? Badge;
}
