namespace Quorvane.Sound;

/// <summary>A speech implementation behind <see cref="TTSFasad"/>, one per platform.</summary>
public interface ITTSFasad
{
    void Initialize(string lang);

    /// <summary>Speaks the text, cutting off the utterance under way; <paramref name="speechCompleted"/> runs exactly once.</summary>
    void Speak(string text, SpeechCompleted? speechCompleted);

    bool isLanguageAvailable(string lang);

    bool isInited();
}
