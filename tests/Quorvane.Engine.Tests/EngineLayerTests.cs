namespace Quorvane.Engine.Tests;

/// <summary>
/// The engine's folders are layers: a file may use its own folder and the folders before it in
/// <see cref="Order"/>, never a later one.
/// </summary>
public sealed class EngineLayerTests
{
    public static readonly string[] Order = ["Storage", "Tasks", "Core", "Rendering", "Ui", "Animation", "Platform", "Hosting"];

    /// <summary>The layer of an engine namespace; null for any other.</summary>
    public static string? LayerOf(string ns)
    {
        var parts = ns.Split('.');
        return parts.Length >= 3 && parts[0] == "Quorvane" && parts[1] == "Engine" ? parts[2] : null;
    }

    [Fact]
    public void No_engine_file_uses_a_later_layer()
    {
        var engine = SourceLayers.Read(Path.Combine(SourceLayers.RepositoryRoot(), "src", "Quorvane.Engine"));

        Assert.NotEmpty(engine);
        Assert.Empty(SourceLayers.Upward(engine, Order, LayerOf));
    }

    [Fact]
    public void The_project_file_imports_no_engine_namespace_into_every_file() =>
        Assert.DoesNotContain(SourceLayers.ProjectUsings(Path.Combine(SourceLayers.RepositoryRoot(), "src", "Quorvane.Engine", "Quorvane.Engine.csproj")), u => LayerOf(u) is not null);

    [Theory]
    [InlineData("Quorvane.Engine.Core", "using Quorvane.Engine.Ui;", "Ui")]
    [InlineData("Quorvane.Engine.Storage", "    var host = new Quorvane.Engine.Hosting.HeadlessHost();", "Hosting")]
    public void An_upward_reference_is_found(string ns, string line, string to) =>
        Assert.Equal(new SourceLayers.Reference("Probe.cs", 2, LayerOf(ns)!, to),
            Assert.Single(SourceLayers.Upward([new SourceLayers.Source("Probe.cs", [$"namespace {ns};", line])], Order, LayerOf)));
}
