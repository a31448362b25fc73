using System.Text.Json;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Screens.Dictionary;
using Quorvane.Screens.Home;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;
using Quorvane.Ui.Widgets;
using SQLite;

namespace Quorvane.Tests.Dictionary;

/// <summary>
/// The app after its first start with the level chosen, its content holding "cat", "homework" and
/// (added to the shipped copy) the idiom "at home"; the learner's native language is Russian and
/// the add popup is off. Steps: open the dictionary from the bottom menu, tap the search field,
/// type; the rows, the translation row and the events are read as the learner would see them.
/// </summary>
internal sealed class SearchWorld : IDisposable
{
    public const string AtHomeId = "YXQgaG9tZWlkaW9t";

    private readonly AppFolders folders;
    private readonly bool ownFolders;

    public SearchWorld(AppFolders? shared = null)
    {
        ownFolders = shared is null;
        folders = shared ?? WithAtHome(new AppFolders());
        if (ownFolders)
        {
            AppRun.FirstStartWithLevel(folders, AppHarness.DefaultStart, first =>
            {
                first.Settings.NativeLang = "ru";
                first.Settings.DontShowPopupAddQueue = true;
            });
        }
        App = new AppRun(folders);
        App.WaitForWindow(WindowType.Main);
        App.WaitUntilLoaded();
        // The first start's language popup answers with the interface language, which sets the
        // native language too: the learner here speaks Russian.
        Db.sw.NativeLang = "ru";
    }

    public AppRun App { get; }

    public AppFolders Folders => folders;

    public DBController Db => DBController.instance!;

    public DictionaryWindow Window => (DictionaryWindow)App.Manager.GetWindowByType(WindowType.Dictionary)!;

    public WordSearch Search => Window.wordSearch!;

    public SearchWordsController Index => SearchWordsController.Instance;

    /// <summary>The English texts of the result rows, top to bottom.</summary>
    public IReadOnlyList<string> Rows => [.. Search.searchElements.Select(r => r.model!.question_en)];

    /// <summary>The analytics events so far: name and parameters.</summary>
    public IReadOnlyList<(string Name, JsonElement Params)> Events =>
        [.. Analytics.ReadEvents(App.World).Select(l => JsonDocument.Parse(l).RootElement).Select(e => (e.GetProperty("event").GetString()!, e.GetProperty("params")))];

    public WordType CurrentType => AppState.Instance!.globalWordType;

    /// <summary>The shipped content with the idiom "at home" added.</summary>
    public static AppFolders WithAtHome(AppFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        using var db = new SQLiteConnection(Path.Combine(folders.Assets, DBController.DatabaseName));
        db.Execute("INSERT INTO IdiomsTable (id_word, id, question_en, question_ru, question_es, question_pt) VALUES (?, 193, 'at home', 'дома', 'en casa', 'em casa')", AtHomeId);
        return folders;
    }

    /// <summary>Step: the learner opens the dictionary from the bottom menu; with <paramref name="built"/>, until the index is ready.</summary>
    public void OpenDictionary(bool built = true)
    {
        App.Harness.Tap("@" + MainBottomMenu.SlotName("Dictionary"));
        App.WaitForWindow(WindowType.Dictionary);
        if (built)
        {
            Assert.True(App.Host.StepUntil(() => Index.ngrams.Count > 0 && !Index.creating, 20000), "the search index was not built");
        }
    }

    /// <summary>Step: taps the search field.</summary>
    public void TapField() => App.Harness.Tap("@" + SearchField.FieldName);

    /// <summary>Step: types into the field (after what is there).</summary>
    public void Type(string text)
    {
        App.Input.TypeText(text);
        App.Host.Step(2);
    }

    /// <summary>Step: taps the field's clear button, then types <paramref name="text"/>.</summary>
    public void Retype(string text)
    {
        if (Search.clearBtn!.GameObject.ActiveInHierarchy)
        {
            App.Harness.Tap("@" + SearchField.ClearName);
            App.Host.Step();
        }
        Type(text);
    }

    public void Dispose()
    {
        App.Dispose();
        if (ownFolders)
        {
            folders.Dispose();
        }
    }
}
