using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quorvane.Engine.Core;
using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>
/// Speech by espeak-ng: each utterance runs espeak-ng (arguments as a list, never through a shell;
/// the text on its standard input) to write a WAV file, which then plays on a source of the audio
/// service; the utterance ends when the source has played it. Checked once a frame, as a frame
/// system, so completions run on the main thread at the start of a frame. Without espeak-ng or an
/// audio device every utterance completes at once with a log line that says why.
/// </summary>
/// <remarks>
/// When the world ends with an utterance under way, the utterance is dropped without its
/// completion: nothing of the app may run once its world is being taken down.
/// </remarks>
public sealed class EspeakSpeechService : ISpeechService, IFrameSystem, IDisposable
{
    public const string ProgramName = "espeak-ng";

    /// <summary>espeak-ng's own pitch (0 to 99) and rate (words a minute), which the voice's multiples scale.</summary>
    public const int DefaultPitch = 50;

    public const int DefaultRate = 175;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly EngineLog log;
    private readonly IAudioService audio;
    private readonly string? executable;
    private readonly IAudioSource source;
    private readonly Dictionary<string, bool> languages = new(StringComparer.Ordinal);
    private DirectoryInfo? folder;
    private Utterance? current;
    private bool disposed;

    /// <param name="world">The world whose log it writes to and whose frames check on the running program.</param>
    /// <param name="audio">The device that plays the spoken WAV files.</param>
    /// <param name="executable">The espeak-ng program; by default the one on PATH.</param>
    public EspeakSpeechService(World world, IAudioService audio, string? executable = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(audio);
        log = world.Log;
        this.audio = audio;
        executable ??= FindOnPath(ProgramName);
        this.executable = executable is not null && File.Exists(executable) ? executable : null;
        source = audio.CreateSource();
        world.AddSystem(this);
    }

    public string? Unavailable =>
        executable is null ? ProgramName + " is not installed" :
        audio.Unavailable is { } why ? "no audio (" + why + ")" :
        null;

    public bool IsSpeaking => current is not null;

    /// <summary>Whether espeak-ng has a voice for the language (asked once per language).</summary>
    public bool IsLanguageAvailable(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (executable is null)
        {
            return false;
        }
        if (!languages.TryGetValue(language, out var available))
        {
            available = HasVoice(executable, language);
            languages[language] = available;
        }
        return available;
    }

    public void Speak(string text, SpeechVoice voice, Action completed)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(voice);
        ArgumentNullException.ThrowIfNull(completed);
        ObjectDisposedException.ThrowIf(disposed, this);
        // A completion of a cut-off utterance may itself speak; whatever it started is cut off too.
        while (current is not null)
        {
            Stop();
        }
        if (Unavailable is { } why)
        {
            SilentSpeechService.CompleteAtOnce(log, why, completed);
            return;
        }
        folder ??= Directory.CreateTempSubdirectory("quorvane-speech-");
        var wav = Path.Combine(folder.FullName, Guid.NewGuid().ToString("N") + ".wav");
        var start = StartInfo(executable!, voice, wav);
        start.RedirectStandardInput = true;
        start.RedirectStandardError = true;
        start.StandardInputEncoding = Utf8;
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            SilentSpeechService.CompleteAtOnce(log, ProgramName + " could not be started: " + e.Message, completed);
            return;
        }
        if (process is null)
        {
            SilentSpeechService.CompleteAtOnce(log, ProgramName + " could not be started", completed);
            return;
        }
        log.Debug("Speech | Speak | " + text);
        var utterance = new Utterance(process, process.StandardError.ReadToEndAsync(), wav, completed);
        current = utterance;
        try
        {
            process.StandardInput.Write(text);
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // The program ended before it read the text; its exit code and message tell why.
        }
    }

    public void Stop()
    {
        if (current is not { } utterance)
        {
            return;
        }
        current = null;
        source.Stop();
        End(utterance, kill: true);
        Complete(utterance);
    }

    /// <summary>
    /// How espeak-ng is started to write <paramref name="wavFile"/> in <paramref name="voice"/>, reading the
    /// text from its standard input: the voice named by the language, pitch and rate scaled from espeak-ng's defaults.
    /// </summary>
    public static ProcessStartInfo StartInfo(string executable, SpeechVoice voice, string wavFile)
    {
        ArgumentNullException.ThrowIfNull(voice);
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, CreateNoWindow = true };
        var pitch = Math.Clamp((int)Math.Round(DefaultPitch * voice.Pitch, MidpointRounding.AwayFromZero), 0, 99);
        var rate = Math.Clamp((int)Math.Round(DefaultRate * voice.Rate, MidpointRounding.AwayFromZero), 80, 450);
        foreach (var argument in (string[])["-v", voice.Language, "-p", Number(pitch), "-s", Number(rate), "-w", wavFile, "--stdin"])
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    /// <summary>The program of that name in a folder of PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var candidate in OperatingSystem.IsWindows() ? (string[])[name + ".exe", name] : [name])
            {
                var full = Path.Combine(dir, candidate);
                if (File.Exists(full))
                {
                    return full;
                }
            }
        }
        return null;
    }

    void IFrameSystem.BeforeFrame(World world)
    {
        if (disposed || current is not { } utterance)
        {
            return;
        }
        if (utterance.Process is { } process)
        {
            if (!process.HasExited || !utterance.Errors.IsCompleted)
            {
                return;
            }
            var code = process.ExitCode;
            process.Dispose();
            utterance.Process = null;
            if (code != 0)
            {
                Finish(utterance, ProgramName + " failed (exit code " + Number(code) + "): " + ErrorText(utterance));
                return;
            }
            if (audio.LoadFile(utterance.Wav) is not { } clip)
            {
                Finish(utterance, ProgramName + " wrote no readable sound");
                return;
            }
            utterance.Clip = clip;
            source.Clip = clip;
            source.Volume = 1f;
            source.Play();
            return;
        }
        if (!source.IsPlaying)
        {
            Finish(utterance, problem: null);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (current is { } utterance)
        {
            current = null;
            End(utterance, kill: true);
        }
        try
        {
            folder?.Delete(recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write("Speech | Dispose | cannot delete " + folder!.FullName + ": " + e.Message);
        }
    }

    private void Finish(Utterance utterance, string? problem)
    {
        current = null;
        if (problem is not null)
        {
            log.Write("Speech | Speak | not spoken: " + problem);
        }
        End(utterance, kill: false);
        Complete(utterance);
    }

    /// <summary>Ends the program (killed when asked), lets the clip go and deletes the file.</summary>
    private void End(Utterance utterance, bool kill)
    {
        if (utterance.Process is { } process)
        {
            try
            {
                if (kill && !process.HasExited)
                {
                    process.Kill();
                    process.WaitForExit(1000);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception)
            {
                // It ended on its own meanwhile.
            }
            process.Dispose();
            utterance.Process = null;
        }
        if (utterance.Clip is { } clip)
        {
            audio.Release(clip);
            utterance.Clip = null;
        }
        try
        {
            File.Delete(utterance.Wav);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write("Speech | cannot delete " + utterance.Wav + ": " + e.Message);
        }
    }

    private void Complete(Utterance utterance)
    {
        try
        {
            utterance.Completed();
        }
        catch (Exception e)
        {
            log.Error("Speech | completion | " + e);
        }
    }

    private static string ErrorText(Utterance utterance) =>
        utterance.Errors.IsCompletedSuccessfully ? utterance.Errors.Result.Trim() : "";

    private static bool HasVoice(string executable, string language)
    {
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, CreateNoWindow = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--voices=" + language);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return false;
            }
            var listing = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            // A header line, then one line per voice.
            return listing.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Length > 1;
        }
        catch (Exception e) when (e is Win32Exception or IOException)
        {
            return false;
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private sealed class Utterance(Process process, Task<string> errors, string wav, Action completed)
    {
        public Process? Process { get; set; } = process;

        public Task<string> Errors { get; } = errors;

        public string Wav { get; } = wav;

        public Action Completed { get; } = completed;

        public AudioClip? Clip { get; set; }
    }
}
