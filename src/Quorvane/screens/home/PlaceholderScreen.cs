using Quorvane.Ui;

namespace Quorvane.Screens.Home;

/// <summary>
/// A screen registered until its real one exists (the targets): its title in the
/// top bar with the back arrow, and a line saying it is on its way.
/// </summary>
public sealed class PlaceholderScreen : Window
{
    public static Window BuildIntention(SceneObject parent) => Build(parent, "Intention", "str_intention_title");

    private static Window Build(SceneObject parent, string name, string titleKey)
    {
        var window = UIBuilder.Window<PlaceholderScreen>(parent, name);
        var root = window.GameObject;
        TopBar.Build(root, titleKey, window.Escape);
        var card = UIBuilder.Band(root, "Card", top: TopBar.Height + 48, height: 224, left: 48, right: 48);
        UIBuilder.Card(card, radius: 32);
        UIBuilder.Text(UIBuilder.Stretch(card, "Text", left: 48, right: 48), "str_placeholder_coming", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
        return window;
    }
}
