namespace Quorvane.Data.Rows;

/// <summary>One distinct particle of the phrasal verbs, read by a query; no table of its own.</summary>
public class Preposition
{
    public string? preposition { get; set; }
}
