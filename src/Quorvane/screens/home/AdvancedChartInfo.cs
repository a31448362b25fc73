using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Ui;

namespace Quorvane.Screens.Home;

/// <summary>The detail panel of a tapped word of the lesson chart: when it was added, the word, its points and its difficulty.</summary>
public class AdvancedChartInfo : UIElement
{
    public UITextElement? dateLabel;

    public UITextElement? wordLabel;

    public UITextElement? progressLabel;

    public UITextElement? difficultLabel;

    /// <summary>
    /// Fills the panel from a word row: the day it was added in the device's culture, its English
    /// text, its points as a percentage and its difficulty, in <see cref="UIColorType.Contrast"/> up
    /// to the type's average and in <see cref="UIColorType.Warning"/> above it.
    /// </summary>
    public void UpdateWithModel(WordsTable word)
    {
        ArgumentNullException.ThrowIfNull(word);
        var culture = InitScript.Instance?.GetCurrentCultureInfo() ?? CultureInfo.CurrentCulture;
        dateLabel?.SetText(Utils.ConvertFromUnixTimestamp(word.date_added).ToString("d MMMM yyyy", culture));
        wordLabel?.SetText(DBController.instance?.GetCurrentTypeWordsWorker().getWordById(word.id_word)?.question_en ?? "");
        progressLabel?.SetText(word.scores.ToString(CultureInfo.InvariantCulture) + "%");
        var role = word.difficult <= sw.GetAvgDifficult(word.type) ? UIColorType.Contrast : UIColorType.Warning;
        var html = UIManager.htmlColors.GetValueOrDefault(role, "FFFFFFFF");
        difficultLabel?.SetText(Utils.ColoredString(word.difficult.ToString("0.00", CultureInfo.InvariantCulture), html));
    }
}
