namespace Quorvane.Data.Rows;

/// <summary>One distinct n-gram of the n-gram table, read by a query.</summary>
public class QuestionNgramDB
{
    public string ngram { get; set; } = "";
}
