using Quorvane.Core;

namespace Quorvane.Ui.Widgets;

/// <summary>
/// Sends the press colours of the button on its object to the graphic of another object, every
/// time it is enabled. It sits after the button on the same object, so it runs after the button's
/// own enabling.
/// </summary>
public class FixedButton : Behaviour
{
    public SceneObject? customTargetGraphic;

    protected override void OnEnable()
    {
        if (customTargetGraphic?.GetComponent<Graphic>() is not { } graphic)
        {
            AppLog.Error("No target graphic for " + GameObject.Name + ".");
            return;
        }
        if (GetComponent<Button>() is { } button)
        {
            button.TargetGraphic = graphic;
        }
    }
}
