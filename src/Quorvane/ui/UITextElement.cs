using Quorvane.Data;

namespace Quorvane.Ui;

/// <summary>A text of the interface, localised from the string table by its key. So far only the lookup into its label.</summary>
public class UITextElement : DBBehaviour
{
    /// <summary>The string-table key; empty means the text is set by code only.</summary>
    public string localizeKey = "";

    /// <summary>The label; fetched from the object when missing.</summary>
    public Label? myTextComponent;

    /// <summary>Sets the label's text to the key's text in the interface language; any failure is swallowed and the text stays.</summary>
    public virtual void localize()
    {
        if (string.IsNullOrEmpty(localizeKey))
        {
            return;
        }
        try
        {
            myTextComponent ??= GetComponent<Label>();
            if (myTextComponent is not null)
            {
                myTextComponent.Text = Localization.Localize(localizeKey);
            }
        }
        catch (Exception)
        {
            // No label or no string table yet: the text stays as it was.
        }
    }
}
