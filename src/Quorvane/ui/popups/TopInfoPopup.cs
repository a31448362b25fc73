using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>
/// A short notice in a card at the top of the screen, built from its template by <see cref="push"/>.
/// With an auto-close time above 0.01 s it asks to be closed (<see cref="backClicked"/>) every frame
/// once that time has passed; the close delegate does the closing.
/// </summary>
public class TopInfoPopup : Popup
{
    public const string TemplatePath = "Prefabs/Popups/TopInfoPopup";

    /// <summary>Width of the card: the content's, so it covers whatever lies under it between the margins.</summary>
    public const float CardWidth = UILayout.ContentWidth;

    /// <summary>Height of the card: two lines of text, within the top bar and the margin below it.</summary>
    public const float CardHeight = 176f;

    /// <summary>The popup's text.</summary>
    public Label? info;

    /// <summary>Seconds until the popup asks to be closed; 0.01 or less: never.</summary>
    public float autoCloseTime;

    /// <summary>Seconds the popup has been up.</summary>
    public float autoCloseTimer;

    public ClosePopupDel? cloaseDel;

    public delegate void ClosePopupDel();

    public static string templateName() => TemplatePath;

    /// <summary>
    /// A fresh copy of the template with the text and the auto-close time, its elements registered in
    /// the theme's element cache. The copy is neither shown nor put under a parent.
    /// </summary>
    public static TopInfoPopup push(string text, float autoCloseTime)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running.");
        var copy = world.Templates.Instantiate(templateName());
        var popup = copy.GetComponent<TopInfoPopup>() ?? throw new InvalidOperationException($"The template \"{TemplatePath}\" carries no {nameof(TopInfoPopup)}.");
        popup.info!.Text = text;
        popup.autoCloseTime = autoCloseTime;
        UIManager.AddToCashUIElement(copy);
        return popup;
    }

    public TopInfoPopup setClosePopupDel(ClosePopupDel closePopupDel)
    {
        cloaseDel = closePopupDel;
        return this;
    }

    /// <summary>Runs the close delegate, when there is one.</summary>
    public override void backClicked() => cloaseDel?.Invoke();

    protected override void Update()
    {
        if (autoCloseTime <= 0.01f)
        {
            return;
        }
        autoCloseTimer += Time.DeltaTime;
        if (autoCloseTimer >= autoCloseTime)
        {
            backClicked();
        }
    }

    /// <summary>The template: a hidden popup over the whole canvas holding one raised card at the top, with the text.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var holder = parent ?? throw new ArgumentNullException(nameof(parent));
        var popup = UIBuilder.Window<TopInfoPopup>(holder, "TopInfoPopup", UIColorType.None);
        var card = UIBuilder.TopCentred(popup.GameObject, "Card", top: 24, width: CardWidth, height: CardHeight);
        UIBuilder.Card(card, radius: 40, UIColorType.TopLightGray);
        var text = UIBuilder.Stretch(card, "Info", left: 48, top: 16, right: 48, bottom: 16);
        popup.info = UIBuilder.Text(text, "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center).myTextComponent;
        popup.info!.Text = "";
        return popup.GameObject;
    }
}
