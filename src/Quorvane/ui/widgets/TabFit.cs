namespace Quorvane.Ui.Widgets;

/// <summary>
/// Keeps every caption of a strip on one line: while each fits an equal share the tabs are equal;
/// otherwise each tab takes a share of the strip in proportion to its widest caption. Looked at again
/// whenever a caption's text changes (a change of language).
/// </summary>
public sealed class TabFit : Behaviour
{
    private readonly List<(SceneObject Tab, float Padding, List<Label> Captions)> tabs = [];

    private string seen = "";

    private float seenWidth;

    public void Add(SceneObject tab, float padding, Label caption)
    {
        var i = tabs.FindIndex(t => ReferenceEquals(t.Tab, tab));
        if (i < 0)
        {
            tabs.Add((tab, padding, [caption]));
        }
        else
        {
            tabs[i].Captions.Add(caption);
        }
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Re-shares the strip when a caption or the strip's width changed since the last look.</summary>
    public void Fit()
    {
        var width = Transform.Rect.Width;
        var texts = string.Join('\u0001', tabs.SelectMany(t => t.Captions).Select(c => c.Text + c.FontSize.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (tabs.Count == 0 || width <= 0 || (texts == seen && width == seenWidth))
        {
            return;
        }
        (seen, seenWidth) = (texts, width);
        var shares = Shares(width, [.. tabs.Select(t => t.Captions.Max(c => c.PreferredWidth) + t.Padding + (2 * TabPills.Inset))]);
        var start = 0f;
        for (var i = 0; i < tabs.Count; i++)
        {
            var t = tabs[i].Tab.Transform;
            t.AnchorMin = t.AnchorMin with { X = start };
            start += shares[i];
            t.AnchorMax = t.AnchorMax with { X = start };
        }
    }

    /// <summary>
    /// Each tab's share of a strip <paramref name="width"/> wide, given the width each needs: equal
    /// when every one fits an equal share, else its need and an equal part of what is left (in
    /// proportion to the needs when they are more than the strip).
    /// </summary>
    public static float[] Shares(float width, float[] needs)
    {
        ArgumentNullException.ThrowIfNull(needs);
        var equal = 1f / needs.Length;
        if (needs.All(n => n <= width * equal))
        {
            return [.. needs.Select(_ => equal)];
        }
        // What the captions leave is shared equally, so every caption keeps the same room around it.
        var sum = needs.Sum();
        if (sum <= width)
        {
            var spare = (width - sum) / needs.Length;
            return [.. needs.Select(n => (n + spare) / width)];
        }
        return [.. needs.Select(n => n / sum)];
    }
}
