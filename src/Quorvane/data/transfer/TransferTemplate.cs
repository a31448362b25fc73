namespace Quorvane.Data.Transfer;

/// <summary>
/// What the transfer template "TransferDB.db3" holds besides the four user tables, shared by the app
/// and the content builder that makes the template, so both always agree.
/// </summary>
internal static class TransferTemplate
{
    /// <summary>
    /// The template's version, stored as its user version. Raised whenever its tables change: a data
    /// folder whose transfer database is older takes the shipped one again.
    /// </summary>
    public const int Version = 1;

    /// <summary>The words the learner added: the content rows that no shipped content carries.</summary>
    public const string UserWordsTable = "UserAddedWords";

    /// <summary>The columns of a learner's word that the content table keeps for it, with its order number.</summary>
    public static readonly string[] UserWordsColumns =
        ["id_word", "id", "part_of_speach", "transcription", "question_en", "question_ru", "question_es", "question_pt", "sentence_en", "sentence_ru", "sentence_es", "sentence_pt"];

    /// <summary>The table as the template declares it: the content table's types, no key (the content table has none either).</summary>
    public static string CreateUserWordsTable =>
        "CREATE TABLE " + UserWordsTable + " (" + string.Join(", ", UserWordsColumns.Select(c => c + (c == "id" ? " integer" : " varchar"))) + ")";
}
