namespace Quorvane.Engine.Platform;

/// <summary>What a user-property call does to the property.</summary>
public enum UserPropertyOp
{
    Set = 0,
    Unset = 1,
    Append = 2,
}
