using Quorvane.Core;

namespace Quorvane.Sound;

/// <summary>
/// Speech on the desktop: the world's speech service (espeak-ng in a window, nothing headless) at
/// 0.9 of its pitch and 0.93 of its rate. One utterance at a time: a new one cuts the one under way
/// off, whose completion runs before the new one starts.
/// </summary>
public sealed class TTSFasadDesktopImpl : Behaviour, ITTSFasad
{
    public const float Pitch = 0.9f;

    public const float SpeechRate = 0.93f;

    private bool inited;

    /// <summary>The language given to <see cref="Initialize"/>.</summary>
    public string lang { get; private set; } = "";

    private ISpeechService Speech => PlatformServices.Of(World).Speech;

    public void Initialize(string lang)
    {
        ArgumentNullException.ThrowIfNull(lang);
        this.lang = lang;
        inited = true;
    }

    public bool isInited() => inited;

    public bool isLanguageAvailable(string lang) => inited && Speech.IsLanguageAvailable(lang);

    public void Speak(string text, SpeechCompleted? speechCompleted)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!inited)
        {
            speechCompleted?.Invoke();
            return;
        }
        var speech = Speech;
        speech.Stop();
        // Without a working engine the service itself says why and completes at once.
        if (speech.Unavailable is null && !speech.IsLanguageAvailable(lang))
        {
            AppLog.Write("TTSFasad language does not Avalible lang " + lang);
            speechCompleted?.Invoke();
            return;
        }
        speech.Speak(text, new SpeechVoice(lang, Pitch, SpeechRate), () => speechCompleted?.Invoke());
    }
}
