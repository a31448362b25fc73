namespace Quorvane.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null and
/// converts to false, so code can keep a reference and ask "is it still there?" with
/// <c>obj == null</c> or <c>if (obj)</c>. Pattern matching (<c>is null</c>) and <c>?.</c>
/// see the plain reference and do not know about destruction.
/// </summary>
public abstract class EngineObject
{
    public string Name { get; set; } = "";

    public bool IsDestroyed { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }
        if (a is null)
        {
            return b!.IsDestroyed;
        }
        if (b is null)
        {
            return a.IsDestroyed;
        }
        return false;
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => base.GetHashCode();

    public override string ToString() => $"{GetType().Name}({Name})";
}
