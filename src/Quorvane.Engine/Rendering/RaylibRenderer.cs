using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Engine;

/// <summary>
/// Draws canvas units into the raylib window through the screen's scale and letterbox. Fonts are
/// loaded on first use: the family's own file, else DejaVu Sans, else raylib's built-in font.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int RasterSize = 80;
    private readonly ScreenInfo screen;
    private readonly EngineLog log;
    private readonly string? assetsDir;
    private readonly Dictionary<FontFace, Font> fonts = [];
    private readonly List<Font> owned = [];
    private readonly Stack<Rect> clips = new();
    private int[]? codepoints;

    public RaylibRenderer(ScreenInfo screen, EngineLog log, string? assetsDir)
    {
        this.screen = screen;
        this.log = log;
        this.assetsDir = assetsDir;
    }

    public void FillRect(Rect rect, Color color)
    {
        var r = screen.CanvasToScreen(rect);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), ToRl(color));
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        var r = screen.CanvasToScreen(rect);
        var shortest = Math.Min(r.Width, r.Height);
        if (shortest <= 0)
        {
            return;
        }
        var roundness = Math.Clamp(radius * screen.Scale * 2f / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, 16, ToRl(color));
    }

    public void DrawText(FontFace font, string text, Vector2 topLeft, float size, Color color)
    {
        var f = GetFont(font);
        var s = screen.CanvasToScreen(new Rect(topLeft.X, topLeft.Y, 0, 0));
        Raylib.DrawTextEx(f, text, new Vector2(MathF.Round(s.X), MathF.Round(s.Y)), size * screen.Scale, 0f, ToRl(color));
    }

    public Vector2 MeasureText(FontFace font, string text, float size)
    {
        var f = GetFont(font);
        var px = Raylib.MeasureTextEx(f, text, size * screen.Scale, 0f);
        return px / screen.Scale;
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
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            ApplyClip();
        }
    }

    private void ApplyClip()
    {
        var r = screen.CanvasToScreen(clips.Peek());
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private Font GetFont(FontFace face)
    {
        if (fonts.TryGetValue(face, out var font))
        {
            return font;
        }
        font = Load(FontFiles.Find(FontFiles.FileName(face), assetsDir))
            ?? Load(FontFiles.Find(FontFiles.FallbackFileName(face.Bold), assetsDir))
            ?? Raylib.GetFontDefault();
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Error($"RaylibRenderer | Font | no font file for {face.Family}; using the built-in font");
        }
        fonts[face] = font;
        return font;
    }

    private Font? Load(string? path)
    {
        if (path is null)
        {
            return null;
        }
        codepoints ??= FontFiles.Codepoints();
        var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            log.Error($"RaylibRenderer | Font | cannot load {path}");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        owned.Add(font);
        return font;
    }

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var f in owned)
        {
            Raylib.UnloadFont(f);
        }
        owned.Clear();
        fonts.Clear();
    }
}
