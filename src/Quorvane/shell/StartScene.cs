using Quorvane.Core;
using Quorvane.Ui;
using Quorvane.Ui.Windows;

namespace Quorvane.Shell;

/// <summary>The first scene: the splash, with the app's name and the loading bar on a light background, which loads scene "main".</summary>
public static class StartScene
{
    public const string Title = AppSettings.AppTitle;

    private static readonly Color Background = Color.FromHex("FFFFFF");
    private static readonly Color Brand = Color.FromHex("016FD2");
    private static readonly Color Track = Color.FromHex("EEEEEE");
    private static readonly Color Text = Color.FromHex("000000");

    public static void Build(Scene scene)
    {
        var root = new SceneObject("StartCanvas");
        root.AddComponent<Canvas>();
        root.World.Screen.BackgroundColor = Background;

        var background = new SceneObject("Background", root);
        background.Transform.StretchToParent();
        background.AddComponent<Image>().Color = Background;

        var title = UIBuilder.Band(root, "Title", top: 760, height: 200);
        var label = title.AddComponent<Label>();
        label.Text = Title;
        label.Font = new FontFace(Program.RobotoCondensed, Bold: true);
        label.FontSize = 120f;
        label.Color = Brand;
        label.Alignment = TextAlignment.Center;

        // The start scene has no theme yet: the bar takes the light scheme's colours as they are.
        var (fill, percent) = LoadingBar.Build(root);
        fill.Color = Brand;
        root.Find("ProgressTrack")!.GetComponent<Image>()!.Color = Track;
        percent.Font = new FontFace(Program.RobotoCondensed);
        percent.FontSize = 44f;
        percent.Color = Text;

        var splash = root.AddComponent<SplashScreen>();
        splash.imgProgressBar = fill;
        splash.txtPecent = percent;
    }
}
