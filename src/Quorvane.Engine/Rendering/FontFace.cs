namespace Quorvane.Engine.Rendering;

/// <summary>A font family, by the id the host's font configuration gives it, and a weight.</summary>
public readonly record struct FontFace(string Family, bool Bold = false)
{
    /// <summary>The default family: the first the font configuration lists (as is any family it does not list).</summary>
    public static FontFace Default => new(string.Empty);
}
