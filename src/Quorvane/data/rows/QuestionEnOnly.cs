namespace Quorvane.Data.Rows;

/// <summary>A search-index entry whose text is English.</summary>
public class QuestionEnOnly : QuestionOneLangOnly
{
    /// <summary>The text without a leading "to ", then "at ", then "a ", trimmed: "a cat" is indexed as "cat".</summary>
    public override string question() => DB_Item_BaseWords.WithoutPrefix(question_txt ?? "");

    public override bool isEn() => true;
}
