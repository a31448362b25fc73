/*
 * Compares the keys declared in SettingKeys, read by reflection, with the rows of the recorded
 * baseline, and then tries them on a real settings store. Declare turns each public static field
 * into a Declared row with its name, type and default as text, which one test compares with the
 * record as a whole. The theories then take a key or an accessor at a time, write a Sample value
 * and read it back by another route, such as the raw store methods or the database cell. The
 * fixture is shared by the whole class, so the cases depend on the constructor emptying the table
 * first.
 */
using System.Globalization;
using System.Reflection;
using Quorvane.Data;

namespace Quorvane.Tests.Data;

/// <summary>
/// The declared settings keys against the record of the stored keys (setting-keys.tsv, captured
/// from the hand-written accessors they replaced): no key renamed, retyped, given another default,
/// added or lost, and every plain accessor still on its own key.
/// </summary>
public sealed class SettingKeysDeclarationTests : IClassFixture<SettingsFixture>
{
    private readonly SettingsFixture db;

    /// <summary>One store for the class's hundreds of cases, emptied before each, so every case starts with no key set.</summary>
    public SettingKeysDeclarationTests(SettingsFixture db)
    {
        this.db = db;
        db.Conn.DeleteAll<SettingsValue>();
    }

    /// <summary>A declaration as the record shows it: name (a family's pattern), type, default.</summary>
    private sealed record Declared(string Field, string Name, string Type, string Default, object Key);

    /// <summary>
    /// Built once for the class, since the theory data and the tests all use it. A field that is
    /// not a key makes this initialiser throw, and then no test of the class can run.
    /// </summary>
    private static readonly Declared[] Declarations = [.. Declare()];

    private static IEnumerable<Declared> Declare()
    {
        foreach (var field in typeof(SettingKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var key = field.GetValue(null)!;
            var kind = key.GetType().GetGenericTypeDefinition();
            var valueType = key.GetType().GetGenericArguments()[0];
            string name = kind == typeof(SettingKey<>)
                ? (string)Property(key, "Name")
                : kind == typeof(SettingKeyFamily<>)
                    ? (string)Property(key, "Pattern")
                    : throw new InvalidOperationException($"SettingKeys.{field.Name} is a {key.GetType().Name}, not a key");
            yield return new Declared(field.Name, name, TypeName(valueType), Describe(Property(key, "Default")), key);
        }
    }

    /// <summary>
    /// Finds the property by its text name, so renaming Name, Pattern or Default on the key types
    /// breaks the tests at run time, not at compile time.
    /// </summary>
    private static object Property(object o, string name) => o.GetType().GetProperty(name)!.GetValue(o)!;

    private static string TypeName(Type t) =>
        t == typeof(bool) ? "bool"
        : t == typeof(int) ? "int"
        : t == typeof(float) ? "float"
        : t == typeof(string) ? "string"
        : t == typeof(DateTime) ? "DateTime"
        : t.Name;

    /// <summary>
    /// Writes a default the way the record spells it: true in lower case, text in quotes, 2.5 with
    /// a point in any culture. DateTime has to come before IfFormattable, which it also implements,
    /// or it would lose the sortable "s" format.
    /// </summary>
    private static string Describe(object value) => value switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        string s => "\"" + s + "\"",
        DateTime d => d.ToString("s", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString()!,
    };

    [Fact]
    public void The_declared_keys_are_the_recorded_ones_each_once_with_its_type_and_default()
    {
        var recorded = SettingKeysBaseline.Keys.ToDictionary(k => k.Name, StringComparer.Ordinal);
        // A default worked out at run time, or never read, is kept by its accessor; the declaration
        // then holds the value that rule starts from.
        static bool KeptByAccessor(string @default) => @default is "(computed)" or "(not read)";
        // Where the record marks a default as computed or not read, the mark itself is put in
        // place of the declared default. Such a key is still compared by name and type, but its
        // default cannot fail the test.
        string DeclaredDefault(Declared d) =>
            recorded.TryGetValue(d.Name, out var key) && KeptByAccessor(key.Default) ? key.Default : d.Default;

        var expected = SettingKeysBaseline.Keys.Select(k => $"{k.Name} | {k.Type} | {k.Default}").Order(StringComparer.Ordinal);
        var declared = Declarations.Select(d => $"{d.Name} | {d.Type} | {DeclaredDefault(d)}").Order(StringComparer.Ordinal);

        // Both lists are sorted and keep duplicates, so a missing, extra or twice declared key
        // shows up as a difference.
        Assert.Equal(expected, declared);
    }

    /// <summary>
    /// Families are left out because their names need an argument. The field name is passed instead
    /// of the key object, and the test looks the key up again.
    /// </summary>
    public static TheoryData<string> PlainKeys => [.. Declarations.Where(d => d.Key.GetType().GetGenericTypeDefinition() == typeof(SettingKey<>)).Select(d => d.Field)];

    /// <summary>A value other than the default, for the key's type.</summary>
    private static object Sample(object key) => Property(key, "Default") switch
    {
        bool b => !b,
        int n => n + 7,
        float f => f + 2.5f,
        string s => s + "x",
        DateTime => new DateTime(2024, 3, 27, 18, 45, 0),
        var other => throw new InvalidOperationException($"no sample for {other.GetType().Name}"),
    };

    /// <summary>
    /// Bool and int share one column; the last arm is for DateTime, the one other type that Sample
    /// accepts.
    /// </summary>
    private static string Column(object key) => Property(key, "Default") switch
    {
        bool or int => "intValue",
        float => "floatValue",
        string => "strValue",
        _ => "dtValue",
    };

    [Theory]
    [MemberData(nameof(PlainKeys))]
    public void Each_key_reads_its_default_unset_and_keeps_a_value_in_the_column_of_its_type(string field)
    {
        var key = Declarations.Single(d => d.Field == field).Key;
        // Get is overloaded, so the version that takes just the key is picked by its parameter
        // count. Both methods are generic and need the key's value type filled in before the call.
        var get = typeof(DBSettingsWorker).GetMethods().Single(m => m.Name == "Get" && m.GetParameters().Length == 1).MakeGenericMethod(key.GetType().GetGenericArguments());
        var set = typeof(DBSettingsWorker).GetMethod("Set")!.MakeGenericMethod(key.GetType().GetGenericArguments());
        var name = (string)Property(key, "Name");

        Assert.Equal(Property(key, "Default"), get.Invoke(db.Store, [key]));

        var value = Sample(key);
        set.Invoke(db.Store, [key, value]);

        Assert.Equal(value, get.Invoke(db.Store, [key]));
        // Reading back through Get would also succeed if Set and Get agreed on a wrong column, so
        // the cell itself is checked.
        Assert.NotNull(db.Cell(name, Column(key)));
    }

    public static TheoryData<string, string> Accessors => SettingKeysBaseline.Accessors;

    [Theory]
    [MemberData(nameof(Accessors))]
    public void Every_plain_accessor_still_reads_and_writes_its_own_key(string member, string name)
    {
        var key = Assert.Single(Declarations, d => d.Name == name).Key;
        var value = Sample(key);
        var property = typeof(DBSettingsWorker).GetProperty(member);
        var method = property is null ? typeof(DBSettingsWorker).GetMethods().Single(m => m.Name == member) : null;
        // A property counts as both reader and writer. A method reads when it takes no parameters
        // and writes when it returns void, so a getter and a setter each go through one half
        // below.
        var reads = property is not null || method!.GetParameters().Length == 0;
        var writes = property is not null || method!.ReturnType == typeof(void);

        if (writes)
        {
            if (property is not null)
            {
                property.SetValue(db.Store, value);
            }
            else
            {
                method!.Invoke(db.Store, [value]);
            }
            Assert.Equal(value, ReadRaw(name, value));
            // The key is removed so that the read half depends on the raw write alone and not on
            // what the accessor has just stored.
            db.Store.removeKey(name);
        }
        if (reads)
        {
            // The value differs from the default, so an accessor that looked under another key
            // would return its default and fail.
            WriteRaw(name, value);
            Assert.Equal(value, property is not null ? property.GetValue(db.Store) : method!.Invoke(db.Store, []));
        }
    }

    private object ReadRaw(string name, object like) => like switch
    {
        bool => db.Store.getBoolValue(name, false),
        int => db.Store.getIntValue(name, 0),
        float => db.Store.getFloatValue(name, 0f),
        string => db.Store.getStrValue(name, ""),
        _ => db.Store.getDTValue(name),
    };

    private void WriteRaw(string name, object value)
    {
        switch (value)
        {
            case bool b:
                db.Store.setBoolValue(name, b);
                break;
            case int n:
                db.Store.setIntValue(name, n);
                break;
            case float f:
                db.Store.setFloatValue(name, f);
                break;
            case string s:
                db.Store.setStrValue(name, s);
                break;
            // What is left must be a DateTime; a value of another type fails on the cast.
            default:
                db.Store.setDTValue(name, (DateTime)value);
                break;
        }
    }
}
