/*
 * Checks the text helpers of content rows and quiz questions in memory, with no database and no
 * fixture. Each test builds a DB_Item_BaseWords or a Question with just the fields it needs, calls
 * one helper and compares the whole result. Where both classes offer the same helper, one case
 * runs through both, so their rules have to stay equal; sentences are tested apart because the two
 * mark them differently. The expected colours of content sentences come from the static tables of
 * UIManager, while those of questions are written out.
 */
using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Data;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not overlap with
/// others that carry the same collection name.
/// </summary>
[Collection("Outside world")]
public sealed class ContentRowTests
{
    // A sentence's marks are in the main colour, which reads as text in both themes (the warning red reads as an error).
    private static readonly string W = UIManager.htmlColors[UIColorType.Main];
    /// <summary>
    /// Stands in the expected texts where makeBlue colours the whole sentence; W stands where only
    /// the target word is marked. Both read the same Main entry.
    /// </summary>
    private static readonly string M = UIManager.htmlColors[UIColorType.Main];

    /// <summary>
    /// The text is trimmed, then each prefix is dropped at most once, in the order of the test's
    /// name: "  to at a  home " becomes "at a  home", then "a  home", then "home". A prefix needs a
    /// word after it, so " to " gives "to" and "tomato" stays whole. An "a" further in, as in "to
    /// be a man", is kept.
    /// </summary>
    [Theory]
    [InlineData("to go", "go")]
    [InlineData("a cat", "cat")]
    [InlineData("at once", "once")]
    [InlineData("to be a man", "be a man")]
    [InlineData("banana split", "banana split")]
    [InlineData(" to ", "to")]
    [InlineData("  to at a  home ", "home")]
    [InlineData("tomato", "tomato")]
    public void Prefix_removal_drops_a_leading_to_then_at_then_a(string english, string expected)
    {
        Assert.Equal(expected, new DB_Item_BaseWords { question_en = english }.itemWithoutPrefix());
        var question = new Question { question_en = english };
        Assert.Equal(expected, question.questionWhithoutPrefix());
        // The language-aware variant has to take the same path for "en" as the two English-only
        // helpers.
        Assert.Equal(expected, question.questionLangWhisoutPrefix("en"));
    }

    [Fact]
    public void Only_english_loses_its_prefix_other_languages_are_trimmed()
    {
        // Under the English rule this text would lose at least its leading "a"; as Russian it
        // loses only the outer spaces.
        var question = new Question { question_ru = " a to " };

        Assert.Equal("a to", question.questionLangWhisoutPrefix("ru"));
    }

    /// <summary>
    /// The columns are sentence, hide, heightLight, makeBlue and expected text. Hiding puts five
    /// dots in braces for each target, whatever its length, and wins when highlighting is asked for
    /// too. Round brackets mark a target just as braces do, so "(often)" is highlighted. Braces in
    /// the wrong order, as in "saw} him {there", mark nothing and stay in the text. In the
    /// interpolated strings a doubled brace stands for a single one.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string> BaseSentences => new()
    {
        { "I {saw} him", true, false, false, $"I <color=#{W}>{{.....}}</color> him" },
        { "I {saw} him", false, true, false, $"I <b><color=#{W}>saw</color></b> him" },
        { "I {saw} him", false, false, false, "I saw him" },
        { "I {saw} him", true, true, false, $"I <b><color=#{W}>saw</color></b> him" },
        { "I {saw} him", false, false, true, $"<color=#{M}>I saw him</color>" },
        { "{saw} it, {saw} him", true, false, false, $"<color=#{W}>{{.....}}</color> it, <color=#{W}>{{.....}}</color> him" },
        { "I (often) {saw} him", false, true, false, $"I <b><color=#{W}>often</color></b> <b><color=#{W}>saw</color></b> him" },
        { "I saw} him {there", true, false, false, "I saw} him {there" },
        { "I saw him", true, false, false, "I saw him" },
        // A learner's own sentence keeps its angle brackets as text; only the braces become tags.
        { "I <b>{saw}</b> him", false, true, false, $"I <lt>b><b><color=#{W}>saw</color></b><lt>/b> him" },
        { "a <size=300>{b}", false, false, true, $"<color=#{M}>a <lt>size=300>b</color>" },
    };

    [Theory]
    [MemberData(nameof(BaseSentences))]
    public void Content_sentence_colours_hides_or_unbraces_the_target(string sentence, bool hide, bool heightLight, bool makeBlue, string expected)
    {
        var row = new DB_Item_BaseWords { sentence_en = sentence };

        Assert.Equal(expected, row.sentenceLang("en", hide, heightLight, "", makeBlue, UIManager.sentenceColors));
    }

    /// <summary>
    /// Only the Russian and English cases follow the postfix; Spanish and Portuguese give their one
    /// sentence for "_2" and "_3" as well.
    /// </summary>
    [Theory]
    [InlineData("ru", "_2", "ru 2")]
    [InlineData("ru", "_3", "ru 3")]
    [InlineData("en", "_3", "en 3")]
    [InlineData("en", "", "en 1")]
    [InlineData("es", "_2", "es 1")]
    [InlineData("pt", "_3", "pt 1")]
    [InlineData("de", "", "")]
    public void Content_sentence_is_chosen_by_language_and_postfix(string lang, string postfix, string expected)
    {
        // The German sentence is filled in on purpose: the empty result for "de" then comes from
        // the choice of language and not from a missing text.
        var row = new DB_Item_BaseWords
        {
            sentence_ru = "ru 1",
            sentence_ru_2 = "ru 2",
            sentence_ru_3 = "ru 3",
            sentence_en = "en 1",
            sentence_en_3 = "en 3",
            sentence_es = "es 1",
            sentence_pt = "pt 1",
            sentence_de = "de 1",
        };

        // An unknown language gives the empty text at once, not even coloured.
        Assert.Equal(expected == "" ? "" : $"<color=#{M}>{expected}</color>", row.sentenceLang(lang, hide: false, heightLight: false, postfix, makeBlue: true, UIManager.sentenceColors));
    }

    [Fact]
    public void A_missing_second_sentence_counts_as_empty()
    {
        // The second sentence is null here, and hiding and highlighting are both on, so the null
        // has to become empty text before any marks are searched for.
        Assert.Equal("", new DB_Item_BaseWords().sentenceLang("en", hide: true, heightLight: true, "_2", makeBlue: false, UIManager.sentenceColors));
    }

    /// <summary>
    /// Unlike content rows, a question treats only braces as marks: "(him)" keeps its brackets and
    /// gets no colour. Braces in the wrong order are left alone here too.
    /// </summary>
    [Theory]
    [InlineData("I {saw} him", true, false, "I <color=#FF4000FF>{.....}</color> him")]
    [InlineData("I {saw} (him)", false, true, "I <b><color=#FF4000FF>saw</color></b> (him)")]
    [InlineData("I {saw} him", false, false, "I saw him")]
    [InlineData("I saw} {him", true, false, "I saw} {him")]
    public void Question_sentence_uses_its_fixed_colour_and_leaves_brackets(string sentence, bool hide, bool heightLight, string expected)
    {
        var question = new Question { sentence_en = sentence };

        Assert.Equal(expected, question.sentenceLang("en", hide, heightLight));
        // Only the English sentence is set, and a language without a sentence must not fall back
        // to it.
        Assert.Equal("", question.sentenceLang("it", hide, heightLight));
    }

    /// <summary>
    /// Codes are compared with their case, so "EN" finds nothing although "en" is filled. "pt" is a
    /// valid code that was never set, and its missing text is read as empty.
    /// </summary>
    [Theory]
    [InlineData("ru", "дом")]
    [InlineData("en", "house")]
    [InlineData("es", "casa")]
    [InlineData("pt", "")]
    [InlineData("de", "Haus")]
    [InlineData("fr", "maison")]
    [InlineData("it", "")]
    [InlineData("EN", "")]
    [InlineData("", "")]
    public void Translation_by_language_code(string lang, string expected)
    {
        var row = new DB_Item_BaseWords();
        var question = new Question();
        // "it" and "EN" are no codes of the rows, so setting them changes nothing.
        foreach (var (code, text) in new[] { ("ru", "дом"), ("en", "house"), ("es", "casa"), ("de", "Haus"), ("fr", "maison"), ("it", "casa"), ("EN", "HOUSE") })
        {
            // "EN" is set after "en", so the expected "house" also proves that the later call did
            // not overwrite the English text.
            row.setText(code, text);
            question.setText(code, text);
        }

        Assert.Equal(expected, row.questionLang(lang));
        Assert.Equal(expected, question.questionLang(lang));
    }

    /// <summary>
    /// The five accepted texts mix lower case and capitals and must match exactly. A text that does
    /// not match, such as "intermediate", is returned unchanged instead of being turned into a key.
    /// </summary>
    [Theory]
    [InlineData("elementary", "str_c_levels_elementary")]
    [InlineData("preintermediate", "str_c_levels_preintermediate")]
    [InlineData("Intermediate", "str_c_levels_Intermediate")]
    [InlineData("UpperIntermediate", "str_c_levels_UpperIntermediate")]
    [InlineData("Advanced", "str_c_levels_Advanced")]
    [InlineData("intermediate", "intermediate")]
    [InlineData("ADVANCED", "ADVANCED")]
    [InlineData("", "")]
    public void Level_name_is_looked_up_only_for_the_exact_level_texts(string difficulty, string expected)
    {
        // No string table is loaded in these tests, so a looked-up key comes back as itself.
        Assert.Equal(expected, new DB_Item_BaseWords { difficulty = difficulty }.GetTranslatedWordDifficult());
    }

    /// <summary>
    /// Equality looks at id_word alone: a different order number or English text does not matter, a
    /// different letter case does. The hash code has to follow the same rule, or Distinct and
    /// hashed collections would keep two copies of one word.
    /// </summary>
    [Fact]
    public void Content_rows_are_equal_by_ordinal_id()
    {
        var a = new DB_Item_BaseWords { id_word = "dmlzaW9ubm91bg==", id = 1 };
        var sameId = new DB_Item_BaseWords { id_word = "dmlzaW9ubm91bg==", id = 2, question_en = "other" };
        var otherCase = new DB_Item_BaseWords { id_word = "DMLZAW9UBM91BG==" };

        Assert.True(a.Equals(sameId));
        Assert.Equal(a.GetHashCode(), sameId.GetHashCode());
        Assert.False(a.Equals(otherCase));
        Assert.False(a.Equals(null));
        // The first two rows fall together and the third stays apart, which leaves 2.
        Assert.Equal(2, new[] { a, sameId, otherCase }.Distinct().Count());
        Assert.Contains(sameId, new List<DB_Item_BaseWords> { a });
    }

    /// <summary>
    /// A level is first when its number leaves 1 on division by 50: 51 and 101 do, while 50 is the
    /// last level of its course and 0 belongs to none.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(51, true)]
    [InlineData(101, true)]
    [InlineData(50, false)]
    [InlineData(0, false)]
    public void First_level_in_a_course_of_fifty(int level, bool first)
    {
        Assert.Equal(first, new Question { level_number = level }.firstLevelInCourse);
    }

    /// <summary>
    /// ListToString joins the plain values. ListToSQLString puts each value in single quotes,
    /// numbers included, and doubles a quote inside the text so that it cannot end the SQL literal
    /// early.
    /// </summary>
    [Fact]
    public void Comma_lists()
    {
        Assert.Equal("", MyExtentions.CommonUtil.ListToSQLString(new List<string>()));
        Assert.Equal("", MyExtentions.CommonUtil.ListToString(Array.Empty<int>()));
        Assert.Equal("1, 2, 3", MyExtentions.CommonUtil.ListToString(new[] { 1, 2, 3 }));
        Assert.Equal("'it''s', 'a', '1.5'", MyExtentions.CommonUtil.ListToSQLString(new List<object> { "it's", "a", 1.5 }));
    }
}
