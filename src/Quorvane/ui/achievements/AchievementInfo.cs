using Quorvane.Data;

namespace Quorvane.Ui.Achievements;

/// <summary>An achievement as a record: its texts, pictures and progress.</summary>
public class AchievementInfo
{
    public int id;

    public string? textLabel;

    public string? countLabel;

    public Sprite? image;

    public Sprite? icon;

    public StatisticsInfoModel? infoModel;

    public AchievmentModel? achModel;

    /// <summary>The status line; the achievement popups write it.</summary>
    public string? statusText;
}
