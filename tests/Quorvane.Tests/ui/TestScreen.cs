/*
 * Builds a plain window for tests that move between screens. Build lays out the title and a column
 * of buttons, a tap asks the window manager for the target screen, and Events keeps what the
 * window went through, in order.
 */
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>A screen of the tests: its name as a title, buttons that show other screens, and the life-cycle events it went through.</summary>
internal sealed class TestScreen : Window
{
    public List<ShowHideEvent> Events { get; } = [];

    public override void CustomReactions(ShowHideEvent showHideEvent) => Events.Add(showHideEvent);

    public static TestScreen Build(SceneObject parent, string name, params (string Label, WindowType Target)[] buttons)
    {
        var screen = UIBuilder.Window<TestScreen>(parent, name);
        // The empty key keeps the title out of localisation, so the plain name stays.
        UIBuilder.Text(UIBuilder.Band(screen.GameObject, "Title", 0, 176), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center)
            .myTextComponent!.Text = name;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, target) = buttons[i];
            // Offsets run 224, 416, 608: bands 144 high with 48 between them.
            var o = UIBuilder.Band(screen.GameObject, label, 224 + (i * 192), 144, 48, 48);
            UIBuilder.Fill(o, UIColorType.QuorvaneBlue, 72);
            // The manager is looked up at the tap, so the screen can be built before the scene
            // starts.
            o.AddComponent<Button>().OnClick.AddListener(() => UIManager.Instance!.Show(target));
            UIBuilder.Text(UIBuilder.Stretch(o, "Label"), "", TextType.MainLabel, UIColorType.Basic, TextAlignment.Center).myTextComponent!.Text = label;
        }
        return screen;
    }
}
