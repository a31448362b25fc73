using Quorvane.Data;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home;

/// <summary>Draws a word type's header icon under its parent: name, size, colour role.</summary>
public delegate SceneObject HeaderIconBuilder(SceneObject parent, string name, float size, UIColorType role);

/// <summary>
/// One word type's row of the home screen: its title key, icon and icon colour, and its two row
/// views (the grid cell and the list row), copied into whichever view is refreshed.
/// </summary>
public sealed record WordTypeRowInfo(string headerLocKey, HeaderIconBuilder headerIcon, UIColorType headerIconColor, WordType WordType)
{
    public WordTypeRowV2? WordTypeCell { get; set; }

    public WordTypeRowV2? WordTypeRowHorizontal { get; set; }
}
