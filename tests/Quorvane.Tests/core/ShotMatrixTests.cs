using Quorvane.Data;
using Quorvane.Testing;
using Quorvane.Tests.Data;
using Quorvane.Tests.Ui;

namespace Quorvane.Tests.Core;

/// <summary>
/// The rules that make the suite's pictures worth looking at: every picture is written through
/// <see cref="ShotMatrix"/>, which refuses a file name a second time in one run (so no two picture
/// tests overwrite each other) and fails a picture whose labels break its language; every test that
/// draws is tagged Kind=Shots, so CI runs it and the everyday loop can leave it out.
/// </summary>
public sealed class ShotMatrixTests : IDisposable
{
    private static readonly IReadOnlyList<SourceLayers.Source> Tests =
        SourceLayers.Read(Path.Combine(SourceLayers.RepositoryRoot(), "tests", "Quorvane.Tests"));

    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void No_test_writes_a_picture_but_through_the_shot_matrix()
    {
        var save = "." + nameof(OffscreenWindow.SavePng) + "(";
        Assert.Empty(Tests.Where(s => s.Lines.Any(l => l.Contains(save, StringComparison.Ordinal))).Select(s => s.File));
    }

    [Fact]
    public void Every_test_file_that_draws_pictures_is_tagged_as_shots() =>
        Assert.Empty(Tests.Where(s => s.Lines.Any(l => l.Contains("ShotMatrix.Run(", StringComparison.Ordinal))
            && !s.Lines.Any(l => l.Contains("[Trait(\"Kind\", \"Shots\")]", StringComparison.Ordinal))).Select(s => s.File));

    [SkippableFact]
    [Trait("Kind", "Shots")]
    public void A_file_name_written_twice_and_russian_in_an_english_picture_fail_the_run()
    {
        using var app = new ShellWorld(folders).Start();
        var first = ShotMatrix.Run(app.Harness, "ShotMatrixProbe", ["light"], [ShortLang.en], shot => shot.Save());
        Assert.Equal("ShotMatrixProbe_light_en.png", Path.GetFileName(Assert.Single(first)));

        var twice = Assert.ThrowsAny<Exception>(() => ShotMatrix.Run(app.Harness, "ShotMatrixProbe", ["light"], [ShortLang.en], shot => shot.Save()));
        Assert.Contains("ShotMatrixProbe_light_en.png is written twice", twice.Message, StringComparison.Ordinal);

        // The Russian interface drawn under an English picture's name: its labels give it away.
        var russian = Assert.ThrowsAny<Exception>(() => ShotMatrix.Run(app.Harness, "ShotMatrixProbe", ["dark"], [ShortLang.en], shot =>
        {
            ShotMatrix.ChangeLanguage(ShortLang.ru);
            app.Host.StepSeconds(1);
            shot.Save("russian");
        }));
        Assert.Contains("ShotMatrixProbe_russian_dark_en shows Russian", russian.Message, StringComparison.Ordinal);
    }
}
