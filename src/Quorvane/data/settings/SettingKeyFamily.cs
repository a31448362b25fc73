using System.Globalization;

namespace Quorvane.Data.Settings;

/// <summary>
/// Settings keys named by a fixed prefix and suffix around a part known only at the call (a word
/// type, a number, an id), all of one type and default.
/// </summary>
public sealed record SettingKeyFamily<T>(string Prefix, string Suffix, T Default)
{
    /// <summary>The family's name with "{}" for the part.</summary>
    public string Pattern => Prefix + "{}" + Suffix;

    public SettingKey<T> For(string part) => new(Prefix + part + Suffix, Default);

    public SettingKey<T> For(int number) => For(number.ToString(CultureInfo.InvariantCulture));

    /// <summary>The key of a word type, by the name it is stored under.</summary>
    public SettingKey<T> For(WordType type) => For(WordTypeInfo.StoredName(type));
}
