namespace Quorvane.Data.Rows;

/// <summary>
/// One search-index entry: a word id and one text of it in a single language; filled by column or
/// JSON member name. The n-gram store writes this base itself, so it stays a concrete class.
/// </summary>
public class QuestionOneLangOnly
{
    public string id_word { get; set; } = "";

    public string question_txt { get; set; } = "";

    /// <summary>The text the index cuts into trigrams.</summary>
    public virtual string question() => question_txt;

    /// <summary>Whether the text is English (the search then also compares its stem).</summary>
    public virtual bool isEn() => false;
}
