using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Online;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Tests.Online;

/// <summary>Every backend call ends in exactly one of its callbacks, with a client error when it cannot be made.</summary>
public sealed class TolvarkServerTests
{
    public enum Call
    {
        CurrentUser,
        Rating,
        Dump,
        UpdateUser,
    }

    private sealed record Outcome(int Successes, List<ServerError> Errors);

    private static Outcome RunCall(NeighbourWorld app, TolvarkServer server, Call call)
    {
        var successes = 0;
        var errors = new List<ServerError>();
        var task = call switch
        {
            Call.CurrentUser => server.GetCurrentUser(_ => successes++, errors.Add),
            Call.Rating => server.SetRating(RatingType.Days, 7, _ => successes++, errors.Add),
            Call.UpdateUser => server.UpdateUser(new UserModel { Name = "Ann" }, _ => successes++, errors.Add),
            _ => server.UploadDump(_ => successes++, errors.Add),
        };
        app.Run(server, task);
        return new Outcome(successes, errors);
    }

    [Theory]
    [InlineData(Call.CurrentUser, LoginMethod.NotLogged, "", "Not logged")]
    [InlineData(Call.CurrentUser, LoginMethod.Email, "", "No user id")]
    [InlineData(Call.CurrentUser, LoginMethod.Email, "u42", "No backend address is configured.")]
    [InlineData(Call.Rating, LoginMethod.NotLogged, "u42", "Not logged")]
    [InlineData(Call.Rating, LoginMethod.Google, "", "No user id")]
    [InlineData(Call.Rating, LoginMethod.Google, "u42", "No backend address is configured.")]
    [InlineData(Call.Dump, LoginMethod.NotLogged, "", "Not logged")]
    [InlineData(Call.Dump, LoginMethod.Email, "u42", "No backend address is configured.")]
    [InlineData(Call.UpdateUser, LoginMethod.NotLogged, "u42", "Not logged")]
    [InlineData(Call.UpdateUser, LoginMethod.Email, "", "No user id")]
    [InlineData(Call.UpdateUser, LoginMethod.Email, "u42", "No backend address is configured.")]
    public void Without_a_login_or_a_backend_a_call_fails_once_as_a_client_error(Call call, LoginMethod login, string userId, string message)
    {
        using var app = new NeighbourWorld();
        app.Settings.setLoginMethod(login);
        app.Settings.ServerUserId = userId;
        var server = new SceneObject("Server").AddComponent<TolvarkServer>();

        var outcome = RunCall(app, server, call);

        Assert.Equal(0, outcome.Successes);
        var error = Assert.Single(outcome.Errors);
        Assert.Equal((TolvarkServer.ClientErrorCode, message), (error.Code, error.Message));
    }

    [Fact]
    public void With_a_backend_the_user_and_the_rating_go_to_their_addresses()
    {
        using var app = new NeighbourWorld();
        AppSettings.Use(new AppSettings { BackendRoot = "https://backend.test/" });
        app.Settings.setLoginMethod(LoginMethod.Email);
        app.Settings.ServerUserId = "u42";
        var server = new SceneObject("Server").AddComponent<TolvarkServer>();
        var requests = new List<string>();
        server.fetch = url =>
        {
            requests.Add("GET " + url);
            return Task.FromResult("""{"name":"Ann","id":"u42"}""");
        };
        server.post = (url, body) =>
        {
            requests.Add("POST " + url + " " + body);
            return Task.FromException<string>(new HttpRequestException("refused", null, System.Net.HttpStatusCode.Forbidden));
        };
        UserModel? user = null;
        var errors = new List<ServerError>();

        app.Run(server, server.GetCurrentUser(u => user = u, errors.Add));
        app.Run(server, server.SetRating(RatingType.Words, 12, _ => Assert.Fail("no success"), errors.Add));

        Assert.Equal("Ann", user?.Name);
        Assert.Equal("GET https://backend.test/users/u42", requests[0]);
        Assert.StartsWith("POST https://backend.test/words-rating/score/u42 ", requests[1], StringComparison.Ordinal);
        Assert.Contains("\"Score\":12", requests[1], StringComparison.OrdinalIgnoreCase);
        var error = Assert.Single(errors);
        Assert.Equal((TolvarkServer.ClientErrorCode, 403), (error.Code, error.Status));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_server_check_answers_once_and_hides_the_overlay_it_showed(bool backendAnswers, bool showLoader)
    {
        using var app = new NeighbourWorld();
        if (backendAnswers)
        {
            AppSettings.Use(new AppSettings { BackendRoot = "https://backend.test" });
        }
        var loader = Loader.Create(new SceneObject("Canvas"));
        var server = new SceneObject("Server").AddComponent<TolvarkServer>();
        server.fetch = _ => Task.FromResult("""{"minAppVersion":"1.0"}""");
        var answers = new List<bool>();
        var shownAtAnswer = new List<bool>();

        app.Run(server, server.CheckServerAvaliable(
            ok =>
            {
                answers.Add(ok);
                shownAtAnswer.Add(loader.bg!.Enabled);
            },
            showLoader));
        app.Data.Host.StepUntil(() => !loader.bg!.Enabled, maxFrames: 60);

        Assert.Equal([backendAnswers], answers);
        Assert.Equal([showLoader], shownAtAnswer);
        Assert.False(loader.bg!.Enabled);
    }
}
