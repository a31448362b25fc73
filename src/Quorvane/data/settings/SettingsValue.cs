using System.Globalization;
using SQLite;

namespace Quorvane.Data.Settings;

/// <summary>
/// One row of the typed key-value settings table: the key and one typed value column; the other
/// value columns of the row are empty.
/// </summary>
[Table("SettingsValues")]
public class SettingsValue
{
    [PrimaryKey]
    public string key { get; set; } = "";

    public string? strValue { get; set; }

    public int intValue { get; set; }

    /// <summary>Stored as 64-bit ticks.</summary>
    public DateTime dtValue { get; set; }

    public float floatValue { get; set; }

    public override string ToString() =>
        string.Join(" ", key, strValue, intValue.ToString(CultureInfo.CurrentCulture),
            dtValue.ToString("T", CultureInfo.CurrentCulture), floatValue.ToString(CultureInfo.CurrentCulture)) + "\n";
}
