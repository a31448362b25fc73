namespace Quorvane.Engine.Storage;

/// <summary>
/// The engine log: plain lines to standard output and to a log file, and the recent lines in memory
/// (for the developer console and for tests). Debug lines (a line per read, per statement, per step
/// of a loop) are dropped unless <see cref="DebugEnabled"/> is set, so the recent lines keep what
/// matters. Safe to call from any thread. Writing a line never throws: a character the file's
/// UTF-8 cannot hold (half a surrogate pair) is written as U+FFFD, a line that cannot be written is
/// dropped, and once the file fails (a full disk) it is no longer written; each said once on the console.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private const int KeptLines = 2000;
    private readonly object gate = new();
    private readonly Queue<string> recent = new();
    private static readonly byte[] NewLine = "\n"u8.ToArray();

    /// <summary>UTF-8 that writes U+FFFD for what it cannot encode instead of throwing.</summary>
    private static readonly System.Text.Encoding FileEncoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly bool toConsole;
    private FileStream? file;
    private bool lineDropReported;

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
            file = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read);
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
                try
                {
                    (isError ? Console.Error : Console.Out).WriteLine(line);
                }
                catch (Exception e) when (e is IOException or ArgumentException)
                {
                    // A closed or odd console loses its copy; the file and the recent lines keep it.
                }
            }
            WriteToFile(line);
        }
        LineWritten?.Invoke(line, isError);
    }

    /// <summary>
    /// One line into the file, encoded whole before anything is written, so a line that fails leaves
    /// nothing half-kept for the next. Called under the gate.
    /// </summary>
    private void WriteToFile(string line)
    {
        if (file is null)
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = FileEncoding.GetBytes(line);
        }
        catch (Exception e) when (e is ArgumentException or System.Text.EncoderFallbackException)
        {
            if (!lineDropReported)
            {
                lineDropReported = true;
                ToConsoleQuietly($"EngineLog | a line could not be encoded and was left out of {FilePath}: {e.Message}");
            }
            return;
        }
        try
        {
            file.Write(bytes);
            file.Write(NewLine);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            var failed = file;
            file = null;
            ToConsoleQuietly($"EngineLog | writing {FilePath} failed, the log goes on without its file: {e.Message}");
            try
            {
                failed.Dispose();
            }
            catch (Exception closing) when (closing is IOException or UnauthorizedAccessException)
            {
                // Disposing flushes what is still buffered, which fails the same way; the file is given up either way.
            }
        }
    }

    private static void ToConsoleQuietly(string message)
    {
        try
        {
            Console.Error.WriteLine(message);
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ToConsoleQuietly($"EngineLog | closing {FilePath} failed: {e.Message}");
            }
            file = null;
        }
    }
}
