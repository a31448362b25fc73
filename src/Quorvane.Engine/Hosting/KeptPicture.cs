using System.Runtime.InteropServices;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Storage;
using Raylib_cs;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// The window's picture, kept in a texture of the window's size between frames, so a frame that
/// changes a part of the screen draws the scene inside that part only (a software rasteriser pays
/// per pixel drawn) and the rest stays as it was; each shown frame copies the texture to the screen.
/// </summary>
internal sealed class KeptPicture(EngineLog log) : IDisposable
{
    // GL_READ_FRAMEBUFFER, GL_DRAW_FRAMEBUFFER, GL_FRAMEBUFFER, GL_COLOR_BUFFER_BIT.
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBuffer = 0x4000;

    private RenderTexture2D? texture;

    // rlgl's blit, bound here with its arguments (the binding's own takes none).
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Set once a texture of the window's size could not be made: frames are drawn straight to the screen.</summary>
    public bool Unavailable { get; private set; }

    /// <summary>
    /// Draws the scene into the kept picture: within <paramref name="part"/> (canvas units) over what
    /// is kept, or whole when it is null or the picture is new (the window opened or changed size).
    /// False when there is no kept picture (<see cref="Unavailable"/>, or a window of no size): the
    /// caller draws the frame itself.
    /// </summary>
    public bool Draw(ScreenInfo screen, RaylibRenderer renderer, Rect? part, Action drawScene)
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Unavailable || width <= 0 || height <= 0)
        {
            return false;
        }
        if (texture is not { } t || t.Texture.Width != width || t.Texture.Height != height)
        {
            Unload();
            if (Make(width, height) is not { } made)
            {
                Unavailable = true;
                log.Error($"KeptPicture | Draw | no texture of {width} x {height} could be made; frames are drawn whole to the screen");
                return false;
            }
            texture = made;
            part = null;
        }
        Raylib.BeginTextureMode(texture.Value);
        renderer.BeginFrame(part is { } p ? Pixels(screen, p, width, height) : null);
        Raylib.ClearBackground(RaylibRenderer.ToRl(screen.BackgroundColor));
        drawScene();
        renderer.EndFrame();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>
    /// Copies the kept picture onto the screen, pixel for pixel (a framebuffer blit: a copy, not a
    /// textured quad through the rasteriser); called between BeginDrawing and EndDrawing.
    /// </summary>
    public void Show()
    {
        if (texture is not { } t)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, t.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // Both are drawn the same way up, so the copy needs no flip.
        BlitFramebuffer(0, 0, t.Texture.Width, t.Texture.Height, 0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), ColorBuffer);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The whole window pixels around <paramref name="part"/>, a pixel wider each side, within the window.</summary>
    internal static (int X, int Y, int W, int H) Pixels(ScreenInfo screen, Rect part, int width, int height)
    {
        var r = screen.CanvasToScreen(part);
        var x0 = Math.Clamp((int)MathF.Floor(r.X) - 1, 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(r.Y) - 1, 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.XMax) + 1, 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.YMax) + 1, 0, height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A framebuffer with a colour texture and no depth buffer (raylib's render texture has one, of the window's size): nothing here is depth-tested.</summary>
    private static unsafe RenderTexture2D? Make(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return null;
        }
        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete || colour == 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(colour);
            return null;
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void Unload()
    {
        if (texture is { } t)
        {
            Rlgl.UnloadFramebuffer(t.Id);
            Rlgl.UnloadTexture(t.Texture.Id);
            texture = null;
        }
    }

    public void Dispose() => Unload();
}
