namespace Quorvane.Engagement;

/// <summary>The names of the analytics events the shell sends.</summary>
public static class AnalyticsConstants
{
    public const string SPLASH_SHOWED = "splash_showed";

    public const string LOADING_START = "loading_start";

    public const string LOAD_FINISHED = "load_finished";

    public const string FIRST_START = "First_start";

    public const string LOAD_WAIT_WINDOW_SHOWN = "LOAD_WAIT_WINDOW_SHOWN";
}
