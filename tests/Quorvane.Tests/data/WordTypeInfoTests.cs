/*
 * Pins the names and lookups of the WordTypeInfo records, then checks their calendar accessors
 * against real DB_Item_Calendar rows. The lookup tests cover Of, Named, OrWords and StoredName,
 * including values and texts that match no type. For the accessors, DayColumns supplies pairs of
 * type and accessor name, ColumnOf works out the expected column, and reflection shows which
 * property a write has changed.
 */
using System.Reflection;
using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>
/// xUnit doesn't run tests of one collection in parallel with each other, so this class takes turns
/// with any other that carries the same name.
/// </summary>
[Collection("Outside world")]
public sealed class WordTypeInfoTests
{
    // The names each type was read and stored under before the table existed: a stored format.
    [Theory]
    [InlineData(WordType.word, "word", "BaseWordsTable", "MyView", "BaseWordsTable", "words", "NotLearnWords", "BasicWordOrderId", "TopBasicWordOrderId")]
    [InlineData(WordType.pverb, "pverb", "PhrasalVerbsView", "PhrasalView", "PhrasalVerbsView", "pverbs", "NotLearnPhrasalVerbs", "BasicPverbOrderId", "TopBasicPverbOrderId")]
    [InlineData(WordType.idiom, "idiom", "IdiomsTable", "IdiomsView", "IdiomsView", "idioms", "NotLearnIdioms", "BasicIdiomOrderId", "TopBasicIdiomOrderId")]
    [InlineData(WordType.irverb, "irverb", "IrrVerbsTableView", "IrrVerbsView", "IrrVerbsTableView", "irverbs", "NotLearnIrregularVerbs", "BasicIrrVerbOrderId", "TopBasicIrrVerbOrderId")]
    public void Each_type_keeps_its_stored_names(WordType type, string name, string content, string view, string list, string prefix, string notLearn, string lastOrder, string levelStart)
    {
        var info = WordTypeInfo.Of(type)!;

        Assert.Equal(type, info.Type);
        // Same, not Equal: lookup by value and lookup by name have to return one shared record.
        Assert.Same(info, WordTypeInfo.Named(name));
        Assert.Equal((name, content, view, list, prefix), (info.Name, info.ContentTable, info.UserView, info.ListSource, info.ColumnPrefix));
        Assert.Equal((notLearn, lastOrder, levelStart), (info.NotLearnKey.Name, info.LastOrderKey.Name, info.LevelStartKey.Name));
        // The four column names follow from the prefix: "words" gives words_target,
        // words_list_learned, words_list_count and complex_words_list_count.
        Assert.Equal(
            (prefix + "_target", prefix + "_list_learned", prefix + "_list_count", "complex_" + prefix + "_list_count"),
            (info.TargetColumn, info.LearnedColumn, info.CountColumn, info.ComplexCountColumn));
    }

    [Fact]
    public void The_table_holds_the_four_types_in_enumeration_order()
    {
        // Compares length as well as order, so a new enum member without a record fails here.
        Assert.Equal(Enum.GetValues<WordType>(), WordTypeInfo.All.Select(t => t.Type));
    }

    /// <summary>
    /// A cast to an enum isn't range-checked, so such values can occur. For 4, Of gives null,
    /// OrWords falls back to the Words record and StoredName gives "4".
    /// </summary>
    [Theory]
    [InlineData((WordType)4, "4")]
    [InlineData((WordType)(-1), "-1")]
    public void A_value_outside_the_four_types_has_no_record_and_is_stored_as_its_number(WordType type, string stored)
    {
        Assert.Null(WordTypeInfo.Of(type));
        Assert.Same(WordTypeInfo.Words, WordTypeInfo.OrWords(type));
        Assert.Equal(stored, WordTypeInfo.StoredName(type));
    }

    /// <summary>
    /// Matching is exact: "Word" differs in case, "words" is a column prefix and "0" is a number
    /// that Enum.Parse would accept. Empty and null texts give null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("Word")]
    [InlineData("words")]
    [InlineData("0")]
    [InlineData("")]
    [InlineData(null)]
    public void Only_a_stored_type_name_names_a_type(string? text) => Assert.Null(WordTypeInfo.Named(text));

    /// <summary>
    /// Limited to int and string, the two kinds of value the accessor test writes.
    /// </summary>
    private static readonly PropertyInfo[] DayProperties =
        [.. typeof(DB_Item_Calendar).GetProperties().Where(p => p.PropertyType == typeof(int) || p.PropertyType == typeof(string))];

    /// <summary>
    /// The strings are property names of WordTypeInfo, looked up by reflection, so the compiler
    /// won't catch a rename. ColumnOf has to know each of them too, since its last arm takes any
    /// other name as WithoutMistakes.
    /// </summary>
    public static TheoryData<WordType, string> DayColumns => new()
    {
        { WordType.word, "Target" }, { WordType.word, "Learned" }, { WordType.word, "Count" }, { WordType.word, "WithoutHints" }, { WordType.word, "WithoutMistakes" },
        { WordType.pverb, "Target" }, { WordType.pverb, "Learned" }, { WordType.pverb, "Count" }, { WordType.pverb, "WithoutHints" }, { WordType.pverb, "WithoutMistakes" },
        { WordType.idiom, "Target" }, { WordType.idiom, "Learned" }, { WordType.idiom, "Count" }, { WordType.idiom, "WithoutHints" }, { WordType.idiom, "WithoutMistakes" },
        { WordType.irverb, "Target" }, { WordType.irverb, "Learned" }, { WordType.irverb, "Count" }, { WordType.irverb, "WithoutHints" }, { WordType.irverb, "WithoutMistakes" },
    };

    /// <summary>The stored column a row accessor of the table stands for.</summary>
    private static string ColumnOf(WordTypeInfo info, string accessor) => accessor switch
    {
        "Target" => info.TargetColumn,
        "Learned" => info.LearnedColumn,
        "Count" => info.CountColumn,
        "WithoutHints" => info.ColumnPrefix + "_count_without_hints",
        _ => info.ColumnPrefix + "_count_without_mistakes",
    };

    [Theory]
    [MemberData(nameof(DayColumns))]
    public void A_calendar_row_accessor_reads_and_writes_only_the_column_of_its_type(WordType type, string accessor)
    {
        var info = WordTypeInfo.Of(type)!;
        var column = ColumnOf(info, accessor);
        var row = new DB_Item_Calendar();
        // The snapshot is taken before the write, so the comparison needs no knowledge of a new
        // row's defaults.
        var before = DayProperties.ToDictionary(p => p.Name, p => p.GetValue(row));

        // Reflection lets one test body handle text and number accessors alike, with Set and Get
        // called as plain delegates.
        var accessorValue = typeof(WordTypeInfo).GetProperty(accessor)!.GetValue(info)!;
        var set = (Delegate)accessorValue.GetType().GetProperty("Set")!.GetValue(accessorValue)!;
        var get = (Delegate)accessorValue.GetType().GetProperty("Get")!.GetValue(accessorValue)!;
        // Learned holds text and the others a number. Either value must differ from what a new row
        // holds, or the write wouldn't count as a change.
        object value = accessor == "Learned" ? "id1, " : 41;
        set.DynamicInvoke(row, value);

        var changed = DayProperties.Where(p => !Equals(p.GetValue(row), before[p.Name])).Select(p => p.Name);
        // Exactly one property may change. For idiom and WithoutHints that is
        // idioms_count_without_hints, which goes to 41.
        Assert.Equal([column], changed);
        Assert.Equal(value, typeof(DB_Item_Calendar).GetProperty(column)!.GetValue(row));
        // Reading back through Get as well catches a getter that points at a different column from
        // its setter.
        Assert.Equal(value, get.DynamicInvoke(row));
    }
}
