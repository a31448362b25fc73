/*
 * Checks how the backend authenticates requests: the HMAC digest, the nonce, the choice of key and
 * an upload's data hash. SigningClient computes the signature independently, and its key, Nonce
 * and Tamper let a test break one part while the rest stays valid. A refusal has to be a 401, and
 * where it matters a second, correctly signed call shows that nothing was stored.
 */
using System.Security.Cryptography;
using System.Text;
using Quorvane.TestBackend;

namespace Quorvane.TestBackend.Tests;

public sealed class SignatureTests
{
    /// <summary>
    /// Each fault is brought in at one of three points: the key when the client is built, the nonce
    /// before signing, or Tamper after signing.
    /// </summary>
    public enum Fault
    {
        None,
        WrongDigest,
        UpperCaseDigest,
        BodyChangedAfterSigning,
        ShortNonce,
        UpperCaseNonce,
        OtherKey,
    }

    [Theory]
    [InlineData(Fault.None, 200)]
    [InlineData(Fault.WrongDigest, 401)]
    [InlineData(Fault.UpperCaseDigest, 401)]
    [InlineData(Fault.BodyChangedAfterSigning, 401)]
    [InlineData(Fault.ShortNonce, 401)]
    [InlineData(Fault.UpperCaseNonce, 401)]
    [InlineData(Fault.OtherKey, 401)]
    public async Task A_signed_call_passes_and_any_fault_in_its_signature_is_a_bare_401_that_changes_nothing(Fault fault, int status)
    {
        await using var backend = await Backend.StartAsync();
        // With a null key the client falls back to the backend's production key, so only OtherKey
        // signs with one the backend does not know.
        using var client = new SigningClient(backend.Server, key: fault == Fault.OtherKey ? BackendKeys.NewKey() : null);
        // These nonces are set before signing, so the digest matches them and only their form can
        // be refused: the first has 14 characters instead of 15, the second has 15 but with
        // capital letters. Null lets the client draw a valid one.
        client.Nonce = fault switch
        {
            Fault.ShortNonce => "abcdefghij1234",
            Fault.UpperCaseNonce => "ABCDEFGHIJ12345",
            _ => null,
        };
        // The last hex digit is swapped for one that surely differs: "0" becomes "1", anything
        // else becomes "0". The changed body keeps its length and stays valid JSON, so only the
        // digest can give it away.
        client.Tamper = (digest, body) => fault switch
        {
            Fault.WrongDigest => (digest[..^1] + (digest[^1] == '0' ? '1' : '0'), body),
            Fault.UpperCaseDigest => (digest.ToUpperInvariant(), body),
            Fault.BodyChangedAfterSigning => (digest, Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(body).Replace("abc123", "abc124"))),
            _ => (digest, body),
        };

        var answer = await client.SendAsync("POST", "/users/register-by-email", Backend.EmailBody("ann@example.com", "abc123"));
        // This login uses the untouched client. It succeeds only if the registration went through;
        // code 8 means that no account was made.
        var login = await backend.Client.SendAsync("PUT", "/users/log-in-by-email", Backend.EmailBody("ann@example.com", "abc123"));

        Assert.Equal(status, answer.Status);
        if (status == 401)
        {
            Assert.Equal("""{"status":401}""", answer.Text);
        }
        Assert.Equal(status == 200 ? 0 : 8, login.Member("code"));
    }

    [Fact]
    public async Task Both_environments_keys_sign_the_raw_target_and_a_non_ASCII_letter_counts_as_a_question_mark()
    {
        await using var backend = await Backend.StartAsync();
        using var test = new SigningClient(backend.Server, key: backend.Server.Keys.Test);
        var id = await backend.RegisterAsync();

        // The client signs "Zoé" as "Zo?" and sends it as UTF-8; the query is part of the signed target.
        var renamed = await test.SendAsync("PUT", "/users/" + id + "?from=app", """{"id":null,"name":"Zoé","email":null,"password":null}""");
        var read = await backend.Client.SendAsync("GET", "/users/" + id);

        Assert.Equal(200, renamed.Status);
        // The question mark exists only in the signed text; the stored name comes from the UTF-8
        // body.
        Assert.Equal("Zoé", read.TextMember("name"));
        // The registration and the read were signed with the production key, the rename with the
        // test key.
        Assert.Equal(["production", "test", "production"], backend.Server.Requests.Select(r => r.SignedWith));
    }

    [Fact]
    public async Task A_nonce_seen_before_is_a_replay()
    {
        await using var backend = await Backend.StartAsync();
        // Both requests are then identical down to the digest, so only the memory of used nonces
        // can refuse the second.
        backend.Client.Nonce = "abcdefghij12345";

        var first = await backend.Client.SendAsync("GET", "/settings");
        var again = await backend.Client.SendAsync("GET", "/settings");

        Assert.Equal(200, first.Status);
        Assert.Equal("0.0.0", first.TextMember("minimal_client_version"));
        Assert.Equal(401, again.Status);
    }

    [Fact]
    public async Task An_upload_is_signed_over_its_data_hash_which_must_be_the_file_parts_own()
    {
        await using var backend = await Backend.StartAsync();
        var id = await backend.RegisterAsync();
        var log = Encoding.UTF8.GetBytes("a session log");
        var dump = new byte[] { 0x78, 0xDA, 1, 2, 3 };
        (string, string)[] meta = [("meta", """{"LearnedWordsCount":0,"ServerUserId":null}""")];

        // With two files the data hash is the MD5 of their lowercase hex hashes joined in sending
        // order; with one file, as in the next upload, it is that file's own hash.
        var support = await backend.Client.UploadAsync("/support-requests/upload/" + id, [("session_log_1", "session_log_1.txt", log), ("dump", "dump.db3", dump)], meta);
        // Signed consistently, but over a hash of other bytes than those sent.
        var claimed = await backend.Client.UploadAsync("/dumps/upload/" + id, [("dump", "save.gz", dump)], meta, Convert.ToHexStringLower(MD5.HashData(log)));

        Assert.Equal((200, "received"), (support.Status, support.Json.GetString()));
        // The signature itself is valid here, so the refusal must come from comparing the claimed
        // hash with the bytes received.
        Assert.Equal("""{"status":401}""", claimed.Text);
    }
}
