using Quorvane.Core;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home;

/// <summary>
/// The bar of the home screens: one button per main window, with a dot on the statistics button
/// while a leaderboard score grew unseen and one on the learning entry while a word type has work
/// left. A button whose window the scene does not have yet is drawn disabled.
/// </summary>
public sealed class MainBottomMenu : Behaviour
{
    public const float Height = UILayout.BottomMenuHeight;
    public const float BadgeFadeSeconds = 0.25f;
    public const float IconSize = 72f;

    public Image? statsBadge;
    public Image? learnBadge;

    /// <summary>The window the bar is drawn on; its entry is highlighted.</summary>
    public WindowType current = WindowType.Main;

    /// <summary>The bar's entries in order: the window, the icon, the entry's name.</summary>
    public static readonly (WindowType Type, HeaderIconBuilder Icon, string Name)[] Entries =
    [
        (WindowType.Main, Icons.Home, "Main"),
        (WindowType.Targets, Icons.Calendar, "Targets"),
        (WindowType.Statistics, Icons.Statistics, "Statistics"),
        (WindowType.Achievements, Icons.Trophy, "Achievements"),
        (WindowType.Dictionary, Icons.Dictionary, "Dictionary"),
    ];

    private readonly Dictionary<WindowType, Button> buttons = [];

    /// <summary>The object name of an entry's button, as a script taps it: <c>menu-statistics</c>.</summary>
    public static string SlotName(string entryName) => "menu-" + entryName.ToLowerInvariant();

    public void ShowMainWindow_OnClick() => UIManager.Instance?.Show(WindowType.Main);

    public void ShowTargets_OnClick() => UIManager.Instance?.Show(WindowType.Targets);

    public void ShowStats_OnClick() => UIManager.Instance?.Show(WindowType.Statistics);

    public void ShowAchives_OnClick() => UIManager.Instance?.Show(WindowType.Achievements);

    public void ShowDictionary_OnClick() => UIManager.Instance?.Show(WindowType.Dictionary);

    /// <summary>Builds the bar along the bottom of <paramref name="parent"/>.</summary>
    public static MainBottomMenu Build(SceneObject parent, WindowType current)
    {
        var bar = new SceneObject("BottomMenu", parent);
        var t = bar.Transform;
        t.AnchorMin = System.Numerics.Vector2.Zero;
        t.AnchorMax = new System.Numerics.Vector2(1, 0);
        t.Pivot = new System.Numerics.Vector2(0.5f, 0);
        t.SizeDelta = new System.Numerics.Vector2(0, Height);
        UIBuilder.Fill(bar, UIColorType.Basic);
        UIBuilder.Fill(UIBuilder.Band(bar, "Divider", top: 0, height: 2), UIColorType.Linear);
        var menu = bar.AddComponent<MainBottomMenu>();
        menu.current = current;
        Action[] clicks = [menu.ShowMainWindow_OnClick, menu.ShowTargets_OnClick, menu.ShowStats_OnClick, menu.ShowAchives_OnClick, menu.ShowDictionary_OnClick];
        for (var i = 0; i < Entries.Length; i++)
        {
            var (type, icon, name) = Entries[i];
            var slot = UIBuilder.Stretch(bar, SlotName(name));
            slot.Transform.AnchorMin = new System.Numerics.Vector2(i / (float)Entries.Length, 0);
            slot.Transform.AnchorMax = new System.Numerics.Vector2((i + 1) / (float)Entries.Length, 1);
            UIBuilder.HitArea(slot);
            var button = slot.AddComponent<Button>();
            button.OnClick.AddListener(clicks[i]);
            menu.buttons[type] = button;
            var holder = UIBuilder.Centred(slot, "IconHolder", IconSize, IconSize);
            icon(holder, "Icon", IconSize, type == current ? UIColorType.QuorvaneBlue : UIColorType.Contrast);
            if (type is WindowType.Statistics or WindowType.Main)
            {
                var image = MainWindowNew.Badge(slot, new System.Numerics.Vector2(IconSize / 2, IconSize / 2)).GetComponent<Image>()!;
                image.Color = image.Color with { A = 0 };
                if (type == WindowType.Statistics)
                {
                    menu.statsBadge = image;
                }
                else
                {
                    menu.learnBadge = image;
                }
            }
        }
        return menu;
    }

    /// <summary>The two badges fade to what their rules say now.</summary>
    public void RefreshBadges()
    {
        if (MainWindowNew.StoresOpen && BadgeController.Instance is { } badges)
        {
            Fade(statsBadge, badges.IsNewScore(RatingType.Words) || badges.IsNewScore(RatingType.Days));
            Fade(learnBadge, badges.IsNeedLearnWords());
        }
    }

    /// <summary>Each time the bar shows: the badges follow their rules, and the entries without a window are disabled.</summary>
    protected override void OnEnable()
    {
        RefreshBadges();
        foreach (var (type, button) in buttons)
        {
            var available = UIManager.Instance?.GetWindowByType(type) is not null;
            button.Interactable = available;
            if (!available)
            {
                AppLog.Write("MainBottomMenu | no window " + type + " | button disabled");
            }
            foreach (var element in button.GameObject.GetComponentsInChildren<UIElement>(includeInactive: true))
            {
                if (element.GameObject.Name != "Badge")
                {
                    element.colorType = !available ? UIColorType.Linear : type == current ? UIColorType.QuorvaneBlue : UIColorType.Contrast;
                    element.Refresh();
                }
            }
        }
    }

    /// <summary>Fades a badge in and turns it on, or fades it out and turns it off.</summary>
    private static void Fade(Image? badge, bool on)
    {
        if (badge is null)
        {
            return;
        }
        badge.KillTweens();
        badge.FadeTo(on ? 1f : 0f, BadgeFadeSeconds).OnComplete(() => badge.GameObject.SetActive(on));
    }
}
