using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Windows;

/// <summary>A screen's top bar: its title centred, a back arrow at the left and a divider under it.</summary>
public static class TopBar
{
    public const float Height = UILayout.TopBarHeight;

    /// <summary>The back arrow's object name.</summary>
    public const string BackName = "back";

    /// <summary>Builds the bar at the top of <paramref name="root"/>; the arrow runs <paramref name="back"/>.</summary>
    public static SceneObject Build(SceneObject root, string titleKey, Action back)
    {
        var bar = UIBuilder.Band(root, "TopBar", top: 0, height: Height);
        UIBuilder.Text(UIBuilder.Stretch(bar, "Title", left: 160, right: 160), titleKey, TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        BackArrow(bar, back);
        UIBuilder.Fill(UIBuilder.Band(bar, "Divider", top: Height - 2, height: 2), UIColorType.Linear);
        return bar;
    }

    /// <summary>The bar's back arrow (<see cref="BackName"/>), centred at the left of <paramref name="bar"/>, <see cref="BackArrowRight"/> wide with its margin; a tap runs <paramref name="back"/>.</summary>
    public static SceneObject BackArrow(SceneObject bar, Action back)
    {
        var arrow = UIBuilder.LeftCentred(bar, BackName, left: 24, width: 120, height: 120);
        // An invisible face takes the taps round the arrow.
        UIBuilder.HitArea(arrow);
        Icons.BackArrow(arrow, "Arrow", 64, UIColorType.Contrast);
        arrow.AddComponent<Button>().OnClick.AddListener(back);
        return arrow;
    }

    /// <summary>Where the back arrow's tap area ends, from the bar's left edge.</summary>
    public const float BackArrowRight = 24 + 120;
}
