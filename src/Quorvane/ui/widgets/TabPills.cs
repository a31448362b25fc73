using System.Numerics;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Widgets;

/// <summary>
/// The one look of every tab strip: a pill of the second basic colour across the screen between its
/// margins, holding a pill per tab, inset by <see cref="Inset"/>; the selected tab filled in
/// <see cref="UIColorType.QuorvaneBlue"/> with its caption bold in <see cref="UIColorType.Basic"/>,
/// the others bold in <see cref="UIColorType.Contrast"/>. Each screen puts its own tab behaviour on
/// the pills this builds.
/// </summary>
public static class TabPills
{
    public const float Height = 104f;

    public const float Inset = 8f;

    public const float TabHeight = Height - (2 * Inset);

    public const string StripName = "Tabs";

    /// <summary>The strip, <paramref name="top"/> below the top edge of <paramref name="parent"/>, inset by <paramref name="margin"/> at both sides.</summary>
    public static SceneObject Strip(SceneObject parent, float top, float margin)
    {
        var strip = UIBuilder.Band(parent, StripName, top, Height, margin, margin);
        UIBuilder.Fill(strip, UIColorType.SecondBasic, radius: Height / 2);
        strip.AddComponent<TabFit>();
        return strip;
    }

    /// <summary>
    /// Tab <paramref name="index"/> of <paramref name="count"/>: an equal share of the strip, its pill
    /// filled in the strip's colour, or (<paramref name="filled"/> false) a bare pill image for a
    /// button that colours itself.
    /// </summary>
    public static SceneObject Tab(SceneObject strip, string name, int index, int count, bool filled = true)
    {
        ArgumentNullException.ThrowIfNull(strip);
        var tab = UIBuilder.Stretch(strip, name);
        var t = tab.Transform;
        t.AnchorMin = new Vector2((float)index / count, 0);
        t.AnchorMax = new Vector2((float)(index + 1) / count, 1);
        t.OffsetMin = new Vector2(Inset, Inset);
        t.OffsetMax = new Vector2(-Inset, -Inset);
        if (filled)
        {
            UIBuilder.Fill(tab, UIColorType.SecondBasic, radius: TabHeight / 2);
        }
        else
        {
            var image = tab.AddComponent<Image>();
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = TabHeight / 2;
        }
        return tab;
    }

    /// <summary>
    /// A tab's caption in <paramref name="holder"/> (the tab or a part of it), bold as every button's
    /// label, between <paramref name="left"/> and <paramref name="right"/> of the holder's sides; the
    /// strip fits its tabs to their captions.
    /// </summary>
    public static UITextElement Caption(SceneObject holder, string name, string key, TextType textType, UIColorType role, float left = 12f, float right = 12f)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var caption = UIBuilder.Text(UIBuilder.Stretch(holder, name, left: left, right: right), key, textType, role, TextAlignment.Center);
        caption.myTextComponent!.FontStyle = FontStyle.Bold;
        // The tab is the holder's ancestor that sits on the strip.
        var tab = holder;
        var padding = left + right;
        while (tab.Transform.Parent?.GameObject is { } up && up.GetComponent<TabFit>() is null)
        {
            padding += Math.Abs(tab.Transform.OffsetMin.X) + Math.Abs(tab.Transform.OffsetMax.X);
            tab = up;
        }
        tab.Transform.Parent?.GameObject.GetComponent<TabFit>()?.Add(tab, padding, caption.myTextComponent);
        return caption;
    }

    /// <summary>
    /// Tab <paramref name="index"/> of <paramref name="count"/> as a <see cref="UITabButton"/>: the
    /// unselected caption on the pill, and the selected look (the blue pill with its caption) the tab
    /// shows and hides through an empty label on it.
    /// </summary>
    public static UITabButton SwapTab(SceneObject strip, string name, int index, int count, string key, TextType textType)
    {
        var tab = Tab(strip, name, index, count);
        var active = UIBuilder.Stretch(tab, "Active");
        UIBuilder.Fill(active, UIColorType.QuorvaneBlue, radius: TabHeight / 2);
        var handle = active.AddComponent<Label>();
        Caption(active, "Label", key, textType, UIColorType.Basic);
        var inactive = Caption(tab, "Inactive", key, textType, UIColorType.Contrast);
        UIBuilder.HitArea(tab);
        tab.AddComponent<Button>();
        var button = tab.AddComponent<UITabButton>();
        button.activeText = handle;
        button.inactiveText = inactive.myTextComponent;
        return button;
    }
}
