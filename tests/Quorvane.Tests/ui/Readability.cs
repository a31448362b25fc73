using System.Globalization;
using System.Numerics;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>
/// The measured rules of the look, checked on one recorded frame (<see cref="DrawRecorder"/>), no
/// pixels needed: every label fits its rectangle (or wraps at spaces, shrinks by at most a fifth, or,
/// for a text that is not the string table's, ellipsises), nothing read is drawn smaller than the
/// smallest text role (28, after any shrinking), text reaches the WCAG contrast ratio against the colour beneath it (4.5:1; 3:1 from 48, or bold from 38), and the shapes
/// that carry meaning (tracks, outlines, knobs, columns) reach 3:1 against their surface (but the
/// light scheme's given success lime, see <see cref="GivenSuccess"/>). The colour
/// beneath is the drawn fills under the element's centre, nearest first, blended down to the first
/// opaque one (or the page); and no text is hidden under a fill of its own group drawn after it. A
/// fault names the picture, the element, the colours and the ratio.
/// </summary>
internal static class Readability
{
    /// <summary>The smallest size a learner reads (the caption role).</summary>
    public const float SmallestText = 28f;

    /// <summary>A label may shrink to fit down to this share of its size.</summary>
    public const float SmallestShrink = 0.8f;

    public const double ShapeRatio = 3.0;

    /// <summary>The ratio text of this drawn size and weight must reach.</summary>
    public static double TextRatio(float size, bool bold) => size >= 48f - 0.01f || (bold && size >= 38f - 0.01f) ? 3.0 : 4.5;

    /// <summary>The WCAG contrast ratio of two opaque colours, from 1 to 21, on their 8-bit values.</summary>
    public static double Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary><paramref name="top"/> blended over an opaque <paramref name="under"/>.</summary>
    public static Color Over(Color top, Color under)
    {
        var a = Math.Clamp(top.A, 0f, 1f);
        return new Color(
            (top.R * a) + (under.R * (1f - a)),
            (top.G * a) + (under.G * (1f - a)),
            (top.B * a) + (under.B * (1f - a)));
    }

    /// <summary>The faults of what the world draws now, each starting with <paramref name="where"/>.</summary>
    public static List<string> Faults(World world, string where)
    {
        var drawn = DrawRecorder.Record(world);
        var page = world.Screen.BackgroundColor with { A = 1f };
        var faults = new List<string>();
        var labels = drawn.Where(d => d.Kind == DrawnKind.Text && d.Source is Label).GroupBy(d => (Label)d.Source!);
        foreach (var runs in labels)
        {
            var label = runs.Key;
            var name = $"{where}: label {Path(label)} \"{Shorten(label.Text)}\"";
            faults.AddRange(Fit(label).Select(f => $"{name} {f}"));
            // As drawn: a caption of 28 may not shrink at all.
            foreach (var run in runs)
            {
                if (run.Size < SmallestText - 0.05f)
                {
                    faults.Add($"{name} is {Num(run.Size)} high, under {Num(SmallestText)}");
                    break;
                }
            }
            if (runs.Select(r => Above(drawn, r)).FirstOrDefault(a => a is not null) is { } cover)
            {
                faults.Add($"{name} is hidden under {Path(cover.Source!)}, drawn after it");
            }
            foreach (var run in runs)
            {
                if (Beneath(drawn, run, run.Bounds.Center, page, contains: null) is not { } under)
                {
                    continue;
                }
                var text = Over(run.Color, under);
                var ratio = Ratio(text, under);
                var needed = TextRatio(run.Size, run.Bold);
                if (ratio < needed - 0.005)
                {
                    faults.Add($"{name} {Colour(run.Color)} on {Colour(under)} is {ratio.ToString("0.00", CultureInfo.InvariantCulture)}:1, under {needed.ToString("0.#", CultureInfo.InvariantCulture)}:1");
                    break;
                }
            }
        }
        // A shape that carries meaning may be drawn in parts (a knob's rim and body): it is seen when one part stands out from what lies outside it.
        var shapes = drawn.Where(d => d.Kind != DrawnKind.Text && d.Source is Graphic).Select(d => (Drawn: d, Meaning: MeaningOf((Graphic)d.Source!))).Where(s => s.Meaning is not null).GroupBy(s => s.Meaning!.Value.Root);
        foreach (var group in shapes)
        {
            var parts = group.Select(s => s.Drawn).ToList();
            var root = group.Key;
            var bounds = parts.Select(p => p.Bounds).Aggregate(Union);
            if (Beneath(drawn, parts[0], bounds.Center, page, contains: Inflate(bounds, 1f), outside: root) is not { } surface)
            {
                continue;
            }
            var best = parts.MaxBy(p => Ratio(Over(p.Color, surface), surface))!;
            var ratio = Ratio(Over(best.Color, surface), surface);
            if (ratio < ShapeRatio - 0.005 && !GivenSuccess(best.Color))
            {
                faults.Add($"{where}: {group.First().Meaning!.Value.Kind} {Path(best.Source!)} {Colour(best.Color)} on {Colour(surface)} is {ratio.ToString("0.00", CultureInfo.InvariantCulture)}:1, under 3:1");
            }
        }
        return [.. faults.Distinct()];
    }

    /// <summary>
    /// What a shape means to the learner, when it carries meaning: a progress track, a knob, a chart
    /// column (named so, or a part of an object named so), or a drawn border (of a button, a field,
    /// a picture); with the object that is the whole shape.
    /// </summary>
    public static (string Kind, SceneObject Root)? MeaningOf(Graphic graphic)
    {
        for (var o = graphic.GameObject; o is not null && (o == graphic.GameObject || o == graphic.GameObject.Parent); o = o.Parent)
        {
            var name = o.Name;
            if (name.Contains("Track", StringComparison.Ordinal))
            {
                return ("track", o);
            }
            if (name is "Knob" or "Handle")
            {
                return ("knob", o);
            }
            if (name.Contains("Column", StringComparison.Ordinal) && o == graphic.GameObject)
            {
                return ("column", o);
            }
        }
        if (graphic.GameObject.Parent?.GetComponent<BarColumn>() is { } column && ReferenceEquals(column.background, graphic))
        {
            return ("column", graphic.GameObject);
        }
        // A filled ring is a progress value in the colour its role gives; the track under it is what must stand out.
        return graphic is Image { OutlineWidth: > 0f, Sprite: null } image && image.Type != ImageType.Filled ? ("outline", graphic.GameObject) : null;
    }

    /// <summary>
    /// The light scheme's success limes, which it gives for shapes that show success (a reached
    /// column, a learned day's outline): they stay on those shapes though they reach only 1.6 to
    /// 1.8:1 on white; text on them takes near-black instead.
    /// </summary>
    private static bool GivenSuccess(Color c)
    {
        var light = new UIColorScheme();
        var rgb = c.ToHex()[..6];
        return c.A >= 0.999f && (rgb == light.acceptableColor.ToHex()[..6] || rgb == light.topAcceptable.ToHex()[..6]);
    }

    /// <summary>Why a label's text does not fit its rectangle, if it does not.</summary>
    private static IEnumerable<string> Fit(Label label)
    {
        var layout = label.CurrentLayout;
        var box = label.Transform.Rect.Size;
        if (layout.Glyphs.Count == 0)
        {
            yield break;
        }
        if (label.AutoSize && label.RenderedFontSize < (label.FontSize * SmallestShrink) - 0.05f)
        {
            yield return $"shrinks to {Num(label.RenderedFontSize)} of {Num(label.FontSize)}, more than a fifth";
        }
        if (label.WordWrapping)
        {
            for (var i = 1; i < layout.Lines.Count; i++)
            {
                var before = layout.Lines[i - 1];
                var line = layout.Lines[i];
                if (before.GlyphCount == 0 || line.GlyphCount == 0)
                {
                    continue;
                }
                var last = layout.Glyphs[before.FirstGlyph + before.GlyphCount - 1];
                var next = layout.Glyphs[line.FirstGlyph];
                if (last.Codepoint != ' ' && next.CharIndex == last.CharIndex + 1)
                {
                    yield return $"breaks a word between lines {i} and {i + 1} in a box {Num(box.X)} wide";
                    break;
                }
            }
        }
        var cut = layout.Glyphs[^1].CharIndex < LastShownChar(label);
        var ellipsis = layout.Glyphs[^1].Codepoint == '…';
        if (cut && !ellipsis)
        {
            yield return $"is cut after \"{Shorten(string.Concat(layout.Glyphs.TakeLast(12).Select(g => char.ConvertFromUtf32(g.Codepoint))))}\" without an ellipsis";
        }
        // An ellipsis keeps a learner's word or a name whole-looking; an interface text from the string table must fit.
        if (ellipsis && label.GetComponent<UITextElement>() is { localizeKey.Length: > 0 } keyed)
        {
            yield return $"(\"{keyed.localizeKey}\") ends in an ellipsis in a box of {Num(box.X)} x {Num(box.Y)}";
        }
        if (ellipsis || label.Overflow != TextOverflow.Overflow)
        {
            yield break;
        }
        // A line box is a quarter of its size taller than its glyphs: that spare part may reach out.
        var spare = (TextLayout.LineHeightEm - 1f) * label.RenderedFontSize;
        if (layout.Width > box.X + 0.5f || layout.Height - spare > box.Y + 0.5f)
        {
            yield return $"needs {Num(layout.Width)} x {Num(layout.Height)} in a box of {Num(box.X)} x {Num(box.Y)}";
        }
    }

    /// <summary>The index of the last character that shows (trailing spaces and breaks do not).</summary>
    private static int LastShownChar(Label label)
    {
        var chars = RichText.Parse(label.Text, label.FontSize, false, label.RichText);
        var i = chars.Count - 1;
        while (i >= 0 && chars[i].Codepoint is ' ' or '\n')
        {
            i--;
        }
        return label.MaxVisibleCharacters >= 0 ? Math.Min(i, label.MaxVisibleCharacters - 1) : i;
    }

    /// <summary>
    /// The opaque colour under a point at the time <paramref name="of"/> is drawn: the fills drawn
    /// before it that cover the point (and, when given, hold the whole rectangle), blended from the
    /// nearest opaque one up; the page when none is opaque. Null when a picture lies nearest.
    /// </summary>
    private static Color? Beneath(List<Drawn> drawn, Drawn of, Vector2 point, Color page, Rect? contains, SceneObject? outside = null)
    {
        var layers = new List<Color>();
        for (var i = of.Order - 1; i >= 0; i--)
        {
            var d = drawn[i];
            if (d.Kind is DrawnKind.Text or DrawnKind.Stroke || !d.Covers(point) || (contains is { } r && !Holds(d.Bounds, r)) || (outside is not null && d.Source is { } s && Within(s.GameObject, outside)))
            {
                continue;
            }
            if (d.Kind == DrawnKind.Sprite)
            {
                if (layers.Count == 0)
                {
                    return null;
                }
                continue;
            }
            layers.Add(d.Color);
            if (d.Color.A >= 0.999f)
            {
                break;
            }
        }
        var colour = layers.Count > 0 && layers[^1].A >= 0.999f ? layers[^1] with { A = 1f } : page;
        for (var i = layers.Count - (layers.Count > 0 && layers[^1].A >= 0.999f ? 2 : 1); i >= 0; i--)
        {
            colour = Over(layers[i], colour);
        }
        return colour;
    }

    /// <summary>
    /// An opaque fill drawn after a run of text over its centre, of the text's own group (the label's
    /// parent or the parent's parent holds both), which hides it. A window over another, or a panel a
    /// tap opens over a screen, lies in another group and may cover it.
    /// </summary>
    private static Drawn? Above(List<Drawn> drawn, Drawn run)
    {
        var label = run.Source!.GameObject;
        var group = label.Parent?.Parent ?? label.Parent;
        if (group is null)
        {
            return null;
        }
        for (var i = run.Order + 1; i < drawn.Count; i++)
        {
            var d = drawn[i];
            if (d.Kind == DrawnKind.Fill && d.Color.A >= 0.999f && d.Source is { } s && d.Covers(run.Bounds.Center) && Within(s.GameObject, group))
            {
                return d;
            }
        }
        return null;
    }

    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    private static Rect Union(Rect a, Rect b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new Rect(x, y, Math.Max(a.XMax, b.XMax) - x, Math.Max(a.YMax, b.YMax) - y);
    }

    private static bool Holds(Rect outer, Rect inner) => outer.X <= inner.X && outer.Y <= inner.Y && outer.XMax >= inner.XMax && outer.YMax >= inner.YMax;

    private static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    private static double Luminance(Color c)
    {
        static double Channel(float v)
        {
            var s = Math.Round(Math.Clamp(v, 0f, 1f) * 255.0) / 255.0;
            return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }

    /// <summary>"Linear B2B2B2", or the hex with its alpha when it is not opaque.</summary>
    private static string Colour(Color c)
    {
        var hex = c.ToHex();
        var rgb = hex[..6];
        var role = UIManager.corrTableColors.Where(p => p.Key is not (UIColorType.Transparent or UIColorType._Remove) && p.Value.ToHex()[..6] == rgb).Select(p => p.Key.ToString()).FirstOrDefault();
        var alpha = c.A < 0.999f ? $" at {Math.Round(c.A * 100)} %" : "";
        return (role is null ? rgb : $"{role} {rgb}") + alpha;
    }

    /// <summary>The element's object and up to three parents, outermost first.</summary>
    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var o = c.GameObject; o is not null && names.Count < 4; o = o.Parent)
        {
            names.Add(o.Name);
        }
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Shorten(string text)
    {
        var flat = text.Replace('\n', ' ');
        return flat.Length <= 40 ? flat : flat[..40] + "…";
    }

    private static string Num(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
