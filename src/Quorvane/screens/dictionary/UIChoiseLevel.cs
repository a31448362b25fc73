using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The level choice (window 108), as the start-up needs it until the full screen exists: one button
/// per starting level. A tap stores the level and "FirstLevelChoose", then shows <see cref="WindowType.Main"/>
/// when the app is loaded, else the loading window.
/// </summary>
public sealed class UIChoiseLevel : Window
{
    public const float TopBarHeight = UILayout.TopBarHeight;
    public const float Margin = UILayout.Margin;
    public const float ButtonHeight = 144f;

    /// <summary>The levels: the stored name and its string-table key, easiest first.</summary>
    public static readonly (string Level, string Key)[] Levels =
    [
        ("elementary", "str_c_levels_elementary"),
        ("preintermediate", "str_c_levels_preintermediate"),
        ("Intermediate", "str_c_levels_Intermediate"),
        ("UpperIntermediate", "str_c_levels_UpperIntermediate"),
        ("Advanced", "str_c_levels_Advanced"),
    ];

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UIChoiseLevel>(parent, "ChoiseLevel");
        window.protectedFromEscButton = true;
        // Once answered there is no going back to it: the loading window after it goes back to Main.
        window.notPushInQueue = true;
        var root = window.GameObject;
        var bar = UIBuilder.Band(root, "TopBar", top: 0, height: TopBarHeight);
        UIBuilder.Text(UIBuilder.Stretch(bar, "Title", left: Margin, right: Margin), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center)
            .myTextComponent!.Text = AppSettings.AppTitle;
        UIBuilder.Fill(UIBuilder.Band(bar, "Divider", top: TopBarHeight - 2, height: 2), UIColorType.Linear);
        for (var i = 0; i < Levels.Length; i++)
        {
            var level = i;
            var o = UIBuilder.Band(root, "Level" + i, top: TopBarHeight + Margin + (i * (ButtonHeight + 24)), height: ButtonHeight, left: Margin, right: Margin);
            UIBuilder.Fill(o, UIColorType.QuorvaneBlue, radius: ButtonHeight / 2);
            o.AddComponent<Button>().OnClick.AddListener(() => window.ChooseLevel(level));
            UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: Margin, right: Margin), Levels[i].Key, TextType.MainLabel, UIColorType.Basic, TextAlignment.Center);
        }
        return window;
    }

    /// <summary>Stores the level at <paramref name="index"/> and "FirstLevelChoose", then goes on.</summary>
    public void ChooseLevel(int index)
    {
        sw.Set(SettingKeys.DifficultyLevel, Levels[index].Level);
        sw.Set(SettingKeys.FirstOpenedLevel, index);
        sw.FirstLevelChoose = true;
        UIManager.Instance!.Show(AppState.Instance is { AppLoaded: true } ? WindowType.Main : WindowType.LoadWait);
    }
}
