namespace Quorvane.Data.Rows;

/// <summary>A search-index entry whose text is in the user's native language; indexed as it is.</summary>
public class QuestionNativeOnly : QuestionOneLangOnly
{
    public override string question() => question_txt;

    public override bool isEn() => false;
}
