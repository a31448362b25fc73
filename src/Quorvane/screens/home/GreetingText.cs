using Quorvane.Data;
using Quorvane.Ui.Text;

namespace Quorvane.Screens.Home;

/// <summary>The greeting's text: a template key with its numbers, formatted again whenever the texts are localised anew.</summary>
public sealed class GreetingText : UITextElement
{
    private string? templateKey;
    private object[] args = [];

    /// <summary>Shows the template <paramref name="key"/> formatted with <paramref name="values"/>, in the interface language.</summary>
    public void Show(string key, object[] values)
    {
        templateKey = key;
        args = values;
        localize();
    }

    public override void localize()
    {
        myTextComponent ??= GetComponent<Label>();
        if (templateKey is null || myTextComponent is null)
        {
            return;
        }
        myTextComponent.Text = string.Format(Localization.GetCulture(), Localization.Localize(templateKey), args);
    }
}
