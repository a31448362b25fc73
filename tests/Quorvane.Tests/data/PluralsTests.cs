/*
 * Checks that a number picks the right noun form in Russian, English, Spanish and Portuguese, with
 * texts from the string table. Each test calls Start first, which opens the world, its database
 * and then the localization; Speak needs that database, as it writes the interface language into
 * the settings. The language can then be switched between two calls to Plurals. One test runs
 * sample counts through the rules, the other finds the nouns by reflection and looks for gaps in
 * their texts.
 */
using System.Reflection;
using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>A count before a noun, in the four interface languages: the noun's form by each language's plural rule, from the string table.</summary>
public sealed class PluralsTests : IDisposable
{
    private readonly AppFolders folders = new();
    /// <summary>
    /// Null until Start runs, which is why Dispose allows for it.
    /// </summary>
    private DataWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        folders.Dispose();
    }

    private void Start()
    {
        world = new DataWorld(folders, "en-US");
        world.InitDatabase();
        world.InitLocalization();
    }

    /// <summary>
    /// The setting holds the enum name as text, such as "ru".
    /// </summary>
    private static void Speak(ShortLang lang) => DBController.instance!.sw.UI_Lang = lang.ToString();

    /// <summary>
    /// In Russian the last digits decide: 1, 21 and 101 take "день", 2 to 4 and 22 "дня", the rest
    /// "дней", with 11, 12, 14 and 111 among the rest in spite of their last digit. In the other
    /// three languages 1 alone is singular, so 0 and 21 are plural.
    /// </summary>
    [Theory]
    [InlineData(0, "0 дней подряд", "0 days in a row", "0 días seguidos", "0 dias seguidos")]
    [InlineData(1, "1 день подряд", "1 day in a row", "1 día seguido", "1 dia seguido")]
    [InlineData(2, "2 дня подряд", "2 days in a row", "2 días seguidos", "2 dias seguidos")]
    [InlineData(3, "3 дня подряд", "3 days in a row", "3 días seguidos", "3 dias seguidos")]
    [InlineData(4, "4 дня подряд", "4 days in a row", "4 días seguidos", "4 dias seguidos")]
    [InlineData(5, "5 дней подряд", "5 days in a row", "5 días seguidos", "5 dias seguidos")]
    [InlineData(11, "11 дней подряд", "11 days in a row", "11 días seguidos", "11 dias seguidos")]
    [InlineData(12, "12 дней подряд", "12 days in a row", "12 días seguidos", "12 dias seguidos")]
    [InlineData(14, "14 дней подряд", "14 days in a row", "14 días seguidos", "14 dias seguidos")]
    [InlineData(21, "21 день подряд", "21 days in a row", "21 días seguidos", "21 dias seguidos")]
    [InlineData(22, "22 дня подряд", "22 days in a row", "22 días seguidos", "22 dias seguidos")]
    [InlineData(25, "25 дней подряд", "25 days in a row", "25 días seguidos", "25 dias seguidos")]
    [InlineData(101, "101 день подряд", "101 days in a row", "101 días seguidos", "101 dias seguidos")]
    [InlineData(111, "111 дней подряд", "111 days in a row", "111 días seguidos", "111 dias seguidos")]
    public void A_count_takes_the_form_of_its_noun_by_the_rule_of_each_interface_language(int count, string ru, string en, string es, string pt)
    {
        Start();

        foreach (var (lang, text) in new[] { (ShortLang.ru, ru), (ShortLang.en, en), (ShortLang.es, es), (ShortLang.pt, pt) })
        {
            Speak(lang);
            Assert.Equal(text, Plurals.Count(count, CountedNoun.DayInRow));
        }
    }

    [Fact]
    public void Every_counted_noun_has_its_three_forms_in_the_four_languages_and_forms_read_once_follow_the_same_rule()
    {
        Start();
        // Only public static fields are found, so a noun declared as a property would go
        // unchecked.
        var nouns = typeof(CountedNoun).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(CountedNoun)).Select(f => (f.Name, Noun: (CountedNoun)f.GetValue(null)!)).ToList();
        // Without this the loops below would pass on an empty list.
        Assert.NotEmpty(nouns);

        foreach (var lang in Enum.GetValues<ShortLang>())
        {
            Speak(lang);
            foreach (var (name, noun) in nouns)
            {
                foreach (var key in new[] { noun.OneKey, noun.FewKey, noun.ManyKey })
                {
                    // A result equal to the key counts as a missing text.
                    Assert.False(Localization.Localize(key) == key, $"{name}: {key} has no {lang} text");
                }
            }
        }

        // The day's forms as the achievements read them: "21 days" in English, "21 день" in Russian.
        Speak(ShortLang.en);
        Assert.Equal(["1 day", "2 days", "21 days"], new[] { 1, 2, 21 }.Select(n => Plurals.Count(n, CountedNoun.Day)));
        // Pick takes ready forms in the order one, few, many.
        Assert.Equal("days", Plurals.Pick(21, "day", "days", "days"));
        Speak(ShortLang.ru);
        Assert.Equal(["день", "дня", "дней"], new[] { 21, 3, 5 }.Select(n => Plurals.Pick(n, "день", "дня", "дней")));
        // The preposition governs the case, so the same 21 needs two nouns: dative "слову" after
        // "по", genitive "слова" after "из".
        Assert.Equal("по 21 слову", "по " + Plurals.Count(21, CountedNoun.WordsADay));
        Assert.Equal("из 21 слова", "из " + Plurals.Count(21, CountedNoun.WordsOutOf));
    }
}
