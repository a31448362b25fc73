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

    /// <summary>The version of what <paramref name="world"/> would draw now.</summary>
    public ulong Version(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        fingerprint.Reset();
        fingerprint.Add(world.Screen.BackgroundColor);
        fingerprint.Add(world.Screen.CanvasRect);
        SceneDrawer.Draw(world, fingerprint);
        return fingerprint.Hash;
    }

    /// <summary>
    /// Whether this frame of <paramref name="world"/> must be drawn: the screen was invalidated or
    /// the picture differs from the one shown. A true answer counts the frame as shown.
    /// </summary>
    public bool NeedsDraw(World world)
    {
        var version = Version(world);
        if (shown == version)
        {
            Kept++;
            return false;
        }
        shown = version;
        Drawn++;
        return true;
    }

    /// <summary>Folds drawing calls into an FNV-1a hash; draws nothing.</summary>
    private sealed class Fingerprint(IRenderer measure) : IRenderer
    {
        private const ulong Offset = 14695981039346656037UL;
        private const ulong Prime = 1099511628211UL;

        public ulong Hash { get; private set; } = Offset;

        public void Reset() => Hash = Offset;

        public void FillRect(Rect rect, Color color) => Call(1, rect, color);

        public void FillRoundedRect(Rect rect, float radius, Color color)
        {
            Call(2, rect, color);
            Add(radius);
        }

        public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color)
        {
            Call(3, rect, color);
            Add(radius);
            Add(thickness);
        }

        public void FillEllipse(Rect rect, Color color) => Call(4, rect, color);

        public void FillFan(ReadOnlySpan<Vector2> points, Color color)
        {
            Add(5);
            Add(points);
            Add(color);
        }

        public void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles, Color color)
        {
            Add(6);
            Add(points);
            foreach (var t in triangles)
            {
                Add(t);
            }
            Add(color);
        }

        public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false)
        {
            Add(closed ? 8 : 7);
            Add(points);
            Add(thickness);
            Add(color);
        }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
        {
            Add(9);
            Add(from);
            Add(to);
            Add(thickness);
            Add(color);
        }

        public void DrawSprite(Sprite sprite, Rect destination, Rect source, Color tint)
        {
            Call(10, destination, tint);
            Add(source);
            Add(RuntimeHelpers.GetHashCode(sprite));
        }

        public void DrawSpriteFan(Sprite sprite, Rect destination, ReadOnlySpan<Vector2> points, Color tint)
        {
            Call(11, destination, tint);
            Add(points);
            Add(RuntimeHelpers.GetHashCode(sprite));
        }

        public void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color)
        {
            Add(12);
            Add(font.Family.GetHashCode(StringComparison.Ordinal));
            Add(font.Bold ? 1 : 0);
            Add(text.GetHashCode(StringComparison.Ordinal));
            Add(text.Length);
            Add(topLeft);
            Add(size);
            Add(color);
        }

        public Vector2 MeasureText(FontFace font, string text, float size) => measure.MeasureText(font, text, size);

        public void PushClip(Rect rect)
        {
            Add(13);
            Add(rect);
        }

        public void PopClip() => Add(14);

        public void PushRotation(Vector2 pivot, float degrees)
        {
            Add(15);
            Add(pivot);
            Add(degrees);
        }

        public void PopRotation() => Add(16);

        public void Add(Rect r)
        {
            Add(r.X);
            Add(r.Y);
            Add(r.Width);
            Add(r.Height);
        }

        public void Add(Color c)
        {
            Add(c.R);
            Add(c.G);
            Add(c.B);
            Add(c.A);
        }

        private void Call(int kind, Rect rect, Color color)
        {
            Add(kind);
            Add(rect);
            Add(color);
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

        private void Add(int value) => Hash = (Hash ^ (uint)value) * Prime;
    }
}
