using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Shell;

/// <summary>
/// The screen registered as <see cref="WindowType.Main"/> until the home screen exists: the app's
/// name in the top bar, a greeting card and a card with the four word types. A tap on a type does
/// what the home row and the weekly learn button will do for today: that type's lesson screen for
/// today's lesson, with today's day row current.
/// </summary>
public sealed class PlaceholderMainWindow : Window
{
    public const float TopBarHeight = 176f;
    public const float Margin = 48f;
    public const float RowHeight = 160f;
    public const float GreetingHeight = 224f;

    /// <summary>The word types' names, in word-type order.</summary>
    public static readonly string[] WordTypeKeys =
    [
        "str_mainwin_slot_words_maintxt",
        "str_mainwin_slot_phverbs_maintxt",
        "str_mainwin_slot_idioms_maintxt",
        "str_mainwin_slot_adverbs_maintxt",
    ];

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<PlaceholderMainWindow>(parent, "MainWindow");
        var root = window.GameObject;

        var bar = UIBuilder.Band(root, "TopBar", top: 0, height: TopBarHeight);
        UIBuilder.Text(UIBuilder.Stretch(bar, "Title", left: Margin, right: Margin), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center)
            .myTextComponent!.Text = StartScene.Title;
        UIBuilder.Fill(UIBuilder.Band(bar, "Divider", top: TopBarHeight - 2, height: 2), UIColorType.Linear);

        var greeting = UIBuilder.Band(root, "Greeting", top: TopBarHeight + Margin, height: GreetingHeight, left: Margin, right: Margin);
        UIBuilder.Card(greeting, radius: 32);
        UIBuilder.Text(UIBuilder.Stretch(greeting, "Text", left: Margin, right: Margin), "str_greeting_text_launch_3", TextType.MainLabel, UIColorType.Contrast);

        var list = UIBuilder.Band(root, "WordTypes", top: TopBarHeight + Margin + GreetingHeight + Margin, height: RowHeight * WordTypeKeys.Length, left: Margin, right: Margin);
        UIBuilder.Card(list, radius: 32);
        for (var i = 0; i < WordTypeKeys.Length; i++)
        {
            var row = UIBuilder.Band(list, "Row" + i, top: i * RowHeight, height: RowHeight);
            var dot = UIBuilder.LeftCentred(row, "Mark", left: 40, width: 72, height: 72);
            UIBuilder.Fill(dot, UIColorType.QuorvaneBlue, radius: 36);
            UIBuilder.Text(UIBuilder.Stretch(row, "Name", left: 152, right: 40), WordTypeKeys[i], TextType.MainLabel, UIColorType.Contrast);
            var type = (WordType)i;
            row.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
            row.AddComponent<Button>().OnClick.AddListener(() => OpenLesson(type));
            if (i > 0)
            {
                UIBuilder.Fill(UIBuilder.Band(row, "Divider", top: 0, height: 2, left: 40, right: 40), UIColorType.Linear);
            }
        }
        return window;
    }

    /// <summary>Today's lesson of <paramref name="type"/>: the type and the learn date set, today's day row current, its lesson screen shown.</summary>
    public static void OpenLesson(WordType type)
    {
        if (InitScript.Instance is { } init)
        {
            init.globalWordType = type;
            init.currentLearnDateTime = Utils.localTime().Date;
            if (init.current_day is not { } held || held.date != Utils.ConvertToUnixTimestamp(init.currentLearnDateTime))
            {
                // A held row of another day gives way to today's stored row (or a new one).
                init.current_day = null;
                TargetController.DaysSetup();
            }
        }
        UIManager.Instance?.Show(WindowType.ExercisesMain + (int)type);
    }
}
