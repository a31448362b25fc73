using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Home;

/// <summary>A pill-shaped strip of equal tabs on a screen: a tap selects its tab, then runs its action.</summary>
public static class TabStrip
{
    public const float Height = TabPills.Height;

    /// <summary>The strip, <paramref name="top"/> below the top edge of <paramref name="root"/>, inset by the screen margins, with one tab per entry in order.</summary>
    public static ProceduralTabs Build(SceneObject root, float top, float margin, TextType textType, IReadOnlyList<(string Name, string Key, Action Tapped)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var strip = TabPills.Strip(root, top, margin);
        var tabs = strip.AddComponent<ProceduralTabs>();
        var buttons = new List<Button>();
        for (var i = 0; i < entries.Count; i++)
        {
            var (name, key, tapped) = entries[i];
            var o = TabPills.Tab(strip, name, i, entries.Count);
            var button = o.AddComponent<Button>();
            button.OnClick.AddListener(() =>
            {
                tabs.SelectTab(name);
                tapped();
            });
            TabPills.Caption(o, "Label", key, textType, UIColorType.Contrast);
            buttons.Add(button);
        }
        tabs.tabs = [.. buttons];
        return tabs;
    }
}
