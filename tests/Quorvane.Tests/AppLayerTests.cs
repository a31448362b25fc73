namespace Quorvane.Tests;

/// <summary>
/// The app's folders are layers: a file may use its own layer and the layers before it, never a later
/// one. Each folder family is one layer (Quorvane.Ui.Popups is Ui); Program.cs sits with the shell.
/// The same reading keeps per-word-type switches inside the word-type table.
/// </summary>
public sealed class AppLayerTests
{
    /// <summary>The app's layers, first to last.</summary>
    public static readonly string[] Order =
        ["Core", "Data", "Sound", "Online", "Engagement", "Ui", "Learning", "Screens", "Exercises", "Shell"];

    /// <summary>
    /// The upward uses the app still has, as "file -> layer", each with a comment on why it stays.
    /// None is left; a use that truly cannot go is the only reason to add one.
    /// </summary>
    private static readonly string[] KnownUpwardUses = [];

    /// <summary>The one place a word type's data is switched on.</summary>
    private static readonly string[] WordTypeTables = ["data/WordTypeInfo.cs", "learning/WordTypeView.cs"];

    private static IReadOnlyList<SourceLayers.Source> App { get; } =
        SourceLayers.Read(Path.Combine(SourceLayers.RepositoryRoot(), "src", "Quorvane"));

    /// <summary>The layer of an app namespace; null for the engine's and other projects'.</summary>
    public static string? LayerOf(string ns)
    {
        if (ns == "Quorvane")
        {
            return "Shell";
        }
        var parts = ns.Split('.');
        return parts.Length < 2 || parts[0] != "Quorvane" || parts[1] is "Engine" or "Testing" ? null : parts[1];
    }

    [Fact]
    public void No_app_file_uses_a_later_layer()
    {
        var upward = SourceLayers.Upward(App, Order, LayerOf);

        var known = KnownUpwardUses.ToHashSet(StringComparer.Ordinal);
        var found = upward.Select(r => $"{r.File} -> {r.To}").ToHashSet(StringComparer.Ordinal);
        Assert.True(upward.All(r => known.Contains($"{r.File} -> {r.To}")),
            "Upward uses (order " + string.Join(" < ", Order) + "):\n" +
            string.Join("\n", upward.Where(r => !known.Contains($"{r.File} -> {r.To}"))));
        Assert.True(known.IsSubsetOf(found), "Known upward uses that are gone; take them off the list:\n" + string.Join("\n", known.Except(found)));
    }

    [Fact]
    public void The_project_file_imports_no_app_namespace_into_every_file() =>
        Assert.DoesNotContain(SourceLayers.ProjectUsings(Path.Combine(SourceLayers.RepositoryRoot(), "src", "Quorvane", "Quorvane.csproj")), u => LayerOf(u) is not null);

    [Fact]
    public void Word_types_are_switched_on_only_in_the_word_type_table()
    {
        var switches = SourceLayers.WordTypeSwitches(App).ToList();

        var allowed = WordTypeTables.ToHashSet(StringComparer.Ordinal);
        Assert.True(switches.All(s => allowed.Contains(s.File)),
            "Per-type data belongs in WordTypeInfo or WordTypeView:\n" + string.Join("\n", switches.Where(s => !allowed.Contains(s.File)).Select(s => $"{s.File}:{s.Line}")));
    }

    [Theory]
    [InlineData("Quorvane.Learning", "using Quorvane.Screens.Home;", "Screens")]
    [InlineData("Quorvane.Data.Rows", "using Quorvane.Ui.Theme;", "Ui")]
    [InlineData("Quorvane.Core", "global using Quorvane.Data;", "Data")]
    [InlineData("Quorvane.Online", "using static Quorvane.Shell.InitScript;", "Shell")]
    [InlineData("Quorvane.Ui.Popups", "    var x = new Quorvane.Exercises.WordItem();", "Exercises")]
    public void An_upward_reference_is_found_with_its_file_line_and_layers(string ns, string line, string to)
    {
        var source = new SourceLayers.Source("probe/Probe.cs", [$"namespace {ns};", "", line]);

        var found = Assert.Single(SourceLayers.Upward([source], Order, LayerOf));

        Assert.Equal(new SourceLayers.Reference("probe/Probe.cs", 3, LayerOf(ns)!, to), found);
    }

    [Theory]
    [InlineData("Quorvane.Exercises", "using Quorvane.Ui.Popups;")]
    [InlineData("Quorvane.Ui.Widgets", "using Quorvane.Ui.Theme;")]
    [InlineData("Quorvane.Core", "using Quorvane.Engine.Hosting;")]
    [InlineData("Quorvane.Core", "    var s = \"Quorvane.Shell.InitScript\";")]
    [InlineData("Quorvane", "using Quorvane.Shell;")]
    public void Same_or_earlier_layers_engine_namespaces_and_strings_are_no_upward_use(string ns, string line) =>
        Assert.Empty(SourceLayers.Upward([new SourceLayers.Source("probe/Probe.cs", [$"namespace {ns};", line])], Order, LayerOf));

    [Theory]
    [InlineData("        case WordType.idiom:", true)]
    [InlineData("    WordType.pverb => \"phrasal\",", true)]
    [InlineData("    WordType.word or WordType.irverb => 1,", true)]
    [InlineData("    Quorvane.Data.WordType.idiom => 2,", true)]
    [InlineData("        case Data.WordType.word:", true)]
    [InlineData("    var f = () => WordType.word;", false)]
    [InlineData("    var type = WordType.word;", false)]
    [InlineData("    if (type == WordType.idiom) { }", false)]
    [InlineData("    Log(\"case WordType.word\");", false)]
    public void A_word_type_switch_is_recognised(string line, bool isSwitch) =>
        Assert.Equal(isSwitch, SourceLayers.WordTypeSwitches([new SourceLayers.Source("probe/Probe.cs", [line])]).Any());
}
