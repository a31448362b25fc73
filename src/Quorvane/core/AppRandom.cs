namespace Quorvane.Core;

/// <summary>
/// The one place the app's code draws random numbers: the running world's generator, whose seed the
/// world logs when it starts, so a shuffle that went wrong can be replayed; the process's shared
/// generator when no world runs (tools, unit tests).
/// </summary>
public static class AppRandom
{
    public static Random Current => World.Current?.Random ?? Random.Shared;
}
