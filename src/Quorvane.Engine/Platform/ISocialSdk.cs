namespace Quorvane.Engine.Platform;

/// <summary>The social network's SDK behind the login window's sign-in buttons.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Initialises the SDK; <paramref name="done"/> runs once it is.</summary>
    void Init(Action done);

    /// <summary>Tells the SDK the app has been activated.</summary>
    void ActivateApp();
}
