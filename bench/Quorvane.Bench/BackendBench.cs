/*
 * Compares the app's backend traffic with plain code doing the same job, against an HTTPS server
 * inside the process. Run makes a certificate, starts LoopbackServer with it and times three
 * pairs: a signed JSON post, an upload of the packed progress and a download with import. The
 * upload has to come first, because its last packed copy becomes what the server hands out.
 * BareCopy and BareImport are the SQLite part of the floors and use the learner's own open
 * connection.
 */
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Quorvane.Core;
using Quorvane.Online;
using SQLite;

namespace Quorvane.Bench;

/// <summary>
/// The backend client's wire beside its floors, against a TLS server on the loopback address with a
/// certificate made for the run (trusted as the extra root): a signed JSON round trip beside a bare
/// HttpClient's, and the progress copy of 5,000 words over 365 days uploaded (packed, hashed, signed,
/// a multipart form) and downloaded with its import, beside a bare HttpClient moving the same bytes
/// and a bare SQLite copy of the four tables. Medians of paired turns.
/// </summary>
public static class BackendBench
{
    private const int Words = 5000;
    private const string Key = "0123456789abcdef";
    /// <summary>
    /// Put straight into the SQL of BareCopy and BareImport, because a table name cannot be a bound
    /// parameter.
    /// </summary>
    private static readonly string[] Tables = ["Calendar", "CurrentProgress", "SettingsValues", "WordsTable"];

    public static BenchResult Run()
    {
        // Disposal runs in reverse order, so both clients close before the server, and the
        // certificate outlives them all.
        using var certificate = Certificate();
        using var server = new LoopbackServer(certificate);
        using var log = new EngineLog(filePath: null, toConsole: false);
        using var http = new HttpClientService(log, TimeProvider.System, extraRoot: X509CertificateLoader.LoadCertificate(certificate.Export(X509ContentType.Cert)));
        // Accepts the certificate made for this run by comparing hashes; being self-signed, it
        // would fail the default check.
        using var bare = new HttpClient(new SocketsHttpHandler { SslOptions = { RemoteCertificateValidationCallback = (_, c, _, _) => c?.GetCertHashString() == certificate.GetCertHashString() } });
        var root = "https://127.0.0.1:" + server.Port;

        var body = BackendJson.Write(new RatingModel { Score = 12 });
        // The signed turn covers nonce, signature and parsing the reply, while the bare turn posts
        // the same body and only reads the text, so the ratio includes that extra work.
        var (signed, plain) = BenchRunner.PairedMedians(200,
            () =>
            {
                var nonce = TolvarkServer.RandomNonce(TolvarkServer.NonceLength);
                var query = root + "/days-rating/score/u42";
                // Made from the same address and body text that are sent below; a change to either
                // has to reach both places.
                var headers = new Dictionary<string, string> { ["Access-Rnd"] = nonce, ["Access-Hash"] = TolvarkServer.Signature(nonce, RequestType.POST, query, body, Key) };
                var request = http.Send(new HttpOutgoing { Method = HttpMethod.Post, Url = query, Body = Encoding.UTF8.GetBytes(body), ContentType = "application/json", Headers = headers });
                Wait(request);
                _ = BackendJson.Read<RatingModel>(request.Text) ?? throw new InvalidOperationException("no record");
            },
            () =>
            {
                using var content = new StringContent(body, Encoding.UTF8, "application/json");
                using var reply = bare.PostAsync(new Uri(root + "/days-rating/score/u42"), content).GetAwaiter().GetResult();
                _ = reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
            });

        var folder = Directory.CreateTempSubdirectory("quorvane-bench-backend-");
        try
        {
            var (paths, conn) = TransferBench.Install(Path.Combine(folder.FullName, "learner"), 0);
            using (conn)
            {
                // Keeps the 5,000 lowest rowids; a table with fewer rows stays whole. Words go
                // first, because the next statement drops the progress rows whose word is no
                // longer there.
                conn.Execute("DELETE FROM WordsTable WHERE rowid NOT IN (SELECT rowid FROM WordsTable ORDER BY rowid LIMIT ?)", Words);
                conn.Execute("DELETE FROM CurrentProgress WHERE id_word NOT IN (SELECT id_word FROM WordsTable)");
                using var transfer = new TransferDBController(paths, conn.DatabasePath);
                // Assigned by every upload turn; the last value is given to the server before the
                // downloads start, which would otherwise receive an empty body.
                byte[] copy = [];
                var (upload, bareUpload) = BenchRunner.PairedMedians(15,
                    () =>
                    {
                        copy = transfer.GetDatabaseBytes(true);
                        // The hash goes out as a header and takes the body's place in the
                        // signature, so it must come from the same bytes as the form part.
                        var hash = Utils.CalculateMD5Hash(copy);
                        var nonce = TolvarkServer.RandomNonce(TolvarkServer.NonceLength);
                        var query = root + "/dumps/upload/u42";
                        var meta = BackendJson.Write(new SaveMeta { LearnedWordsCount = Words / 2, ServerUserId = "u42" });
                        Wait(http.Send(new HttpOutgoing
                        {
                            Method = HttpMethod.Post,
                            Url = query,
                            Form = [new HttpFormPart("dump", "save.gz", copy), HttpFormPart.Field("meta", meta)],
                            Headers = new Dictionary<string, string> { ["Data-Hash"] = hash, ["Access-Rnd"] = nonce, ["Access-Hash"] = TolvarkServer.Signature(nonce, RequestType.POST, query, hash, Key) },
                            Timeout = TolvarkServer.CopyTimeout,
                        }));
                    },
                    () =>
                    {
                        var bytes = BareCopy(conn, Path.Combine(folder.FullName, "bare.db3"));
                        using var content = new ByteArrayContent(bytes);
                        using var reply = bare.PostAsync(new Uri(root + "/dumps/upload/u42"), content).GetAwaiter().GetResult();
                    });
                server.Download = copy;
                var (download, bareDownload) = BenchRunner.PairedMedians(15,
                    () =>
                    {
                        var request = http.Send(new HttpOutgoing { Method = HttpMethod.Get, Url = root + "/dumps/download/u42", Timeout = TolvarkServer.CopyTimeout, MaxReplyBytes = TolvarkServer.CopyLimit });
                        Wait(request);
                        transfer.ExtractFile(request.Bytes);
                        transfer.PutDataFromServer();
                    },
                    () =>
                    {
                        var bytes = bare.GetByteArrayAsync(new Uri(root + "/dumps/download/u42")).GetAwaiter().GetResult();
                        BareImport(conn, bytes, Path.Combine(folder.FullName, "bare-in.db3"));
                    });
                return new BenchResult(signed, "ms signed round trip", string.Create(CultureInfo.InvariantCulture,
                    $"bare HttpClient {plain:F2} ms, ratio {signed / plain:F2}; {Words} words, {copy.Length / 1024} KiB copy: upload {upload:F1} ms beside bare {bareUpload:F1} ms (ratio {upload / bareUpload:F2}), download with import {download:F1} ms beside bare {bareDownload:F1} ms (ratio {download / bareDownload:F2}); medians"));
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void Wait(HttpRequest request)
    {
        // Blocks with no time limit of its own, so it relies on the client marking a failed or
        // timed-out request as done. A failure then throws, so it cannot pass as a fast turn.
        SpinWait.SpinUntil(() => request.IsDone);
        if (request.Result != HttpResult.Success)
        {
            throw new InvalidOperationException("the loopback server did not answer: " + request.Error);
        }
    }

    /// <summary>The floor of a pack: the four tables copied by SQLite alone into a new file, read and compressed.</summary>
    internal static byte[] BareCopy(SQLiteConnection conn, string path)
    {
        // Every turn reuses the path, and CREATE TABLE would fail on tables left from the turn
        // before. File.Delete does nothing when the file is absent.
        File.Delete(path);
        // The live connection attaches only a file that is there.
        new SQLiteConnection(path).Dispose();
        conn.Execute("ATTACH DATABASE ? AS bare", path);
        try
        {
            foreach (var table in Tables)
            {
                // CREATE TABLE AS copies rows and column names but no keys or indexes.
                conn.Execute($"CREATE TABLE bare.{table} AS SELECT * FROM main.{table}");
            }
        }
        finally
        {
            // Detaching releases the file before it is read below and frees the name for the next
            // turn, even after a failed copy.
            conn.Execute("DETACH DATABASE bare");
        }
        using var output = new MemoryStream();
        // Disposing the compressor writes the last block and the checksum, so the bytes are taken
        // only after this scope; leaveOpen keeps the buffer open until then.
        using (var zlib = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(File.ReadAllBytes(path));
        }
        return output.ToArray();
    }

    /// <summary>The floor of an import: inflate to a file and replace the four tables from it in one transaction.</summary>
    internal static void BareImport(SQLiteConnection conn, byte[] copy, string path)
    {
        // The copy has to be a zlib stream holding a whole SQLite file. Both streams close before
        // the attach, so the file is complete by then, and File.Create truncates what an earlier
        // turn left.
        using (var input = new ZLibStream(new MemoryStream(copy), CompressionMode.Decompress))
        using (var file = File.Create(path))
        {
            input.CopyTo(file);
        }
        conn.Execute("ATTACH DATABASE ? AS copy", path);
        try
        {
            conn.RunInTransaction(() =>
            {
                foreach (var table in Tables)
                {
                    conn.Execute($"DELETE FROM main.{table}");
                    // SELECT * matches columns by position, so the copy needs the same columns in
                    // the same order. The DELETE before it keeps repeated turns from adding up
                    // rows.
                    conn.Execute($"INSERT INTO main.{table} SELECT * FROM copy.{table}");
                }
            });
        }
        finally
        {
            conn.Execute("DETACH DATABASE copy");
        }
    }

    private static X509Certificate2 Certificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Marked as an authority because the same certificate is both the server's own and the
        // client's extra root.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and loading again gives a certificate that does not depend on the objects
        // disposed here, with a key SslStream can use on Windows, where one held only in memory is
        // refused. The caller owns the result.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    /// <summary>
    /// A minimal HTTPS/1.1 server on 127.0.0.1 for the bench's requests only: every request is read
    /// whole and answered with a small JSON record, or with <see cref="Download"/> for a download.
    /// It stops when disposed.
    /// </summary>
    private sealed class LoopbackServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so the real number is known only after Start.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly X509Certificate2 certificate;
        private readonly CancellationTokenSource stop = new();

        public LoopbackServer(X509Certificate2 certificate)
        {
            this.certificate = certificate;
            listener.Start();
            _ = Task.Run(Accept);
        }

        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

        public byte[] Download { get; set; } = [];

        /// <summary>
        /// Cancelling ends a pending accept. The reads in Serve do not take the token; they end
        /// when the client closes its connection.
        /// </summary>
        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
            stop.Dispose();
        }

        private async Task Accept()
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    return;
                }
                _ = Task.Run(() => Serve(client));
            }
        }

        private async Task Serve(TcpClient client)
        {
            // Replies go out at once, so neither side waits on a delayed acknowledgement.
            client.NoDelay = true;
            using (client)
            using (var tls = new SslStream(client.GetStream()))
            {
                try
                {
                    await tls.AuthenticateAsServerAsync(certificate).ConfigureAwait(false);
                    // One connection can carry many requests, so the handshake is paid once for
                    // each connection and not for each turn.
                    while (!stop.IsCancellationRequested)
                    {
                        var head = await ReadHead(tls).ConfigureAwait(false);
                        if (head is null)
                        {
                            return;
                        }
                        // Splits each line at its first colon, so "Content-Length: 14" gives 14. A
                        // head without that line gives 0 and skips the body loop, so a request
                        // with a body must state its length.
                        var length = head.Split("\r\n").Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Select(p => long.Parse(p[1].Trim(), CultureInfo.InvariantCulture)).FirstOrDefault();
                        var buffer = new byte[81920];
                        // The body is drained so that the next head starts at the right byte. A
                        // body of 100,000 bytes takes at least two reads, the first capped at
                        // 81,920.
                        for (var left = length; left > 0;)
                        {
                            var read = await tls.ReadAsync(buffer.AsMemory(0, (int)Math.Min(buffer.Length, left))).ConfigureAwait(false);
                            if (read == 0)
                            {
                                return;
                            }
                            left -= read;
                        }
                        var reply = head.Contains("/dumps/download/", StringComparison.Ordinal) ? Download : """{"score":12,"rating":3,"top10":[],"your":[]}"""u8.ToArray();
                        var whole = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {reply.Length}\r\n\r\n").Concat(reply).ToArray();
                        await tls.WriteAsync(whole).ConfigureAwait(false);
                    }
                }
                catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException or ObjectDisposedException)
                {
                    // The client went away.
                }
            }
        }

        /// <summary>
        /// Reads one byte at a time so that nothing of the body is swallowed with the head. Null
        /// means the client closed the connection, even halfway through a head.
        /// </summary>
        private static async Task<string?> ReadHead(Stream stream)
        {
            var head = new List<byte>();
            var one = new byte[1];
            while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
            {
                if (await stream.ReadAsync(one).ConfigureAwait(false) == 0)
                {
                    return null;
                }
                head.Add(one[0]);
            }
            return Encoding.ASCII.GetString([.. head]);
        }
    }
}
