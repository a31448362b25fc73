namespace Quorvane.Ui.Widgets;

/// <summary>
/// Keeps every caption of a strip on one line: while each fits an equal share the tabs are equal;
/// otherwise each tab takes its widest caption's width and an equal part of what is left. Looked at
/// again whenever a caption's text or size or the strip's width changes (a change of language); a
/// frame with no change costs a comparison per caption and no allocation.
/// </summary>
public sealed class TabFit : Behaviour
{
    private readonly List<(SceneObject Tab, float Padding, List<Label> Captions)> tabs = [];

    /// <summary>Each caption's text and size at the last fit, in the order of <see cref="tabs"/>.</summary>
    private readonly List<(string Text, float Size)> seen = [];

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
        seenWidth = 0;
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Re-shares the strip when a caption or the strip's width changed since the last look.</summary>
    public void Fit()
    {
        var width = Transform.Rect.Width;
        if (tabs.Count == 0 || width <= 0 || (width == seenWidth && Unchanged()))
        {
            return;
        }
        seenWidth = width;
        seen.Clear();
        foreach (var caption in tabs.SelectMany(t => t.Captions))
        {
            seen.Add((caption.Text, caption.FontSize));
        }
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

    private bool Unchanged()
    {
        var k = 0;
        foreach (var (_, _, captions) in tabs)
        {
            foreach (var caption in captions)
            {
                if (k >= seen.Count || caption.Text != seen[k].Text || caption.FontSize != seen[k].Size)
                {
                    return false;
                }
                k++;
            }
        }
        return k == seen.Count;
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
