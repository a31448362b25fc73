namespace Quorvane.Tests.Shell;

/// <summary>Speech for tests: remembers what it was asked to say and completes each utterance at once.</summary>
internal sealed class RecordingSpeech : ISpeechService
{
    public List<(string Text, SpeechVoice Voice)> Spoken { get; } = [];

    public string? Unavailable => null;

    public bool IsSpeaking => false;

    public bool IsLanguageAvailable(string language) => language == "en";

    public void Speak(string text, SpeechVoice voice, Action completed)
    {
        Spoken.Add((text, voice));
        completed();
    }

    public void Stop()
    {
    }
}
