namespace Quorvane.Shell;

/// <summary>The first scene: the app's name on a light background while the rest starts.</summary>
public static class StartScene
{
    public const string Title = "Quorvane";

    private static readonly Color Background = Color.FromHex("FFFFFF");
    private static readonly Color Brand = Color.FromHex("016FD2");

    public static void Build(Scene scene)
    {
        var root = new SceneObject("StartCanvas");
        root.AddComponent<Canvas>();
        root.World.Screen.BackgroundColor = Background;

        var background = new SceneObject("Background", root);
        background.Transform.StretchToParent();
        background.AddComponent<Image>().Color = Background;

        var title = new SceneObject("Title", root);
        title.Transform.StretchToParent();
        var label = title.AddComponent<Label>();
        label.Text = Title;
        label.Font = new FontFace(Program.RobotoCondensed, Bold: true);
        label.FontSize = 120f;
        label.Color = Brand;
        label.Alignment = TextAlignment.Center;
    }
}
