using System.Numerics;
using System.Text.RegularExpressions;
using Quorvane.Core;
using Quorvane.Online;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>
/// Asks for a nickname before the leaderboard. A name of Latin letters, digits and blanks, longer
/// than three characters, is stored and sent to the backend; the leaderboard opens when the backend
/// has taken it. The card slides up from the bottom edge and back down.
/// </summary>
public partial class RatingNamePopup : UIPopupWindow
{
    public const string ShowUpClip = "PopUpShowUp";

    public const string HideUpClip = "PopUpHideUp";

    public const string HeaderKey = "str_rating_name_popup_header";

    public const string PlaceholderKey = "str_rating_name_popup_placeholder";

    public const string LengthRuleKey = "str_rating_name_popup_rule_length";

    public const string LatinRuleKey = "str_rating_name_popup_rule_latin";

    public const string ButtonKey = "str_rating_name_popup_btn";

    /// <summary>The longest nickname still refused as too short.</summary>
    public const int TooShortLength = 3;

    /// <summary>How far below its place the card starts and ends its slide.</summary>
    private const float SlideDistance = 1400f;

    private const float FieldHeight = 120f;

    /// <summary>The length rule; marked in the warning colour when a name breaks it.</summary>
    public UITextElement? txtDescription;

    /// <summary>The Latin-letters rule; marked in the warning colour when a name breaks it.</summary>
    public UITextElement? txtCyrWarning;

    public InputField? fieldNickname;

    /// <summary>The leaderboard to open once the name is taken.</summary>
    public RatingType ratingType;

    protected override string ShowClipName => ShowUpClip;

    protected override string HideClipName => HideUpClip;

    /// <summary>Empties the field, shows both rules in the plain text colour and keeps the leaderboard to open.</summary>
    public void SetModel(RatingType ratingType)
    {
        if (fieldNickname is not null)
        {
            fieldNickname.Text = "";
            fieldNickname.CaretColor = UIManager.corrTableColors.GetValueOrDefault(UIColorType.Contrast, fieldNickname.CaretColor);
        }
        txtDescription?.SetColor(UIColorType.Contrast);
        txtCyrWarning?.SetColor(UIColorType.Contrast);
        this.ratingType = ratingType;
    }

    /// <summary>Slides the card up; the backdrop fades in from the colour it has, then the popup joins the open-popup list.</summary>
    public override void Show()
    {
        StopAllCoroutines();
        animationPopup?.Play(ShowClipName);
        ComeUp();
        PopupManager.Instance?.AddPopup(this);
    }

    /// <summary>
    /// Checks the name against the rules (the script first, then the length) and marks the rule it
    /// breaks; a good name is stored, logged and sent, and the popup closes while the request goes on.
    /// </summary>
    public void ShowRatingOnClick()
    {
        var nickname = fieldNickname?.Text ?? "";
        if (!LatinLettersDigitsAndBlanks().IsMatch(nickname))
        {
            txtCyrWarning?.SetColor(UIColorType.Warning);
            return;
        }
        if (nickname.Length <= TooShortLength)
        {
            txtDescription?.SetColor(UIColorType.Warning);
            return;
        }
        sw.Nickname = nickname;
        AppLog.Write("RatingNamePopup | ShowRatingOnClick | " + nickname + " | " + sw.ServerUserId);
        if (TolvarkServer.Instance is { } server)
        {
            var type = ratingType;
            StartCoroutine(server.UpdateUser(new UserModel { Name = nickname }, _ => UIManager.Instance?.ShowRatingWindow(type), static _ => { }));
        }
        Hide();
    }

    [GeneratedRegex("^[a-zA-Z0-9 ]*$")]
    private static partial Regex LatinLettersDigitsAndBlanks();

    /// <summary>The popup: a header, the name field, the two rules and the button to the leaderboard; its clips slide the card.</summary>
    public static UIPopupWindow Build(SceneObject parent)
    {
        const float fieldTop = 48 + 72 + 24;
        const float rulesTop = fieldTop + FieldHeight + 24;
        const float buttonTop = rulesTop + 56 + 8 + 56 + 48;
        var popup = PopupBuilder.Popup<RatingNamePopup>(parent, "RatingNamePopup", buttonTop + PopupBuilder.ButtonHeight + 48, ShowUpClip, HideUpClip);
        popup.animationPopup!.AddClip(SlideClip(ShowUpClip, from: -SlideDistance, to: 0f));
        popup.animationPopup.AddClip(SlideClip(HideUpClip, from: 0f, to: -SlideDistance));
        var card = PopupBuilder.Card(popup);
        PopupBuilder.Text(card, "Header", 48, 72, HeaderKey, TextType.HeaderHighlighted);
        popup.fieldNickname = PopupBuilder.Field(card, "Nickname", fieldTop, FieldHeight, PlaceholderKey);
        popup.txtDescription = PopupBuilder.Text(card, "LengthRule", rulesTop, 56, LengthRuleKey, TextType.SubLabel, alignment: TextAlignment.Left);
        popup.txtCyrWarning = PopupBuilder.Text(card, "LatinRule", rulesTop + 64, 56, LatinRuleKey, TextType.SubLabel, alignment: TextAlignment.Left);
        var show = PopupBuilder.Button(card, "ShowRating", buttonTop, ButtonKey);
        show.Button.OnClick.AddListener(popup.ShowRatingOnClick);
        return popup;
    }

    private static AnimationClip SlideClip(string name, float from, float to) =>
        new AnimationClip(name)
            .AddPosition(PopupBuilder.CardName, (0f, new Vector2(0f, from)), (PopupBuilder.ClipSeconds, new Vector2(0f, to)))
            .AddAlpha(PopupBuilder.CardName, (0f, from == 0f ? 1f : 0f), (PopupBuilder.ClipSeconds, to == 0f ? 1f : 0f));
}
