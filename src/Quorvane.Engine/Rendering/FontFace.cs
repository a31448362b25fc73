namespace Quorvane.Engine.Rendering;

/// <summary>A font family of the app's font themes and a weight.</summary>
public readonly record struct FontFace(string Family, bool Bold = false)
{
    /// <summary>Roboto Condensed, the default theme's family.</summary>
    public const string RobotoCondensed = "roboto_con";

    /// <summary>Roboto, the alternative theme's family.</summary>
    public const string Roboto = "roboto";

    public static FontFace Default => new(RobotoCondensed);
}
