using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home.Achievements;
using Quorvane.Ui;
using Quorvane.Ui.Achievements;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Progress;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>
/// What the two achievement popups share: the achievement's own row (its picture with the
/// milestone, its icon and its progress bar), the header with the status, the progress line, two
/// descriptions with the forecast and the first button; filled from a row on screen or from a record.
/// </summary>
public abstract class AchievmentPopup : UIPopupWindow, IAchievementPopup
{
    public const string DayNominativeKey = "str_achievment_day_declension1";
    public const string DayGenitiveKey = "str_achievment_day_declension2";
    public const string DayPluralKey = "str_achievment_day_declension3";
    public const string DoneKey = "str_achievment_done";
    public const string SubHeaderKey = "str_popup_achevment_subheader";

    /// <summary>Diameter of the achievement's picture.</summary>
    public const float BadgeSize = 220f;

    public const float BarHeight = 24f;

    public UITextElement? header;

    public UITextElement? subHeader;

    public UITextElement? desc1;

    public UITextElement? desc2;

    /// <summary>The first button's label, set by the popup manager.</summary>
    public UITextElement? btnText;

    UITextElement? IAchievementPopup.btnText => btnText;

    /// <summary>The popup's own achievement row.</summary>
    public AchievmentView? view;

    public string nominativeStrDays = "";

    public string genetiveStrDays = "";

    public string pluralStrDays = "";

    /// <summary>The noun forms have been loaded.</summary>
    public bool isInited;

    /// <summary>The interface language the noun forms are in.</summary>
    private ShortLang formsLang;

    /// <summary>Loads the noun forms of "day" once (again only after the interface language changed).</summary>
    public void Init()
    {
        var lang = Localization.GetLang();
        if (isInited && lang == formsLang)
        {
            return;
        }
        formsLang = lang;
        nominativeStrDays = Localization.Localize(DayNominativeKey);
        genetiveStrDays = Localization.Localize(DayGenitiveKey);
        pluralStrDays = Localization.Localize(DayPluralKey);
        isInited = true;
    }

    /// <summary>Fills the popup from an achievement row on screen: its texts, pictures, status and progress.</summary>
    public void SetAchievment(AchievmentView derivedView, AchievmentModel model)
    {
        ArgumentNullException.ThrowIfNull(derivedView);
        ArgumentNullException.ThrowIfNull(model);
        Init();
        FillRow(TextOf(derivedView.textLabel), TextOf(derivedView.countLabel), derivedView.image?.Sprite, derivedView.icon?.Sprite, derivedView.progress?.infoModel);
        Fill(TextOf(derivedView.statusTxt), model);
    }

    /// <summary>Fills the popup from an achievement record; the status built here is written back into the record.</summary>
    public void SetAchievment(AchievementInfo info, AchievmentModel model)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(model);
        Init();
        FillRow(info.textLabel ?? "", info.countLabel ?? "", info.image, info.icon, info.infoModel);
        var progress = Progress();
        info.statusText = progress.PercentageValue >= 1f
            ? Localization.Localize(DoneKey)
            : AchievmentsController.WordsCountStatus(model.words, progress);
        Fill(info.statusText, model);
    }

    /// <summary>The status text without its last part (the percentage); a text without a blank is the header whole.</summary>
    public static string HeaderOf(string status)
    {
        var blank = status.LastIndexOf(' ');
        return blank < 0 ? status : status[..blank];
    }

    /// <summary>Words still to learn: the whole part of the maximum minus the whole part of the value.</summary>
    public static int RemainingWords(StatisticsInfoModel progress) =>
        (int)MathF.Truncate(progress.MaxValue?.Value ?? 0f) - (int)MathF.Truncate(progress.Value);

    /// <summary>The descriptions of this popup, from the coloured parts of the forecast.</summary>
    protected abstract void FillDescriptions(AchievmentModel model, string headerText, string wordsPerDay, string daysPart, int days);

    /// <summary>The days noun of a count.</summary>
    protected string DaysNoun(int days) => Plurals.Pick(days, nominativeStrDays, genetiveStrDays, pluralStrDays);

    /// <summary>A text in the colour of the main role.</summary>
    protected static string Colored(string text) =>
        UIManager.htmlColors.TryGetValue(UIColorType.Main, out var html) ? Utils.ColoredString(text, html) : text;

    protected static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.CurrentCulture, Localization.Localize(key), args);

    /// <summary>The parts of the card from the top down: each band, its height now (0 leaves it out) and the space above it.</summary>
    protected readonly List<(SceneObject Band, Func<float> Height, float Gap)> flow = [];

    /// <summary>Lays the card out for what it shows now, then shows the popup.</summary>
    public override void Show()
    {
        Layout();
        base.Show();
    }

    /// <summary>Places the shown parts from the top of the card down, each as high as it needs, and sizes the card to them.</summary>
    protected void Layout()
    {
        var top = PopupBuilder.Padding;
        var first = true;
        foreach (var (band, height, gap) in flow)
        {
            var h = band.ActiveSelf ? height() : 0f;
            if (h <= 0f)
            {
                continue;
            }
            top += first ? 0f : gap;
            first = false;
            PopupBuilder.PlaceBand(band, top, h);
            top += h;
        }
        PopupBuilder.SetCardHeight(PopupBuilder.Card(this), top + PopupBuilder.Padding);
    }

    /// <summary>
    /// Builds a popup of type <typeparamref name="T"/> with its row, header, sub-header and first
    /// description; the caller adds the rest to <see cref="flow"/> and lays it out.
    /// </summary>
    protected static T BuildTop<T>(SceneObject parent, string name) where T : AchievmentPopup, new()
    {
        var popup = PopupBuilder.Popup<T>(parent, name, 1200f);
        var card = PopupBuilder.Card(popup);
        var (row, rowBand, progressBand, bar) = BuildRow(card);
        popup.view = row;
        popup.header = PopupBuilder.Text(card, "Header", 0, 72, "", TextType.HeaderHighlighted);
        popup.subHeader = PopupBuilder.Text(card, "SubHeader", 0, 56, "", TextType.MainLabel);
        popup.desc1 = PopupBuilder.Text(card, "Desc1", 0, 56, "", TextType.MainLabel);
        popup.flow.Add((rowBand, () => BadgeSize, 0f));
        popup.flow.Add((popup.header.GameObject, () => PopupBuilder.Fit(popup.header, 68, 132), PopupBuilder.Gap));
        popup.flow.Add((popup.subHeader.GameObject, () => 56f, 8f));
        popup.flow.Add((progressBand, () => bar.ActiveSelf ? BarHeight : 0f, PopupBuilder.Gap));
        popup.flow.Add((popup.desc1.GameObject, () => PopupBuilder.Fit(popup.desc1, 56, 168), 40f));
        return popup;
    }

    /// <summary>Adds the second description and the first button (its label <paramref name="buttonKey"/>, none for a label set by code).</summary>
    protected static void BuildBottom(AchievmentPopup popup, string buttonKey)
    {
        var card = PopupBuilder.Card(popup);
        popup.desc2 = PopupBuilder.Text(card, "Desc2", 0, 56, "", TextType.MainLabel);
        var button = PopupBuilder.Button(card, "Button", 0, buttonKey);
        popup.btnText = button.Label;
        popup.buttons = [button.Button];
        var desc2 = popup.desc2;
        popup.flow.Add((desc2.GameObject, () => PopupBuilder.Fit(desc2, 56, 168), PopupBuilder.Gap));
        popup.flow.Add((button.GameObject, () => PopupBuilder.ButtonHeight, 48f));
        popup.Layout();
    }

    /// <summary>
    /// The achievement's row: a round picture in the role the row's refresh gives it, the milestone
    /// and its words inside, the icon at its lower right (shown only with a sprite), and the
    /// progress bar in a band of its own, the progress's first value widget.
    /// </summary>
    private static (AchievmentView Row, SceneObject RowBand, SceneObject ProgressBand, SceneObject Bar) BuildRow(SceneObject card)
    {
        var band = UIBuilder.Band(card, "Achievment", 0, BadgeSize);
        var row = band.AddComponent<AchievmentView>();
        // A thin halo keeps the picture apart from the card in either colour.
        var halo = UIBuilder.TopCentred(band, "Halo", -10, BadgeSize + 20, BadgeSize + 20);
        UIBuilder.Fill(halo, UIColorType.Track);
        var haloImage = halo.GetComponent<Image>()!;
        haloImage.Shape = ImageShape.Circle;
        haloImage.OutlineWidth = 4;
        haloImage.RaycastTarget = false;
        var badge = UIBuilder.TopCentred(band, "Image", 0, BadgeSize, BadgeSize);
        UIBuilder.Fill(badge, UIColorType.SecondBasic);
        row.image = badge.GetComponent<Image>()!;
        row.image.Shape = ImageShape.Circle;
        row.countLabel = UIBuilder.Text(UIBuilder.Band(badge, "Count", 52, 76, 16, 16), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        row.textLabel = UIBuilder.Text(UIBuilder.Band(badge, "Text", 128, 44, 28, 28), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        row.icon = AchievmentView.CornerIcon(badge, 72);

        var progressBand = UIBuilder.Band(card, "Progress", 0, BarHeight, 168, 168);
        row.progress = progressBand.AddComponent<UIStatisticsInfo>();
        var bar = UIBuilder.Stretch(progressBand, "Bar");
        UIBuilder.Fill(UIBuilder.Stretch(bar, "Track"), UIColorType.Track, radius: BarHeight / 2);
        var fill = UIBuilder.Stretch(UIBuilder.Stretch(bar, "FillArea"), "Fill");
        UIBuilder.Fill(fill, UIColorType.QuorvaneBlue, radius: BarHeight / 2);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.Interactable = false;
        slider.Value = 0;
        var barElement = bar.AddComponent<UIProgressBar>();
        barElement.slider = slider;
        row.progress.valueElements = [barElement];
        return (row, band, progressBand, bar);
    }

    private StatisticsInfoModel Progress() => view?.progress?.infoModel ?? new StatisticsInfoModel(0, null);

    private void FillRow(string text, string count, Sprite? image, Sprite? icon, StatisticsInfoModel? progress)
    {
        var row = view ?? throw new InvalidOperationException($"{GameObject.Name} has no achievement row.");
        row.textLabel?.SetText(text);
        row.countLabel?.SetText(count);
        if (row.image is not null)
        {
            row.image.Sprite = image;
        }
        if (row.icon is not null)
        {
            row.icon.Sprite = icon;
            row.icon.Enabled = icon is not null;
        }
        if (row.progress is not null)
        {
            row.progress.infoModel = progress;
        }
    }

    private void Fill(string status, AchievmentModel model)
    {
        var progress = Progress();
        var headerText = HeaderOf(status);
        header?.SetText(headerText);
        subHeader?.SetText(Localization.Localize(SubHeaderKey) + " " + Colored(progress.PercentageValue.ToString("0%", CultureInfo.InvariantCulture)));
        var remaining = RemainingWords(progress);
        int days;
        int target;
        if (model.type == AchievmentType.WordsCount)
        {
            days = AchievmentsController.GetForecastDaysCustom(remaining, false);
            target = TargetController.GetSummaryTarget();
        }
        else
        {
            days = AchievmentsController.GetForecastDaysCustom(remaining, WordType.word, false);
            target = TargetController.GetTarget(WordType.word);
        }
        var wordsPerDay = Colored(Plurals.Count(target, CountedNoun.WordsADay));
        var daysPart = Colored(days.ToString(Localization.GetCulture()) + " " + DaysNoun(days));
        FillDescriptions(model, Colored(headerText), wordsPerDay, daysPart, days);
        view!.Refresh();
        // The milestone on the picture reads as text on a filled colour once the picture turns to the warning colour.
        var onPicture = view.IsComplete ? UIColorType.Basic : UIColorType.Contrast;
        view.countLabel?.SetColor(onPicture);
        view.textLabel?.SetColor(onPicture);
    }

    private static string TextOf(UITextElement? element) =>
        element?.myTextComponent?.Text ?? element?.GetComponent<Label>()?.Text ?? "";
}
