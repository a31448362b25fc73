namespace Quorvane.Data.Rows;

/// <summary>One id of an id list read by a query; no table of its own.</summary>
public class DB_Item_id_word
{
    public string id_word { get; set; } = "";
}
