namespace Quorvane.Data.Rows;

/// <summary>A search-index entry whose text is English.</summary>
public class QuestionEnOnly : QuestionOneLangOnly
{
}
