namespace Quorvane.Ui.Achievements;

/// <summary>What an achievement counts.</summary>
public enum AchievmentType
{
    WordsCount = 0,
    Category = 1,
    InterSystem = 2,
    SchoolClasses = 3,
}
