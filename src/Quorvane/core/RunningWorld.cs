
namespace Quorvane.Core;

/// <summary>
/// How the app's static entry points (a manager's instance, the event bus, the settings helper, the
/// row hooks) reach their state: each is a service of the running world, so a run's state never
/// reaches the next. Each entry point picks what it means outside a world: an error, nothing, or one
/// object for the process (tools and unit tests that run without a world).
/// </summary>
internal static class RunningWorld
{
    /// <summary>The running world; throws when none runs.</summary>
    public static World Require() => World.Current ?? throw new InvalidOperationException("No world is running.");

    /// <summary>The running world's service, made on first use; throws when no world runs.</summary>
    public static T Service<T>(Func<World, T> create) where T : class => Require().Service(create);

    /// <summary>The running world's service, made on first use; outside a world, <paramref name="outside"/>.</summary>
    public static T ServiceOr<T>(Func<World, T> create, T outside) where T : class =>
        World.Current is { } world ? world.Service(create) : outside;

    /// <summary>The running world's service if it has been made; none outside a world. Never makes one.</summary>
    public static T? Existing<T>() where T : class =>
        World.Current is { } world && world.TryGetService<T>(out var service) ? service : null;
}
