using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Home;

/// <summary>A pill-shaped strip of equal tabs on a screen: a tap selects its tab, then runs its action.</summary>
public static class TabStrip
{
    public const float Height = 104f;

    /// <summary>The strip, <paramref name="top"/> below the top edge of <paramref name="root"/>, inset by the screen margins, with one tab per entry in order.</summary>
    public static ProceduralTabs Build(SceneObject root, float top, float margin, TextType textType, IReadOnlyList<(string Name, string Key, Action Tapped)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var strip = UIBuilder.Band(root, "Tabs", top, Height, margin, margin);
        UIBuilder.Fill(strip, UIColorType.SecondBasic, radius: Height / 2);
        var tabs = strip.AddComponent<ProceduralTabs>();
        var width = (1080f - (2 * margin) - 16f) / entries.Count;
        var buttons = new List<Button>();
        for (var i = 0; i < entries.Count; i++)
        {
            var (name, key, tapped) = entries[i];
            var o = UIBuilder.Band(strip, name, top: 8, height: Height - 16, left: 8 + (i * width), right: 8 + ((entries.Count - 1 - i) * width));
            UIBuilder.Fill(o, UIColorType.SecondBasic, radius: (Height - 16) / 2);
            var button = o.AddComponent<Button>();
            button.OnClick.AddListener(() =>
            {
                tabs.SelectTab(name);
                tapped();
            });
            // Bold as every button's label; a long one shrinks, then takes a second line.
            UIBuilder.Text(UIBuilder.Stretch(o, "Label", left: 12, right: 12), key, textType, UIColorType.Contrast, TextAlignment.Center)
                .myTextComponent!.FontStyle = FontStyle.Bold;
            buttons.Add(button);
        }
        tabs.tabs = [.. buttons];
        return tabs;
    }
}
