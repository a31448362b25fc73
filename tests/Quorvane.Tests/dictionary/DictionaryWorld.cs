using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Screens.Home;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Dictionary;

/// <summary>
/// The app on its first day after the level choice, on the home screen, with the learner's own
/// words of any type seeded straight into the store, and the dictionary opened from the bottom menu.
/// </summary>
internal sealed class DictionaryWorld : IDisposable
{
    private readonly AppFolders folders = new();

    public DictionaryWorld()
    {
        AppRun.FirstStartWithLevel(folders, AppHarness.DefaultStart);
        App = new AppRun(folders);
        App.WaitForWindow(WindowType.Main);
        App.WaitUntilLoaded();
    }

    public AppRun App { get; }

    public DBController Db => DBController.instance!;

    public UIManager Manager => App.Manager;

    public DictionaryWordListWindow WordList => (DictionaryWordListWindow)Manager.GetWindowByType(WindowType.DictionaryWordListWindow)!;

    public DictionaryWindow Window => (DictionaryWindow)Manager.GetWindowByType(WindowType.Dictionary)!;

    public WordsContent Words => (WordsContent)Window.tabs[0];

    public IWordTab Tab(WordType type) => Window.tabs.Single(t => t.WordType == type);

    /// <summary>The rows of a section (0 themes, 1 classes, 2 levels, 3 frequency), in their order.</summary>
    public IReadOnlyList<DictionaryCategoryItem> Rows(int section) =>
        [.. new[] { Words.byThemesCategory, Words.byClassesCategory, Words.byInternationalSystemCategory, Words.byFrequencyCategory }[section]!
            .GetComponentsInChildren<DictionaryCategoryItem>(includeInactive: true)];

    public DictionaryCategoryItem Row(string key) => Enumerable.Range(0, 4).SelectMany(Rows).Single(r => r.wordListType == key);

    /// <summary>What a counter of a tab holds now.</summary>
    public float Counter(IWordTab tab, StatsType type) => tab.statsInfos.Single(i => i.StatsType == type).UIStatsInfo.infoModel?.Value ?? -1;

    public float[] Counters(IWordTab tab) => [.. tab.statsInfos.Select(i => i.UIStatsInfo.infoModel?.Value ?? -1)];

    /// <summary>The learner taps the dictionary in the bottom menu; the words tab fills its 40 rows.</summary>
    public void OpenFromMenu()
    {
        App.Harness.Tap("@" + MainBottomMenu.SlotName("Dictionary"));
        App.WaitForWindow(WindowType.Dictionary);
        Assert.True(App.Host.StepUntil(() => Enumerable.Range(0, 4).Sum(s => Rows(s).Count) == 40, 600), "the words tab did not fill its rows");
        Settle();
    }

    /// <summary>Taps what shows the string-table text of <paramref name="key"/>, then lets the tap's work and its animations end.</summary>
    public void TapText(string key)
    {
        App.Tap(Localization.Localize(key)!);
        Settle();
    }

    public void Settle() => App.Host.StepSeconds(0.6);

    /// <summary>
    /// User rows for the first <paramref name="count"/> content items of a type from <paramref name="skip"/>,
    /// each with <paramref name="assignments"/> (SQL) written to its row; returns their ids.
    /// </summary>
    public List<string> Seed(WordType type, int skip, int count, string assignments)
    {
        var words = WordTypeInfo.OrWords(type).Worker(Db).getNextBasicWords(skip + count, 0).Skip(skip).ToList();
        foreach (var word in words)
        {
            Db.dBDynamicWordsWorker.addWord(word, false, type, false);
            Db.conn.Execute("UPDATE WordsTable SET " + assignments + " WHERE id_word = ?", word.id_word);
        }
        return [.. words.Select(w => w.id_word!)];
    }

    public void Dispose()
    {
        App.Dispose();
        folders.Dispose();
    }
}
