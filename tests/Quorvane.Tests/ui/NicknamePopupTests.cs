using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Engine.Platform;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Tests.Online;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>The nickname asked before the leaderboard: the two rules, what is stored and sent, and where the learner lands.</summary>
public sealed class NicknamePopupTests
{
    private static bool Warned(UITextElement rule)
    {
        var shown = rule.myTextComponent!.Color;
        var warning = UIManager.corrTableColors[UIColorType.Warning];
        return (shown.R, shown.G, shown.B) == (warning.R, warning.G, warning.B);
    }

    [Theory]
    [InlineData("abc", true, false)]
    [InlineData("Ivan Пётр", false, true)]
    // A Cyrillic name that is also too short breaks the script rule first.
    [InlineData("Яна", false, true)]
    public void A_name_breaking_a_rule_marks_that_rule_and_is_neither_stored_nor_sent(string nickname, bool lengthMarked, bool latinMarked)
    {
        using var w = new PopupWorld();
        var popup = w.Popups.ratingNamePopup!;
        w.Popups.ShowRatingNamePopup(RatingType.Words);
        w.Settle();

        // Step: the learner types the name and asks for the leaderboard.
        popup.fieldNickname!.Text = nickname;
        w.Tap("Show the leaderboard");
        w.Settle();

        Assert.Equal((lengthMarked, latinMarked), (Warned(popup.txtDescription!), Warned(popup.txtCyrWarning!)));
        Assert.Equal("", w.Settings.Nickname);
        Assert.True(w.IsOpen(popup));

        // Step: the popup opened again starts clean.
        popup.Hide();
        w.Settle();
        w.Popups.ShowRatingNamePopup(RatingType.Words);
        w.Settle();
        Assert.Equal((false, false, ""), (Warned(popup.txtDescription!), Warned(popup.txtCyrWarning!), popup.fieldNickname.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_good_name_is_stored_and_sent_and_the_leaderboard_opens_once_the_backend_took_it(bool backend)
    {
        TestScreen? board = null;
        using var w = new PopupWorld(app => board = app.AddScreen(WindowType.RatingWindow, "Leaderboard"));
        w.Settings.setLoginMethod(LoginMethod.Email);
        w.Settings.ServerUserId = "u42";
        var sent = new List<string>();
        var reply = new TaskCompletionSource<HttpReply>();
        var fake = FakeBackend.Install(w.App.World);
        if (!backend)
        {
            AppSettings.Use(new AppSettings());
        }
        fake.OnLater("PUT", "/users/u42", seen =>
        {
            sent.Add(seen.Url + " " + seen.BodyText);
            return reply.Task;
        });
        var popup = w.Popups.ratingNamePopup!;
        w.Popups.ShowRatingNamePopup(RatingType.Days);
        w.Settle();

        // Step: the learner types a name of three letters, a blank and a digit and asks for the leaderboard.
        popup.fieldNickname!.Text = "abc 1";
        w.Tap("Show the leaderboard");

        Assert.Equal("abc 1", w.Settings.Nickname);
        Assert.Contains(w.App.Log, l => l == "RatingNamePopup | ShowRatingOnClick | abc 1 | u42");
        // Step: the popup closes while the request is still on its way; then the backend answers.
        Assert.True(w.ClosedAfterHide(popup));
        reply.SetResult(HttpReply.Of(200, """{"id":"u42","name":"abc 1"}"""));
        w.App.Host.StepSeconds(0.5);

        if (backend)
        {
            var request = Assert.Single(sent);
            Assert.StartsWith("https://backend.test/users/u42 ", request, StringComparison.Ordinal);
            Assert.Contains("\"name\":\"abc 1\"", request, StringComparison.Ordinal);
            Assert.Same(board, w.App.Manager.currentScreen);
        }
        else
        {
            Assert.Empty(sent);
            Assert.Equal(WindowType.Main, w.App.Manager.currentWindowType);
        }
    }
}
