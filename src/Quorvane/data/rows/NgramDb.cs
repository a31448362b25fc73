namespace Quorvane.Data.Rows;

/// <summary>A row of the n-gram table in its list form: the n-gram, its entries as a JSON array and their language.</summary>
public class NgramDb
{
    public string ngram { get; set; } = "";

    public string? list_json { get; set; }

    public bool is_native { get; set; }
}
