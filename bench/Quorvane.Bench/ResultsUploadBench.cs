/*
 * Measures the frame time of the lesson results window while uploads keep running against a local
 * HTTPS backend. RunFrames starts the backend, lets Connect point the scene's world at it,
 * registers an account through Await, and then steps frames in three passes: warm-up, timed,
 * recorded. A local function called before each frame starts the Uploading coroutine again once
 * the last one has ended, so network work overlaps the drawing. The recorded drawing calls are
 * replayed at the end as the baseline for the ratio. Connect has to run before any server call,
 * and registration before the first upload.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography.X509Certificates;
using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Learning;
using Quorvane.Online;
using Quorvane.TestBackend;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// Window 43, the lesson results, while its upload runs: the busy overlay up, the server check and
/// the progress copy packed, signed, sent over HTTPS to the in-process test backend and answered,
/// one upload after the other, under raylib. Beside it, the same frames' drawing replayed bare.
/// </summary>
public static class ResultsUploadBench
{
    /// <summary>
    /// Length of the timed pass and of the recorded pass; with the 60 warm-up frames a run steps 2
    /// * 300 + 60 = 660.
    /// </summary>
    private const int Frames = 300;

    public static BenchResult RunFrames()
    {
        var backendDir = Directory.CreateTempSubdirectory("quorvane-bench-upload-backend-");
        // Started on the thread pool because this thread blocks on the result; the server's
        // continuations then don't need it.
        var backend = Task.Run(() => TestBackendServer.StartAsync(backendDir.FullName)).GetAwaiter().GetResult();
        try
        {
            using var scene = new LessonScene("results-upload", _ => { });
            using var window = OffscreenWindow.TryOpen(scene.Host.World, 540, 960, out var reason);
            // Without a window there is nothing to time, so NaN is returned with the reason; the
            // finally block still stops the backend and deletes its folder.
            if (window is null)
            {
                return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
            }
            var world = scene.Host.World;
            var (_, client, server) = Connect(world, backend);
            using var http = client;
            string? id = null;
            // The success callback fills id while Await steps the scene, so id may be read only
            // after Await returns; a server error throws instead.
            Await(scene, server.RegisterViaEmail(new EmailData { email = "bench@example.com", password = "bench1234" }, r => id = r.id, e => throw new InvalidOperationException(e.ParseServerError())), server);
            scene.Db.sw.setLoginMethod(LoginMethod.Email);
            scene.Db.sw.ServerUserId = id!;

            var words = scene.Db.dBDynamicWordsWorker.getListWordsByIds([.. scene.Db.dBWordsBaseWorker.getNextBasicWords(10, 0).Select(w => w.id_word!)]);
            scene.Manager.ShowLessonStats(words, scene.Engine, WindowType.Weekly);
            scene.Host.StepSeconds(2);
            LessonScene.Require(scene.Manager.currentWindowType == WindowType.LessonStats, "the results did not show");

            // Raised by the success callback alone, so an upload still under way at the end is not
            // counted.
            var uploads = 0;
            Coroutine? running = null;
            void Upload()
            {
                // As the results ask it: the server check with the overlay, then the copy.
                if (running is null || running.IsDone)
                {
                    running = server.StartCoroutine(Uploading(server, () => uploads++));
                }
            }
            var times = new List<double>(Frames);
            var recorded = new List<IReadOnlyList<Action<IRenderer>>>(Frames);
            // Pass 0 draws 60 frames untimed, pass 1 times 300, and pass 2 records the drawing
            // calls of 300 more without drawing them, which keeps the recording's cost out of the
            // times.
            for (var pass = 0; pass < 3; pass++)
            {
                for (var frame = 0; frame < (pass == 0 ? 60 : Frames); frame++)
                {
                    Upload();
                    // The clock starts after Upload, so a sample covers the scene's step and the
                    // window's drawing but not the call that starts a coroutine.
                    var start = Stopwatch.GetTimestamp();
                    scene.Host.Step();
                    if (pass == 2)
                    {
                        recorded.Add(FrameReplay.Record(world));
                        continue;
                    }
                    window.DrawFrame();
                    if (pass == 1)
                    {
                        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    }
                }
            }
            // Guards the figure: at least one upload must have reported success and the backend
            // must have answered an upload path with 200, otherwise idle frames could pass for
            // uploading ones.
            LessonScene.Require(uploads > 0 && backend.Requests.Any(r => r.Path.StartsWith("/dumps/upload/", StringComparison.Ordinal) && r.Status == 200), "no upload was taken: " + string.Join(", ", backend.Requests.Select(r => r.Method + " " + r.Path + " " + r.Status)) + "\n" + string.Join("\n", world.Log.RecentLines.TakeLast(15)));
            var (bare, bareMax) = FrameReplay.Replay(window, recorded);
            // Sorting serves both figures: with 300 samples the median is index 150, the upper of
            // the two middle values, and the last entry is the longest frame.
            times.Sort();
            var median = times[times.Count / 2];
            return new BenchResult(median, "ms/frame", string.Create(CultureInfo.InvariantCulture,
                $"window 43 uploading to the test backend over HTTPS, raylib 540 x 960; longest {times[^1]:F2} ms; the same frames' drawing replayed bare {bare:F2} ms (longest {bareMax:F2}), ratio {median / bare:F2}; {uploads} uploads in {2 * Frames + 60} frames, {recorded.Average(f => f.Count):F0} drawing calls a frame"));
        }
        finally
        {
            // The using declarations inside the try are disposed before this runs, so the client
            // and scene are gone before the backend stops, and its folder is deleted last.
            Task.Run(backend.StopAsync).GetAwaiter().GetResult();
            backendDir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Points the app of <paramref name="world"/> at <paramref name="backend"/>: the shipped template
    /// of the progress copy in its assets, the backend's settings, an HTTP service trusting its
    /// certificate on a reachable network, and the backend client.
    /// </summary>
    internal static (AppSettings Settings, HttpClientService Http, TolvarkServer Server) Connect(World world, TestBackendServer backend)
    {
        var template = Quorvane.Data.Transfer.TransferDBController.DatabaseName;
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", template), world.Paths.Asset(template), overwrite: true);
        var settings = AppSettings.Load(null, backend.EnvironmentVariables().ToDictionary(v => v.Key, v => v.Value));
        AppSettings.Use(settings);
        var platform = PlatformServices.Of(world);
        var http = new HttpClientService(world.Log, TimeProvider.System, extraRoot: X509CertificateLoader.LoadCertificateFromFile(settings.Backend.TrustedCertificate));
        platform.Http = http;
        platform.Network = new FixedReachability(true);
        // An existing server instance is reused; a component is created only when there is none.
        return (settings, http, TolvarkServer.Instance ??= new SceneObject("TolvarkServer").AddComponent<TolvarkServer>());
    }

    private static IEnumerator Uploading(TolvarkServer server, Action uploaded)
    {
        var available = false;
        // The callback sets the flag during the nested coroutine, so it is tested only after this
        // yield resumes.
        yield return server.StartCoroutine(server.CheckServerAvaliable(a => available = a, true));
        LessonScene.Require(available, "the test backend did not answer");
        BusyOverlay.Instance?.Show();
        yield return server.StartCoroutine(server.UploadDump(_ => uploaded(), e => throw new InvalidOperationException(e.ParseServerError())));
    }

    /// <summary>Steps the scene until <paramref name="task"/> ends, letting real time pass for the network.</summary>
    internal static void Await(LessonScene scene, IEnumerator task, TolvarkServer owner)
    {
        var running = owner.StartCoroutine(task);
        var clock = Stopwatch.StartNew();
        // The reply is handled by a coroutine that advances with the scene, so waiting means
        // stepping; the 5 ms sleep gives the network real time, and the 60-second limit is checked
        // before each step.
        while (!running.IsDone)
        {
            LessonScene.Require(clock.Elapsed < TimeSpan.FromSeconds(60), "no reply from the test backend");
            scene.Host.Step();
            Thread.Sleep(5);
        }
    }
}
