using System.Globalization;
using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// One keystroke of the FAQ's search with the shipped questions: the string table read and its rows
/// listed (reused from the keystroke before), beside its floor, the same texts held in memory and
/// matched with <see cref="string.Contains(string, StringComparison)"/>.
/// </summary>
public static class FaqBench
{
    private const int Runs = 201;

    public static BenchResult RunKeystroke()
    {
        using var scene = new LessonScene("faq", _ => { });
        var configs = Directory.CreateDirectory(Path.Combine(scene.Host.World.Paths.AssetsDir, "configs"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", UIFaqWindow.ConfigPath + ".json"), Path.Combine(configs.FullName, "config_faq.json"));
        Localization.SetLang(ShortLang.ru, native: false);
        scene.Manager.Show(WindowType.FAQ);
        scene.Host.StepSeconds(1);
        var search = scene.Manager.GetWindowByType(WindowType.FAQ)!.GetComponent<FAQSearch>()!;
        search.ActivateField();
        const string query = "слов";
        search.inputField!.SetTextWithoutNotify(query);

        var texts = Localization.Instance!.conn!.Query<FaqText>("SELECT str_key, ru AS text FROM LocalizedStringTable WHERE str_key LIKE 'str_faq___%'");
        var found = 0;
        void Bare() => found = texts.Count(t => t.text is not null && t.text.Contains(query, StringComparison.CurrentCultureIgnoreCase));

        var (median, bareMedian) = BenchRunner.PairedMedians(Runs, () => search.inputChanged(query), Bare);
        LessonScene.Require(search.searchElements.Count > 0 && found > 0, "the query found nothing");
        return new BenchResult(median, "ms/keystroke", string.Create(CultureInfo.InvariantCulture,
            $"string.Contains over the same {texts.Count} texts in memory {bareMedian:F3} ms, ratio {median / bareMedian:F1}; median of {Runs}; {search.searchElements.Count} rows listed"));
    }

    private sealed class FaqText
    {
        public string str_key { get; set; } = "";

        public string? text { get; set; }
    }
}
