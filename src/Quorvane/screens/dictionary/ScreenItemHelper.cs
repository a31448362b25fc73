using System.Globalization;
using Quorvane.Core;

namespace Quorvane.Screens.Dictionary;

/// <summary>Rows per page of a paged list, from the screen's shape.</summary>
public static class ScreenItemHelper
{
    /// <summary>
    /// Rows per page for the screen's aspect ratio r (longer side over shorter side): 10 for tall
    /// screens (r of 1.777 or more), 8 for 1.3 up to 1.777, and 10 for squarer ones.
    /// </summary>
    public static int GetWordCountByScreenHeight()
    {
        var screen = World.Current?.Screen;
        return GetWordCountByScreenHeight(screen?.PixelWidth ?? 0, screen?.PixelHeight ?? 0);
    }

    public static int GetWordCountByScreenHeight(float width, float height)
    {
        var shorter = Math.Min(width, height);
        var r = shorter <= 0 ? 0f : Math.Max(width, height) / shorter;
        var rows = r >= 1.777f ? 10 : r >= 1.3f ? 8 : 10;
        AppLog.Write("coof" + r.ToString(CultureInfo.InvariantCulture) + " offset " + rows.ToString(CultureInfo.InvariantCulture));
        return rows;
    }
}
