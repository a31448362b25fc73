/*
 * Drives the two achievement popups inside a running app and reads back their labels, colours and
 * active flags. Each test starts the app with chosen daily targets, then either fills a popup
 * directly through SetAchievment or shows it through PopupManager and taps its button. The
 * achievement comes from a plain record or from a row of scene objects, and the model adds its
 * type and tag. The popups belong to the running app, so Start has to come before Info or Bundle.
 */
using System.Buffers.Binary;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Tests.Data;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Shell;
using Quorvane.Ui;
using Quorvane.Ui.Achievements;

namespace Quorvane.Tests.Ui;

/// <summary>The achievement popups: what they show of an achievement, its forecast, and where their first button leads.</summary>
public sealed class AchievementPopupTests : IDisposable
{
    /// <summary>
    /// Outlives the app: each test disposes its app on leaving the method, and Dispose removes the
    /// folders afterwards.
    /// </summary>
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    // With a target of one word a day and every day a study day, the days shown are the words left.
    [Theory]
    [InlineData(987.6f, 1500f, 513)]
    [InlineData(987.2f, 1500.9f, 513)]
    [InlineData(1499.5f, 1500f, 1)]
    public void The_words_left_are_the_whole_milestone_minus_the_whole_words_learned(float learned, float milestone, int left)
    {
        using var app = Start([1, 0, 0, 0]);
        var popup = Info();

        popup.SetAchievment(Record(learned, milestone), Model(1500, AchievmentType.WordsCount));

        // Both numbers lose their fraction before the subtraction: 987.6 of 1500 gives 1500 - 987
        // = 513, where 512.4 would have been cut to 512. In the last case 1500 - 1499 leaves 1,
        // not 0.
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), Text(popup.daysCount));
    }

    [Fact]
    public void A_record_still_ahead_gets_its_status_and_the_forecast_in_words()
    {
        // Targets of 10 and 6 add up to the 16 words a day that the forecast below counts on.
        using var app = Start([10, 6, 0, 0]);
        var popup = Info();
        var info = Record(987.6f, 1500);

        popup.SetAchievment(info, Model(1500, AchievmentType.WordsCount));

        // SetAchievment writes this text into the record, which Record leaves without one. The
        // share is rounded: 987.6 / 1500 is 65.84%, shown as 66%.
        Assert.Equal("1500 words (66%)", info.statusText);
        Assert.Equal("1500 words", Text(popup.header));
        Assert.Equal("Progress: " + Colored("66%"), Text(popup.subHeader));
        // 513 words at 16 a day: 33 days.
        Assert.Equal(("33", "days"), (Text(popup.daysCount), Text(popup.daysTxt)));
        Assert.Equal("Learn " + Colored("1500 words") + " to get this achievement.", Text(popup.desc1));
        Assert.Equal("At " + Colored("16 words") + " a day, you'll get there in " + Colored("33 days") + ".", Text(popup.desc2));
        Assert.Equal(("1500", "words"), (Text(popup.view!.countLabel), Text(popup.view.textLabel)));
        Assert.True(popup.view.progress!.valueElements[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_finished_record_is_done_at_100_percent_in_0_days_with_its_picture_in_the_warning_colour()
    {
        using var app = Start([10, 6, 0, 0]);
        var popup = Info();
        var info = Record(1500, 1500);

        // 1500 of 1500 leaves no words, so the forecast is 0 days and the done text replaces the
        // milestone in the header.
        popup.SetAchievment(info, Model(1500, AchievmentType.WordsCount));
        app.Host.Step();

        var done = Localization.Localize("str_achievment_done");
        Assert.Equal(done, info.statusText);
        Assert.Equal(done, Text(popup.header));
        Assert.EndsWith(Colored("100%"), Text(popup.subHeader));
        Assert.Equal("0", Text(popup.daysCount));
        Assert.Equal(Role(UIColorType.Warning), popup.view!.image!.Color);
        Assert.False(popup.view.progress!.valueElements[0].GameObject.ActiveSelf);

        // The same row filled with an achievement ahead shows its bar again.
        popup.SetAchievment(Record(10, 1500), Model(1500, AchievmentType.WordsCount));
        app.Host.Step();
        Assert.Equal(Role(UIColorType.SecondBasic), popup.view.image.Color);
        Assert.True(popup.view.progress.valueElements[0].GameObject.ActiveSelf);
    }

    // 100 words left: the words' own target is 10 a day, all targets 16.
    [Theory]
    [InlineData(AchievmentType.WordsCount, "16 words", "7")]
    [InlineData(AchievmentType.Category, "10 words", "10")]
    [InlineData(AchievmentType.SchoolClasses, "10 words", "10")]
    public void A_category_achievement_counts_on_the_words_target_a_words_count_one_on_all_targets(AchievmentType type, string perDay, string days)
    {
        // Days are rounded up: 100 / 16 is 6.25 and gives 7, while 100 / 10 gives exactly 10.
        using var app = Start([10, 6, 0, 0]);
        foreach (var popup in new AchievmentPopup[] { Info(), Bundle() })
        {
            // The 35% is only part of the status text. The forecast follows the progress model, 0
            // of 100; with 65 words left it would be 5 days at 16 a day.
            popup.SetAchievment(Row("100", "words", "Animals and nature (35%)", 0, 100), Model(100, type));

            // The header is the row's status without the percentage in brackets.
            Assert.Equal("Animals and nature", Text(popup.header));
            Assert.Contains(Colored(perDay), Text(popup.desc2));
            Assert.Contains(Colored(days + " days"), Text(popup.desc2));
        }
        var info = Info();
        Assert.Equal(days, Text(info.daysCount));
        var desc1 = Text(info.desc1);
        // Only the types other than WordsCount mention 100% in the first description.
        Assert.Equal(type != AchievmentType.WordsCount, desc1.Contains(Colored("100%"), StringComparison.Ordinal));
        Assert.Contains(Colored("Animals and nature"), desc1);
        // The bundle popup shows this string as it stands, with no name or number put in.
        Assert.Equal(Localization.Localize("str_popup2_achievment_desc1"), Text(Bundle().desc1));
    }

    [Fact]
    public void A_row_on_screen_lends_its_texts_pictures_and_progress()
    {
        using var app = Start([10, 6, 0, 0]);
        var popup = Info();
        var row = Row("250", "words", "250 words (12%)", 30, 250);
        row.image!.Sprite = Png(app, "badge.png");

        popup.SetAchievment(row, Model(250, AchievmentType.WordsCount));

        var own = popup.view!;
        Assert.Equal(("250", "words", "250 words"), (Text(own.countLabel), Text(own.textLabel), Text(popup.header)));
        // The popup shares the row's model and sprite instances instead of building its own.
        Assert.Same(row.progress!.infoModel, own.progress!.infoModel);
        Assert.Same(row.image.Sprite, own.image!.Sprite);
        // The row's icon has no sprite yet, so the popup's icon is switched off; a later fill with
        // a sprite has to switch it on again.
        Assert.False(own.icon!.Enabled);

        row.icon!.Sprite = Png(app, "icon.png");
        popup.SetAchievment(row, Model(250, AchievmentType.WordsCount));
        Assert.True(own.icon.Enabled);
        Assert.Same(row.icon.Sprite, own.icon.Sprite);
    }

    [Fact]
    public void The_day_nouns_are_read_once_and_again_only_in_another_language()
    {
        using var app = Start([1, 0, 0, 0]);
        var popup = Info();
        popup.SetAchievment(Record(0, 5), Model(5, AchievmentType.WordsCount));
        Assert.Equal("days", Text(popup.daysTxt));

        // Changes the noun in the open string table behind the popup's back.
        Localization.Instance!.conn!.Execute("UPDATE LocalizedStringTable SET en = ? WHERE str_key = ?", "days (changed)", "str_achievment_day_declension3");
        // Shows that a fresh lookup does see the change, so the old "days" below can only come
        // from nouns the popup has kept.
        Assert.Equal("days (changed)", Localization.Localize("str_achievment_day_declension3"));
        popup.SetAchievment(Record(0, 5), Model(5, AchievmentType.WordsCount));
        Assert.Equal("days", Text(popup.daysTxt));

        // A change of language makes the popup read its nouns again; 5 words at 1 a day then need
        // the Russian form for 5 days.
        Localization.SetLang(ShortLang.ru, native: false);
        popup.SetAchievment(Record(0, 5), Model(5, AchievmentType.WordsCount));
        Assert.Equal("дней", Text(popup.daysTxt));
    }

    [Fact]
    public void With_the_bundle_added_the_button_only_closes_the_details()
    {
        using var app = Start([10, 6, 0, 0]);
        // "animals" is the tag that Model gives every achievement, so this flag marks the bundle
        // as added and selects the remove label.
        app.Settings.setBundleAddedWords("animals", true);
        var manager = PopupManager.Instance!;

        // Step: the details of an achievement whose words are already in the queue.
        manager.ShowAchievmentPopup(Record(20, 100), Model(100, AchievmentType.Category), false);
        // Half a second of app time passes after each show, tap or hide before the result is
        // checked.
        app.Host.StepSeconds(0.5);
        var info = Info();
        Assert.Equal(Localization.Localize("str_popup1_achevment_btn_remove"), Text(info.btnText));

        // Step: the button.
        app.Tap("Remove from queue");
        app.Host.StepSeconds(0.5);
        Assert.False(info.GameObject.ActiveSelf);
        Assert.False(Bundle().GameObject.ActiveSelf);
        Assert.Empty(manager.showedList);
    }

    [Fact]
    public void Without_the_bundle_the_button_opens_the_bundle_popup_whose_button_closes_it()
    {
        using var app = Start([10, 6, 0, 0]);
        // Another bundle's flag must not count: the model's tag is "animals", so the button still
        // offers to learn the words.
        app.Settings.setBundleAddedWords("other", true);
        var manager = PopupManager.Instance!;

        // Step: the details.
        manager.ShowAchievmentPopup(Row("100", "words", "Animals (20%)", 20, 100), Model(100, AchievmentType.Category), false);
        app.Host.StepSeconds(0.5);
        var info = Info();
        Assert.Equal(Localization.Localize("str_popup1_achevment_btn"), Text(info.btnText));

        // Step: the button leads on to the bundle popup, filled from the same row.
        app.Tap("Learn these words");
        app.Host.StepSeconds(0.5);
        var bundle = Bundle();
        // The bundle popup takes the place of the details in the list; the two are not stacked.
        Assert.Equal([bundle], manager.showedList);
        Assert.False(info.GameObject.ActiveSelf);
        Assert.Equal("Animals", Text(bundle.header));
        // 100 - 20 leaves 80 words, which take 8 days at the words' own target of 10.
        Assert.Contains(Colored("8 days"), Text(bundle.desc2));

        // Step: its button closes it.
        app.Tap("Got it");
        app.Host.StepSeconds(0.5);
        Assert.Empty(manager.showedList);
        Assert.False(bundle.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_button_hides_the_button_and_a_later_show_with_it_brings_it_back()
    {
        using var app = Start([10, 6, 0, 0]);
        var manager = PopupManager.Instance!;
        var info = Info();
        var card = PopupBuilder.Card(info).Transform;

        manager.ShowAchievmentPopup(Record(20, 100), Model(100, AchievmentType.WordsCount), true);
        app.Host.StepSeconds(0.5);
        Assert.False(info.buttons[0].GameObject.ActiveSelf);
        // Kept as a number now, because the same card is resized by the second show.
        var withoutButton = card.SizeDelta.Y;
        info.Hide();
        app.Host.StepSeconds(0.5);

        manager.ShowAchievmentPopup(Record(20, 100), Model(100, AchievmentType.WordsCount), false);
        app.Host.StepSeconds(0.5);
        // ActiveInHierarchy also requires every parent to be active, so the button is really on
        // screen and not just switched on.
        Assert.True(info.buttons[0].GameObject.ActiveInHierarchy);
        // The card makes room for the button again.
        Assert.True(card.SizeDelta.Y >= withoutButton + PopupBuilder.ButtonHeight, $"{card.SizeDelta.Y} after {withoutButton}");
    }

    private static PopupAchievmentInfo Info() => (PopupAchievmentInfo)PopupManager.Instance!.achievmentPopup1!;

    private static PopupAchievmentAddBundle Bundle() => (PopupAchievmentAddBundle)PopupManager.Instance!.achievmentPopup2!;

    /// <summary>
    /// The tag is fixed; the bundle tests depend on it when they set their flags.
    /// </summary>
    private static AchievmentModel Model(int words, AchievmentType type) => new() { words = words, type = type, tags = "animals" };

    /// <summary>
    /// The outer model holds the words learned and the nested one the milestone. The label drops
    /// the fraction, so 1500.9 reads "1500".
    /// </summary>
    private static AchievementInfo Record(float learned, float milestone) => new()
    {
        countLabel = ((int)milestone).ToString(CultureInfo.InvariantCulture),
        textLabel = "words",
        infoModel = new StatisticsInfoModel(learned, new StatisticsInfoModel(milestone, null)),
    };

    /// <summary>An achievement's row as a screen shows it.</summary>
    private static AchievmentView Row(string count, string text, string status, float learned, float milestone)
    {
        // The image and icon start without a sprite; a test that needs one assigns it.
        var o = new SceneObject("RowOnScreen");
        var row = o.AddComponent<AchievmentView>();
        UITextElement Label(string name, string value)
        {
            var e = UIBuilder.Text(new SceneObject(name, o), "", TextType.MainLabel, UIColorType.Contrast);
            e.SetText(value);
            return e;
        }
        row.countLabel = Label("Count", count);
        row.textLabel = Label("Text", text);
        row.statusTxt = Label("Status", status);
        row.image = new SceneObject("Image", o).AddComponent<Image>();
        row.icon = new SceneObject("Icon", o).AddComponent<Image>();
        row.progress = new SceneObject("Progress", o).AddComponent<UIStatisticsInfo>();
        row.progress.infoModel = new StatisticsInfoModel(learned, new StatisticsInfoModel(milestone, null));
        return row;
    }

    /// <summary>
    /// Writes only the start of a PNG: the signature, the IHDR length and type, then width and
    /// height, 8 each, big-endian at offsets 16 and 20. There is no pixel data, so the sprite
    /// serves for identity checks, not for drawing.
    /// </summary>
    private static Sprite Png(AppRun app, string name)
    {
        var path = app.World.Paths.Data(name);
        var bytes = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 8);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 8);
        File.WriteAllBytes(path, bytes);
        return Sprite.Load(path)!;
    }

    private static string Text(UITextElement? element) => element!.myTextComponent!.Text;

    /// <summary>
    /// Builds the expected markup with the main colour, so the tests check which words are
    /// highlighted as well as the text.
    /// </summary>
    private static string Colored(string text) => Utils.ColoredString(text, UIManager.htmlColors[UIColorType.Main]);

    private static Color Role(UIColorType role) => UIManager.corrTableColors[role];

    /// <summary>An app up with the given targets and every day a study day.</summary>
    private AppRun Start(int[] targets) => StudyWeek.Start(folders, targets, [0, 1, 2, 3, 4, 5, 6]);
}
