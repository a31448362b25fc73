/*
 * Runs the leaderboard window against a fake backend and checks the requests, stored scores,
 * analytics events and drawn rows that result. `LoggedIn` must come first: it gives the learner an
 * id and scores and registers the routes, and it returns a `Backend` that records posts and
 * supplies their answers. A test may then swap the answer before `Open` walks from the statistics
 * screen to the leaderboard, which triggers the post. Stored scores are read from the world's
 * preferences, and they also decide whether the statistics screen shows its badges.
 */
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Engine.Platform;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Tests.Learning;
using Quorvane.Tests.Online;
using Quorvane.Ui;

namespace Quorvane.Tests.Home;

/// <summary>
/// The leaderboard against a stubbed backend: what each show and tab change posts and stores, how
/// the reply's rows are drawn, the user's own place, and leaving when the backend is gone.
/// </summary>
public sealed class RatingWindowTests
{
    /// <summary>Sunday 2025-11-30, 10:00.</summary>
    private static readonly DateTime Sunday = new(2025, 11, 30, 10, 0, 0);

    /// <summary>
    /// Each entry serves a check: a plain first place, a placeholder name, a name with markup and
    /// one too long for its row. The learner's id u42 is missing from `top10`, which makes the own
    /// neighbourhood appear, and u8 has rating 1 there to show that the crown belongs to the upper
    /// list.
    /// </summary>
    private const string Reply = """
        {"score":3,"rating":41,
         "top10":[{"user_id":"u1","name":"Zed","score":900,"rating":1},
                  {"user_id":"u2","name":"BEFORE_NAME_ENTER_7","score":800,"rating":2},
                  {"user_id":"u3","name":"<b>Bo","score":700,"rating":3},
                  {"user_id":"u4","name":"A name far too long to fit on one line of the leaderboard's row","score":600,"rating":4}],
         "your":[{"user_id":"u8","name":"Kim","score":5,"rating":1},
                 {"user_id":"u42","name":"Annabel","score":3,"rating":41}]}
        """;

    /// <summary>The fake backend with what it was posted (address and score) and what it answers.</summary>
    private sealed class Backend(FakeBackend fake)
    {
        /// <summary>
        /// Holds "address score" strings in order of arrival. A request that does not reach the
        /// route's handler, as when the backend is down, leaves no entry.
        /// </summary>
        public List<string> Posts { get; } = [];

        /// <summary>
        /// Keeps no state of its own; it is the inverse of the fake's `Down` flag.
        /// </summary>
        public bool Up
        {
            get => !fake.Down;
            set => fake.Down = !value;
        }

        /// <summary>
        /// Called anew for each post with its address, so replacing it affects the next request.
        /// Returning a task lets a test hold the answer back.
        /// </summary>
        public Func<string, Task<HttpReply>> PostReply { get; set; } = _ => Task.FromResult(HttpReply.Of(200, Reply));
    }

    private static RatingWindow Window(LearnWorld w) => (RatingWindow)w.Manager.GetWindowByType(WindowType.RatingWindow)!;

    /// <summary>A logged-in learner "Annabel" (server id u42) with 3 learned words and 2 days in a row, and a backend that answers.</summary>
    private static Backend LoggedIn(LearnWorld w)
    {
        var fake = FakeBackend.Install(w.World);
        var backend = new Backend(fake);
        w.Db.sw.setLoginMethod(LoginMethod.Email);
        w.Db.sw.ServerUserId = "u42";
        w.Db.sw.Nickname = "Annabel";
        w.Db.sw.DayInRowCount = 2;
        // Three learned words give the words score 3, and the day count set above gives the days
        // score 2. The two differ so that a mix-up between tabs would show.
        w.AddLearned(w.Content(WordType.word, 3), WordType.word, w.Today.AddDays(-1));
        fake.On("GET", "/settings", 200, """{"minimal_client_version":"1.0"}""");
        foreach (var kind in new[] { "words", "days" })
        {
            // The id in the path has to equal `ServerUserId` set above, or the window's post would
            // miss this route.
            fake.OnLater("POST", "/" + kind + "-rating/score/u42", seen =>
            {
                // Records the post before asking for the reply, so a request answered with an
                // error is counted as well.
                backend.Posts.Add(seen.Url + " " + System.Text.Json.JsonDocument.Parse(seen.BodyText).RootElement.GetProperty("score").GetInt32());
                return backend.PostReply(seen.Url);
            });
        }
        return backend;
    }

    /// <summary>The learner comes from the statistics screen to the leaderboard of <paramref name="type"/>, which fills.</summary>
    private static RatingWindow Open(LearnWorld w, RatingType type)
    {
        // Passing through the statistics screen matters: it is where the failure tests expect the
        // learner to land when the leaderboard is left.
        w.Manager.Show(WindowType.Statistics);
        w.WaitFor(WindowType.Statistics);
        w.Manager.ShowRatingWindow(type);
        w.WaitFor(WindowType.RatingWindow);
        w.Host.StepSeconds(1);
        return Window(w);
    }

    private static string Text(UITextElement? t) => t!.myTextComponent!.Text;

    /// <summary>
    /// The row lists can hold more rows than the reply fills, so a row counts as shown when its
    /// body is active.
    /// </summary>
    private static List<RatingItem> Shown(IEnumerable<RatingItem> rows) => [.. rows.Where(r => r.contBody!.ActiveSelf)];

    /// <summary>
    /// Returns -1 for a missing key, which tells "not stored yet" from a stored zero.
    /// </summary>
    private static int Pref(LearnWorld w, string key) => w.World.Prefs.GetInt(key, -1);

    [Fact]
    public void Opening_the_words_tab_posts_the_score_stores_it_seen_and_draws_the_reply()
    {
        using var w = new LearnWorld(Sunday);
        var backend = LoggedIn(w);

        var window = Open(w, RatingType.Words);

        Assert.Equal(["https://backend.test/words-rating/score/u42 3"], backend.Posts);
        // Opening the words tab stores that tab's score alone; the days score stays missing until
        // its own tab is opened.
        Assert.Equal((3, -1), (Pref(w, "Words"), Pref(w, "Days")));
        var enter = Assert.Single(w.Events, e => e.Name == AnalyticsConstants.RATING_ENTER);
        // Event parameters are compared as text. `tab_switch` is "False" because the window was
        // entered from another screen, not by tapping a tab.
        Assert.Equal(("3", "2", "False"), (LearnWorld.Param(enter.Params, "words_count"), LearnWorld.Param(enter.Params, "days_in_row"), LearnWorld.Param(enter.Params, "tab_switch")));

        var top = Shown(window.topRatingItems);
        Assert.Equal(4, top.Count);
        // Place 1 of the first places: the crown instead of "1.", on a row tinted in the first place's colour.
        Assert.Equal(RatingItemStyle.First, top[0].Style);
        // The number is still written to the label, but its object is switched off, so the text
        // alone would not reveal that the crown replaces it.
        Assert.Equal("1.", Text(top[0].txtRating));
        Assert.False(top[0].txtRating!.GameObject.ActiveSelf);
        Assert.True(top[0].contCrown!.ActiveSelf);
        Assert.Equal((UIColorType.Contrast, UIColorType.TopAcceptable), (top[0].txtName!.colorType, top[0].imgBg!.colorType));
        // The placeholder name BEFORE_NAME_ENTER_7 from the reply must appear as "Anonymous",
        // while place and score are drawn as sent.
        Assert.Equal(("2.", "Anonymous", "800"), (Text(top[1].txtRating), Text(top[1].txtName), Text(top[1].txtScore)));
        // A name is shown as typed: no markup read from it, one line.
        var typed = top[2].txtName!.myTextComponent!;
        Assert.Equal("<b>Bo", typed.Text);
        Assert.False(typed.RichText);
        Assert.Equal(FontStyle.Normal, typed.FontStyle);
        var longName = top[3].txtName!.myTextComponent!;
        Assert.Equal((false, TextOverflow.Ellipsis), (longName.WordWrapping, longName.Overflow));
        Assert.Equal(UIColorType._Remove, top[1].txtName!.colorType);

        // The user is not among the first: the own place with its neighbours; place 1 there has no crown.
        Assert.True(window.txtYourPlace!.ActiveSelf);
        var your = Shown(window.yourRatingItems);
        // Rows keep the reply's order. Kim stays `Regular` despite rating 1, and the second row
        // becomes `Your` because its id u42 is the learner's.
        Assert.Equal([RatingItemStyle.Regular, RatingItemStyle.Your], your.Select(r => r.Style));
        Assert.True(your[0].txtRating!.GameObject.ActiveSelf);
        Assert.Equal((UIColorType.Contrast, UIColorType.Warning), (your[1].txtName!.colorType, your[1].imgBg!.colorType));
        Assert.Equal("41.", Text(your[1].txtRating));
        // Once the reply is drawn, both the blocker and the loader must be gone.
        Assert.False(window.imgWhiteBlocker!.GameObject.ActiveSelf);
        Assert.False(window.loader!.ActiveSelf);
    }

    [Fact]
    public void A_user_among_the_first_places_sees_no_neighbourhood_and_extra_entries_stay_unshown()
    {
        using var w = new LearnWorld(Sunday);
        var backend = LoggedIn(w);
        // Doubled braces insert values here and single ones are plain JSON. For i = 5 the entry is
        // u42, "Annabel", score 95, rating 5; the twelve entries exceed the rows the window has.
        var entries = string.Join(",", Enumerable.Range(1, 12).Select(i => $$"""{"user_id":"u{{(i == 5 ? 42 : i)}}","name":"{{(i == 5 ? "Annabel" : "User" + i)}}","score":{{100 - i}},"rating":{{i}}}"""));
        // The same entries are sent as `your`, so an empty neighbourhood proves that the window
        // hides it, not that data was lacking.
        backend.PostReply = _ => Task.FromResult(HttpReply.Of(200, "{\"top10\":[" + entries + "],\"your\":[" + entries + "]}"));

        var window = Open(w, RatingType.Words);

        var top = Shown(window.topRatingItems);
        Assert.Equal(RatingWindow.TopRows, top.Count);
        // Index 4 is place 5, the learner's entry.
        Assert.Equal(RatingItemStyle.Your, top[4].Style);
        Assert.False(window.txtYourPlace!.ActiveSelf);
        Assert.Empty(Shown(window.yourRatingItems));
    }

    [Fact]
    public void A_failed_upload_leaves_like_a_failed_tab_change_and_marks_nothing_seen()
    {
        using var w = new LearnWorld(Sunday);
        var backend = LoggedIn(w);
        backend.PostReply = _ => Task.FromResult(HttpReply.Of(500, """{"status":500}"""));

        Open(w, RatingType.Words);

        // The upload did reach the backend once and was not repeated, so what follows is caused by
        // the error status and not by a lost connection.
        Assert.Single(backend.Posts);
        w.WaitFor(WindowType.Statistics);
        var popup = PopupManager.Instance!.GetLastPopup();
        Assert.NotNull(popup);
        Assert.Contains(popup.GameObject.GetComponentsInChildren<Label>(), l => l.Text == Localization.Localize("rating_no_internet_popup_message"));
        // The score is stored as seen only after a successful upload; here the key stays missing,
        // so the score still counts as new.
        Assert.Equal(-1, Pref(w, "Words"));
        Assert.True(LeaderboardScores.IsNewScore(RatingType.Words));
    }

    [Fact]
    public void The_days_tab_posts_its_own_score_and_without_the_backend_the_window_is_left()
    {
        using var w = new LearnWorld(Sunday);
        var backend = LoggedIn(w);
        var window = Open(w, RatingType.Words);

        // Step: the learner taps the days' tab.
        w.Harness.Tap("@TabDays");
        w.Host.StepSeconds(1);

        // The last post carries 2, the days in a row, and not the 3 learned words.
        Assert.Equal("https://backend.test/days-rating/score/u42 2", backend.Posts[^1]);
        Assert.Equal((3, 2), (Pref(w, "Words"), Pref(w, "Days")));
        Assert.Equal(RatingType.Days, window.ratingType);
        // Takes the last event, since the first opening has already logged one with "False".
        Assert.Equal("True", LearnWorld.Param(w.Events.Last(e => e.Name == AnalyticsConstants.RATING_ENTER).Params, "tab_switch"));

        // Step: the connection drops; the learner taps the words' tab.
        backend.Up = false;
        w.Harness.Tap("@TabWords");
        w.Host.StepSeconds(1);

        w.WaitFor(WindowType.Statistics);
        // The count stays at the two earlier posts: with the backend down, the third attempt is
        // not recorded.
        Assert.Equal(2, backend.Posts.Count);
        Assert.Contains(PopupManager.Instance!.GetLastPopup()!.GameObject.GetComponentsInChildren<Label>(), l => l.Text == Localization.Localize("rating_no_internet_popup_message"));
    }

    [Fact]
    public void The_statistics_badges_show_a_new_score_until_its_tab_is_opened_and_return_when_it_grows()
    {
        using var w = new LearnWorld(Sunday);
        LoggedIn(w);
        var statistics = (StatisticsWindow)w.Manager.GetWindowByType(WindowType.Statistics)!;
        (bool Words, bool Days) Badges()
        {
            // Leaves for the main window first so that the statistics screen is shown afresh and
            // its badges are worked out again.
            w.Manager.Show(WindowType.Main);
            w.WaitFor(WindowType.Main);
            w.Manager.Show(WindowType.Statistics);
            w.WaitFor(WindowType.Statistics);
            w.Host.StepSeconds(0.5);
            return (statistics.wordRatingBadge!.Enabled, statistics.dayRatingBadge!.Enabled);
        }

        Assert.Equal((true, true), Badges());
        Open(w, RatingType.Words);
        Assert.Equal((false, true), Badges());
        Open(w, RatingType.Days);
        Assert.Equal((false, false), Badges());
        // Checks the alpha too, so that a badge switched off but still drawn would fail.
        Assert.Equal(0f, statistics.wordRatingBadge!.Color.A, 0.01f);

        // Step: one more word is learned.
        w.AddLearned(w.Content(WordType.word, 1, from: 300), WordType.word, w.Today);
        // A fourth word lifts the words score above the stored 3 and brings its badge back; the
        // days score still equals its stored 2.
        Assert.Equal((true, false), Badges());
        Assert.Equal(1f, statistics.wordRatingBadge.Color.A, 0.01f);
    }

    [Fact]
    public void While_the_board_is_awaited_its_spinner_turns_in_place_in_the_middle()
    {
        using var w = new LearnWorld(Sunday);
        var backend = LoggedIn(w);
        // This task stays open until the test completes it, which keeps the window waiting while
        // the spinner is measured.
        var reply = new TaskCompletionSource<HttpReply>();
        backend.PostReply = _ => reply.Task;

        // Step: the learner opens the leaderboard; the answer is slow to come.
        w.Manager.Show(WindowType.Statistics);
        w.WaitFor(WindowType.Statistics);
        w.Manager.ShowRatingWindow(RatingType.Words);
        w.WaitFor(WindowType.RatingWindow);
        var spinner = Window(w).loader!.Transform;
        Assert.True(spinner.GameObject.ActiveInHierarchy);
        // Two moments are sampled, 0.6 and then 0.95 seconds in, so that the centre is checked at
        // more than one point of the turn.
        foreach (var seconds in new[] { 0.6, 0.35 })
        {
            w.Host.StepSeconds(seconds);
            // The drawn centre is the unturned rectangle's centre, on the window's middle line.
            var centre = spinner.WorldRect.Center;
            // Undoing the rotation leaves a point in place only if it is the pivot. A spinner
            // turning about a corner would move its centre and fail here.
            Assert.True(Vector2.Distance(spinner.UnrotatePoint(centre), centre) < 0.5f, $"at {spinner.LocalRotationZ}° the spinner's centre moved off {centre}");
            Assert.Equal(540f, centre.X, 0.5f);
        }
        // Completes the awaited request before the world is disposed, so no post is left hanging.
        reply.SetResult(HttpReply.Of(200, Reply));
    }
}
