/*
 * Checks the region lookup of GeoLocation against a scripted backend. The constructor builds the
 * world, the backend and the component but leaves the database closed, so each test chooses when
 * to call InitDatabase. RunInit then drives the lookup frame by frame, and the outcome is read
 * from the stored GeoInfo text, the recorded requests and the log.
 */
using Quorvane.Core;
using Quorvane.Engine.Platform;
using Quorvane.Online;
using Quorvane.Tests.Data;

namespace Quorvane.Tests.Online;

/// <summary>The IP lookup of the device's region: what it asks, what it stores and what the stored reply answers.</summary>
public sealed class GeoLocationTests : IDisposable
{
    /// <summary>
    /// Kept on one line, so that line breaks in the stored text can only come from the lookup's own
    /// formatting.
    /// </summary>
    private const string Reply = """{"ip":"192.0.2.1","location":{"country":{"code":"DE","name":"Germany"},"region":{"code":"BE","name":"Berlin"}}}""";

    private readonly AppFolders folders = new();
    private readonly DataWorld app;
    private readonly FakeBackend backend;
    private readonly GeoLocation geo;

    /// <summary>
    /// Install calls AppSettings.Use itself with backend settings, so the geolocation settings have
    /// to be put in after it.
    /// </summary>
    public GeoLocationTests()
    {
        app = new DataWorld(folders);
        backend = FakeBackend.Install(app.World);
        AppSettings.Use(new AppSettings { Geolocation = new GeolocationSettings { Url = FakeBackend.Root + "/", ApiKey = "g30k3y" } });
        new SceneObject("Server").AddComponent<TolvarkServer>();
        geo = new SceneObject("Geo").AddComponent<GeoLocation>();
    }

    /// <summary>
    /// The world goes first because it was built on the folders.
    /// </summary>
    public void Dispose()
    {
        app.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// The limit of 300 frames turns a lookup that never ends into a failed test instead of a hang.
    /// </summary>
    private void RunInit()
    {
        var task = geo.StartCoroutine(geo.Init());
        Assert.True(app.Host.StepUntil(() => task.IsDone, 300), "the lookup did not end");
    }

    /// <summary>
    /// Existence hangs on the country: a region alone does not count, while a country whose code is
    /// the number 42 does.
    /// </summary>
    [Theory]
    [InlineData("""{"location":{"country":{"code":"RU","name":"Russia"},"region":{"name":"Moscow"}}}""", true, true, "Moscow")]
    [InlineData("""{"location":{"country":{"code":"ru"}}}""", true, false, null)]
    [InlineData("""{"location":{"country":{"code":"DE"}}}""", true, false, null)]
    [InlineData("""{"location":{"region":{"name":"Moscow"}}}""", false, false, "Moscow")]
    [InlineData("""{"location":{"country":{"code":42}}}""", true, false, null)]
    [InlineData("{}", false, false, null)]
    [InlineData("", false, false, null)]
    [InlineData("not json", false, false, null)]
    public void The_stored_reply_answers_whether_a_location_exists_and_only_an_upper_case_ru_is_the_ru_region(string stored, bool exists, bool ru, string? region)
    {
        app.InitDatabase();
        app.Controller.sw.GeoInfo = stored;

        Assert.Equal((exists, ru), (geo.GeoExists, geo.IsRuRegion));
        Assert.Equal(region, geo.GetGeoInfo()?.Location?.Region?.Name);
    }

    [Fact]
    public void A_reply_is_stored_indented_and_its_country_and_region_read_back_and_the_key_stays_out_of_the_log()
    {
        backend.On("GET", "/", 200, Reply);
        app.InitDatabase();

        RunInit();

        var seen = Assert.Single(backend.Requests);
        Assert.Equal(FakeBackend.Root + "/?key=g30k3y", seen.Url);
        Assert.Contains("\n  \"location\": {", app.Controller.sw.GeoInfo, StringComparison.Ordinal);
        var info = geo.GetGeoInfo()!;
        Assert.Equal(("DE", "Germany", "Berlin"), (info.Location!.Country!.Code, info.Location.Country.Name, info.Location.Region!.Name));
        Assert.DoesNotContain(app.Log, l => l.Contains("g30k3y", StringComparison.Ordinal));

        // A usable reply stored: the next start asks nothing.
        RunInit();
        // Still the one request from the first run.
        Assert.Single(backend.Requests);
    }

    [Theory]
    [InlineData(429, "Too Many Requests", "GetGeoString | API Limit reached 2")]
    [InlineData(200, "<html>quota</html>", "GetGeoString | API Limit reached 1")]
    public void A_refused_or_unreadable_reply_logs_its_line_and_leaves_the_stored_reply(int status, string text, string line)
    {
        backend.On("GET", "/", status, text);
        app.InitDatabase();
        // This text names no country, so it does not count as a location and the lookup still
        // asks. It is also recognisable afterwards, which shows that the bad reply did not replace
        // it.
        app.Controller.sw.GeoInfo = """{"location":{}}""";

        RunInit();

        Assert.Contains(line, app.Log);
        Assert.Equal("""{"location":{}}""", app.Controller.sw.GeoInfo);
    }

    [Fact]
    public void Offline_nothing_is_asked()
    {
        // Replaces the reachable network that Install set up in the constructor.
        PlatformServices.Of(app.World).Network = new FixedReachability(false);
        app.InitDatabase();

        RunInit();

        Assert.Empty(backend.Requests);
    }

    [Fact]
    public void A_reply_that_comes_before_the_database_opens_is_held_and_stored_once_it_is_open()
    {
        backend.On("GET", "/", 200, Reply);
        // Started with the database still closed. The scripted reply is there in the frame of the
        // request, so after a second of frames only the database can be holding the task up.
        var task = geo.StartCoroutine(geo.Init());
        app.Host.StepSeconds(1);
        Assert.False(task.IsDone);

        app.InitDatabase();
        Assert.True(app.Host.StepUntil(() => task.IsDone, 60), "the held reply was not stored");

        Assert.True(geo.GeoExists);
        // Waiting for the database must not be reported as an unreadable reply.
        Assert.DoesNotContain("GetGeoString | API Limit reached 1", app.Log);
    }
}
