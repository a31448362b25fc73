using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Ui;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Tells a window whether a frame needs drawing. Each frame the scene is walked as the drawer
/// walks it, into a renderer that only folds every drawing call (kind, place, size, colour, text,
/// font, sprite, clip, turn) into a 64-bit version; a frame whose version equals the one on the
/// screen would draw the same pixels, so the window keeps showing the last one. Whatever changes
/// the picture (a graphic, layout, text, colour, an object shown or hidden, a tween, a scroll, a
/// caret) changes the calls and so the version, including drawables no setter could report.
/// Rasterising is what an idle window would pay for; the walk costs a small part of a frame.
/// </summary>
public sealed class RedrawGate
{
    private readonly Fingerprint fingerprint;
    private ulong? shown;

    /// <param name="measure">Measures text for the walk, as the window's renderer does.</param>
    public RedrawGate(IRenderer measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        fingerprint = new Fingerprint(measure);
    }

    /// <summary>Frames whose drawing was asked for by <see cref="NeedsDraw"/>.</summary>
    public long Drawn { get; private set; }

    /// <summary>Frames that kept the last picture.</summary>
    public long Kept { get; private set; }

    /// <summary>The picture on the screen is gone or stale (the window was resized, uncovered, restored): the next frame draws.</summary>
    public void Invalidate() => shown = null;

    /// <summary>
    /// After a true <see cref="NeedsDraw"/>: the canvas area whose pixels may differ from the picture
    /// shown (every call that changed, where it was and where it is, inside its clip, turned as
    /// drawn, with a margin for smoothed edges and glyph overhang); null when the whole frame must
    /// be drawn (the first, an invalidated one, a different number of calls, or a change over most
    /// of the canvas). Outside it every pixel is covered by the same calls in the same order as on
    /// the screen, so drawing only inside it gives the picture a full frame would.
    /// </summary>
    public Rect? Changed { get; private set; }

    /// <summary>The version of what <paramref name="world"/> would draw now.</summary>
    public ulong Version(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        fingerprint.Reset(world.Screen);
        fingerprint.Fold(world.Screen.BackgroundColor);
        fingerprint.Fold(world.Screen.CanvasRect);
        SceneDrawer.Draw(world, fingerprint);
        return fingerprint.Hash;
    }

    /// <summary>
    /// Whether this frame of <paramref name="world"/> must be drawn: the screen was invalidated or
    /// the picture differs from the one shown. A true answer counts the frame as shown and sets
    /// <see cref="Changed"/>.
    /// </summary>
    public bool NeedsDraw(World world)
    {
        var version = Version(world);
        if (shown == version)
        {
            Kept++;
            return false;
        }
        Changed = shown is null ? null : fingerprint.ChangedSince(world.Screen.CanvasRect);
        shown = version;
        fingerprint.Keep();
        Drawn++;
        return true;
    }

    /// <summary>
    /// Folds drawing calls into an FNV-1a hash and keeps, per call, a hash of its own (with the clip
    /// and turn it is drawn under) and the canvas area it can touch; draws nothing.
    /// </summary>
    private sealed class Fingerprint(IRenderer measure) : IRenderer
    {
        private const ulong Offset = 14695981039346656037UL;
        private const ulong Prime = 1099511628211UL;

        // A change over more of the canvas than this is drawn whole.
        private const float MostOfTheCanvas = 0.6f;

        private readonly Stack<(Rect? Clip, ulong State)> clips = new();
        private readonly Stack<(Vector2 Pivot, float Degrees, ulong State)> turns = new();
        private List<(ulong Hash, Rect Bounds)> calls = [];
        private List<(ulong Hash, Rect Bounds)> shownCalls = [];
        private Rect? clip;
        private ulong state = Offset;
        private ulong backdrop;
        private ulong shownBackdrop;
        private ulong call;

        // Canvas units of one screen pixel, for the margin of smoothed edges.
        private float pixel = 1;

        public ulong Hash { get; private set; } = Offset;

        public void Reset(ScreenInfo screen)
        {
            var (r, g, b, a) = screen.BackgroundColor.ToBytes();
            var canvas = screen.CanvasRect;
            backdrop = Mix(Mix(Mix(Mix(Mix(Offset, (uint)((r << 24) | (g << 16) | (b << 8) | a)), Bits(canvas.X)), Bits(canvas.Y)), Bits(canvas.Width)), Bits(canvas.Height));
            Hash = Offset;
            state = Offset;
            clip = null;
            clips.Clear();
            turns.Clear();
            calls.Clear();
            pixel = screen.Scale > 0 ? 1f / screen.Scale : 1f;
        }

        /// <summary>The calls just folded are the ones on the screen now.</summary>
        public void Keep()
        {
            (shownCalls, calls) = (calls, shownCalls);
            shownBackdrop = backdrop;
        }

        /// <summary>The area of the calls that differ from the ones shown; null when the whole frame must be drawn.</summary>
        public Rect? ChangedSince(Rect canvas)
        {
            // A new background or canvas is under every pixel.
            if (calls.Count != shownCalls.Count || backdrop != shownBackdrop)
            {
                return null;
            }
            Rect? changed = null;
            for (var i = 0; i < calls.Count; i++)
            {
                if (calls[i].Hash != shownCalls[i].Hash)
                {
                    changed = Union(Union(changed, calls[i].Bounds), shownCalls[i].Bounds);
                }
            }
            // Nothing drawn differs, yet the version does (the background, the canvas): draw whole.
            if (changed is not { } c || c.Width * c.Height > MostOfTheCanvas * canvas.Width * canvas.Height)
            {
                return null;
            }
            return c;
        }

        public void FillRect(Rect rect, Color color)
        {
            Call(1, rect, color);
            End(rect, 0);
        }

        public void FillRoundedRect(Rect rect, float radius, Color color)
        {
            Call(2, rect, color);
            Add(radius);
            End(rect, 0);
        }

        public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color)
        {
            Call(3, rect, color);
            Add(radius);
            Add(thickness);
            End(rect, thickness);
        }

        public void FillEllipse(Rect rect, Color color)
        {
            Call(4, rect, color);
            End(rect, 0);
        }

        public void FillFan(ReadOnlySpan<Vector2> points, Color color)
        {
            Begin(5);
            Add(points);
            Add(color);
            End(Bounds(points), 0);
        }

        public void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles, Color color)
        {
            Begin(6);
            Add(points);
            foreach (var t in triangles)
            {
                Add(t);
            }
            Add(color);
            End(Bounds(points), 0);
        }

        public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false)
        {
            Begin(closed ? 8 : 7);
            Add(points);
            Add(thickness);
            Add(color);
            End(Bounds(points), thickness);
        }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
        {
            Begin(9);
            Add(from);
            Add(to);
            Add(thickness);
            Add(color);
            End(Bounds([from, to]), thickness);
        }

        public void DrawSprite(Sprite sprite, Rect destination, Rect source, Color tint)
        {
            Call(10, destination, tint);
            Add(source);
            Add(RuntimeHelpers.GetHashCode(sprite));
            End(destination, 0);
        }

        public void DrawSpriteFan(Sprite sprite, Rect destination, ReadOnlySpan<Vector2> points, Color tint)
        {
            Call(11, destination, tint);
            Add(points);
            Add(RuntimeHelpers.GetHashCode(sprite));
            End(Union(destination, Bounds(points)), 0);
        }

        public void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color)
        {
            Begin(12);
            Add(font.Family.GetHashCode(StringComparison.Ordinal));
            Add(font.Bold ? 1 : 0);
            Add(text.GetHashCode(StringComparison.Ordinal));
            Add(text.Length);
            Add(topLeft);
            Add(size);
            Add(color);
            // The measured box, and an em around it for glyphs that reach past their advance and line.
            var box = measure.MeasureText(font, text, size);
            End(new Rect(topLeft.X, topLeft.Y - box.Y, box.X, box.Y), 2 * size);
        }

        public Vector2 MeasureText(FontFace font, string text, float size) => measure.MeasureText(font, text, size);

        public void PushClip(Rect rect)
        {
            Fold(13);
            Fold(rect);
            clips.Push((clip, state));
            // Nested clips intersect, as the window's renderer draws them.
            clip = clip is { } top ? Intersect(top, rect) : rect;
            state = Mix(Mix(Mix(Mix(Mix(state, 13), Bits(rect.X)), Bits(rect.Y)), Bits(rect.Width)), Bits(rect.Height));
        }

        public void PopClip()
        {
            Fold(14);
            if (clips.Count > 0)
            {
                (clip, state) = clips.Pop();
            }
        }

        public void PushRotation(Vector2 pivot, float degrees)
        {
            Fold(15);
            Fold(pivot);
            Fold(degrees);
            turns.Push((pivot, degrees, state));
            state = Mix(Mix(Mix(Mix(state, 15), Bits(pivot.X)), Bits(pivot.Y)), Bits(degrees));
        }

        public void PopRotation()
        {
            Fold(16);
            if (turns.Count > 0)
            {
                state = turns.Pop().State;
            }
        }

        private void Add(Rect r)
        {
            Add(r.X);
            Add(r.Y);
            Add(r.Width);
            Add(r.Height);
        }

        private void Add(Color c)
        {
            Add(c.R);
            Add(c.G);
            Add(c.B);
            Add(c.A);
        }

        private void Call(int kind, Rect rect, Color color)
        {
            Begin(kind);
            Add(rect);
            Add(color);
        }

        private void Begin(int kind) => call = Mix(state, (uint)kind);

        /// <summary>Ends a call whose shape lies in <paramref name="bounds"/>, its strokes up to <paramref name="stroke"/> past it.</summary>
        private void End(Rect bounds, float stroke)
        {
            Hash = Mix(Mix(Hash, (uint)call), (uint)(call >> 32));
            // Smoothed edges spread past the shape by a pixel or two.
            var margin = stroke + (3 * pixel);
            var area = new Rect(bounds.X - margin, bounds.Y - margin, bounds.Width + (2 * margin), bounds.Height + (2 * margin));
            foreach (var (pivot, degrees, _) in turns)
            {
                area = Turned(area, pivot, degrees);
            }
            if (clip is { } c)
            {
                // The window's scissor rounds the clip to whole pixels, up to a pixel past it.
                area = Intersect(area, new Rect(c.X - (2 * pixel), c.Y - (2 * pixel), c.Width + (4 * pixel), c.Height + (4 * pixel)));
            }
            calls.Add((call, area));
        }

        private void Add(ReadOnlySpan<Vector2> points)
        {
            Add(points.Length);
            foreach (var p in points)
            {
                Add(p);
            }
        }

        private void Add(Vector2 v)
        {
            Add(v.X);
            Add(v.Y);
        }

        private void Add(float f) => Add(BitConverter.SingleToInt32Bits(f));

        private void Add(int value) => call = Mix(call, (uint)value);

        public void Fold(Color c)
        {
            Fold(c.R);
            Fold(c.G);
            Fold(c.B);
            Fold(c.A);
        }

        public void Fold(Rect r)
        {
            Fold(r.X);
            Fold(r.Y);
            Fold(r.Width);
            Fold(r.Height);
        }

        private void Fold(Vector2 v)
        {
            Fold(v.X);
            Fold(v.Y);
        }

        private void Fold(float f) => Fold(BitConverter.SingleToInt32Bits(f));

        private void Fold(int value) => Hash = Mix(Hash, (uint)value);

        private static uint Bits(float f) => (uint)BitConverter.SingleToInt32Bits(f);

        private static ulong Mix(ulong hash, uint value) => (hash ^ value) * Prime;

        private static Rect Bounds(ReadOnlySpan<Vector2> points)
        {
            if (points.IsEmpty)
            {
                return default;
            }
            var (min, max) = (points[0], points[0]);
            foreach (var p in points)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }

        /// <summary>The box around <paramref name="r"/> turned by <paramref name="degrees"/> (counter-clockwise, canvas y up) about <paramref name="pivot"/>.</summary>
        private static Rect Turned(Rect r, Vector2 pivot, float degrees)
        {
            if (degrees == 0)
            {
                return r;
            }
            var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, pivot);
            Span<Vector2> corners =
            [
                Vector2.Transform(new Vector2(r.X, r.Y), turn),
                Vector2.Transform(new Vector2(r.XMax, r.Y), turn),
                Vector2.Transform(new Vector2(r.X, r.YMax), turn),
                Vector2.Transform(new Vector2(r.XMax, r.YMax), turn),
            ];
            return Bounds(corners);
        }

        private static Rect Intersect(Rect a, Rect b)
        {
            var x = Math.Max(a.X, b.X);
            var y = Math.Max(a.Y, b.Y);
            return new Rect(x, y, Math.Max(0, Math.Min(a.XMax, b.XMax) - x), Math.Max(0, Math.Min(a.YMax, b.YMax) - y));
        }

        private static Rect? Union(Rect? a, Rect b)
        {
            if (b.Width <= 0 || b.Height <= 0)
            {
                return a;
            }
            if (a is not { } r)
            {
                return b;
            }
            var x = Math.Min(r.X, b.X);
            var y = Math.Min(r.Y, b.Y);
            return new Rect(x, y, Math.Max(r.XMax, b.XMax) - x, Math.Max(r.YMax, b.YMax) - y);
        }

        private static Rect Union(Rect a, Rect b) => Union((Rect?)a, b) ?? a;
    }
}
