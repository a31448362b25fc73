using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Shell;

/// <summary>The first scene: the app's name on a light background while the rest starts.</summary>
public sealed class StartScene : Behaviour, IDrawable
{
    public const string Title = "Quorvane";

    private static readonly Color Background = Color.FromHex("FFFFFF");
    private static readonly Color Brand = Color.FromHex("016FD2");

    public static void Build(Scene scene)
    {
        var root = new SceneObject("StartScene");
        root.Transform.StretchToParent();
        root.AddComponent<StartScene>();
    }

    protected override void Awake() => World.Screen.BackgroundColor = Background;

    public void Draw(IRenderer renderer)
    {
        var canvas = RectTransform.CanvasRect;
        renderer.FillRect(canvas, Background);
        const float size = 120f;
        var face = new FontFace(FontFace.RobotoCondensed, Bold: true);
        var measured = renderer.MeasureText(face, Title, size);
        var topLeft = new Vector2((canvas.Width - measured.X) / 2f, (canvas.Height + measured.Y) / 2f);
        renderer.DrawText(face, Title, topLeft, size, Brand);
    }
}
