using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Data.Store;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;

namespace Quorvane.Screens.Home.Statistics;

public partial class StatisticsWindow
{
    /// <summary>
    /// A leaderboard button (<paramref name="ratingType"/> is a <see cref="RatingType"/>): the
    /// leaderboard opens once the backend answers, the current type has learned words, the user is
    /// logged in and has a nickname of their own longer than three characters; otherwise the
    /// no-internet, learn-first, login or nickname popup comes instead. With no backend configured
    /// one line says the leaderboard needs an account server. Runs on the start-up singleton, so it
    /// ends even when the window hides meanwhile.
    /// </summary>
    public void ShowRating_OnClick(int ratingType)
    {
        if (!TolvarkServer.IsConfigured)
        {
            AppLog.Write("ShowRating_OnClick | no backend configured");
            PopupManager.Instance!.ShowNoAccountServerPopup();
            return;
        }
        var type = (RatingType)ratingType;
        var server = TolvarkServer.Instance ?? throw new InvalidOperationException("The backend client is not in the scene.");
        var runner = Runner();
        runner.StartCoroutine(server.CheckServerAvaliable(available =>
        {
            var popups = PopupManager.Instance!;
            if (!available)
            {
                popups.ShowNoInternetPopup(null);
                return;
            }
            if (LearnedOfCurrentType() == 0)
            {
                popups.ShowOneBtnPopup(Localization.Localize("str_rating_title"), Localization.Localize(LearnWordsKey), null, null, "", true);
                return;
            }
            var settings = settingsWorker ?? DBController.instance!.sw;
            if (settings.getLoginMethod() == LoginMethod.NotLogged)
            {
                AppLog.Write("ShowRating_OnClick | ShowLoginPopup");
                popups.ShowRatingLoginPopup();
                return;
            }
            runner.StartCoroutine(server.GetCurrentUser(
                user =>
                {
                    var name = user.Name;
                    if (!string.IsNullOrWhiteSpace(name))
                    {
                        settings.Nickname = name;
                    }
                    var nickname = settings.Nickname;
                    if (string.IsNullOrWhiteSpace(name) || name.Contains(tempUsername, StringComparison.Ordinal)
                        || string.IsNullOrWhiteSpace(nickname) || nickname.Length <= RatingNamePopup.TooShortLength)
                    {
                        AppLog.Write("ShowRating_OnClick | ShowRatingNamePopup");
                        popups.ShowRatingNamePopup(type);
                        return;
                    }
                    AppLog.Write("ShowRating_OnClick | ShowRatingWindow");
                    UIManager.Instance?.ShowRatingWindow(type);
                },
                error =>
                {
                    switch (error.Status)
                    {
                        case 404:
                            AppLog.Write("ShowRating_OnClick | ShowLoginPopup");
                            popups.ShowLoginPopup();
                            break;
                        case 403:
                            AppLog.Write("ShowRating_OnClick | ShowRatingNamePopup");
                            popups.ShowRatingNamePopup(type);
                            break;
                    }
                }));
        }, true));
    }
}
