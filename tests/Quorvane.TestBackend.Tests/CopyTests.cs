/*
 * Covers the storing of progress copies, the limits on body size, and the backend's aids for
 * tests: scripted replies and the record of requests. Each test runs against a fresh backend and
 * talks to it through the signing client. What was stored is judged by asking the backend again,
 * not by the upload's answer alone.
 */
using System.Text;
using Quorvane.TestBackend;

namespace Quorvane.TestBackend.Tests;

public sealed class CopyTests
{
    [Fact]
    public async Task A_copy_uploaded_with_its_meta_is_described_and_downloaded_as_sent()
    {
        await using var backend = await Backend.StartAsync();
        var id = await backend.RegisterAsync();
        // The content is opaque to this test; it only has to come back byte for byte.
        var dump = new byte[] { 0x78, 0xDA, 0x63, 0x60, 0x00, 0x00, 0x00, 0x02, 0x00, 0x01 };
        var meta = $$"""{"LearnedWordsCount":40,"ServerUserId":"{{id}}"}""";

        // Both calls come before the upload but after registration, so the 404 means an account
        // without a copy, not an unknown account.
        var noMeta = await backend.Client.SendAsync("GET", "/dumps/meta/" + id);
        var noCopy = await backend.Client.SendAsync("GET", "/dumps/download/" + id);
        var upload = await backend.Client.UploadAsync("/dumps/upload/" + id, [("dump", "save.gz", dump)], [("meta", meta)]);
        var info = await backend.Client.SendAsync("GET", "/dumps/meta/" + id);
        var download = await backend.Client.SendAsync("GET", "/dumps/download/" + id);

        Assert.Equal((404, 404), (noMeta.Status, noMeta.Member("status")));
        Assert.Equal((404, 404), (noCopy.Status, noCopy.Member("status")));
        Assert.Equal((200, dump.Length), (upload.Status, upload.Member("size")));
        Assert.False(string.IsNullOrEmpty(upload.TextMember("id")));
        // The meta text must come back as a nested JSON object; were it returned as a string,
        // GetProperty would throw.
        Assert.Equal(40, info.Json.GetProperty("meta").GetProperty("LearnedWordsCount").GetInt32());
        Assert.True(DateTime.TryParse(info.TextMember("created_at"), out _));
        Assert.Equal(dump, download.Bytes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_body_over_the_cap_is_a_bare_413_and_is_not_stored(bool upload)
    {
        // The caps differ, so each row proves its own limit. The registration that follows is
        // small enough to pass the JSON cap.
        await using var backend = await Backend.StartAsync(new TestBackendOptions { MaxJsonBodyBytes = 1024, MaxUploadBodyBytes = 4096 });
        var id = await backend.RegisterAsync();
        // The payload alone equals the cap and its wrapping pushes the body over it: 1024 letters
        // plus the 11 characters of {"name":""} make 1035 bytes, and the multipart headers do the
        // same for the 4096-byte file.
        var big = new byte[upload ? 4096 : 1024];

        var answer = upload
            ? await backend.Client.UploadAsync("/dumps/upload/" + id, [("dump", "save.gz", big)], [])
            : await backend.Client.SendAsync("PUT", "/users/" + id, $$"""{"name":"{{new string('n', big.Length)}}"}""");
        // For the upload no copy may exist afterwards (404); for the JSON body the account must
        // still be there (200) with its name unset.
        var info = await backend.Client.SendAsync("GET", upload ? "/dumps/meta/" + id : "/users/" + id);

        Assert.Equal("""{"status":413}""", answer.Text);
        Assert.Equal(413, answer.Status);
        Assert.Equal(upload ? 404 : 200, info.Status);
        Assert.Null(upload ? null : info.TextMember("name"));
    }

    [Fact]
    public async Task A_scripted_reply_answers_its_route_once_and_every_request_is_recorded()
    {
        await using var backend = await Backend.StartAsync();
        // No account is registered, so once the scripted reply is spent, the same request reaches
        // the real login and gets code 8 for an unknown address.
        backend.Server.Script("PUT", "/users/log-in-by-email", 400, """{"code":19,"status":400}""");
        // The route is scripted without a query but requested with "?lang=en": the query plays no
        // part in the match, though the record keeps it.
        backend.Server.Script("GET", "/settings", ScriptedReply.Html(500, "<html>down</html>"));
        var body = Backend.EmailBody("ann@example.com", "abc123");

        var scripted = await backend.Client.SendAsync("PUT", "/users/log-in-by-email", body);
        var real = await backend.Client.SendAsync("PUT", "/users/log-in-by-email", body);
        var page = await backend.Client.SendAsync("GET", "/settings?lang=en");

        Assert.Equal((400, 19), (scripted.Status, scripted.Member("code")));
        Assert.Equal(8, real.Member("code"));
        Assert.Equal((500, "<html>down</html>"), (page.Status, page.Text));
        var recorded = backend.Server.Requests;
        // Scripted and real answers are recorded alike, in order of arrival and with the status
        // that was sent.
        Assert.Equal(["PUT /users/log-in-by-email 400", "PUT /users/log-in-by-email 404", "GET /settings?lang=en 500"],
            recorded.Select(r => $"{r.Method} {r.Path} {r.Status}"));
        Assert.Equal(body, recorded[0].BodyText);
        // The client sends this header as "Access-Rnd", so the lookup has to ignore case; a header
        // that was not sent gives null.
        Assert.Equal(15, recorded[0].Header("access-rnd")?.Length);
        Assert.Equal("application/json", recorded[0].Header("Content-Type"));
        Assert.Null(recorded[0].Header("Access-Test"));
        Assert.Equal(Encoding.UTF8.GetBytes(body), recorded[1].Body);
    }
}
