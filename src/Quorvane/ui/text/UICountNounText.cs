using Quorvane.Data;

namespace Quorvane.Ui.Text;

/// <summary>
/// The noun under a shown count, in its form for that count ("дня подряд" under 3, "дней подряд"
/// under 5); told again whenever the texts are localised anew.
/// </summary>
public sealed class UICountNounText : UITextElement
{
    private CountedNoun? noun;
    private int count;

    /// <summary>Shows the form of <paramref name="counted"/> after <paramref name="value"/>.</summary>
    public void Show(int value, CountedNoun counted)
    {
        count = value;
        noun = counted;
        localize();
    }

    public override void localize()
    {
        if (noun is null)
        {
            // No count shown yet: the text of its key, if it has one.
            base.localize();
            return;
        }
        myTextComponent ??= GetComponent<Label>();
        if (myTextComponent is not null)
        {
            myTextComponent.Text = Plurals.Noun(count, noun);
        }
    }
}
