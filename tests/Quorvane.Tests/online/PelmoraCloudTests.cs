using Quorvane.Online;

namespace Quorvane.Tests.Online;

public sealed class PelmoraCloudTests
{
    [Fact]
    public void A_sheet_is_read_from_the_first_book_and_an_empty_cache_fails()
    {
        using var app = new NeighbourWorld();
        PelmoraCloud.AllData.Clear();
        try
        {
            Assert.Throws<InvalidOperationException>(() => PelmoraCloud.GetRawData("Achievments_config", ""));

            PelmoraCloud.AllData["book1"] = new BookData { sheetNames = ["Other", "Achievments_config"], rawData = ["[]", "[{\"a\":1}]"] };

            Assert.Equal("[{\"a\":1}]", PelmoraCloud.GetRawData("Achievments_config", ""));
            Assert.Null(PelmoraCloud.GetRawData("achievments_config", "book1"));
            Assert.Null(PelmoraCloud.GetRawData("Other", "book2"));
            Assert.Contains("Нет листа с именем \"achievments_config\" в книге (book1)", string.Join("\n", app.Data.Log), StringComparison.Ordinal);
        }
        finally
        {
            PelmoraCloud.AllData.Clear();
        }
    }

    [Fact]
    public void A_book_cached_in_one_run_is_not_there_in_the_next()
    {
        using (var first = new NeighbourWorld())
        {
            PelmoraCloud.AllData["book1"] = new BookData { sheetNames = ["Achievments_config"], rawData = ["[]"] };
            Assert.Equal("[]", PelmoraCloud.GetRawData("Achievments_config", ""));
        }

        using var next = new NeighbourWorld();
        Assert.Empty(PelmoraCloud.AllData);
        Assert.Throws<InvalidOperationException>(() => PelmoraCloud.GetRawData("Achievments_config", ""));
    }
}
