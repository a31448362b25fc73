using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;

namespace Quorvane.Screens.Dictionary;

/// <summary>The end of a <see cref="SearchTranslateRequest"/> that brought a translation.</summary>
public delegate void SearchTranslateDel(SearchTranslateRequest request);

/// <summary>
/// One typed word translated between English and the learner's native language by the platform's
/// machine-translation service: its language is asked for first, then the translation the other
/// way. <see cref="del"/> is called once, on the main thread, only when a translation came; a word in
/// a third language, a service that does not answer, or one that answers no text ends it silently.
/// Callers tell several requests in flight apart by the object.
/// </summary>
public sealed class SearchTranslateRequest
{
    /// <summary>The word, as typed.</summary>
    public string text = "";

    /// <summary>The language found for <see cref="text"/>.</summary>
    public string langFrom = "";

    /// <summary>The language of <see cref="translated"/>.</summary>
    public string langTo = "";

    /// <summary>The translations, lower-cased, joined without a separator.</summary>
    public string translated = "";

    public SearchTranslateDel? del;

    public SearchTranslateRequest setText(string value)
    {
        text = value ?? "";
        return this;
    }

    public SearchTranslateRequest setDel(SearchTranslateDel callback)
    {
        del = callback;
        return this;
    }

    /// <summary>Starts the work; nothing for an empty text.</summary>
    public void Request()
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        Service.Detect(text, Detected);
    }

    private static IMachineTranslation Service => PlatformServices.Of(RunningWorld.Require()).Translation;

    private void Detected(IReadOnlyList<IReadOnlyList<string>> detections)
    {
        if (detections is not [[var language, ..], ..])
        {
            AppLog.Write("SearchTranslateRequest | no language found for the word");
            return;
        }
        AppLog.Write(" response.data.detections[0][0].language = " + language);
        langFrom = language;
        var native = DBController.instance!.sw.getNativeLanguage();
        // Unset, the setting holds no language, and nothing can be asked for in it.
        var nativeIsLanguage = native != Localization.GetLearnTarget() && Localization.IsLocalExists(native);
        if (nativeIsLanguage && langFrom == native)
        {
            langTo = Localization.GetLearnTarget();
        }
        else if (langFrom == Localization.GetLearnTarget() && nativeIsLanguage)
        {
            langTo = native;
        }
        else
        {
            AppLog.Write("SearchTranslateRequest | " + langFrom + " is neither English nor the native language (" + native + ")");
            return;
        }
        Service.Translate(text, langFrom, langTo, Translated);
    }

    private void Translated(IReadOnlyList<string> translations)
    {
        var joined = string.Concat(translations.Select(t => t.ToLower(CultureInfo.InvariantCulture)));
        if (string.IsNullOrWhiteSpace(joined))
        {
            // An empty translation would make an empty word: it counts as no answer.
            AppLog.Write("SearchTranslateRequest | a reply without text");
            return;
        }
        translated = joined;
        del?.Invoke(this);
    }
}
