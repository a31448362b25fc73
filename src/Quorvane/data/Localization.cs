namespace Quorvane.Data;

/// <summary>Interface strings by key. No string table is loaded yet, so every key stands for itself.</summary>
public class Localization
{
    /// <summary>The text of <paramref name="keyStr"/> in the interface language, or the key itself when it has none.</summary>
    public static string Localize(string keyStr) => keyStr;
}
