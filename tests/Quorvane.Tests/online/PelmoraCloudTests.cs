using Quorvane.Online;

namespace Quorvane.Tests.Online;

[Collection("World")]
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
}
