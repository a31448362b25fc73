namespace Quorvane.Engine.Ui;

/// <summary>How a scroll view treats content pulled past its edges.</summary>
public enum MovementType
{
    Unrestricted,

    /// <summary>It can be pulled past an edge, against a growing pull, and springs back.</summary>
    Elastic,

    /// <summary>It stops at the edges.</summary>
    Clamped,
}
