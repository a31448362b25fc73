using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Net.Http.Headers;

namespace Quorvane.TestBackend;

/// <summary>
/// A local backend that speaks the app's wire format, on 127.0.0.1 over HTTPS with a certificate
/// made at start. Each request is read (capped: 413), recorded, answered from the script when a
/// reply is queued for its route, else checked (nonce, data hash, signature: 401) and routed.
/// Accounts, copies, reset codes and scores live in a SQLite file in the data folder, beside the
/// certificate's PEM.
/// </summary>
public sealed class TestBackendServer : IAsyncDisposable
{
    /// <summary>The settings section the app reads the backend from, as the environment names it.</summary>
    public const string VariablePrefix = "QUORVANE_BACKEND_";

    private readonly WebApplication _app;
    private readonly BackendStore _store;
    private readonly TestBackendOptions _options;
    private readonly Endpoints _endpoints;
    private readonly Lock _lock = new();
    private readonly List<RecordedRequest> _requests = [];
    private readonly List<SentMail> _outbox = [];
    private readonly Dictionary<(string Method, string Path), Queue<ScriptedReply>> _script = [];
    private readonly HashSet<string> _nonces = new(StringComparer.Ordinal);
    private bool _stopped;

    private TestBackendServer(WebApplication app, BackendStore store, TestBackendOptions options, BackendKeys keys, X509Certificate2 certificate, string certificatePath)
    {
        _app = app;
        _store = store;
        _options = options;
        Keys = keys;
        Certificate = certificate;
        CertificatePath = certificatePath;
        _endpoints = new Endpoints(store, options, Mailed);
    }

    /// <summary>"https://127.0.0.1:" + <see cref="Port"/>, without a trailing slash.</summary>
    public string Root => "https://" + Host;

    /// <summary>The host as a client's settings name it: "127.0.0.1:" + <see cref="Port"/>.</summary>
    public string Host => "127.0.0.1:" + Port;

    public int Port { get; private set; }

    /// <summary>The certificate the backend serves (public part and key).</summary>
    public X509Certificate2 Certificate { get; }

    /// <summary>The certificate's PEM in the data folder, what a client adds as its trusted root.</summary>
    public string CertificatePath { get; }

    public BackendKeys Keys { get; }

    /// <summary>Every request so far, oldest first, each recorded before its reply is sent.</summary>
    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (_lock)
            {
                return [.. _requests];
            }
        }
    }

    /// <summary>Every reset code mailed so far, oldest first.</summary>
    public IReadOnlyList<SentMail> Outbox
    {
        get
        {
            lock (_lock)
            {
                return [.. _outbox];
            }
        }
    }

    /// <summary>
    /// Starts a backend serving <paramref name="dataDir"/> (made when missing) on 127.0.0.1 at
    /// <paramref name="port"/>, 0 for a free one.
    /// </summary>
    public static async Task<TestBackendServer> StartAsync(string dataDir, int port = 0, TestBackendOptions? options = null)
    {
        options ??= new TestBackendOptions();
        var keys = options.Keys ?? BackendKeys.Random();
        keys.Validate();
        Directory.CreateDirectory(dataDir);
        // Clients check the certificate against the machine's clock, whatever clock the backend runs on.
        var certificate = Certificates.MakeSelfSigned(TimeProvider.System.GetUtcNow());
        var certificatePath = Path.GetFullPath(Path.Combine(dataDir, Certificates.PemFileName));
        await File.WriteAllTextAsync(certificatePath, certificate.ExportCertificatePem() + "\n");

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = Path.GetFullPath(dataDir) });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // The caps are the backend's own, answered with a JSON 413.
            kestrel.Limits.MaxRequestBodySize = null;
            kestrel.Listen(IPAddress.Loopback, port, listen => listen.UseHttps(certificate));
        });
        var app = builder.Build();
        var store = new BackendStore(dataDir);
        var server = new TestBackendServer(app, store, options, keys, certificate, certificatePath);
        app.Run(server.ServeAsync);
        try
        {
            await app.StartAsync();
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        server.Port = new Uri(address).Port;
        return server;
    }

    /// <summary>Queues <paramref name="reply"/> as the next answer to <paramref name="method"/> <paramref name="path"/> (the path without its query); each queued reply is sent once.</summary>
    public void Script(string method, string path, ScriptedReply reply)
    {
        lock (_lock)
        {
            var key = (method.ToUpperInvariant(), path);
            if (!_script.TryGetValue(key, out var queue))
            {
                _script[key] = queue = new Queue<ScriptedReply>();
            }
            queue.Enqueue(reply);
        }
    }

    /// <summary>Queues a JSON reply: <c>Script("PUT", "/users/log-in-by-email", 400, """{"code":9,"status":400}""")</c>.</summary>
    public void Script(string method, string path, int status, string json) => Script(method, path, ScriptedReply.Json(status, json));

    /// <summary>
    /// The variables that point the app at this backend, in the test environment with "Access-Test"
    /// on: both hosts, the three keys and the certificate to trust.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, string>> EnvironmentVariables() =>
    [
        new(VariablePrefix + "ENVIRONMENT", "test"),
        new(VariablePrefix + "TESTHOST", Host),
        new(VariablePrefix + "PRODUCTIONHOST", Host),
        new(VariablePrefix + "ACCESSTEST", "true"),
        new(VariablePrefix + "TESTKEY", Keys.Test),
        new(VariablePrefix + "PRODUCTIONKEY", Keys.Production),
        new(VariablePrefix + "WEBLOADERKEY", Keys.Loader),
        new(VariablePrefix + "TRUSTEDCERTIFICATE", CertificatePath),
    ];

    public async Task StopAsync()
    {
        if (_stopped)
        {
            return;
        }
        _stopped = true;
        try
        {
            await _app.StopAsync();
        }
        finally
        {
            await _app.DisposeAsync();
            _store.Dispose();
            Certificate.Dispose();
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    private void Mailed(SentMail mail)
    {
        lock (_lock)
        {
            _outbox.Add(mail);
        }
        _options.Log?.Invoke($"Mail to {mail.Email}: reset code {mail.Code}");
    }

    private async Task ServeAsync(HttpContext context)
    {
        var request = context.Request;
        var rawTarget = context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget;
        var path = rawTarget.Split('?', 2)[0];
        var isUpload = request.ContentType?.StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase) == true;
        var body = await ReadCappedAsync(request, isUpload ? _options.MaxUploadBodyBytes : _options.MaxJsonBodyBytes, context.RequestAborted);
        string? signedWith = null;
        Reply reply;
        if (body is null)
        {
            reply = Reply.Bare(StatusCodes.Status413PayloadTooLarge);
        }
        else if (TakeScripted(request.Method, path) is { } scripted)
        {
            reply = new Reply(scripted.Status, scripted.Body, scripted.ContentType);
        }
        else
        {
            var form = isUpload ? await ReadFormAsync(request.ContentType!, body) : null;
            if (isUpload && form is null)
            {
                reply = Reply.Error(400, 400, "BadRequest", "The form does not read");
            }
            else
            {
                signedWith = Verify(request, rawTarget, body, form);
                reply = signedWith is null
                    ? Reply.Bare(StatusCodes.Status401Unauthorized)
                    : _endpoints.Handle(new Call(request.Method, path.TrimStart('/').Split('/'), body, form));
            }
        }
        var headers = request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        lock (_lock)
        {
            _requests.Add(new RecordedRequest(request.Method, rawTarget, headers, body ?? [], reply.Status, signedWith));
        }
        // The line names the call and its outcome only: bodies carry passwords and codes.
        _options.Log?.Invoke($"{request.Method} {rawTarget} {reply.Status}");
        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = reply.ContentType;
        context.Response.ContentLength = reply.Body.Length;
        await context.Response.Body.WriteAsync(reply.Body, context.RequestAborted);
    }

    private ScriptedReply? TakeScripted(string method, string path)
    {
        lock (_lock)
        {
            return _script.TryGetValue((method.ToUpperInvariant(), path), out var queue) && queue.TryDequeue(out var reply) ? reply : null;
        }
    }

    /// <summary>The body's bytes, or null when it is longer than <paramref name="cap"/>.</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpRequest request, long cap, CancellationToken cancel)
    {
        if (request.ContentLength > cap)
        {
            return null;
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            if (buffer.Length + read > cap)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The form's parts in the order sent, or null when the body is not a multipart form.</summary>
    private static async Task<List<FormPart>?> ReadFormAsync(string contentType, byte[] body)
    {
        try
        {
            var boundary = HeaderUtilities.RemoveQuotes(MediaTypeHeaderValue.Parse(contentType).Boundary).Value;
            if (string.IsNullOrEmpty(boundary))
            {
                return null;
            }
            var reader = new MultipartReader(boundary, new MemoryStream(body)) { BodyLengthLimit = null };
            var parts = new List<FormPart>();
            while (await reader.ReadNextSectionAsync() is { } section)
            {
                if (section.GetContentDispositionHeader() is not { } disposition)
                {
                    return null;
                }
                using var bytes = new MemoryStream();
                await section.Body.CopyToAsync(bytes);
                var fileName = disposition.FileName.HasValue || disposition.FileNameStar.HasValue
                    ? HeaderUtilities.RemoveQuotes(disposition.FileNameStar.HasValue ? disposition.FileNameStar : disposition.FileName).Value
                    : null;
                parts.Add(new FormPart(HeaderUtilities.RemoveQuotes(disposition.Name).Value ?? "", fileName, bytes.ToArray()));
            }
            return parts;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// The environment whose key signed the request, or null. The signed URL is the root the client
    /// called ("https://" + the Host it sent) and the raw target as it went out; the signed text is
    /// the body, or an upload's data hash, which must also be the one its "Data-Hash" names.
    /// </summary>
    private string? Verify(HttpRequest request, string rawTarget, byte[] body, List<FormPart>? form)
    {
        var nonce = request.Headers[Signature.NonceHeader].ToString();
        var given = request.Headers[Signature.HashHeader].ToString();
        string signedText;
        if (form is not null)
        {
            signedText = Signature.DataHash([.. form.Where(p => p.IsFile).Select(p => p.Bytes)]);
            if (!Signature.SameDigest(signedText, request.Headers[Signature.DataHashHeader].ToString()))
            {
                return null;
            }
        }
        else
        {
            signedText = Encoding.UTF8.GetString(body);
        }
        var message = nonce + request.Method + "https://" + request.Headers.Host.ToString() + rawTarget + signedText;
        string? signer = null;
        if (Signature.IsNonce(nonce, Signature.BackendNonceLength))
        {
            signer = Signature.SameDigest(Signature.Digest(message, Keys.Production), given) ? "production"
                : Signature.SameDigest(Signature.Digest(message, Keys.Test), given) ? "test"
                : null;
        }
        else if (Signature.IsNonce(nonce, Signature.LoaderNonceLength) && HttpMethods.IsGet(request.Method) && body.Length == 0)
        {
            signer = Signature.SameDigest(Signature.Digest(message, Keys.Loader), given) ? "loader" : null;
        }
        if (signer is null || !_options.RejectReusedNonces)
        {
            return signer;
        }
        lock (_lock)
        {
            return _nonces.Add(nonce) ? signer : null;
        }
    }
}
