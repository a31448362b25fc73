using System.Collections;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Screens.Home;
using Quorvane.Screens.Home.Statistics;
using Quorvane.Ui;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The dictionary's entry screen: one tab per word type, each with counters of the learner's own
/// lists of that type (a tap on one opens the list), the words tab also with the category sections.
/// A tab makes its type the app's current one. Each show starts the search index's build, so the
/// search is ready by the time the learner types.
/// </summary>
public sealed partial class DictionaryWindow : Window
{
    /// <summary>The pause after each counter of a refill, in seconds.</summary>
    public const float CounterPause = 0.005f;

    public ProceduralTabs? pTabs;

    /// <summary>The "new" badge on the custom queue's counter, shown until the learner has once cleared the queue.</summary>
    public SceneObject? customQueueBadge;

    /// <summary>The scene's busy overlay.</summary>
    public Loader? loader;

    /// <summary>The search field over the tabs.</summary>
    public WordSearch? wordSearch;

    /// <summary>The tab bodies in the tabs' order.</summary>
    public IWordTab[] tabs = [];

    public override void Show()
    {
        base.Show();
        loader ??= Loader.Instance;
        if (DBController.instance?.conn is null)
        {
            return;
        }
        customQueueBadge?.SetActive(!sw.CustomQueueDeleteButtonPressed);
        RunTask(SearchWordsController.Instance.Init());
    }

    /// <summary>Starts a task of the dictionary on the object that outlives the window.</summary>
    public Coroutine RunTask(IEnumerator routine) => DictionaryHost.Current.Run(routine, this);

    /// <summary>
    /// Frame-stepped task: refills the counters from the current word type's lists, one after the
    /// other with a short pause; with <paramref name="hide"/>, zeroes them all in one step.
    /// </summary>
    public IEnumerator UpdateStatsInfo(StatsInfo[] statsInfos, bool hide)
    {
        ArgumentNullException.ThrowIfNull(statsInfos);
        var worker = DBController.instance!.GetCurrentTypeWordsWorker();
        if (hide)
        {
            foreach (var info in statsInfos)
            {
                info.UIStatsInfo.infoModel = new StatisticsInfoModel(0, null);
                info.UIStatsInfo.Refresh();
            }
            yield break;
        }
        foreach (var info in statsInfos)
        {
            if (MainWindowNew.ListCount(info.StatsType, worker) is { } count)
            {
                info.UIStatsInfo.infoModel = new StatisticsInfoModel(count, null);
            }
            info.UIStatsInfo.Refresh();
            yield return new WaitForSeconds(CounterPause);
        }
    }

    /// <summary>Opens the word list of a list key ("learned", "custom_queue", "idiom", a category ...).</summary>
    public void ShowDictionaryWordList_OnClick(string wordListType) => UIManager.Instance?.ShowDictionaryWordListWindow(wordListType);

    public void CloseTutor_OnClick() => TutorialController.Instance?.CloseActiveTutorial();

    /// <summary>The first activation selects the words tab.</summary>
    protected override void Start() => pTabs?.SetModel(0);
}
