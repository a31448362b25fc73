using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using Quorvane.Learning;
using Quorvane.Screens.Home.Weekly;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home;

/// <summary>
/// One word type's card on the home screen: its icon and title, and three blocks for today's
/// lesson, today's day repeat and this week's test, each showing a count with its label or a check
/// mark once done; a dot marks the card while something is left to do and the type is learned.
/// A tap opens the type's learning (the home screen's tap actions).
/// </summary>
public sealed partial class WordTypeRowV2 : Behaviour
{
    public UITextElement? txtHeader;
    public UIElement? imgHeaderIcon;
    public UIElement? imgBg;
    public SceneObject? imgRepeatBadge;

    public UITextElement? txtLearned;
    public UITextElement? txtLearnedCount;
    public SceneObject? imgLearnedCheckmark;
    public UITextElement? txtRepeated;
    public UITextElement? txtRepeatedCount;
    public SceneObject? imgRepeatedCheckmark;
    public UITextElement? txtTested;
    public UITextElement? txtTestedCount;
    public SceneObject? imgTestedCheckmark;
    public SceneObject? contLearned;
    public SceneObject? contRepeated;
    public SceneObject? contTested;

    public string toLearnLocKey = "";
    public string learnCompletedLocKey = "";
    public string toRepeatLocKey = "";
    public string repeatCompletedLocKey = "";
    public string toTestLocKey = "";
    public string testCompletedLocKey = "";

    public WordTypeRowInfo? wordTypeRow;
    public DBSettingsWorker? sw;
    public DBCurrentProgresWorker? cw;

    /// <summary>The home screen whose tap actions the row's taps run.</summary>
    public MainWindowNew? window;

    /// <summary>The icon drawn from the row's info, so a refresh with the same builder keeps it.</summary>
    private HeaderIconBuilder? drawnIcon;

    /// <summary>What a block shows: a check mark or a count, the done label or the to-do one, and whether it asks for work.</summary>
    public readonly record struct BlockState(bool Check, int Count, bool CompletedLabel, bool Result);

    /// <summary>Today's lesson: <paramref name="learned"/> words of <paramref name="target"/>.</summary>
    public static BlockState LessonBlock(int learned, int target) =>
        target >= 1 && learned >= target ? new(true, 0, true, false)
        : target >= 1 && learned == 0 ? new(false, target, false, true)
        : target < 1 ? new(false, target, false, false)
        : new(false, learned, true, true);

    /// <summary>Today's day repeat: <paramref name="repeated"/> done, <paramref name="due"/> still due.</summary>
    public static BlockState RepeatBlock(int repeated, int due) =>
        repeated >= 1 && due == 0 ? new(true, 0, true, false)
        : repeated == 0 && due >= 1 ? new(false, due, false, true)
        : repeated >= due || due < 1 ? new(false, due, false, false)
        : new(false, repeated, true, true);

    /// <summary>This week's test: <paramref name="tested"/> passed, <paramref name="due"/> due.</summary>
    public static BlockState TestBlock(int tested, int due) =>
        tested >= 1 && due == 0 ? new(true, 0, true, false)
        : tested == 0 && due >= 1 ? new(false, due, false, true)
        : new(false, due, false, tested < due && due >= 1);

    /// <summary>Fills the card for today from the stores.</summary>
    public void Refresh(WordTypeRowInfo info)
    {
        wordTypeRow = info;
        var db = DBController.instance!;
        sw = db.sw;
        cw = db.pw;

        if (imgBg is not null)
        {
            imgBg.colorType = UIColorType.QuorvaneBlue;
            imgBg.Refresh();
        }
        if (txtHeader is not null)
        {
            txtHeader.colorType = UIColorType.Contrast;
            txtHeader.Refresh();
            txtHeader.LocKey = info.headerLocKey;
        }
        DrawIcon(info);

        var counts = TypeDayCounts.Read(cw, info.WordType, Utils.localTime());
        imgRepeatBadge?.SetActive(false);
        var badge = FillFirstLearnInfo(counts.Learned, counts.Target, info.WordType);
        badge = FillDayRepeatInfo(counts.Repeated, counts.RepeatDue, badge, info.WordType);
        FillWeekRepeatInfo(counts.Tested, counts.TestDue, badge, info.WordType);
    }

    /// <summary>The lesson block; whether the card's dot is on.</summary>
    public bool FillFirstLearnInfo(int totalItemsLearned, int learnTarget, WordType wordType) =>
        Fill(txtLearnedCount, imgLearnedCheckmark, txtLearned, toLearnLocKey, learnCompletedLocKey, LessonBlock(totalItemsLearned, learnTarget), previous: false, wordType);

    /// <summary>The day-repeat block; whether the card's dot is on (kept on when an earlier block lit it).</summary>
    public bool FillDayRepeatInfo(int totalItemsRepeated, int repeatTarget, bool badgeEnabled, WordType wordType) =>
        Fill(txtRepeatedCount, imgRepeatedCheckmark, txtRepeated, toRepeatLocKey, repeatCompletedLocKey, RepeatBlock(totalItemsRepeated, repeatTarget), badgeEnabled, wordType);

    /// <summary>The week-test block; whether the card's dot is on (kept on when an earlier block lit it).</summary>
    public bool FillWeekRepeatInfo(int totalItemsTested, int testTarget, bool badgeEnabled, WordType wordType) =>
        Fill(txtTestedCount, imgTestedCheckmark, txtTested, toTestLocKey, testCompletedLocKey, TestBlock(totalItemsTested, testTarget), badgeEnabled, wordType);

    /// <summary>The row's tap: the weekly screen opens on its learn area, then the type's tap action runs.</summary>
    public void WordTypeRow_OnClick()
    {
        MainWindowNew.SetWeeklyScreenMode(ScreenMode.Learn);
        MainWindowNew.TapWordType(WordTypeView.OrWords(wordTypeRow?.WordType ?? WordType.word).Type);
    }

    /// <summary>The weekly screen of <paramref name="type"/>, on its repeat area.</summary>
    public void GoToRepeatScreen(WordType type)
    {
        if (AppState.Instance is { } init)
        {
            init.globalWordType = type;
        }
        MainWindowNew.SetWeeklyScreenMode(ScreenMode.Repeat);
        UIManager.Instance?.Show(WindowType.Weekly);
    }

    public void OnClickMenuButtonWords() => MainWindowNew.TapWordType(WordType.word);

    public void OnClickMenuButtonPhrasalVerbs() => MainWindowNew.TapWordType(WordType.pverb);

    public void OnClickMenuButtonIdioms() => MainWindowNew.TapWordType(WordType.idiom);

    public void OnClickMenuButtonIrrVerbs() => MainWindowNew.TapWordType(WordType.irverb);

    /// <summary>
    /// Shows one block. Off a study day every block shows 0 with its to-do label and no dot. On one,
    /// the block shows its state; when an earlier block already lit the dot it stays lit, otherwise
    /// the block lights it while it asks for work and the type is learned.
    /// </summary>
    private bool Fill(UITextElement? count, SceneObject? check, UITextElement? label, string toDoKey, string doneKey, BlockState state, bool previous, WordType wordType)
    {
        var settings = sw ?? DBController.instance!.sw;
        if (!settings.IsActiveDay)
        {
            ShowCount(count, check, 0);
            SetLabel(label, toDoKey);
            imgRepeatBadge?.SetActive(false);
            return false;
        }
        if (state.Check)
        {
            count?.GameObject.SetActive(false);
            check?.SetActive(true);
        }
        else
        {
            ShowCount(count, check, state.Count);
        }
        SetLabel(label, state.CompletedLabel ? doneKey : toDoKey);
        if (previous)
        {
            return true;
        }
        var badge = state.Result && !settings.getNotLearnFlag(wordType);
        imgRepeatBadge?.SetActive(badge);
        return badge;
    }

    private static void ShowCount(UITextElement? count, SceneObject? check, int value)
    {
        check?.SetActive(false);
        if (count is not null)
        {
            count.GameObject.SetActive(true);
            count.SetText(value);
        }
    }

    private static void SetLabel(UITextElement? label, string key)
    {
        if (label is not null)
        {
            label.LocKey = key;
        }
    }

    private void DrawIcon(WordTypeRowInfo info)
    {
        if (imgHeaderIcon is null)
        {
            return;
        }
        if (!ReferenceEquals(drawnIcon, info.headerIcon))
        {
            foreach (var child in imgHeaderIcon.GameObject.Children.ToList())
            {
                SceneObject.Destroy(child);
            }
            info.headerIcon(imgHeaderIcon.GameObject, "Icon", imgHeaderIcon.GameObject.Transform.SizeDelta.X, info.headerIconColor);
            drawnIcon = info.headerIcon;
        }
        imgHeaderIcon.colorType = info.headerIconColor;
        foreach (var element in imgHeaderIcon.GameObject.GetComponentsInChildren<UIElement>())
        {
            element.colorType = info.headerIconColor;
            element.Refresh();
        }
    }
}
