using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Text;

/// <summary>
/// A text of the interface: a themed element bound to one label, with a text role for the theme's
/// font pass and an optional string-table key. A text with a key localises itself whenever its object
/// becomes active and, while active, on every change of the interface language ("LOCAL_UPDATED");
/// a text without one is set by code only. Failures to reach the label or the string table are
/// swallowed: the text keeps what it showed.
/// </summary>
public class UITextElement : UIStatisticsElement, ILocalizedText
{
    /// <summary>The text role; it picks the font in the theme's font pass.</summary>
    public TextType textType = TextType.None;

    /// <summary>The string-table key; empty means the text is set by code only.</summary>
    public string localizeKey = "";

    /// <summary>The label; fetched from the object when missing.</summary>
    public Label? myTextComponent;

    /// <summary>Localise already when the object wakes, instead of when it starts.</summary>
    public bool localizeInAwake;

    /// <summary>The binding to "LOCAL_UPDATED" while the object is active.</summary>
    public CommandBind? changeLocalBind;

    /// <summary>
    /// Once the text has shown secondary text: the label's alpha outside it, which every other
    /// colour takes (read from the label, it could be a secondary alpha not yet replaced).
    /// </summary>
    internal float? AlphaOutsideSecondary { get; set; }

    /// <summary>Stores the key and localises at once.</summary>
    public string LocKey
    {
        set
        {
            localizeKey = value ?? "";
            localize();
        }
    }

    protected override void Awake()
    {
        if (localizeInAwake && !string.IsNullOrEmpty(localizeKey))
        {
            localize();
        }
    }

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(localizeKey) && !localizeInAwake)
        {
            localize();
        }
    }

    protected override void OnEnable()
    {
        changeLocalBind = CommandDispatcher.Bind(Localization.LOCAL_UPDATED, _ => localize());
        localize();
    }

    protected override void OnDisable()
    {
        CommandDispatcher.Unbind(changeLocalBind);
        changeLocalBind = null;
    }

    /// <summary>Sets the label's text to the key's text in the interface language; nothing without a key.</summary>
    public virtual void localize()
    {
        if (string.IsNullOrEmpty(localizeKey))
        {
            return;
        }
        try
        {
            myTextComponent ??= GetComponent<Label>();
            myTextComponent!.Text = Localization.Localize(localizeKey);
        }
        catch (Exception)
        {
            // No label or no string table yet: the text stays as it was.
        }
    }

    /// <summary>
    /// Gives the label a theme colour. The grey line colour does not read as text: a text given it
    /// shows secondary text instead (<see cref="UIManager.TextColor"/>), and returns to its full
    /// alpha when it is given another colour.
    /// </summary>
    public override void SetColor(Color color)
    {
        var graphic = GetComponent<Graphic>();
        if (graphic is null)
        {
            return;
        }
        var linear = UIManager.corrTableColors.TryGetValue(UIColorType.Linear, out var l) && SameRgb(l, color);
        if (linear && UIManager.TextColor(UIColorType.Linear) is { } secondary)
        {
            AlphaOutsideSecondary ??= graphic.Color.A;
            graphic.ColorTo(secondary, 0f);
            return;
        }
        if (AlphaOutsideSecondary is { } alpha)
        {
            graphic.ColorTo(color with { A = alpha }, 0f);
            return;
        }
        base.SetColor(color);
    }

    /// <summary>The same colour to the byte, alpha aside (as their hex codes' first six digits compare).</summary>
    private static bool SameRgb(Color a, Color b) => a.ToBytes() is var x && b.ToBytes() is var y && (x.R, x.G, x.B) == (y.R, y.G, y.B);

    /// <summary>Gives the label the face and size of <paramref name="font"/>.</summary>
    public virtual void SetFont(UIFont font)
    {
        try
        {
            myTextComponent ??= GetComponent<Label>();
            myTextComponent!.Font = font.Face;
            myTextComponent.FontSize = font.Size;
        }
        catch (Exception)
        {
            // No label: nothing to restyle.
        }
    }

    public virtual void SetText(string text)
    {
        try
        {
            myTextComponent ??= GetComponent<Label>();
            myTextComponent!.Text = text;
        }
        catch (Exception)
        {
            // No label: nothing to show the text in.
        }
    }

    /// <summary>
    /// Shows a text that comes from the learner or from outside (a word, a translation, a name) as
    /// typed: angle brackets in it are shown, never read as tags.
    /// </summary>
    public void SetPlainText(string? text) => SetText(RichText.Escape(text));

    /// <summary>Shows a value in its default text form (integers in plain decimal); a null value changes nothing.</summary>
    public virtual void SetText<T>(T value)
    {
        if (value is null)
        {
            return;
        }
        string text;
        try
        {
            text = Convert.ToString(value, Localization.GetCulture()) ?? "";
        }
        catch (Exception)
        {
            // A value without a text form changes nothing.
            return;
        }
        SetText(text);
    }
}
