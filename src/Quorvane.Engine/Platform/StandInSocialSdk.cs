namespace Quorvane.Engine.Platform;

/// <summary>A desktop's stand-in for the social network's SDK: initialised at once.</summary>
public sealed class StandInSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Init(Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        IsInitialized = true;
        done();
    }

    public void ActivateApp()
    {
    }
}
