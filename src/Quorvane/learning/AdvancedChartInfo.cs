using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Learning;

/// <summary>The detail panel of one word: the day it was added, its English text, its points and its difficulty against the type's average.</summary>
public class AdvancedChartInfo : UIElement
{
    public const string DateFormat = "d MMMM yyyy";

    public UITextElement? dateLabel;

    public UITextElement? wordLabel;

    public UITextElement? progressLabel;

    public UITextElement? difficultLabel;

    public void UpdateWithModel(WordsTable word)
    {
        var culture = Localization.GetCulture();
        dateLabel?.SetText(Utils.ConvertFromUnixTimestamp(word.date_added).ToString(DateFormat, culture));
        wordLabel?.SetPlainText(ct.getWordById(word.id_word)?.question_en);
        progressLabel?.SetText(word.scores.ToString(CultureInfo.InvariantCulture) + "%");
        var average = sw.GetAvgDifficult(word.type);
        var role = word.difficult <= average ? UIColorType.Contrast : UIColorType.Warning;
        // Bold, so the warning colour of a hard word reads on the card (3:1 from bold 38).
        difficultLabel?.SetText("<b>" + Utils.ColoredString(word.difficult.ToString("0.00", culture), UIManager.htmlColors[role]) + "</b>");
    }
}
