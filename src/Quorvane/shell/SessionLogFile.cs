using System.Globalization;
using Quorvane.Data;

namespace Quorvane.Shell;

/// <summary>
/// Keeps the log of this start of the app in "logs_" + N + ".txt" in the persistent data folder,
/// N being the engine preference "appStarCount", which every start raises by one. The lines the log
/// already holds are written first; then every line is appended as it is logged, so the file of a
/// session that was killed is whole up to its last line. Only the files of this start and the one
/// before are kept, for the support request. Lines may come from any thread.
/// </summary>
public sealed class SessionLogFile : IDisposable
{
    private readonly object gate = new();
    private readonly EngineLog log;
    private StreamWriter? file;

    private SessionLogFile(EngineLog log, string path, StreamWriter? file)
    {
        this.log = log;
        Path = path;
        this.file = file;
    }

    /// <summary>The file of this start.</summary>
    public string Path { get; }

    /// <summary>Counts this start and opens its log file (replacing a stale one of the same number).</summary>
    public static SessionLogFile Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var n = world.Prefs.GetInt(DebuggerTolvark.StartCountKey, 0) + 1;
        world.Prefs.SetInt(DebuggerTolvark.StartCountKey, n);
        var path = world.Paths.Data(DebuggerTolvark.FileName(n));
        DeleteAllBut(world, n, n - 1);
        StreamWriter? writer = null;
        try
        {
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error("SessionLogFile | Start | cannot open " + path + ": " + e.Message);
        }
        var session = new SessionLogFile(world.Log, path, writer);
        if (writer is not null)
        {
            foreach (var line in world.Log.RecentLines)
            {
                session.Append(line);
            }
            world.Log.LineWritten += session.OnLine;
        }
        return session;
    }

    public void Dispose()
    {
        log.LineWritten -= OnLine;
        lock (gate)
        {
            if (file is { } writer)
            {
                file = null;
                Close(writer);
            }
        }
    }

    private void OnLine(string line, bool isError) => Append(line);

    private void Append(string line)
    {
        lock (gate)
        {
            if (file is not { } writer)
            {
                return;
            }
            try
            {
                writer.WriteLine(line);
            }
            catch (Exception e)
            {
                // A full disk or a removed folder ends the file; the log itself goes on. The writer
                // still holds the line it could not write, so closing it fails the same way: the
                // file is given up first and the close may fail. Said once, on the console only,
                // since a line to the log would come back here.
                file = null;
                System.Console.Error.WriteLine("SessionLogFile | " + Path + " is no longer written: " + e.Message);
                Close(writer);
            }
        }
    }

    private static void Close(StreamWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
        {
            // The file is given up already; what it still buffered is lost with it.
        }
    }

    /// <summary>
    /// Deletes every session log file but those of the two starts given, also files numbered above
    /// them that a lost preference store left behind.
    /// </summary>
    private static void DeleteAllBut(World world, int current, int previous)
    {
        foreach (var path in Directory.EnumerateFiles(world.Paths.DataDir, DebuggerTolvark.FilePrefix + "*" + DebuggerTolvark.FileSuffix))
        {
            var name = System.IO.Path.GetFileName(path);
            var number = name[DebuggerTolvark.FilePrefix.Length..^DebuggerTolvark.FileSuffix.Length];
            if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var k) && k != current && k != previous)
            {
                try
                {
                    File.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    world.Log.Error("SessionLogFile | Start | cannot delete " + path + ": " + e.Message);
                }
            }
        }
    }
}
