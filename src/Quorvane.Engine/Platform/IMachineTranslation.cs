namespace Quorvane.Engine.Platform;

/// <summary>
/// A machine-translation service: tells a text's language and translates it. Replies come once, on
/// the main thread; a request that fails gets no reply at all (there is no failure callback).
/// Language codes are two letters ("en", "ru").
/// </summary>
public interface IMachineTranslation
{
    /// <summary>Asks for the language of <paramref name="text"/>: the detections per text, each list best first.</summary>
    void Detect(string text, Action<IReadOnlyList<IReadOnlyList<string>>> onReply);

    /// <summary>Asks for <paramref name="text"/> in <paramref name="to"/>: the translations, in order.</summary>
    void Translate(string text, string from, string to, Action<IReadOnlyList<string>> onReply);
}
