namespace Quorvane.Data.Settings;

/// <summary>
/// One stored settings key: its name in "SettingsValues", the type of its value (bool, int, float,
/// string or DateTime; the type picks the column) and the value read while the key is unset.
/// </summary>
public sealed record SettingKey<T>(string Name, T Default);
