/*
 * Checks the shipped FAQ configuration against the shipped string table, both read from the assets
 * folder, without starting the app. Records parses the configuration, two queries load the texts,
 * and the test goes from the numbering of groups and questions to the keys each record names.
 * Adding a FAQ text also means changing the expected count.
 */
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using SQLite;

namespace Quorvane.Tests.Dictionary;

/// <summary>The FAQ as it ships: its configuration against the string table it names.</summary>
public sealed class FaqConfigTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Wraps the file's content in an object under Items before parsing, so the asset itself has to
    /// be a bare JSON array.
    /// </summary>
    private static FAQConfigItem[] Records() =>
        Utils.JsonHelper.FromJson<FAQConfigItem>("{\"Items\":" + File.ReadAllText(Path.Combine(Assets, UIFaqWindow.ConfigPath + ".json")) + "}")!;

    /// <summary>
    /// Properties carry the column names so that the query can fill them; a missing translation
    /// stays null and reaches the language check.
    /// </summary>
    private sealed class Texts
    {
        public string str_key { get; set; } = "";

        public string? en { get; set; }

        public string? es { get; set; }

        public string? ru { get; set; }

        public string? pt { get; set; }
    }

    [Fact]
    public void The_shipped_configuration_numbers_its_groups_from_one_and_names_texts_of_every_language()
    {
        var records = Records();
        using var table = new SQLiteConnection(new SQLiteConnectionString(Path.Combine(Assets, Localization.DatabaseName), SQLiteOpenFlags.ReadOnly, storeDateTimeAsTicks: true));
        var texts = table.Query<Texts>("SELECT str_key, en, es, ru, pt FROM LocalizedStringTable WHERE str_key LIKE 'str_faq_%'").ToDictionary(t => t.str_key);
        // In LIKE an underscore matches any one character, so this pattern sets a minimum length
        // and also lets group, button and answer keys through.
        var faqKeys = table.Query<Texts>("SELECT str_key FROM LocalizedStringTable WHERE str_key LIKE 'str_faq___%'").Select(t => t.str_key).ToHashSet();

        Assert.Equal(26, texts.Count);
        // Chapters 1, 2, 4 would fail against 1 to 4, and so would a chapter 0.
        Assert.Equal(Enumerable.Range(1, records.Max(r => r.chapter)), records.Select(r => r.chapter).Distinct().Order());
        foreach (var group in records.GroupBy(r => r.chapter))
        {
            Assert.Equal(Enumerable.Range(1, group.Count()), group.Select(r => r.order_num).Order());
            Assert.Single(group.Select(r => r.chapter_str).Distinct());
        }
        Assert.Equal(records.Length, records.Select(r => r.question_str).Distinct().Count());
        foreach (var r in records)
        {
            Assert.Contains(r.question_str, faqKeys);
            Assert.Equal(r.question_str + "_answer", r.answer_str);
            Assert.Contains(r.link_id, new[] { "", "MainWindow", "MyWordsWindow", "NotificationsWindow" });
            // A button text and its target come together or are both empty.
            Assert.Equal(r.button_str.Length == 0, r.link_id.Length == 0);
            foreach (var key in new[] { r.chapter_str, r.question_str, r.answer_str, r.button_str }.Where(k => k.Length > 0))
            {
                Assert.True(texts.TryGetValue(key, out var t), key + " has no text");
                Assert.All(new[] { t.en, t.es, t.ru, t.pt }, text => Assert.False(string.IsNullOrWhiteSpace(text), key + " misses a language"));
            }
        }
    }
}
