namespace Quorvane.Engine.Storage;

/// <summary>
/// The engine log: plain lines to standard output and to a log file, and the recent lines in memory
/// (for the developer console and for tests). Debug lines (a line per read, per statement, per step
/// of a loop) are dropped unless <see cref="DebugEnabled"/> is set, so the recent lines keep what
/// matters. Safe to call from any thread.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private const int KeptLines = 2000;
    private readonly object gate = new();
    private readonly Queue<string> recent = new();
    private readonly bool toConsole;
    private StreamWriter? file;

    public EngineLog(string? filePath = null, bool toConsole = true)
    {
        this.toConsole = toConsole;
        if (filePath is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"EngineLog | cannot open {filePath}: {e.Message}");
        }
    }

    public string? FilePath { get; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<string, bool>? LineWritten;

    /// <summary>Debug lines are written like other lines; off by default.</summary>
    public bool DebugEnabled { get; set; }

    public void Write(string line) => Emit(line, false);

    /// <summary>A debug line: written (as an ordinary line) only while <see cref="DebugEnabled"/> is set.</summary>
    public void Debug(string line)
    {
        if (DebugEnabled)
        {
            Emit(line, false);
        }
    }

    public void Error(string line) => Emit(line, true);

    public IReadOnlyList<string> RecentLines
    {
        get
        {
            lock (gate)
            {
                return [.. recent];
            }
        }
    }

    private void Emit(string line, bool isError)
    {
        lock (gate)
        {
            recent.Enqueue(line);
            if (recent.Count > KeptLines)
            {
                recent.Dequeue();
            }
            if (toConsole)
            {
                (isError ? Console.Error : Console.Out).WriteLine(line);
            }
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                file = null;
            }
        }
        LineWritten?.Invoke(line, isError);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
