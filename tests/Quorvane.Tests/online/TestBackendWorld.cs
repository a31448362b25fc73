using System.Collections;
using System.Diagnostics;
using System.Security.Cryptography.X509Certificates;
using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Online;
using Quorvane.TestBackend;

namespace Quorvane.Tests.Online;

/// <summary>
/// The test backend served in-process over HTTPS, and devices of the app pointed at it the way a
/// learner's app is pointed at it: the backend's own QUORVANE_BACKEND_* variables read as the
/// settings, the desktop's HTTP service trusting the backend's certificate, and frames stepped until
/// the replies come. One device runs at a time.
/// </summary>
internal sealed class TestBackendWorld : IDisposable
{
    /// <summary>How long a test waits for a real reply before it fails; replies on the loopback take milliseconds.</summary>
    public static readonly TimeSpan ReplyWait = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("quorvane-backend-");
    private readonly List<HttpClientService> clients = [];
    private Device? device;

    public TestBackendWorld(TestBackendOptions? options = null) =>
        // Off the test's thread: Kestrel's start must not wait on the test framework's context.
        Backend = Task.Run(() => TestBackendServer.StartAsync(dataDir.FullName, port: 0, options)).GetAwaiter().GetResult();

    public TestBackendServer Backend { get; }

    /// <summary>The settings a device is given: the backend's variables, read as the environment's.</summary>
    public AppSettings Settings => AppSettings.Load(null, Backend.EnvironmentVariables().ToDictionary(v => v.Key, v => v.Value));

    /// <summary>A fresh device (its own data folder) pointed at the backend; the device before it is put away.</summary>
    public Device NewDevice()
    {
        device?.Dispose();
        device = new Device(this);
        return device;
    }

    /// <summary>
    /// A first device registers <paramref name="email"/> and, when <paramref name="learned"/> is given,
    /// uploads a copy with that many learned words; the account's id.
    /// </summary>
    public string Account(string email, string password, int? learned = null)
    {
        using var first = NewDevice();
        var id = first.SignIn(email, password, register: true);
        if (learned is { } count)
        {
            ProgressCopyWireTests.Learned(first.App, count);
            var (_, error) = first.Call<SaveUpload?>(first.Server.UploadDump);
            Assert.Null(error?.ParseServerError());
        }
        return id;
    }

    /// <summary>
    /// Points the app of <paramref name="world"/> at the backend: its settings, and the desktop's HTTP
    /// service trusting the backend's certificate on a reachable network.
    /// </summary>
    public void Connect(World world)
    {
        var settings = Settings;
        AppSettings.Use(settings);
        var platform = PlatformServices.Of(world);
        // The request time-outs on the machine's clock: the world's fake clock runs ahead while frames wait for the network.
        var http = new HttpClientService(world.Log, TimeProvider.System, extraRoot: X509CertificateLoader.LoadCertificateFromFile(settings.Backend.TrustedCertificate));
        clients.Add(http);
        platform.Http = http;
        platform.Network = new FixedReachability(true);
    }

    /// <summary>Steps <paramref name="host"/> until <paramref name="condition"/> holds, letting real time pass for the network; false after <paramref name="wait"/>.</summary>
    public static bool StepUntilAnswered(HeadlessHost host, Func<bool> condition, TimeSpan? wait = null)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > (wait ?? ReplyWait))
            {
                return false;
            }
            host.Step();
            Thread.Sleep(5);
        }
        return true;
    }

    public void Dispose()
    {
        device?.Dispose();
        foreach (var http in clients)
        {
            http.Dispose();
        }
        Task.Run(Backend.StopAsync).GetAwaiter().GetResult();
        dataDir.Delete(recursive: true);
    }

    /// <summary>One app on its own data folder, talking to the test backend.</summary>
    internal sealed class Device : IDisposable
    {
        public Device(TestBackendWorld world)
        {
            App = new NeighbourWorld().WithTransferTemplate();
            world.Connect(App.Data.World);
            Server = new SceneObject("Server").AddComponent<TolvarkServer>();
        }

        public NeighbourWorld App { get; }

        public TolvarkServer Server { get; }

        public IReadOnlyList<string> Log => App.Data.Log;

        /// <summary>Runs one call of the client to its end: the record it succeeded with, or its error.</summary>
        public (T? Reply, ServerError? Error) Call<T>(Func<Action<T>, Action<ServerError>, IEnumerator> call)
        {
            var replies = new List<T>();
            var errors = new List<ServerError>();
            var running = Server.StartCoroutine(call(replies.Add, errors.Add));
            Assert.True(StepUntilAnswered(App.Data.Host, () => running.IsDone), "The call did not end.");
            Assert.Equal(1, replies.Count + errors.Count);
            return (replies.SingleOrDefault(), errors.SingleOrDefault());
        }

        /// <summary>Logs in by e-mail (registering the address first when asked) and keeps the account's id, as the login window does.</summary>
        public string SignIn(string email, string password, bool register = false)
        {
            var data = new EmailData { email = email, password = password };
            var (reply, error) = Call<LoginResponse>((ok, fail) => register ? Server.RegisterViaEmail(data, ok, fail) : Server.LoginViaEmail(data, ok, fail));
            Assert.Null(error?.ParseServerError());
            App.Settings.setLoginMethod(LoginMethod.Email);
            var id = reply!.id!;
            App.Settings.ServerUserId = id;
            return id;
        }

        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                App.Dispose();
            }
        }
    }
}
