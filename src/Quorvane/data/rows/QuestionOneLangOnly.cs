namespace Quorvane.Data.Rows;

/// <summary>One search-index entry: a word id and one text of it in a single language; filled by column or JSON member name.</summary>
public class QuestionOneLangOnly
{
    public string id_word { get; set; } = "";

    public string question_txt { get; set; } = "";
}
