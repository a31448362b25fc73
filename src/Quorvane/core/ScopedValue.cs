namespace Quorvane.Core;

/// <summary>
/// A value that code outside a world (tools, unit tests) can put in place for its own flow of
/// execution; parallel flows each see their own.
/// </summary>
internal sealed class ScopedValue<T> where T : class
{
    private readonly AsyncLocal<T?> value = new();

    public T? Value => value.Value;

    /// <summary>Puts <paramref name="replacement"/> in place until the returned scope is disposed.</summary>
    public IDisposable Use(T replacement)
    {
        ArgumentNullException.ThrowIfNull(replacement);
        var previous = value.Value;
        value.Value = replacement;
        return new Scope(() => value.Value = previous);
    }

    private sealed class Scope(Action restore) : IDisposable
    {
        private Action? restore = restore;

        public void Dispose()
        {
            restore?.Invoke();
            restore = null;
        }
    }
}
