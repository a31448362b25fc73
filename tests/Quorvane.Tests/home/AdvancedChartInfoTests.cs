/*
 * Checks what AdvancedChartInfo.UpdateWithModel writes into its four labels. The one theory builds
 * the panel by hand on a scene object inside a LearnWorld and gives it one word row. The interface
 * language is set before the row is passed, because the date and the difficulty are formatted from
 * it.
 */
using System.Globalization;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>The lesson chart's word panel filled from a word row: the date and the difficulty in the interface language's culture, the word, its points and its difficulty against the type's average.</summary>
public sealed class AdvancedChartInfoTests
{
    /// <summary>
    /// Both 1.26 cases differ in language alone, which isolates the month name and the decimal
    /// separator. The 1.0 case keeps two decimals and moves the colour role from Warning to
    /// Contrast.
    /// </summary>
    [Theory]
    [InlineData("en", 1.26f, "10 March 2025", "1.26", UIColorType.Warning)]
    [InlineData("ru", 1.26f, "10 марта 2025", "1,26", UIColorType.Warning)]
    [InlineData("en", 1.0f, "10 March 2025", "1.00", UIColorType.Contrast)]
    public void The_panel_shows_the_date_word_points_and_difficulty(string language, float difficult, string date, string text, UIColorType role)
    {
        using var w = new LearnWorld(new DateTime(2025, 3, 12, 10, 0, 0));
        w.Db.sw.UI_Lang = language;
        var word = w.Content(WordType.word, 1)[0];
        var o = new SceneObject("Info");
        var panel = o.AddComponent<AdvancedChartInfo>();
        UITextElement Label(string name) => UIBuilder.Text(new SceneObject(name, o), "", TextType.SubLabel, UIColorType.Contrast);
        panel.dateLabel = Label("Date");
        panel.wordLabel = Label("Word");
        panel.progressLabel = Label("Progress");
        panel.difficultLabel = Label("Difficult");

        // The row names its word only by id and type, so the question text expected below has to
        // be looked up.
        panel.UpdateWithModel(new WordsTable
        {
            id_word = word.id_word!,
            type = WordTypeInfo.StoredName(WordType.word),
            date_added = LearnWorld.Stamp(new DateTime(2025, 3, 10)),
            scores = 70,
            difficult = difficult,
        });

        Assert.Equal(date, panel.dateLabel.myTextComponent!.Text);
        Assert.Equal(word.question_en, panel.wordLabel.myTextComponent!.Text);
        Assert.Equal("70%", panel.progressLabel.myTextComponent!.Text);
        Assert.Equal("<b>" + Quorvane.Core.Utils.ColoredString(text, UIManager.htmlColors[role]) + "</b>", panel.difficultLabel.myTextComponent!.Text);
    }
}
