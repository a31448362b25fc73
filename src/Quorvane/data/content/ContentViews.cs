/*
 * Holds the SQL text of six SQLite views, and a list that pairs each text with the view's name.
 * The names come from nameof, so a constant's identifier and the name inside its CREATE VIEW text
 * must change together. Two views only rename columns of one content table; the other four LEFT
 * JOIN WordsTable on id_word, so content without a learner row still appears, with NULL in the wD
 * columns.
 */
namespace Quorvane.Data.Content;

/// <summary>
/// The six views over the content tables, dropped and created again at every start and shipped in
/// the built database: the common column names per word type, and the content joined with the
/// learner's words.
/// </summary>
internal static class ContentViews
{
    /// <summary>
    /// SQLite's || gives NULL when either side is NULL, so a row without a preposition has a NULL
    /// question_en, not the bare verb.
    /// </summary>
    public const string PhrasalVerbsView =
        "CREATE VIEW PhrasalVerbsView AS SELECT p.id_word, p.id,  p.verb || ' ' || p.preposition AS question_en, p.transcription, p.translate_primary_ru AS question_ru, p.translate_primary_es AS question_es, p.translate_primary_pt AS question_pt, p.sentence_en, p.sentence_ru, p.sentence_es, p.sentence_pt, p.hide FROM PhrasalVerbsTable AS p";

    /// <summary>
    /// The first form fills the common names question_en, transcription, sentence_en and
    /// sentence_ru; transcription_1 also stays under its own name, so both columns carry one value.
    /// </summary>
    public const string IrrVerbsTableView =
        "CREATE VIEW IrrVerbsTableView AS SELECT irv.id_word, irv.id,  irv.question_form1 AS question_en, irv.transcription_1, irv.question_form2, irv.question_form3, irv.question_ru, irv.question_es, irv.question_pt,irv.transcription_1 AS transcription, irv.transcription_2, irv.transcription_3, irv.sentence_en_1 AS sentence_en, irv.sentence_en_2, irv.sentence_en_3, irv.sentence_ru_1 AS sentence_ru, irv.sentence_ru_2, irv.sentence_ru_3, irv.hide, irv.sentence_es_1 AS sentence_es, irv.sentence_pt_1 AS sentence_pt FROM IrrVerbsTable AS irv";

    /// <summary>
    /// The learner's difficult comes out twice, as difficult and as UserDifficult, while difficulty
    /// is the content's own value.
    /// </summary>
    public const string MyView =
        "CREATE VIEW MyView AS SELECT b.id_word, b.id, b.question_en word, b.question_ru, b.question_es, b.question_pt, b.part_of_speach, b.class_number, b.difficulty, 'word' AS type, b.category AS category, wD.difficult, wD.date_added, wD.date_learned, wD.scores, wD.in_queue, wD.is_favor, wD.is_learned, wD.is_skipped, wD.is_repeated, wD.is_tested, wD.difficult as 'UserDifficult' FROM BaseWordsTable AS b LEFT JOIN WordsTable AS wD ON b.id_word = wD.id_word";

    /// <summary>
    /// The literal type column tells rows of the joined views apart: 'pverb' here, against 'word',
    /// 'idiom' and 'irverb'.
    /// </summary>
    public const string PhrasalView =
        "CREATE VIEW PhrasalView AS SELECT b.id_word, b.id, 'pverb' AS type, b.verb || ' ' || b.preposition AS word, b.translate_primary_ru AS question_ru , b.translate_primary_es AS question_es, b.translate_primary_pt AS question_pt, wD.coeff_digestion, wD.difficult, wD.date_added, wD.scores, wD.in_queue, wD.is_favor, wD.is_learned, wD.is_skipped, wD.is_repeated, wD.is_tested FROM PhrasalVerbsTable AS b LEFT JOIN WordsTable AS wD ON b.id_word = wD.id_word ";

    /// <summary>
    /// The sentence columns have no table prefix, so a column of the same name in WordsTable would
    /// make them ambiguous and queries on this view fail.
    /// </summary>
    public const string IdiomsView =
        "CREATE VIEW IdiomsView AS SELECT i.id_word, i.id, 'idiom' AS type, i.question_en AS word, i.question_en, i.question_ru, i.question_es, i.question_pt, sentence_en, sentence_ru, sentence_es, sentence_pt, wD.coeff_digestion, wD.difficult, wD.date_added, wD.scores, wD.in_queue, wD.is_favor, wD.is_learned, wD.is_skipped, wD.is_repeated, wD.is_tested FROM IdiomsTable AS i LEFT JOIN WordsTable AS wD ON i.id_word = wD.id_word ";

    /// <summary>
    /// Only the first form becomes word; the other two keep their names.
    /// </summary>
    public const string IrrVerbsView =
        "CREATE VIEW IrrVerbsView AS SELECT irv.id_word, irv.question_form2, irv.question_form3, irv.id, 'irverb' AS type, irv.question_form1 AS word, irv.question_ru, irv.question_es, irv.question_pt, wD.coeff_digestion, wD.difficult, wD.date_added, wD.scores, wD.in_queue, wD.is_favor, wD.is_learned, wD.is_skipped, wD.is_repeated, wD.is_tested FROM IrrVerbsTable AS irv LEFT JOIN WordsTable AS wD ON irv.id_word = wD.id_word";

    /// <summary>View name and its statement, in the order they are created.</summary>
    public static IReadOnlyList<(string Name, string Sql)> All =>
    [
        (nameof(PhrasalVerbsView), PhrasalVerbsView),
        (nameof(IrrVerbsTableView), IrrVerbsTableView),
        (nameof(MyView), MyView),
        (nameof(PhrasalView), PhrasalView),
        (nameof(IdiomsView), IdiomsView),
        (nameof(IrrVerbsView), IrrVerbsView),
    ];
}
