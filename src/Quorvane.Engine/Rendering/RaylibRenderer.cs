using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Storage;
using Raylib_cs;
using Color = Quorvane.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// Draws canvas units into the raylib window through the screen's scale and letterbox.
/// Text is kept crisp at any window size: each font is rasterised at the pixel size it is drawn
/// at (once per size, least recently used sizes unloaded past a limit), and every glyph is placed
/// with the metrics text layout measured with, so what was measured is what is drawn. Glyphs the
/// face lacks come from DejaVu Sans; a glyph no font has is drawn as a box and logged once.
/// Edges are smooth: rounded rectangles, circles and strokes (round-capped) are covered in a shader
/// (<see cref="CoverageShapes"/>), and filled fans and polygons get a one-pixel smooth rim of the same.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int MaxLoadedFonts = 48;
    private readonly ScreenInfo screen;
    private readonly EngineLog log;
    private readonly FontConfig fontConfig;
    private readonly Dictionary<(FontMetrics Metrics, int Pixels, GlyphPage Page), (LoadedFont Font, long LastUse)> fonts = [];
    private readonly Dictionary<string, Texture2D?> textures = [];
    private readonly Stack<Rect> clips = new();
    private readonly Stack<float> turns = new();
    private readonly CoverageShapes coverage;

    /// <summary>The pages of the font the text being drawn is in, by <see cref="GlyphPage"/>.</summary>
    private readonly LoadedFont?[] runFonts = new LoadedFont?[Enum.GetValues<GlyphPage>().Length];
    private long uses;

    /// <remarks>Font files are found by <see cref="FontLibrary"/>, which searches the running world's asset folder first.</remarks>
    public RaylibRenderer(ScreenInfo screen, EngineLog log, FontConfig fontConfig)
    {
        this.screen = screen;
        this.log = log;
        this.fontConfig = fontConfig;
        // Fans and strips come in either winding; nothing here is seen from behind.
        Rlgl.DisableBackfaceCulling();
        coverage = new CoverageShapes();
        if (!coverage.Valid)
        {
            log.Error("RaylibRenderer | Shapes | the edge shader did not compile; shapes are drawn with stepped edges");
        }
    }

    public void FillRect(Rect rect, Color color)
    {
        var r = screen.CanvasToScreen(rect);
        if (OutsideFrame(r, 0))
        {
            return;
        }
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), ToRl(color));
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        if (OutsideFrame(screen.CanvasToScreen(rect), 0))
        {
            return;
        }
        if (coverage.Valid)
        {
            var r = screen.CanvasToScreen(rect);
            coverage.RoundedBox(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), new Vector2(r.Width / 2f, r.Height / 2f), radius * screen.Scale, ToRl(color));
            return;
        }
        // One fan, not raylib's rounded rectangle: that one rounds a small radius with a segment or
        // two, so a thin bar would end in a point.
        FillOutline(ShapeGeometry.Outline(ImageShape.RoundedRectangle, rect, radius), rect.Center, color);
    }

    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color)
    {
        if (thickness <= 0 || rect.Width <= 0 || rect.Height <= 0 || OutsideFrame(screen.CanvasToScreen(rect), thickness * screen.Scale))
        {
            return;
        }
        if (radius <= 0.01f)
        {
            var t = Math.Min(thickness, Math.Min(rect.Width, rect.Height) / 2f);
            FillRect(new Rect(rect.X, rect.Y, rect.Width, t), color);
            FillRect(new Rect(rect.X, rect.YMax - t, rect.Width, t), color);
            FillRect(new Rect(rect.X, rect.Y + t, t, rect.Height - (2 * t)), color);
            FillRect(new Rect(rect.XMax - t, rect.Y + t, t, rect.Height - (2 * t)), color);
            return;
        }
        var half = thickness / 2f;
        var inset = new Rect(rect.X + half, rect.Y + half, Math.Max(0, rect.Width - thickness), Math.Max(0, rect.Height - thickness));
        var outline = ShapeGeometry.Outline(ImageShape.RoundedRectangle, inset, Math.Max(0, radius - half));
        DrawPolyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline), thickness, color, closed: true);
    }

    public void FillEllipse(Rect rect, Color color)
    {
        var r = screen.CanvasToScreen(rect);
        if (OutsideFrame(r, 0))
        {
            return;
        }
        var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        if (MathF.Abs(r.Width - r.Height) < 0.5f)
        {
            var radius = r.Width / 2f;
            if (coverage.Valid)
            {
                coverage.RoundedBox(centre, new Vector2(radius, radius), radius, ToRl(color));
                return;
            }
            Raylib.DrawCircleSector(centre, radius, 0, 360, Segments(radius) * 4, ToRl(color));
            return;
        }
        FillOutline(ShapeGeometry.Outline(ImageShape.Circle, rect, 0), rect.Center, color);
    }

    /// <summary>A convex border filled as one fan from its centre.</summary>
    private void FillOutline(List<Vector2> outline, Vector2 centre, Color color)
    {
        outline.Add(outline[0]);
        outline.Insert(0, centre);
        FillFan(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(outline), color);
    }

    public void FillFan(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3 || OutsideFrame(points, 0))
        {
            return;
        }
        var c = ToRl(color);
        var centre = screen.CanvasToScreen(points[0]);
        var prev = screen.CanvasToScreen(points[1]);
        for (var i = 2; i < points.Length; i++)
        {
            var next = screen.CanvasToScreen(points[i]);
            Raylib.DrawTriangle(centre, prev, next, c);
            prev = next;
        }
        // The fan's border: its rim, and the two radii where it does not close round the centre.
        var closed = Vector2.DistanceSquared(points[^1], points[1]) < 1e-6f;
        Rim(closed ? points[1..] : points, c);
    }

    /// <remarks>Triangles whose edges lie inside the polygon get no rim: only its border is smoothed.</remarks>
    public void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles, Color color)
    {
        if (OutsideFrame(points, 0))
        {
            return;
        }
        var c = ToRl(color);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            Raylib.DrawTriangle(screen.CanvasToScreen(points[triangles[i]]), screen.CanvasToScreen(points[triangles[i + 1]]), screen.CanvasToScreen(points[triangles[i + 2]]), c);
        }
        Rim(points, c);
    }

    /// <summary>
    /// A smooth line a pixel wide along the closed border of a fill: a fill's own edge is stepped
    /// (a pixel is in or out), the line's coverage falls off over the pixel outside it.
    /// </summary>
    private void Rim(ReadOnlySpan<Vector2> border, RlColor color)
    {
        if (coverage.Valid && border.Length >= 2)
        {
            Capsules(border, closed: true, 0.5f, color);
        }
    }

    /// <summary>Each segment of a line as a capsule, so joins and ends are round with no extra discs.</summary>
    private void Capsules(ReadOnlySpan<Vector2> points, bool closed, float radiusPixels, RlColor color)
    {
        var count = closed ? points.Length + 1 : points.Length;
        var prev = screen.CanvasToScreen(points[0]);
        for (var i = 1; i < count; i++)
        {
            var next = screen.CanvasToScreen(points[i % points.Length]);
            coverage.Capsule(prev, next, radiusPixels, color);
            prev = next;
        }
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false)
    {
        if (points.Length < 2 || thickness <= 0 || OutsideFrame(points, thickness * screen.Scale))
        {
            return;
        }
        var c = ToRl(color);
        var px = thickness * screen.Scale;
        var count = closed ? points.Length + 1 : points.Length;
        if (coverage.Valid)
        {
            Capsules(points, closed, px / 2f, c);
            return;
        }
        var prev = screen.CanvasToScreen(points[0]);
        for (var i = 1; i < count; i++)
        {
            var next = screen.CanvasToScreen(points[i % points.Length]);
            Raylib.DrawLineEx(prev, next, px, c);
            if (i < points.Length || !closed)
            {
                Raylib.DrawCircleV(next, px / 2f, c);
            }
            prev = next;
        }
        if (!closed)
        {
            Raylib.DrawCircleV(screen.CanvasToScreen(points[0]), px / 2f, c);
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (!OutsideFrame([from, to], thickness * screen.Scale))
        {
            Raylib.DrawLineEx(screen.CanvasToScreen(from), screen.CanvasToScreen(to), thickness * screen.Scale, ToRl(color));
        }
    }

    public void DrawSprite(Sprite sprite, Rect destination, Rect source, Color tint)
    {
        if (OutsideFrame(screen.CanvasToScreen(destination), 0))
        {
            return;
        }
        if (Texture(sprite) is not { } tex)
        {
            FillRect(destination, tint);
            return;
        }
        var src = new Rectangle(
            source.X * tex.Width,
            (1f - source.YMax) * tex.Height,
            source.Width * tex.Width,
            source.Height * tex.Height);
        var d = screen.CanvasToScreen(destination);
        Raylib.DrawTexturePro(tex, src, new Rectangle(d.X, d.Y, d.Width, d.Height), Vector2.Zero, 0f, ToRl(tint));
    }

    public void DrawSpriteFan(Sprite sprite, Rect destination, ReadOnlySpan<Vector2> points, Color tint)
    {
        if (points.Length < 3 || destination.Width <= 0 || destination.Height <= 0 || OutsideFrame(points, 0))
        {
            return;
        }
        if (Texture(sprite) is not { } tex)
        {
            FillFan(points, tint);
            return;
        }
        var (r, g, b, a) = tint.ToBytes();
        // Begin first: a change of mode resets the batch's texture.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(r, g, b, a);
        for (var i = 2; i < points.Length; i++)
        {
            Vertex(points[0]);
            Vertex(points[i - 1]);
            Vertex(points[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - destination.X) / destination.Width, 1f - ((p.Y - destination.Y) / destination.Height));
            var s = screen.CanvasToScreen(p);
            Rlgl.Vertex2f(s.X, s.Y);
        }
    }

    public void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0)
        {
            return;
        }
        var set = FontLibrary.For(font);
        var c = ToRl(color);
        var em = size * screen.Scale;
        var origin = screen.CanvasToScreen(topLeft);
        // Within a frame's limit only the glyphs that can reach it are drawn; a glyph reaches an em
        // past its advance and its line at most.
        var limit = turns.Count == 0 ? frameScissor : null;
        if (limit is { } f && (origin.Y + (2 * em) < f.Y || origin.Y - em > f.Y + f.H))
        {
            return;
        }
        var baseline = origin.Y + (set.AscentEm * em);
        var x = origin.X;
        FontMetrics? lastMetrics = null;
        var lastPage = GlyphPage.Main;
        LoadedFont? lastFont = null;
        Array.Clear(runFonts);
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var advance = set.Advance(cp, em);
            if (limit is { } l && x - em > l.X + l.W)
            {
                break;
            }
            if (cp != ' ' && !(limit is { } left && x + advance + em < left.X))
            {
                var source = set.Resolve(cp);
                var metrics = source switch
                {
                    GlyphSource.Primary => set.Primary,
                    GlyphSource.Fallback => set.Fallback,
                    _ => null,
                };
                if (set.IsFixed)
                {
                    Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), cp, new Vector2(MathF.Round(x), MathF.Round(baseline - (set.AscentEm * em))), em, c);
                }
                else if (metrics is null)
                {
                    FontLibrary.ReportMissing(cp);
                    var box = new Rectangle(MathF.Round(x + (em * 0.08f)), MathF.Round(baseline - (em * 0.7f)), MathF.Max(1, advance - (em * 0.16f)), em * 0.7f);
                    Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, em * 0.06f), c);
                }
                else
                {
                    // A run is mostly one font, its pages taking turns (a Russian word and its comma):
                    // each page is looked up once a font, not per glyph.
                    var page = PageOf(cp);
                    if (!ReferenceEquals(metrics, lastMetrics))
                    {
                        lastMetrics = metrics;
                        Array.Clear(runFonts);
                        lastFont = null;
                    }
                    if (lastFont is null || page != lastPage)
                    {
                        lastPage = page;
                        lastFont = runFonts[(int)page] ??= FontAt(metrics, em, page);
                    }
                    var glyphTop = baseline - (metrics.AscentEm * em);
                    lastFont!.Draw(cp, new Vector2(MathF.Round(x), MathF.Round(glyphTop)), c);
                }
            }
            x += advance;
        }
    }

    public Vector2 MeasureText(FontFace font, string text, float size)
    {
        var set = FontLibrary.For(font);
        return new Vector2(set.Measure(text, size), (set.AscentEm + set.DescentEm) * size);
    }

    public void PushClip(Rect rect)
    {
        if (clips.Count > 0)
        {
            var top = clips.Peek();
            var x = Math.Max(top.X, rect.X);
            var y = Math.Max(top.Y, rect.Y);
            rect = new Rect(x, y, Math.Max(0, Math.Min(top.XMax, rect.XMax) - x), Math.Max(0, Math.Min(top.YMax, rect.YMax) - y));
        }
        clips.Push(rect);
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }
        clips.Pop();
        if (clips.Count == 0 && frameScissor is { } f)
        {
            Raylib.BeginScissorMode(f.X, f.Y, f.W, f.H);
        }
        else if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            ApplyClip();
        }
    }

    public void PushRotation(Vector2 pivot, float degrees)
    {
        var p = screen.CanvasToScreen(pivot);
        Rlgl.PushMatrix();
        Rlgl.Translatef(p.X, p.Y, 0);
        // Canvas angles turn counter-clockwise with y up; the screen's y points down.
        Rlgl.Rotatef(-degrees, 0, 0, 1);
        Rlgl.Translatef(-p.X, -p.Y, 0);
        turns.Push(coverage.TurnDegrees);
        coverage.TurnDegrees -= degrees;
    }

    public void PopRotation()
    {
        if (turns.Count == 0)
        {
            return;
        }
        coverage.TurnDegrees = turns.Pop();
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// Whether a shape inside the window pixels <paramref name="bounds"/> (with strokes up to
    /// <paramref name="stroke"/> pixels past them) lies wholly outside the pixels the frame is
    /// limited to, so drawing it would change none: it is then not handed to GL at all (a software
    /// rasteriser still transforms and sets up every triangle the scissor will throw away). Never
    /// while the drawing is turned, whose shapes do not stand where their numbers say.
    /// </summary>
    private bool OutsideFrame(Rect bounds, float stroke)
    {
        if (frameScissor is not { } f || turns.Count > 0)
        {
            return false;
        }
        // Smoothed edges reach a pixel past the shape; one more for rounding.
        var margin = stroke + 2f;
        return bounds.XMax + margin < f.X || bounds.X - margin > f.X + f.W || bounds.YMax + margin < f.Y || bounds.Y - margin > f.Y + f.H;
    }

    private bool OutsideFrame(ReadOnlySpan<Vector2> canvasPoints, float stroke)
    {
        if (frameScissor is null || turns.Count > 0 || canvasPoints.IsEmpty)
        {
            return false;
        }
        var (min, max) = (canvasPoints[0], canvasPoints[0]);
        foreach (var p in canvasPoints)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return OutsideFrame(screen.CanvasToScreen(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y)), stroke);
    }

    /// <summary>
    /// Window pixels the frame being drawn is limited to (x, y, width, height, y down), or null for
    /// the whole window: every clip's scissor is cut to it, and outside all clips it is the scissor.
    /// </summary>
    private (int X, int Y, int W, int H)? frameScissor;

    /// <summary>Limits the coming frame's drawing to <paramref name="pixels"/> (null: the whole window) and sets the scissor for it.</summary>
    internal void BeginFrame((int X, int Y, int W, int H)? pixels)
    {
        frameScissor = pixels;
        if (pixels is { } f)
        {
            Raylib.BeginScissorMode(f.X, f.Y, f.W, f.H);
        }
    }

    /// <summary>Ends the frame's limit (<see cref="BeginFrame"/>).</summary>
    internal void EndFrame()
    {
        if (frameScissor is not null)
        {
            frameScissor = null;
            Raylib.EndScissorMode();
        }
    }

    private void ApplyClip()
    {
        var r = screen.CanvasToScreen(clips.Peek());
        var (x, y, w, h) = ((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        if (frameScissor is { } f)
        {
            // The same pixels as the clip's own scissor, inside the frame's.
            var (x0, y0) = (Math.Max(x, f.X), Math.Max(y, f.Y));
            (w, h) = (Math.Max(0, Math.Min(x + w, f.X + f.W) - x0), Math.Max(0, Math.Min(y + h, f.Y + f.H) - y0));
            (x, y) = (x0, y0);
        }
        Raylib.BeginScissorMode(x, y, w, h);
    }

    // Segments per quarter turn: about one per 3 pixels of radius, so small shapes stay cheap and large ones round.
    private static int Segments(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(radiusPixels / 3f), 2, 32);

    /// <summary>
    /// The pages a font is rasterised in, each only at the sizes a glyph of it is drawn at: a size
    /// that shows only English text never holds the Cyrillic letters, nor any size the rarely drawn
    /// accented Latin letters, nor one without a transcription the phonetic letters.
    /// </summary>
    private enum GlyphPage
    {
        /// <summary>Basic Latin, Latin-1's signs (quotes, degrees, the times and division signs) and every punctuation mark and symbol.</summary>
        Main,

        /// <summary>Latin-1's accented letters, Latin Extended-A and -B.</summary>
        LatinExtended,

        /// <summary>The IPA letters, spacing modifiers and Greek of transcriptions.</summary>
        Phonetic,

        /// <summary>Cyrillic and its supplement.</summary>
        Cyrillic,
    }

    private static GlyphPage PageOf(int codepoint) => codepoint switch
    {
        >= 0xC0 and <= 0x24F and not (0xD7 or 0xF7) => GlyphPage.LatinExtended,
        >= 0x250 and <= 0x3FF => GlyphPage.Phonetic,
        >= 0x400 and <= 0x52F => GlyphPage.Cyrillic,
        _ => GlyphPage.Main,
    };

    /// <summary>
    /// One page of the font rasterised so that its em is <paramref name="em"/> pixels (raylib sizes a
    /// font by ascent plus descent), made the first time a glyph of that page is drawn at that size.
    /// Each glyph is rasterised alone, so it looks the same whichever page holds it.
    /// </summary>
    private LoadedFont FontAt(FontMetrics metrics, float em, GlyphPage page)
    {
        var pixels = Math.Max(4, (int)MathF.Round(em * (metrics.AscentEm + metrics.DescentEm)));
        var key = (metrics, pixels, page);
        uses++;
        if (fonts.TryGetValue(key, out var entry))
        {
            fonts[key] = (entry.Font, uses);
            return entry.Font;
        }
        if (fonts.Count >= MaxLoadedFonts)
        {
            EvictOldest();
        }
        var codepoints = fontConfig.Codepoints.Where(cp => PageOf(cp) == page && metrics.Has(cp)).ToArray();
        if (codepoints.Length == 0 && page != GlyphPage.Main)
        {
            // A page the configuration gives this font nothing of: the main page draws the glyph as raylib can.
            return FontAt(metrics, em, GlyphPage.Main);
        }
        var font = LoadedFont.Rasterise(metrics.Path, pixels, codepoints);
        LoadedFont loaded;
        if (font is not { } f || !Raylib.IsFontValid(f) || f.GlyphCount == 0)
        {
            if (font is { } invalid)
            {
                Raylib.UnloadFont(invalid);
            }
            log.Error($"RaylibRenderer | Font | cannot load {metrics.Path} at {pixels} px; using the built-in font");
            loaded = new LoadedFont(Raylib.GetFontDefault(), owned: false);
        }
        else
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            loaded = new LoadedFont(f, owned: true);
        }
        fonts[key] = (loaded, uses);
        return loaded;
    }

    private void EvictOldest()
    {
        var oldest = fonts.MinBy(static kv => kv.Value.LastUse);
        // Glyphs already batched may use the font's texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        oldest.Value.Font.Dispose();
        fonts.Remove(oldest.Key);
    }

    /// <summary>A rasterised font with a code point index (raylib's own look-up scans every glyph).</summary>
    private sealed unsafe class LoadedFont(Font font, bool owned) : IDisposable
    {
        private readonly Dictionary<int, int> index = BuildIndex(font);

        public void Draw(int codepoint, Vector2 position, RlColor tint)
        {
            if (!index.TryGetValue(codepoint, out var i))
            {
                Raylib.DrawTextCodepoint(font, codepoint, position, font.BaseSize, tint);
                return;
            }
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            float pad = font.GlyphPadding;
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
            var dest = new Rectangle(position.X + glyph.OffsetX - pad, position.Y + glyph.OffsetY - pad, source.Width, source.Height);
            Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
        }

        /// <summary>Padding about each glyph in the atlas, raylib's own for its fonts: bilinear sampling at a glyph's edge never reaches its neighbour.</summary>
        private const int GlyphPadding = 4;

        /// <summary>
        /// The font file rasterised at <paramref name="pixels"/> as raylib's font loading does, one
        /// glyph at a time into rows of an atlas, but the atlas's texture only as tall as its rows
        /// reach (raylib's rounds up to a power of two, for half of it empty at some sizes) and
        /// without the glyphs' own bitmaps beside it: glyphs are drawn from the atlas alone, and
        /// unloading the font skips the freed ones. Null when the file cannot be read.
        /// </summary>
        public static Font? Rasterise(string path, int pixels, int[] codepoints)
        {
            var size = 0;
            var data = Raylib.LoadFileData(path, ref size);
            if (data is null)
            {
                return null;
            }
            GlyphInfo* glyphs;
            fixed (int* cps = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, size, pixels, cps, codepoints.Length, FontType.Default);
            }
            Raylib.UnloadFileData(data);
            if (glyphs is null)
            {
                return null;
            }
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixels, GlyphPadding, 0);
            var reach = 0;
            for (var i = 0; i < codepoints.Length; i++)
            {
                reach = Math.Max(reach, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            if (reach > 0 && reach < atlas.Height)
            {
                Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, reach));
            }
            var font = new Font
            {
                BaseSize = pixels,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Glyphs = glyphs,
                Recs = recs,
                Texture = Raylib.LoadTextureFromImage(atlas),
            };
            Raylib.UnloadImage(atlas);
            return font;
        }

        private static Dictionary<int, int> BuildIndex(Font f)
        {
            var map = new Dictionary<int, int>(f.GlyphCount);
            for (var i = 0; i < f.GlyphCount; i++)
            {
                map.TryAdd(f.Glyphs[i].Value, i);
            }
            return map;
        }

        public void Dispose()
        {
            if (owned)
            {
                Raylib.UnloadFont(font);
            }
        }
    }

    private Texture2D? Texture(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.Path, out var known))
        {
            return known;
        }
        Texture2D? tex = Raylib.LoadTexture(sprite.Path);
        if (!Raylib.IsTextureValid(tex.Value))
        {
            log.Error($"RaylibRenderer | Sprite | cannot load {sprite.Path}");
            tex = null;
        }
        else
        {
            Raylib.SetTextureFilter(tex.Value, TextureFilter.Bilinear);
        }
        textures[sprite.Path] = tex;
        return tex;
    }

    /// <summary>
    /// Writes what has been drawn of the current frame as a PNG (its folder is created); false when
    /// it cannot be written. Called between BeginDrawing and EndDrawing.
    /// </summary>
    internal static bool SaveScreen(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Draw calls are batched: flush them so the read-back sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        return ok;
    }

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        coverage.Dispose();
        foreach (var (font, _) in fonts.Values)
        {
            font.Dispose();
        }
        fonts.Clear();
        foreach (var tex in textures.Values)
        {
            if (tex is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }
        textures.Clear();
    }
}
