namespace Quorvane.Screens.Home;

// stub until the achievements land
public partial class AchievmentsController
{
    /// <summary>The word-count milestone with the most words that <paramref name="needsCount"/> reaches; none when no milestone is that low.</summary>
    public static AchievementInfo? GerNearestAchievement(int needsCount)
    {
        LoadAchievments();
        AchievementInfo? best = null;
        for (var i = 0; i < achievments.Count; i++)
        {
            var m = achievments[i];
            if (m.type == AchievmentType.WordsCount && m.words <= needsCount && (best is null || m.words > best.achModel!.words))
            {
                best = new AchievementInfo { id = i, achModel = m };
            }
        }
        return best;
    }

    /// <summary>The milestone with that id, or none.</summary>
    public static AchievementInfo? GetInfo(int id)
    {
        LoadAchievments();
        return id >= 0 && id < achievments.Count ? new AchievementInfo { id = id, achModel = achievments[id] } : null;
    }
}
