using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The level choice: how much English the learner knows, which decides where in the learning order
/// of the type "word" new words start. The start-up shows it (window 108) until a level is chosen;
/// the settings menu opens it as window 42. The first choice cannot be left by the back key.
/// </summary>
public sealed class UIChoiseLevel : Window
{
    public const string LogPrefix = "UIChoiseLevel";
    public const string TitleKey = "str_level_title";
    public const float Margin = UILayout.Margin;
    public const float ButtonHeight = 144f;

    /// <summary>The levels, easiest first: the name a button passes, its label's string key and the order id new words start from.</summary>
    public static readonly (string Level, string Key, int OrderId)[] Levels =
    [
        ("Novice", "str_level_novice", 0),
        ("Beginner", "str_level_beginner", 499),
        ("Middle", "str_level_middle", 750),
        ("Advanced", "str_level_advanced", 1499),
    ];

    /// <summary>The top bar's back arrow, hidden while no level has been chosen.</summary>
    public SceneObject? backBtn;

    /// <summary>The start-up's level choice (108). Once answered there is no going back to it: the loading window after it goes back to Main.</summary>
    public static Window Build(SceneObject parent) => Build(parent, "ChoiseLevel", onBackStack: false);

    /// <summary>The settings menu's level choice (42), built as the start-up's; back returns to the menu.</summary>
    public static Window BuildFromMenu(SceneObject parent) => Build(parent, "ChangeDifficulty", onBackStack: true);

    private static UIChoiseLevel Build(SceneObject parent, string name, bool onBackStack)
    {
        var window = UIBuilder.Window<UIChoiseLevel>(parent, name);
        window.notPushInQueue = !onBackStack;
        var root = window.GameObject;
        var bar = TopBar.Build(root, "", window.Escape);
        bar.Find("Title")!.GetComponent<UITextElement>()!.myTextComponent!.Text = AppSettings.AppTitle;
        window.backBtn = bar.Find(TopBar.BackName);
        UIBuilder.Text(UIBuilder.Band(root, "Question", top: TopBar.Height + Margin, height: 136, left: Margin, right: Margin), TitleKey, TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Center);
        const float buttonsTop = TopBar.Height + Margin + 136 + Margin;
        for (var i = 0; i < Levels.Length; i++)
        {
            var level = Levels[i].Level;
            var o = UIBuilder.Band(root, level, top: buttonsTop + (i * (ButtonHeight + UILayout.ItemGap)), height: ButtonHeight, left: Margin, right: Margin);
            UIBuilder.Fill(o, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
            o.AddComponent<Button>().OnClick.AddListener(() => window.SelectDiff_OnClick(level));
            // Bold as every button's label.
            UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: Margin, right: Margin), Levels[i].Key, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center)
                .myTextComponent!.FontStyle = FontStyle.Bold;
        }
        return window;
    }

    /// <summary>The order id new words of the type "word" start from at <paramref name="level"/>; 0 for a name that is no level.</summary>
    public static int OrderId(string level) => Levels.FirstOrDefault(l => l.Level == level).OrderId;

    /// <summary>
    /// Shows the window and reports it. Before the first choice the back key does nothing and the
    /// back arrow is hidden; with an English interface the language popup comes up over the window.
    /// </summary>
    public override void Show()
    {
        base.Show();
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.FIRST_LEVEL_SHOW });
        if (sw.FirstLevelChoose)
        {
            SetLeavable(true);
            return;
        }
        var lang = Localization.GetLang();
        AppLog.Write($"{LogPrefix} | GetLang: {lang}");
        if (lang == ShortLang.en)
        {
            PopupManager.Instance?.ShowChangeLangPopup(true);
        }
        SetLeavable(false);
    }

    /// <summary>Chooses <paramref name="type"/> as a task of the start-up's state, so it finishes when the window hides.</summary>
    public void SelectDiff_OnClick(string type)
    {
        var host = (Behaviour?)AppState.Instance ?? this;
        host.StartCoroutine(SelectDiff(type));
    }

    /// <summary>Login is for a learner who already has an account.</summary>
    public void LoginButtonClick() => UIManager.ShowIfRegistered(WindowType.Login, LogPrefix);

    /// <summary>
    /// Frame-stepped task: reports the choice (the first one also as the first goal), stores the level
    /// and its order id in both order settings, then shows the home screen, or the loading window while
    /// the app is still loading.
    /// </summary>
    public IEnumerator SelectDiff(string type)
    {
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.LEVEL_CHOISE_TAP, Params = { ["Difficult"] = type } });
        var settings = sw;
        if (!settings.FirstLevelChoose)
        {
            Analytics.SendEvent(new AnalyticsEvent { Names = [AnalyticsConstants.FIRST_LEVEL_CHOOSE, AnalyticsConstants.FIRST_GOAL_SHOW] });
            SetLeavable(true);
            KeepInterfaceLanguageAsNative(settings);
        }
        var id = OrderId(type);
        yield return Delay.FrameEnd;
        settings.setLastBasicWordOrderId(id);
        settings.SetWordDifficultyOrderId(WordType.word, id);
        settings.setDifficultyLevel(type);
        settings.FirstLevelChoose = true;
        yield return Delay.FrameEnd;
        UIManager.Instance?.Show(AppState.Instance is { AppLoaded: true } ? WindowType.Main : WindowType.LoadWait);
    }

    /// <summary>
    /// A device language the app has no translations for leaves the native language unchosen, and
    /// the exercises would show no translations; the first choice takes the interface language
    /// (English, or the one the language popup chose) as the native language.
    /// </summary>
    private static void KeepInterfaceLanguageAsNative(DBSettingsWorker settings)
    {
        if (Localization.IsLocalExists(settings.getNativeLanguage()))
        {
            return;
        }
        var lang = Localization.GetLang();
        AppLog.Write($"{LogPrefix} | native language {settings.getNativeLanguage()} -> {lang}");
        Localization.SetLang(lang, false);
    }

    private void SetLeavable(bool leavable)
    {
        protectedFromEscButton = !leavable;
        backBtn?.SetActive(leavable);
    }
}
