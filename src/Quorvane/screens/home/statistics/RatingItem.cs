using System.Globalization;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Statistics;

/// <summary>
/// One row of a leaderboard: the place (or a crown for the first), the name and the score. Names
/// are typed by other users, so they are shown as plain text on one line, cut with an ellipsis.
/// </summary>
public class RatingItem : Behaviour
{
    public const float Height = 96f;
    public const float FadeSeconds = 0.25f;

    public UITextElement? txtRating;

    public UITextElement? txtName;

    public UITextElement? txtScore;

    /// <summary>The row's body; its canvas group fades it.</summary>
    public SceneObject? contBody;

    public UIElement? imgBg;

    public SceneObject? contCrown;

    /// <summary>Whether the row is to be seen, as the last visibility change asked.</summary>
    public bool active;

    public RatingItemStyle Style { get; private set; } = RatingItemStyle.Regular;

    /// <summary>Fills the row with a reply's entry; <paramref name="top"/> for the rows of the first places.</summary>
    public void SetModel(RatingItemModel model, bool top)
    {
        ArgumentNullException.ThrowIfNull(model);
        txtRating?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}.", model.Rating));
        var name = model.Name ?? "";
        txtName?.SetText(name.Contains(StatisticsWindow.tempUsername, StringComparison.Ordinal) ? Localization.Localize("rating_default_username") ?? "" : name);
        txtScore?.SetText(model.Score);
        SetStyle(model.Rating == 1 && top ? RatingItemStyle.First
            : string.Equals(DBController.instance?.sw.Nickname, model.Name, StringComparison.Ordinal) ? RatingItemStyle.Your
            : RatingItemStyle.Regular);
    }

    /// <summary>The first place shows a crown for its number; the first place's row is tinted lime, the user's own in the warning colour.</summary>
    public void SetStyle(RatingItemStyle style)
    {
        Style = style;
        txtRating?.GameObject.SetActive(style != RatingItemStyle.First);
        contCrown?.SetActive(style == RatingItemStyle.First);
        var (place, rest) = style switch
        {
            RatingItemStyle.First => ((UIColorType?)null, UIColorType.TopAcceptable),
            RatingItemStyle.Your => (UIColorType.Warning, UIColorType.Warning),
            _ => (UIColorType.Contrast, UIColorType._Remove),
        };
        // The tint of the row marks the first place and the user's own; lime and the warning red do not read as text on it.
        var text = style == RatingItemStyle.Regular ? rest : UIColorType.Contrast;
        if (place is not null)
        {
            txtRating?.SetColor(style == RatingItemStyle.Regular ? place.Value : UIColorType.Contrast);
        }
        txtName?.SetColor(text);
        txtScore?.SetColor(text);
        imgBg?.SetColor(rest);
    }

    /// <summary>Fades the body in or out in 0.25 s; at the end of the fade it is active exactly when <see cref="active"/>.</summary>
    public void ChangeVisibility(bool visible)
    {
        active = visible;
        if (contBody?.GetComponent<CanvasGroup>() is not { } group)
        {
            return;
        }
        group.KillTweens();
        if (visible)
        {
            contBody.SetActive(true);
        }
        group.FadeTo(visible ? 1f : 0f, FadeSeconds).OnComplete(() => contBody.SetActive(active));
    }

    /// <summary>A row of the leaderboard's list, hidden until a reply fills it.</summary>
    public static RatingItem Build(SceneObject parent, string name, float top)
    {
        var o = UIBuilder.Band(parent, name, top, Height);
        var item = o.AddComponent<RatingItem>();
        var body = UIBuilder.Stretch(o, "Body", left: 16, top: 8, right: 16, bottom: 8);
        body.AddComponent<CanvasGroup>().Alpha = 0;
        item.contBody = body;
        item.imgBg = UIBuilder.Fill(body, UIColorType._Remove, radius: 24, alpha: 0.14f);
        item.txtRating = UIBuilder.Text(UIBuilder.Stretch(body, "Place", left: 24, right: 840), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
        item.txtRating.myTextComponent!.WordWrapping = false;
        var crown = UIBuilder.Stretch(body, "Crown", left: 24, right: 840);
        Crown(crown);
        item.contCrown = crown;
        crown.SetActive(false);
        item.txtName = UIBuilder.Text(UIBuilder.Stretch(body, "Name", left: 160, right: 208), "", TextType.MainLabel, UIColorType._Remove);
        var label = item.txtName.myTextComponent!;
        // Outside input: no markup, one line, an ellipsis where it does not fit.
        label.RichText = false;
        label.WordWrapping = false;
        label.AutoSize = false;
        label.Overflow = TextOverflow.Ellipsis;
        item.txtScore = UIBuilder.Text(UIBuilder.Stretch(body, "Score", left: 780, right: 24), "", TextType.MainLabel, UIColorType._Remove, TextAlignment.Right);
        item.txtScore.myTextComponent!.FontStyle = FontStyle.Bold;
        item.txtScore.myTextComponent.WordWrapping = false;
        body.SetActive(false);
        return item;
    }

    /// <summary>A crown of three points on a band, drawn in the first place's colour.</summary>
    private static void Crown(SceneObject parent)
    {
        var icon = UIBuilder.Centred(parent, "Icon", 64, 64);
        var shape = UIBuilder.Stretch(icon, "Shape");
        shape.AddComponent<Polygon>().Points =
        [
            new(8, 12), new(56, 12), new(60, 48), new(44, 32), new(32, 54), new(20, 32), new(4, 48),
        ];
        var element = shape.AddComponent<UIElement>();
        element.colorType = UIColorType.WarningSecond;
        element.Refresh();
    }
}
