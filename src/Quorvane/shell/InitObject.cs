namespace Quorvane.Shell;

/// <summary>One awaited component: whether it has reported ready, and whether a first start does without it.</summary>
public sealed class InitObject
{
    public InitObjectType InitObjectType;

    public bool Inited;

    /// <summary>Not awaited on the very first start.</summary>
    public bool Secondly;
}
