namespace Quorvane.Data;

/// <summary>One id read back by a query: the ids of a list that already have a user row.</summary>
public class TempClass
{
    public string id_word { get; set; } = "";
}
