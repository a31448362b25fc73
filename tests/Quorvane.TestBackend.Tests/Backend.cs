/*
 * Gives a test its own running backend, so that tests share neither accounts nor files. StartAsync
 * picks a folder name from a new GUID and asks for port 0, by convention any free port, which lets
 * several backends run side by side. The constructor then binds a signing client to the started
 * server.
 */
using Quorvane.TestBackend;

namespace Quorvane.TestBackend.Tests;

/// <summary>A test backend in a fresh temporary folder with a signing client; both go at dispose.</summary>
public sealed class Backend : IAsyncDisposable
{
    private Backend(TestBackendServer server, string dir)
    {
        Server = server;
        Dir = dir;
        Client = new SigningClient(server);
    }

    public TestBackendServer Server { get; }

    public SigningClient Client { get; }

    public string Dir { get; }

    public static async Task<Backend> StartAsync(TestBackendOptions? options = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quorvane-backend-test-" + Guid.NewGuid().ToString("N"));
        return new Backend(await TestBackendServer.StartAsync(dir, port: 0, options), dir);
    }

    /// <summary>Registers an account and returns its id.</summary>
    public async Task<string> RegisterAsync(string email = "ann@example.com", string password = "abc123")
    {
        var answer = await Client.SendAsync("POST", "/users/register-by-email", EmailBody(email, password));
        // A failed registration stops the test here instead of surfacing later as a puzzling wrong
        // id.
        Assert.Equal(200, answer.Status);
        return answer.TextMember("id")!;
    }

    /// <summary>
    /// The values are put into the JSON unescaped, so they must not contain quotes or backslashes.
    /// </summary>
    public static string EmailBody(string email, string password) =>
        $$"""{"email":"{{email}}","password":"{{password}}","clientVersion":null}""";

    public async ValueTask DisposeAsync()
    {
        // The folder goes last, once the server that keeps its database there has shut down.
        Client.Dispose();
        await Server.DisposeAsync();
        Directory.Delete(Dir, recursive: true);
    }
}
