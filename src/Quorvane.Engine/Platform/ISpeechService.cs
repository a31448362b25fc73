namespace Quorvane.Engine.Platform;

/// <summary>
/// Text to speech, one utterance at a time. Every <see cref="Speak"/> has its completion run exactly
/// once, on the main thread: when the utterance has been heard to its end, when it is cut off (by the
/// next <see cref="Speak"/> or by <see cref="Stop"/>; the completion runs before the next utterance
/// starts), or at once when it cannot be spoken. Main thread only.
/// </summary>
public interface ISpeechService
{
    /// <summary>Null while speech can be heard; otherwise why it cannot.</summary>
    string? Unavailable { get; }

    /// <summary>True from <see cref="Speak"/> until the utterance's completion has run.</summary>
    bool IsSpeaking { get; }

    bool IsLanguageAvailable(string language);

    void Speak(string text, SpeechVoice voice, Action completed);

    /// <summary>Cuts off the utterance under way (its completion runs); nothing when none is.</summary>
    void Stop();
}
