using System.Collections;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Data.Workers;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Statistics;

/// <summary>
/// The leaderboard (window 8) of learned words or of days in a row. Each show and each tab change
/// posts the user's current score of the kind and shows the reply: the first ten places and the
/// places round the user's own. A score counts as seen (for the statistics badges) once the backend
/// has taken it; a failed upload leaves the window with the no-internet popup, as a failed tab
/// change does.
/// </summary>
public class RatingWindow : Window, IWindowModel<RatingType>
{
    public const float Margin = UILayout.Margin;
    public const float TabsTop = TopBar.Height + 24f;
    public const float TabsHeight = TabStrip.Height;
    public const float TopListTop = TabsTop + TabsHeight + 24f;
    public const int TopRows = HomeConfig.RatingTopRows;
    public const int YourRows = HomeConfig.RatingYourRows;
    public const float YourLabelTop = TopListTop + (TopRows * RatingItem.Height) + 16f;
    public const float YourLabelHeight = 56f;
    public const float YourListTop = YourLabelTop + YourLabelHeight + 8f;
    public const float FadeSeconds = 0.25f;

    private static readonly (RatingType Type, string Key)[] Tabs =
    [
        (RatingType.Words, "str_rating_tab_words"),
        (RatingType.Days, "str_rating_tab_days"),
    ];

    public ProceduralTabs? proceduralTabs;

    public SceneObject? vertMainRating;

    public SceneObject? vertYourRating;

    /// <summary>Covers the lists while they load.</summary>
    public Image? imgWhiteBlocker;

    public SceneObject? loader;

    public SceneObject? txtYourPlace;

    /// <summary>A developer button, shown only in the test mode; it does nothing here.</summary>
    public SceneObject? btnGenerateUser;

    public RatingType ratingType;

    public List<RatingItem> topRatingItems = [];

    public List<RatingItem> yourRatingItems = [];

    public DBSettingsWorker? settingsWorker;

    public DB_AllWordsWorker? currentTypeWorker;

    /// <summary>Keeps the kind and shows its tab as selected.</summary>
    public void SetModel(RatingType model)
    {
        ratingType = model;
        SelectTab(model);
    }

    public override void CustomReactions(ShowHideEvent showHideEvent)
    {
        base.CustomReactions(showHideEvent);
        switch (showHideEvent)
        {
            case ShowHideEvent.BeforeShow:
                loader?.SetActive(true);
                if (imgWhiteBlocker is { } blocker)
                {
                    blocker.KillTweens();
                    blocker.GameObject.SetActive(true);
                    blocker.FadeTo(1f, FadeSeconds);
                }
                break;
            case ShowHideEvent.AfterShow:
                // The strip finds its buttons only while the window is active.
                SelectTab(ratingType);
                Runner().StartCoroutine(FillRating(false));
                break;
        }
    }

    /// <summary>The tab strip's handler: with the backend there, the kind's list; without it the window is left with the no-internet popup.</summary>
    public void ChangeListType(int kind)
    {
        var server = TolvarkServer.Instance ?? throw new InvalidOperationException("The backend client is not in the scene.");
        Runner().StartCoroutine(server.CheckServerAvaliable(available =>
        {
            if (available)
            {
                ratingType = (RatingType)kind;
                Runner().StartCoroutine(FillRating(true));
            }
            else
            {
                LeaveOffline();
            }
        }, true));
    }

    /// <summary>One fill: the rows gathered and faded out, the score posted, the loader hidden.</summary>
    public IEnumerator FillRating(bool tab)
    {
        topRatingItems = Rows(vertMainRating);
        yourRatingItems = Rows(vertYourRating);
        var db = DBController.instance!;
        settingsWorker = db.sw;
        currentTypeWorker = db.GetCurrentTypeWordsWorker();
        btnGenerateUser?.SetActive(TestDeviceChecker.Instance is { testMode: true });
        HideRatingItems();
        SetCurrentRating(tab);
        loader?.SetActive(false);
        yield return null;
    }

    /// <summary>Reports the entry and posts the current score of the kind; the reply fills the rows and marks the score seen.</summary>
    public void SetCurrentRating(bool tab)
    {
        var kind = ratingType;
        var score = LeaderboardScores.GetCurrentScore(kind);
        Analytics.SendEvent(new AnalyticsEvent
        {
            Name = AnalyticsConstants.RATING_ENTER,
            Params =
            {
                ["words_count"] = LeaderboardScores.GetCurrentScore(RatingType.Words),
                ["days_in_row"] = LeaderboardScores.GetCurrentScore(RatingType.Days),
                ["tab_switch"] = tab.ToString(),
            },
        });
        var server = TolvarkServer.Instance ?? throw new InvalidOperationException("The backend client is not in the scene.");
        Runner().StartCoroutine(server.SetRating(kind, score,
            reply =>
            {
                LeaderboardScores.SetLastScore(kind, score);
                GetRating(reply);
            },
            _ => LeaveOffline()));
    }

    /// <summary>Fills the first places, and the places round the user unless the user is among the first.</summary>
    public void GetRating(RatingModel reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        // Entries beyond the rows there are stay unshown; a reply may lack either list.
        var top = reply.Top10 ?? [];
        var your = reply.Your ?? [];
        for (var i = 0; i < Math.Min(top.Count, topRatingItems.Count); i++)
        {
            topRatingItems[i].ChangeVisibility(true);
            topRatingItems[i].SetModel(top[i], true);
        }
        var userId = (settingsWorker ?? DBController.instance!.sw).ServerUserId;
        if (top.Any(e => e.UserId == userId))
        {
            txtYourPlace?.SetActive(false);
            loader?.SetActive(false);
        }
        else
        {
            txtYourPlace?.SetActive(true);
            for (var i = 0; i < Math.Min(your.Count, yourRatingItems.Count); i++)
            {
                yourRatingItems[i].ChangeVisibility(true);
                yourRatingItems[i].SetModel(your[i], false);
            }
        }
        if (imgWhiteBlocker is { } blocker)
        {
            blocker.KillTweens();
            blocker.FadeTo(0f, FadeSeconds).OnComplete(() => blocker.GameObject.SetActive(false));
        }
    }

    public void HideRatingItems()
    {
        foreach (var row in topRatingItems.Concat(yourRatingItems))
        {
            row.ChangeVisibility(false);
        }
    }

    /// <summary>
    /// Without the backend the list cannot be had: the window is left (when it is still the one
    /// shown) and a popup says why: no connection, or with no backend configured no account server.
    /// </summary>
    private void LeaveOffline()
    {
        if (UIManager.Instance is { } windows && windows.IsActiveWindow(this))
        {
            Escape();
        }
        if (TolvarkServer.IsConfigured)
        {
            PopupManager.Instance?.ShowNoInternetPopup(null);
        }
        else
        {
            PopupManager.Instance?.ShowNoAccountServerPopup();
        }
    }

    private void SelectTab(RatingType type)
    {
        if (proceduralTabs is { } tabs && (int)type >= 0 && (int)type < tabs.tabs.Length)
        {
            tabs.SelectTab(tabs.tabs[(int)type].GameObject.Name);
        }
    }

    private static List<RatingItem> Rows(SceneObject? list) => list is null ? [] : [.. list.GetComponentsInChildren<RatingItem>()];

    /// <summary>The start-up singleton, whose tasks outlive the window; a scene without one (a bare screen test) runs them on the window manager.</summary>
    private static Behaviour Runner() => (Behaviour?)AppState.Instance ?? UIManager.Instance ?? throw new InvalidOperationException("The scene holds no start-up singleton.");

    /// <summary>The window: the title with the developer button, the two tabs, the first places, the user's place and its neighbours, the blocker and the loader over the lists.</summary>
    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<RatingWindow>(parent, "RatingWindow");
        var root = window.GameObject;
        var bar = TopBar.Build(root, "str_rating_title", window.Escape);
        var dev = UIBuilder.Band(bar, "GenerateUser", top: 40, height: 96, left: 1080 - 24 - 200, right: 24);
        UIBuilder.Fill(dev, UIColorType.Linear, radius: 48);
        dev.AddComponent<Button>();
        UIBuilder.Text(UIBuilder.Stretch(dev, "Label", left: 16, right: 16), "str_rating_generate_user", TextType.LittleSign, UIColorType.Basic, TextAlignment.Center);
        dev.SetActive(false);
        window.btnGenerateUser = dev;
        window.proceduralTabs = TabStrip.Build(root, TabsTop, Margin, TextType.SubLabel,
            [.. Tabs.Select(t => ("Tab" + t.Type, t.Key, (Action)(() => window.ChangeListType((int)t.Type))))]);

        var top = UIBuilder.Band(root, "TopRating", TopListTop, TopRows * RatingItem.Height, Margin, Margin);
        for (var i = 0; i < TopRows; i++)
        {
            RatingItem.Build(top, "Top" + (i + 1), i * RatingItem.Height);
        }
        window.vertMainRating = top;
        var yourPlace = UIBuilder.Band(root, "YourPlace", YourLabelTop, YourLabelHeight, Margin + 24, Margin + 24);
        var yourText = UIBuilder.Text(yourPlace, "str_rating_your_place", TextType.SubLabel, UIColorType.Linear);
        yourText.myTextComponent!.FontStyle = FontStyle.Bold;
        yourPlace.SetActive(false);
        window.txtYourPlace = yourPlace;
        var your = UIBuilder.Band(root, "YourRating", YourListTop, YourRows * RatingItem.Height, Margin, Margin);
        for (var i = 0; i < YourRows; i++)
        {
            RatingItem.Build(your, "Your" + (i + 1), i * RatingItem.Height);
        }
        window.vertYourRating = your;

        var blocker = UIBuilder.Band(root, "WhiteBlocker", TopListTop, YourListTop + (YourRows * RatingItem.Height) - TopListTop);
        window.imgWhiteBlocker = blocker.AddComponent<Image>();
        window.imgWhiteBlocker.Color = UIManager.corrTableColors.GetValueOrDefault(UIColorType.Basic, Color.White);
        blocker.AddComponent<UIElement>().colorType = UIColorType.Basic;
        blocker.SetActive(false);
        var spinner = UIBuilder.TopCentredTurning(root, "Loader", top: TopListTop + 320, width: 128, height: 128);
        var arc = spinner.AddComponent<Arc>();
        arc.StartAngle = 0;
        arc.Sweep = 270;
        arc.Thickness = 14;
        spinner.AddComponent<UIElement>().colorType = UIColorType.QuorvaneBlue;
        spinner.GetComponent<UIElement>()!.Refresh();
        spinner.AddComponent<Spinner>();
        spinner.SetActive(false);
        window.loader = spinner;
        return window;
    }

    /// <summary>Turns the loader's arc while it is shown.</summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.LocalRotationZ += Loader.SpinnerDegreesPerSecond * Time.DeltaTime;
    }
}
