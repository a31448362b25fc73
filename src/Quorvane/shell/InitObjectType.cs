namespace Quorvane.Shell;

/// <summary>The components whose readiness the start-up awaits.</summary>
public enum InitObjectType
{
    TutorialController = 0,
    TTSFasad = 1,
    TargetController = 2,
    StatisticsManager = 3,
}
