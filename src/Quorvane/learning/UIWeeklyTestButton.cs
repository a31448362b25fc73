namespace Quorvane.Learning;

/// <summary>The weekly screen's variant of the repeat button: an update only prepares it (its start step is the repeat button's).</summary>
public class UIWeeklyTestButton : UIRepeatView
{
    public override void updateState()
    {
        if (!isInitialized)
        {
            StartStep();
        }
    }
}
