namespace Quorvane.Data;

/// <summary>A search-index entry whose text is English.</summary>
public class QuestionEnOnly : QuestionOneLangOnly
{
}
