using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>Speech where none can be heard: every utterance completes at once, with a log line that says why.</summary>
public sealed class SilentSpeechService(EngineLog log, string reason) : ISpeechService
{
    public string? Unavailable { get; } = reason;

    public bool IsSpeaking => false;

    public bool IsLanguageAvailable(string language) => false;

    public void Speak(string text, SpeechVoice voice, Action completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        CompleteAtOnce(log, Unavailable!, completed);
    }

    /// <summary>The end of an utterance that cannot be spoken: the line that says why, then its completion.</summary>
    internal static void CompleteAtOnce(EngineLog log, string why, Action completed)
    {
        log.Write("Speech | Speak | not spoken: " + why);
        completed();
    }

    public void Stop()
    {
    }
}
