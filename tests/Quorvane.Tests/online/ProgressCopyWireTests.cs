/*
 * Tests the upload, download and support-request coroutines of TolvarkServer against a fake
 * backend whose replies the tests set themselves. Learner builds an app, fills it through Learned
 * and lists it in worlds, which Dispose closes after the test. A test registers its reply first,
 * then runs the coroutine to its end, and only then reads the recorded requests, the log and the
 * database. Tables takes the snapshots the download tests compare, and FailedDownload holds the
 * checks shared by the downloads that must fail. Learned, Tables and Inflate are internal because
 * the tests against the in-process backend use them too.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Quorvane.Core;
using Quorvane.Data.Settings;
using Quorvane.Data.Transfer;
using Quorvane.Engine.Platform;
using Quorvane.Online;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Online;

/// <summary>
/// The progress copy on the wire through the fake backend: the uploads' form parts and hashes, and
/// a copy uploaded by one learner and downloaded into another data folder, which must import whole
/// or not at all.
/// </summary>
[Collection("Outside world")]
public sealed class ProgressCopyWireTests : IDisposable
{
    /// <summary>
    /// Goes into the settings and onto the end of the registered routes, so a reply is found only
    /// under the stored id. The upload test also spells the value out in its expected metadata.
    /// </summary>
    private const string UserId = "u42";

    /// <summary>
    /// Worlds that Dispose still has to close; a test that closes one early must take it off the
    /// list.
    /// </summary>
    private readonly List<NeighbourWorld> worlds = [];

    public void Dispose()
    {
        foreach (var world in worlds)
        {
            world.Dispose();
        }
    }

    /// <summary>
    /// A logged-in learner with <paramref name="learned"/> learned words, one of them their own, on the
    /// fake backend; without <paramref name="template"/> the app's assets lack the copy template.
    /// </summary>
    private (NeighbourWorld App, TolvarkServer Server, FakeBackend Backend) Learner(int learned, bool template = true)
    {
        var app = new NeighbourWorld();
        if (template)
        {
            app.WithTransferTemplate();
        }
        // Listed before the backend and the rows are set up, so a failure there still leaves the
        // world to Dispose.
        worlds.Add(app);
        var backend = FakeBackend.Install(app.Data.World);
        app.Settings.setLoginMethod(LoginMethod.Email);
        app.Settings.ServerUserId = UserId;
        Learned(app, learned);
        return (app, new SceneObject("Server").AddComponent<TolvarkServer>(), backend);
    }

    /// <summary>Gives the learner <paramref name="learned"/> learned words, one of them their own, and a nickname that tells them apart.</summary>
    internal static void Learned(NeighbourWorld app, int learned)
    {
        var conn = app.Data.Controller.conn;
        // Zero adds no rows. It also keeps the LIMIT below from becoming -1, which SQLite reads as
        // no limit at all.
        if (learned > 0)
        {
            // The id must equal the one prepended below, which ties the learned row to this word;
            // 'user_added' is what the next query and Tables filter on.
            conn.Execute(
                "INSERT INTO BaseWordsTable (id_word, id, part_of_speach, transcription, question_en, question_ru, question_es, sentence_en) VALUES ('b3duIHdvcmQgMHVzZXJfYWRkZWQ=', 70000, 'user_added', '[o]', 'own word', 'слово', 'palabra', 'An {own word}')");
            // One fewer than asked for, since the own word makes up the count: 40 gives 39 stock
            // words and the own one, 1 gives LIMIT 0 and the own word alone. The fixed order picks
            // the same words each time.
            var ids = conn.QueryScalars<string>("SELECT id_word FROM BaseWordsTable WHERE part_of_speach != 'user_added' ORDER BY id LIMIT ?", learned - 1);
            foreach (var id in ids.Prepend("b3duIHdvcmQgMHVzZXJfYWRkZWQ="))
            {
                conn.Insert(new Quorvane.Data.Rows.WordsTable { id_word = id, type = "word", is_learned = true, scores = 100 });
            }
        }
        // Set for zero words too, so a fresh learner's nickname differs from the uploader's until
        // an import replaces it.
        app.Settings.Nickname = "learner of " + learned;
    }

    /// <summary>What a progress copy carries over: the learner's tables, own words and nickname.</summary>
    internal static Dictionary<string, List<string>> Tables(NeighbourWorld app)
    {
        var conn = app.Data.Controller.conn;
        var tables = new[] { "Calendar", "CurrentProgress", "WordsTable" }.ToDictionary(t => t, t => DatabaseDump.Rows(conn, t));
        // Own words share a table with the stock words, so only they are picked out, and sorted so
        // that row order cannot make two equal learners differ.
        tables["own words"] = conn.QueryScalars<string>("SELECT id_word || '|' || question_en FROM BaseWordsTable WHERE part_of_speach = 'user_added' ORDER BY id_word");
        tables["nickname"] = [app.Settings.Nickname];
        return tables;
    }

    [Fact]
    public void Upload_dump_sends_the_zlib_copy_then_the_metadata_and_hashes_the_copy_alone()
    {
        var (app, server, backend) = Learner(40);
        backend.On("POST", "/dumps/upload/" + UserId, 200, """{"id":"d1","size":10}""");
        var loader = Loader.Create(new SceneObject("Canvas"));
        loader.Show();
        SaveUpload? reply = null;

        app.Run(server, server.UploadDump(r => reply = r, _ => Assert.Fail("no error")));

        var seen = Assert.Single(backend.Requests);
        Assert.Equal(["dump", "meta"], seen.Request.Form!.Select(p => p.Name));
        var dump = seen.Part("dump");
        Assert.Equal("save.gz", dump.FileName);
        // 78 DA opens a zlib stream at best compression; a gzip stream would open with 1F 8B,
        // whatever the file name suggests.
        Assert.Equal([0x78, 0xDA], dump.Content[..2]);
        Assert.Null(seen.Part("meta").FileName);
        // Compared as exact text, which pins the field order and spacing too. The 40 includes the
        // learner's own word.
        Assert.Equal("""{"LearnedWordsCount":40,"ServerUserId":"u42"}""", Encoding.UTF8.GetString(seen.Part("meta").Content));
        // Taken over the part's bytes as sent, thus after compression, and without the metadata.
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(dump.Content));
        Assert.Equal(hash, seen.Header("Data-Hash"));
        // A multipart content type must name the boundary of the encoded body, so the request
        // leaves the type unset instead of giving one without it.
        Assert.Null(seen.Request.ContentType);
        Assert.Null(seen.Header("Content-Type"));
        Assert.Equal(TolvarkServer.CopyTimeout, seen.Request.Timeout);
        Assert.Equal("d1", reply!.Id);
        Assert.True(app.Data.Host.StepUntil(() => !loader.bg!.Enabled, 60), "the overlay stayed");
    }

    [Fact]
    public void The_support_request_sends_the_log_the_plain_copy_and_the_metadata_under_the_hash_of_both_digests()
    {
        var (app, server, backend) = Learner(3);
        backend.On("POST", "/support-requests/upload/" + UserId, 200, "\"received\"");
        string? reply = null;

        app.Run(server, server.SendDataToSupport(r => reply = r, _ => Assert.Fail("no error")));

        var seen = Assert.Single(backend.Requests);
        Assert.Equal(["session_log_1", "dump", "meta"], seen.Request.Form!.Select(p => p.Name));
        var log = seen.Part("session_log_1");
        var db = seen.Part("dump");
        Assert.Equal(("session_log_1.txt", "dump.db3"), (log.FileName, db.FileName));
        // An SQLite database file opens with these 16 bytes, the last one zero, so this copy
        // travels uncompressed, unlike the one in an upload.
        Assert.Equal("SQLite format 3\0"u8.ToArray(), db.Content[..16]);
        Assert.Contains("World | random seed", Encoding.UTF8.GetString(log.Content), StringComparison.Ordinal);
        // The two digests are joined as text, log first, and hashed again; swapping them would
        // give another value.
        Assert.Equal((Utils.CalculateMD5Hash(log.Content) + Utils.CalculateMD5Hash(db.Content)).MD5(), seen.Header("Data-Hash"));
        Assert.Equal("received", reply);
    }

    [Fact]
    public void A_long_session_log_sends_its_last_eight_mebibytes()
    {
        // Nine mebibytes force a cut. The pattern repeats every 251 bytes, so the ends show which
        // part was kept: the last eight mebibytes start at byte 1,048,576, whose value is 149,
        // while the front would start with 0.
        var log = Enumerable.Range(0, 9 * 1024 * 1024).Select(i => (byte)(i % 251)).ToArray();

        var sent = TolvarkServer.LastBytes(log, TolvarkServer.SupportLogLimit);

        Assert.Equal(TolvarkServer.SupportLogLimit, sent.Length);
        Assert.Equal(log[^1], sent[^1]);
        Assert.Equal(log[^(int)TolvarkServer.SupportLogLimit], sent[0]);
    }

    [Fact]
    public void A_copy_uploaded_by_one_learner_downloads_into_a_fresh_data_folder_and_imports_whole()
    {
        var (a, serverA, backendA) = Learner(40);
        byte[]? stored = null;
        backendA.On("POST", "/dumps/upload/" + UserId, seen =>
        {
            stored = seen.Part("dump").Content;
            return HttpReply.Of(200, """{"id":"d1"}""");
        });
        a.Run(serverA, serverA.UploadDump(_ => { }, _ => Assert.Fail("no error")));
        // Read while the first learner's database is still open, because the world is closed just
        // below.
        var expected = Tables(a);
        // One world runs at a time: A's device is put away before B's starts.
        worlds.Remove(a);
        // Off the list by now, so Dispose does not close it a second time.
        a.Dispose();

        // Starts with no learned words and another nickname, so the tables can match at the end
        // only through the import.
        var (b, serverB, backendB) = Learner(0);
        backendB.On("GET", "/dumps/download/" + UserId, _ => HttpReply.Of(200, stored!));
        var done = 0;
        var task = serverB.StartCoroutine(serverB.DownloadDump(() => done++, e => Assert.Fail(e.Message)));
        Assert.True(b.Data.Host.StepUntil(() => task.IsDone, 600), "the download did not end");

        // A counter rather than a flag, so a success callback that ran twice would fail here.
        Assert.Equal(1, done);
        var inflated = Inflate(stored!).Length;
        var log = b.Data.Log.ToList();
        var imported = log.IndexOf($"Save imported | Size: {inflated}");
        Assert.True(imported >= 0, "no import line");
        // A missing line has index -1 and fails here as well, since the import line's index is at
        // least 0.
        Assert.True(log.IndexOf("DownloadDump | Migrate callback") > imported);
        Assert.Null(DatabaseDump.Difference(expected, Tables(b)));
        Assert.False(File.Exists(b.Data.World.Paths.Data(TransferDBController.TempDatabaseName)));
        Assert.Equal(TolvarkServer.CopyLimit, Assert.Single(backendB.Requests).Request.MaxReplyBytes);
    }

    /// <summary>
    /// In the first row the backend refuses, and its 404 must reach the caller. In the other two
    /// the request succeeds but the body is no copy, which the client reports itself, with status
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(404, """{"status":404}""", 404, null)]
    [InlineData(200, "<html><body>maintenance</body></html>", 0, "Invalid progress copy")]
    [InlineData(200, "", 0, "Invalid progress copy")]
    public void A_download_that_is_no_copy_leaves_the_learners_tables_and_no_working_file(int http, string text, int status, string? message)
    {
        var (b, server, backend) = Learner(5);
        backend.On("GET", "/dumps/download/" + UserId, http, text);

        var error = FailedDownload(b, server);

        // A null message in the row makes both sides null, so only the status is compared.
        Assert.Equal((status, message), (error.Status, message is null ? null : error.Message));
    }

    [Fact]
    public void Without_the_copy_template_a_download_fails_as_an_invalid_copy_and_leaves_the_learners_tables()
    {
        var (b, server, backend) = Learner(5, template: false);
        // A copy that would import: the empty template itself, which would wipe the learner's tables.
        var copy = Deflate(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", TransferDBController.DatabaseName)));
        // This copy is good in itself, so the failure can come only from the missing template.
        backend.On("GET", "/dumps/download/" + UserId, _ => HttpReply.Of(200, copy));

        var error = FailedDownload(b, server);

        Assert.Equal((TolvarkServer.ClientErrorCode, "Invalid progress copy"), (error.Code, error.Message));
        // The error says only that the copy is invalid; the log line has to name the missing file.
        Assert.Contains(b.Data.Log, line => line.Contains("DownloadDump | the copy was not imported", StringComparison.Ordinal)
            && line.Contains(TransferDBController.DatabaseName, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs a download under the busy overlay that must fail: its one error, after the learner's
    /// tables were found untouched, no working file left and the overlay hidden.
    /// </summary>
    private static ServerError FailedDownload(NeighbourWorld b, TolvarkServer server)
    {
        var loader = Loader.Create(new SceneObject("Canvas"));
        // Shown before the download starts, or the check at the end that it gets hidden would
        // prove nothing.
        loader.Show();
        var before = Tables(b);
        var errors = new List<ServerError>();

        var task = server.StartCoroutine(server.DownloadDump(() => Assert.Fail("no success"), errors.Add));
        Assert.True(b.Data.Host.StepUntil(() => task.IsDone, 600), "the download did not end");

        var error = Assert.Single(errors);
        Assert.Null(DatabaseDump.Difference(before, Tables(b)));
        Assert.False(File.Exists(b.Data.World.Paths.Data(TransferDBController.TempDatabaseName)));
        Assert.True(b.Data.Host.StepUntil(() => !loader.bg!.Enabled, 60), "the overlay stayed");
        return error;
    }

    private static byte[] Deflate(byte[] bytes)
    {
        using var output = new MemoryStream();
        // ZLibStream writes its last block and checksum when it is disposed, so this block has to
        // end before ToArray or the copy would be cut short.
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(bytes);
        }
        return output.ToArray();
    }

    /// <summary>
    /// Undoes the zlib compression of an uploaded copy, giving the database bytes whose count the
    /// import line logs; input without a zlib header throws InvalidDataException.
    /// </summary>
    internal static byte[] Inflate(byte[] bytes)
    {
        using var input = new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }
}
