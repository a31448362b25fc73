using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;

namespace Quorvane.Learning;

/// <summary>
/// How difficult a word has been for this learner: 1 for a word never missed nor hinted, growing
/// with its mistakes and hints against the learner's own averages for its type, and damped quickly
/// by how often it has been practised.
/// </summary>
public sealed class DifficultManager
{
    /// <summary>
    /// The word's difficulty with one decimal (halves to even); 0 for a known word. Single-precision
    /// arithmetic throughout, as the stored difficulties were always rated so; reads the type's
    /// averages and writes nothing.
    /// </summary>
    public static float CalculateDifficult(WordsTable word)
    {
        ArgumentNullException.ThrowIfNull(word);
        if (word.is_known)
        {
            return 0f;
        }
        var type = Enum.TryParse<WordType>(word.type, ignoreCase: false, out var parsed) && Enum.IsDefined(parsed) ? parsed : WordType.word;
        var db = DBController.instance;
        var am = Math.Max(db?.sw.GetAvgMistakes(type) ?? 1f, 1f);
        var ah = Math.Max(db?.sw.GetAvgHints(type) ?? 1f, 1f);
        var s = Math.Max(word.count_attempts, 1);
        var n = s + word.count_attempts_day_repeat + word.count_attempts_week_repeat + word.count_attempts_month_repeat + word.count_attempts_all_repeat;
        var d = 1f + (((word.hints_used / ah) + (word.mistakes / am)) / MathF.Pow(n, 0.2f * n));
        var rounded = (float)Math.Round((double)d, 1, MidpointRounding.ToEven);
        var english = db?.GetCurrentTypeWordsWorker().GetQuestionEN_ByWordId(word.id_word) ?? "";
        AppLog.Write(string.Join('\n',
            "StatisticsManager | CalculateDifficult",
            Line("word: {0}", english),
            Line("word.hints_used: {0}", word.hints_used),
            Line("Ah: {0}", ah),
            Line("word.mistakes: {0}", word.mistakes),
            Line("Am: {0}", am),
            Line("S: {0}", s),
            Line("E: {0}", word.count_attempts_day_repeat),
            Line("W: {0}", word.count_attempts_week_repeat),
            Line("T: {0}", word.count_attempts_month_repeat),
            Line("O: {0}", word.count_attempts_all_repeat),
            Line("calculated_difficult: {0}", d),
            Line("diffRounded: {0}", rounded)));
        return rounded;
    }

    private static string Line(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
