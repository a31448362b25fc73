using Quorvane.Data.Store;

namespace Quorvane.Engagement;

/// <summary>Numeric ad-unit ids of a second configuration; nothing reads them.</summary>
public sealed class ExtraAdUnitIds : SingletoneBehaviour<ExtraAdUnitIds>
{
    public int androidRewardedId;

    public int androidInterId;

    public int iosRewardedId;

    public int iosInterId;
}
