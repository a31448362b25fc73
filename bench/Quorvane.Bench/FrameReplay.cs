using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Bench;

/// <summary>
/// The floor of a window's frame: the frame's drawing calls recorded as the app makes them, then
/// replayed on their own into the same raylib window, with nothing of the app around them (no
/// tree walk, layout, tasks or tweens). A frame bench times its screen beside the replay of the
/// frames it drew.
/// </summary>
internal static class FrameReplay
{
    /// <summary>The drawing calls of one frame of <paramref name="world"/>, as the scene drawer makes them; text is measured as the window measures it.</summary>
    public static IReadOnlyList<Action<IRenderer>> Record(World world)
    {
        Recorder.RequireEveryCall();
        var recorder = new Recorder();
        SceneDrawer.Draw(world, recorder);
        return recorder.Calls;
    }

    /// <summary>The median and the longest time, in milliseconds, of drawing each recorded frame bare into the open window.</summary>
    public static (double Median, double Max) Replay(OffscreenWindow window, IReadOnlyList<IReadOnlyList<Action<IRenderer>>> frames)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(frames);
        var times = new List<double>(frames.Count);
        foreach (var frame in frames)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            window.DrawBare(r =>
            {
                foreach (var call in frame)
                {
                    call(r);
                }
            });
            times.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        times.Sort();
        return times.Count == 0 ? (double.NaN, double.NaN) : (times[times.Count / 2], times[^1]);
    }

    /// <summary>Keeps every drawing call (spans copied); measures text with the headless metrics, which are the window's.</summary>
    private sealed class Recorder : IRenderer
    {
        private readonly NullRenderer measure = new();

        /// <summary>
        /// Fails when a drawing call of the renderer reaches the recorder through the interface's
        /// own body (a polygon as its triangles' fans): the replay would draw other work than the frame.
        /// </summary>
        public static void RequireEveryCall()
        {
            var map = typeof(Recorder).GetInterfaceMap(typeof(IRenderer));
            if (map.TargetMethods.FirstOrDefault(m => m.DeclaringType != typeof(Recorder)) is { } missed)
            {
                throw new InvalidOperationException($"the frame recorder does not record {missed.Name}: the replay would not draw what the frame drew");
            }
        }

        public List<Action<IRenderer>> Calls { get; } = [];

        public void FillRect(Rect rect, Color color) => Calls.Add(r => r.FillRect(rect, color));

        public void FillRoundedRect(Rect rect, float radius, Color color) => Calls.Add(r => r.FillRoundedRect(rect, radius, color));

        public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) =>
            Calls.Add(r => r.DrawRoundedRectOutline(rect, radius, thickness, color));

        public void FillEllipse(Rect rect, Color color) => Calls.Add(r => r.FillEllipse(rect, color));

        public void FillFan(ReadOnlySpan<Vector2> points, Color color)
        {
            var copy = points.ToArray();
            Calls.Add(r => r.FillFan(copy, color));
        }

        public void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles, Color color)
        {
            var (copy, cut) = (points.ToArray(), triangles.ToArray());
            Calls.Add(r => r.FillPolygon(copy, cut, color));
        }

        public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false)
        {
            var copy = points.ToArray();
            Calls.Add(r => r.DrawPolyline(copy, thickness, color, closed));
        }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(r => r.DrawLine(from, to, thickness, color));

        public void DrawSprite(Sprite sprite, Rect destination, Rect source, Color tint) => Calls.Add(r => r.DrawSprite(sprite, destination, source, tint));

        public void DrawSpriteFan(Sprite sprite, Rect destination, ReadOnlySpan<Vector2> points, Color tint)
        {
            var copy = points.ToArray();
            Calls.Add(r => r.DrawSpriteFan(sprite, destination, copy, tint));
        }

        public void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color) => Calls.Add(r => r.DrawText(font, text, topLeft, size, color));

        public Vector2 MeasureText(FontFace font, string text, float size) => measure.MeasureText(font, text, size);

        public void PushClip(Rect rect) => Calls.Add(r => r.PushClip(rect));

        public void PopClip() => Calls.Add(r => r.PopClip());

        public void PushRotation(Vector2 pivot, float degrees) => Calls.Add(r => r.PushRotation(pivot, degrees));

        public void PopRotation() => Calls.Add(r => r.PopRotation());
    }
}
