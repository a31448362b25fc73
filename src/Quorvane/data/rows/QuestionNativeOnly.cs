namespace Quorvane.Data.Rows;

/// <summary>A search-index entry whose text is in the user's native language.</summary>
public class QuestionNativeOnly : QuestionOneLangOnly
{
}
