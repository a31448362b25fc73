using Quorvane.Core;
using Quorvane.Ui.Text;

namespace Quorvane.Ui.Theme;

/// <summary>
/// The current theme's shared tables behind <see cref="UIManager.corrTableColors"/>,
/// <see cref="UIManager.htmlColors"/> and <see cref="UIManager.corrTableFonts"/>. Each world has its
/// own, so one run's theme never reaches the next; outside a world (tools, unit tests) one set with
/// the light colour texts serves the process and is never themed.
/// </summary>
internal sealed class UIThemeTables
{
    private static readonly UIThemeTables OutsideWorld = new();

    public static UIThemeTables Current => RunningWorld.ServiceOr(static _ => new UIThemeTables(), OutsideWorld);

    /// <summary>Role to colour; empty until the first theme is set up.</summary>
    public Dictionary<UIColorType, Color> Colors { get; set; } = [];

    /// <summary>Role to "RRGGBBAA"; the light theme's until a colour pass updates it in place.</summary>
    public Dictionary<UIColorType, string> Html { get; } = UIManager.ColorTable(new UIColorScheme()).ToDictionary(static p => p.Key, static p => p.Value.ToHex());

    /// <summary>Text role to font; empty until the first font pass.</summary>
    public Dictionary<TextType, UIFont> Fonts { get; set; } = [];
}
