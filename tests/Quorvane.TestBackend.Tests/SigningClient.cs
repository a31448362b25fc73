using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.Json;
using Quorvane.TestBackend;

namespace Quorvane.TestBackend.Tests;

/// <summary>What came back: the HTTP status, the body's bytes and the body read as JSON (default when it is none).</summary>
public sealed record Answer(int Status, byte[] Bytes)
{
    public string Text => Encoding.UTF8.GetString(Bytes);

    public JsonElement Json => JsonDocument.Parse(Bytes).RootElement;

    public int Member(string name) => Json.TryGetProperty(name, out var v) ? v.GetInt32() : 0;

    public string? TextMember(string name) => Json.TryGetProperty(name, out var v) ? v.GetString() : null;
}

/// <summary>
/// A small client that signs as the app does, written apart from the backend's own check: it trusts
/// only the backend's PEM (host name checked), draws a 15-character nonce, and signs nonce + method +
/// URL + body (or an upload's data hash) with HMAC-SHA256 as ASCII with "?" for other characters.
/// </summary>
public sealed class SigningClient : IDisposable
{
    private readonly HttpClient _http;
    private readonly X509Certificate2 _root;

    public SigningClient(TestBackendServer backend, string? key = null, string? root = null)
    {
        Root = root ?? backend.Root;
        Key = key ?? backend.Keys.Production;
        _root = X509CertificateLoader.LoadCertificateFromFile(backend.CertificatePath);
        var handler = new HttpClientHandler { UseCookies = false, ServerCertificateCustomValidationCallback = Trusted };
        _http = new HttpClient(handler);
    }

    public string Root { get; }

    public string Key { get; }

    /// <summary>Changes what is sent after signing: (digest, body) → (digest, body).</summary>
    public Func<string, byte[], (string Digest, byte[] Body)> Tamper { get; set; } = (digest, body) => (digest, body);

    /// <summary>The nonce of the next call; a fresh random one when null.</summary>
    public string? Nonce { get; set; }

    public Task<Answer> SendAsync(string method, string path, string? json = null)
    {
        var body = json is null ? [] : Encoding.UTF8.GetBytes(json);
        var request = new HttpRequestMessage(new HttpMethod(method), Root + path);
        var (digest, sent) = Tamper(Sign(method, Root + path, json ?? ""), body);
        request.Headers.Add("Access-Hash", digest);
        if (json is not null)
        {
            request.Content = new ByteArrayContent(sent);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        }
        return SendAsync(request);
    }

    /// <summary>
    /// A multipart upload: the file parts, then the text fields; signed over the data hash, which is
    /// the parts' own unless <paramref name="claimedHash"/> names another.
    /// </summary>
    public Task<Answer> UploadAsync(string path, (string Field, string File, byte[] Bytes)[] files, (string Field, string Text)[] fields, string? claimedHash = null)
    {
        var hashes = string.Concat(files.Select(f => Convert.ToHexStringLower(MD5.HashData(f.Bytes))));
        var dataHash = claimedHash ?? (files.Length > 1 ? Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(hashes))) : hashes);
        var form = new MultipartFormDataContent();
        foreach (var (field, file, bytes) in files)
        {
            form.Add(new ByteArrayContent(bytes), field, file);
        }
        foreach (var (field, text) in fields)
        {
            form.Add(new StringContent(text), field);
        }
        var request = new HttpRequestMessage(HttpMethod.Post, Root + path) { Content = form };
        var (digest, _) = Tamper(Sign("POST", Root + path, dataHash), []);
        request.Headers.Add("Access-Hash", digest);
        request.Headers.Add("Data-Hash", dataHash);
        return SendAsync(request);
    }

    public void Dispose()
    {
        _http.Dispose();
        _root.Dispose();
    }

    private string Sign(string method, string url, string signedText)
    {
        var nonce = Nonce ?? RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyz0123456789", 15);
        _lastNonce = nonce;
        var message = Encoding.ASCII.GetBytes(nonce + method + url + signedText);
        return Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.ASCII.GetBytes(Key), message));
    }

    private string _lastNonce = "";

    private async Task<Answer> SendAsync(HttpRequestMessage request)
    {
        request.Headers.Add("Access-Rnd", _lastNonce);
        using (request)
        {
            using var reply = await _http.SendAsync(request);
            return new Answer((int)reply.StatusCode, await reply.Content.ReadAsByteArrayAsync());
        }
    }

    private bool Trusted(HttpRequestMessage message, X509Certificate2? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        // A name mismatch or a missing certificate fails; only the chain is judged against our root.
        if (certificate is null || (errors & ~SslPolicyErrors.RemoteCertificateChainErrors) != 0)
        {
            return false;
        }
        using var own = new X509Chain();
        own.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        own.ChainPolicy.CustomTrustStore.Add(_root);
        own.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        return own.Build(certificate);
    }
}
