using System.Globalization;
using System.Text;
using Quorvane.Online;

namespace Quorvane.Bench;

/// <summary>
/// Reading a 200 KB configuration text into the spreadsheet cache (one book of 40 sheets of 50
/// rows), as the start does with the shipped copy. Beside it, turn by turn, the floor: the same text
/// cut with plain <see cref="string.Split(string, StringSplitOptions)"/> at the same separators, no
/// cache. The figure is the read's median, with the ratio.
/// </summary>
public static class CloudParseBench
{
    private const int Sheets = 40;
    private const int Rows = 66;
    private const int Runs = 300;

    public static BenchResult Run()
    {
        var text = Text();
        var sheets = 0;
        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, () =>
        {
            if (!PelmoraCloud.ParseFromString(text, ""))
            {
                throw new InvalidOperationException("The text read as no book.");
            }
            sheets = PelmoraCloud.AllData.GetAt(0).Value.sheetNames!.Count;
        }, () => Split(text), between: PelmoraCloud.AllData.Clear);
        PelmoraCloud.AllData.Clear();
        if (sheets != Sheets)
        {
            throw new InvalidOperationException("The book did not hold every sheet.");
        }
        return new BenchResult(median, "ms/200 KB read", string.Create(CultureInfo.InvariantCulture,
            $"plain split {bareMedian:F3} ms, ratio {median / bareMedian:F2}; median of {Runs}; {text.Length / 1024} KB, {Sheets} sheets of {Rows} rows"));
    }

    /// <summary>The floor: the text cut at its separators and nothing kept.</summary>
    private static int Split(string text)
    {
        var items = 0;
        foreach (var book in text.Split(PelmoraCloud.BOOK_SEPOR, StringSplitOptions.RemoveEmptyEntries))
        {
            var lists = book.Split(PelmoraCloud.SHEET_SEPOR, StringSplitOptions.RemoveEmptyEntries)[1].Split(PelmoraCloud.DATA_SEPOR);
            items += lists[0].Split(PelmoraCloud.ItemEnd, StringSplitOptions.RemoveEmptyEntries).Length;
            items += lists[1].Split(PelmoraCloud.ItemEnd, StringSplitOptions.RemoveEmptyEntries).Length;
        }
        return items;
    }

    /// <summary>A book of <see cref="Sheets"/> sheets of <see cref="Rows"/> rows, about 200 KB.</summary>
    private static string Text()
    {
        var names = Enumerable.Range(0, Sheets).Select(s => "Sheet_" + s.ToString(CultureInfo.InvariantCulture)).ToList();
        var data = names.Select(n => "[" + string.Join(",", Enumerable.Range(0, Rows).Select(r => string.Create(CultureInfo.InvariantCulture,
            $"{{\"id\":\"{n}_row_{r}\",\"words\":{r * 10},\"type\":0,\"tags\":\"category_{r % 7}\",\"weight\":{r / 3.0:F2}}}"))) + "]").ToList();
        var text = new StringBuilder();
        SheetBookText.Append(text, "bench", names, data);
        return text.ToString();
    }
}
