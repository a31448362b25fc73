/*
 * Builds the card chooser's screen in code and works out where the cards on its strip stand. Build
 * creates the objects from top to bottom, stores the ones the lesson logic needs in the window's
 * fields and ties each button to its handler. MiniStrip places the mini cards and reports their
 * slots; the window uses the slots to centre the selected card and to measure a scroll. Slots hold
 * what the last layout wrote, so LayoutStrip has to run after cards are shown, hidden or given
 * another word. ToggleView only draws a state that the window's flags hold.
 */
using System.Numerics;
using Quorvane.Screens.Dictionary;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>The card chooser's screen: the bar of words chosen against the target, the big card, the toggles, the strip, the take and know buttons and the skip row.</summary>
public sealed partial class UILearnAdvancedWindow
{
    public const float Margin = UILayout.Margin;
    public const float CardTop = TopBar.Height + 24f;
    public const float CardHeight = 1000f;
    /// <summary>
    /// Each top adds the height of the block above and a gap, so changing one height moves all that
    /// follows: the toggles start 1032 below the card's top, and the strip 112 below the toggles'
    /// top.
    /// </summary>
    public const float TogglesTop = CardTop + CardHeight + 32f;
    public const float ToggleHeight = 88f;
    public const float StripTop = TogglesTop + ToggleHeight + 24f;
    /// <summary>
    /// The extra 32 is twice the 16 by which MiniStrip.Build lowers the content inside the view.
    /// </summary>
    public const float StripHeight = UIMiniCard.Height + 32f;
    public const float ButtonsTop = StripTop + StripHeight + 16f;
    public const float ButtonHeight = 144f;
    public const float SkipTop = ButtonsTop + ButtonHeight + 24f;
    public const float SkipHeight = CardParts.SecondaryButtonHeight;

    /// <summary>One mini card per candidate the engine can hold.</summary>
    public const int MiniCardCount = 60;

    public const float CardSpacing = 16f;

    /// <summary>The strip's middle, where the selected card stands.</summary>
    public const float StripCentre = 540f;

    /// <summary>
    /// Build replaces this empty strip. Its Content is null, so no layout may run before that.
    /// </summary>
    private MiniStrip strip = new();

    private ToggleView? hideToggleView;

    private ToggleView? nativeToggleView;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UILearnAdvancedWindow>(parent, "UILearnAdvancedWindow");
        var root = window.GameObject;
        // The title is empty because BuildProgress fills that part of the bar.
        var bar = TopBar.Build(root, "", window.backClicked);
        window.backBtn = bar.Find(TopBar.BackName);
        window.BuildProgress(bar);
        var auto = UIBuilder.Band(bar, "AutoSelect", top: 8, height: 52, left: 1080 - Margin - 160, right: Margin);
        UIBuilder.Fill(auto, UIColorType.WarningSecond, radius: 26);
        UIBuilder.Text(UIBuilder.Stretch(auto, "Label"), "", TextType.LittleSign, UIColorType.Contrast, TextAlignment.Center).myTextComponent!.Text = "auto";
        auto.AddComponent<Button>().OnClick.AddListener(window.AutoSelect_OnClick);
        // Starts hidden; setQuestion shows it in test mode only.
        auto.SetActive(false);
        window.btnAutoselect = auto;

        var card = UIMainCard.Build(root, CardTop, 1080 - (2 * Margin), CardHeight, sentences: true);
        // The card's text elements are also kept in the window's own fields, so setQuestion and
        // FillWord write straight onto the card.
        window.mainCard = card;
        (window.wordLabel, window.transcriptionLabel, window.translateLabel) = (card.wordTxt, card.transcription, card.translate);
        (window.wordLabel2, window.wordLabel3, window.transcriptionLabel2, window.transcriptionLabel3) = (card.wordTxt2, card.wordTxt3, card.transcription2, card.transcription3);
        (window.sentenceEn, window.sentenceNative) = (card.sentenceEn, card.sentenceNative);
        var speak = CardParts.SpeakerButton(card.GameObject, "sound", -Margin + 16, 140);
        speak.OnClick.AddListener(window.soundBtn);

        // Two equal columns with a gap of 24. Left and right are insets from the edges, so the
        // left column's right inset of Margin + half + 24 leaves it exactly half wide.
        var half = (1080 - (2 * Margin) - 24) / 2;
        // The lambda reads the flag at the tap, not at build time, and passes its opposite. The
        // handler stores it, and hides the other toggle while this one is on.
        window.hideToggleView = ToggleView.Build(root, "ToggleHideTranslate", TogglesTop, Margin, Margin + half + 24, "str_ex_learning_toggle_hide", () => window.ToggleHideTranslate(!window.isHideTranslateChecked));
        window.nativeToggleView = ToggleView.Build(root, "ToggleShowNative", TogglesTop, Margin + half + 24, Margin, "str_ex_learning_toggle_native", () => window.ToggleShowNativeVariant(!window.isNativeLanguageChecked));
        window.togleHideTranslate = window.hideToggleView.Root;
        window.togleShowNative = window.nativeToggleView.Root;

        window.strip = MiniStrip.Build(root, StripTop, StripHeight);
        window.miniCardsContent = window.strip.Content.Transform;
        // The order of adding matters: UpdateMiniCards fills card i with candidate i, and
        // OnClickMiniCard takes a card's place in the list as the candidate's index.
        for (var i = 0; i < MiniCardCount; i++)
        {
            var mini = UIMiniCard.Build(window.strip.Content);
            mini.onClickAction = window.OnClickMiniCard;
            mini.GameObject.SetActive(false);
            window.miniCards.Add(mini);
        }

        var know = CardParts.SecondaryButton(root, "KnownButton", ButtonsTop, Margin, Margin + half + 24, "str_ex_learning_btn_know");
        know.Button.OnClick.AddListener(window.LearnClicked);
        window.knownButton = know.Button.GameObject;
        SizeButton(window.knownButton);
        var add = UIBuilder.Band(root, "AddButton", ButtonsTop, ButtonHeight, Margin + half + 24, Margin);
        UIBuilder.Fill(add, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
        var addLabel = UIBuilder.Text(UIBuilder.Stretch(add, "Label", left: 24, right: 24), "str_ex_learning_btn_add", TextType.MainLabel, UIColorType.Basic, TextAlignment.Center);
        addLabel.myTextComponent!.FontStyle = FontStyle.Bold;
        add.AddComponent<Button>().OnClick.AddListener(window.AddClicked);

        var group = UIBuilder.Band(root, "SkipButtons", SkipTop, SkipHeight, Margin, Margin);
        window.skipButtonsGroup = group;
        // Three columns with two gaps of 24. The right inset below is the group's width less the
        // left inset and one column, so each button comes out one third wide.
        var third = (1080 - (2 * Margin) - 48) / 3;
        string[] keys = ["str_ex_learning_btn_skip", "", ""];
        // UpdateSkipButtonState matches the group's children to SkipCounts by position, so the
        // buttons must be added in that order and nothing else may come before them.
        for (var i = 0; i < SkipCounts.Length; i++)
        {
            // A copy for each pass, since the click lambda captures it. Capturing i would leave
            // all the buttons with its final value, 3, which is past the end of SkipCounts.
            var count = SkipCounts[i];
            var skip = CardParts.SecondaryButton(group, "Skip" + count.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, i * (third + 24), 1080 - (2 * Margin) - (i * (third + 24)) - third, keys[i]);
            if (i > 0)
            {
                // Only the first button has a text key; the others show their number, "+10" and
                // "+50".
                skip.Label.myTextComponent!.Text = "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            skip.Button.OnClick.AddListener(() => window.OnNextBtnClick(count));
        }
        window.UpdateToggleViews();
        return window;
    }

    /// <summary>The secondary button at the primary button's height.</summary>
    private static void SizeButton(SceneObject o)
    {
        var t = o.Transform;
        // The top edge stays and the bottom moves: a top offset of -1500 gives a bottom offset of
        // -1644. This gives the right height only while both vertical anchors are equal.
        t.OffsetMin = t.OffsetMin with { Y = t.OffsetMax.Y - ButtonHeight };
        o.GetComponent<Image>()!.CornerRadius = ButtonHeight / 2;
    }

    /// <summary>
    /// The count is right-aligned and ends where the left-aligned target begins, 96 inside the
    /// right margin, so the two read as one text such as "3/10". The track stops 24 before the
    /// count.
    /// </summary>
    private void BuildProgress(SceneObject bar)
    {
        var track = UIBuilder.Band(bar, "Progress", top: 76, height: 24, left: 168, right: Margin + 200);
        var fill = LineBars.Build(track, 24);
        var count = UIBuilder.Text(UIBuilder.Band(bar, "Count", top: 52, height: 72, left: 1080 - Margin - 176, right: Margin + 96), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Right);
        fill.valueText = count.myTextComponent;
        targetText = UIBuilder.Text(UIBuilder.Band(bar, "Target", top: 52, height: 72, left: 1080 - Margin - 96, right: Margin), "", TextType.HeaderHighlighted, UIColorType.Linear, TextAlignment.Left);
        var info = track.AddComponent<UIStatisticsInfo>();
        info.valueElements.Add(fill);
        progressBar = info;
    }

    private void UpdateToggleViews()
    {
        hideToggleView?.Set(isHideTranslateChecked);
        nativeToggleView?.Set(isNativeLanguageChecked);
    }

    /// <summary>Sizes every shown mini card to its word and lines them up from the strip's left.</summary>
    private void LayoutStrip() => strip.Layout(miniCards, CardSpacing);

    /// <summary>
    /// Null for an index outside the list or a hidden card; callers then leave the strip where it
    /// is or fall back to an estimate.
    /// </summary>
    private MiniStrip.Slot? CardX(int index) => strip.SlotOf(miniCards, index);

    /// <summary>How far the strip moves for a scroll of <paramref name="n"/> cards from card <paramref name="from"/>.</summary>
    private float ScrollDistance(int from, int n)
    {
        if (CardX(from) is not { } a)
        {
            return 0f;
        }
        // Cards past the candidates are hidden and have no slot, so the goal steps back to the
        // last shown one. From card 2 with n = 10 and six cards shown, it goes from 12 back to 5.
        var last = Math.Min(from + n, miniCards.Count - 1);
        while (last > from && CardX(last) is null)
        {
            last--;
        }
        // With no shown card after the first there is nothing to measure, so the distance is
        // estimated from the smallest card width and the strip still moves.
        return CardX(last) is { } b && last > from ? b.Left - a.Left : n * (UIMiniCard.MinWidth + CardSpacing);
    }
}

/// <summary>A horizontal strip of mini cards under a clipping view: the cards stand side by side from the content's left.</summary>
internal sealed class MiniStrip
{
    public SceneObject Content { get; private set; } = null!;

    /// <summary>
    /// A card's place measured from the content's left, not the screen's. With Left 100 and Width
    /// 200 the centre is 200, and UpdateLayouts puts the content at 540 - 200 = 340.
    /// </summary>
    public readonly record struct Slot(float Left, float Width)
    {
        public float Centre => Left + (Width / 2);
    }

    public static MiniStrip Build(SceneObject root, float top, float height)
    {
        var view = UIBuilder.Band(root, "MiniCards", top, height);
        view.AddComponent<RectMask>();
        var content = new SceneObject("Content", view);
        var t = content.Transform;
        // Anchors and pivot at the top left make AnchoredPosition.X the distance between the
        // view's left and the content's left, and let the content grow to the right only.
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0, 1);
        t.SizeDelta = new Vector2(1080, height);
        t.AnchoredPosition = new Vector2(0, -16);
        return new MiniStrip { Content = content };
    }

    public void Layout(IReadOnlyList<UIMiniCard> cards, float spacing)
    {
        var x = 0f;
        foreach (var card in cards)
        {
            // A hidden card takes no space and keeps its old position, which is why SlotOf refuses
            // it.
            if (!card.GameObject.ActiveSelf)
            {
                continue;
            }
            if (card.wordTxt?.myTextComponent is { } label)
            {
                // The label is laid out at once, before updateRect and before the card's width is
                // read, because the next card's position depends on that width.
                LayoutRebuilder.ForceRebuildLayoutImmediate(label.Transform);
            }
            card.updateRect();
            card.rt!.AnchoredPosition = new Vector2(x, 0);
            x += card.rt.SizeDelta.X + spacing;
        }
        // Takes off the spacing after the last card: widths 200 and 150 with spacing 16 put the
        // second card at 216 and make the content 366 wide. With no card shown the result would be
        // negative, hence the floor of 0.
        Content.Transform.SizeDelta = Content.Transform.SizeDelta with { X = Math.Max(x - spacing, 0) };
        LayoutRebuilder.ForceRebuildLayoutImmediate(Content.Transform);
    }

    public Slot? SlotOf(IReadOnlyList<UIMiniCard> cards, int index) =>
        index >= 0 && index < cards.Count && cards[index].GameObject.ActiveSelf && cards[index].rt is { } rt
            ? new Slot(rt.AnchoredPosition.X, rt.SizeDelta.X)
            : null;
}

/// <summary>A pill that toggles: filled in the blue with a light label when on, outlined when off.</summary>
internal sealed class ToggleView
{
    public SceneObject Root { get; private set; } = null!;

    private Image face = null!;

    private UIElement faceRole = null!;

    private UITextElement label = null!;

    public static ToggleView Build(SceneObject root, string name, float top, float left, float right, string key, Action onTap)
    {
        var o = UIBuilder.Band(root, name, top, UILearnAdvancedWindow.ToggleHeight, left, right);
        var role = UIBuilder.Fill(o, UIColorType.QuorvaneBlue, radius: UILearnAdvancedWindow.ToggleHeight / 2);
        var text = UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: 24, right: 24), key, TextType.SubLabel, UIColorType.QuorvaneBlue, TextAlignment.Center);
        // A tap does not change the look by itself; onTap must change the flag and see that Set is
        // called.
        o.AddComponent<Button>().OnClick.AddListener(onTap);
        return new ToggleView { Root = o, face = o.GetComponent<Image>()!, faceRole = role, label = text };
    }

    /// <summary>
    /// Repaints for the given state without storing it. Colour and outline are set before the
    /// matching Refresh.
    /// </summary>
    public void Set(bool on)
    {
        face.OutlineWidth = on ? 0 : 4;
        faceRole.Refresh();
        label.colorType = on ? UIColorType.Basic : UIColorType.QuorvaneBlue;
        label.Refresh();
    }
}
