namespace Quorvane.Ui.Achievements;

/// <summary>One achievement: its milestone of learned words, what it counts and the tag of its word bundle.</summary>
public class AchievmentModel
{
    public int words;

    public AchievmentType type;

    public string? tags;

    public Sprite? achievmentImage;

    public Sprite? achievmentIcon;
}
