namespace Quorvane.Engine.Ui;

/// <summary>What happens to text taller (or, unwrapped, wider) than the rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the rectangle.</summary>
    Overflow,

    /// <summary>Lines that do not fit are left out.</summary>
    Truncate,

    /// <summary>Lines that do not fit are left out and the last shown line ends in "…".</summary>
    Ellipsis,
}
