using System.Collections;
using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Store;

namespace Quorvane.Sound;

/// <summary>
/// Plays the app's sounds: the click of keys and buttons, a word's recorded pronunciation (spoken by
/// <see cref="TTSFasad"/> when there is no recording), the tutorial's voice clips and sequences of
/// clips, and runs the letter-by-letter highlight of a word while it is heard. Clips come from the
/// resources by path; the click has a source of its own, everything else plays on
/// <see cref="effectSourse"/>, where a new sound replaces the one playing.
/// </summary>
public class SoundManager : SingletoneBehaviour<SoundManager>
{
    public const string ClickResourcePath = "sounds/click";

    public const string TutorResourcePath = "sounds/Tutorial/Tutor";

    public const float ClickVolume = 0.025f;

    /// <summary>Seconds a character of text is taken to last when it is spoken.</summary>
    public const float SecondsPerSpokenChar = 0.1f;

    private const string SpecialOut = "_special_out";

    /// <summary>The letter to highlight, or -1 at the end.</summary>
    public delegate void WordAnimDel(int index);

    public AudioClip? clickSoundClip;

    public IAudioSource? clickSource;

    public IAudioSource? effectSourse;

    /// <summary>Clicks play only while it is set.</summary>
    public bool isSoundOn = true;

    private IAudioService Audio => PlatformServices.Of(World).Audio;

    public void setSoundOn(bool b) => isSoundOn = b;

    public void ClickSound()
    {
        if (!isSoundOn || clickSource is null)
        {
            return;
        }
        // Loaded on the first click, not with the scene: a session that plays nothing leaves the sound
        // device closed (its mixing thread costs a still window CPU).
        clickSoundClip ??= Audio.Load(ClickResourcePath);
        clickSource.Volume = ClickVolume;
        clickSource.Clip = clickSoundClip;
        clickSource.Play();
    }

    /// <summary>
    /// Plays a word under the current word type's folder (the row's own type is set to it first);
    /// returns how long it is expected to last: half the recording's length, or 0.1 s a character of
    /// the English text when it is spoken because there is no recording.
    /// </summary>
    public float PlayWord(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        word.wordType = RowHooks.Current.CurrentWordType?.Invoke() ?? WordType.word;
        var clip = Audio.Load(WordTypeInfo.OrWords(word.wordType).RecordingPath(word));
        if (clip is not null)
        {
            AppLog.Write("AudioClip for " + word.id_word + " is exists");
            StartCoroutine(PlayAfter(clip));
            return clip.Length * 0.5f;
        }
        AppLog.Write("AudioClip for " + word.id_word + " is null");
        var text = word.questionLang("en");
        TTSFasad.instance.Speak(text, null, true);
        return text.Length * SecondsPerSpokenChar;
    }

    /// <summary>Plays the word of that id in the current word type's content.</summary>
    public void PlayWord(string id_word)
    {
        if (ct.getWordById(id_word) is { } word)
        {
            PlayWord(word);
        }
        else
        {
            AppLog.Write("SoundManager | PlayWord | no word " + id_word);
        }
    }

    /// <summary>
    /// A question of a special lesson ("_special_out" in its id) plays nothing and is taken to last
    /// 0.1 s a character of its English text; any other plays its word and returns -1.
    /// </summary>
    public float PlayWord(Question question)
    {
        ArgumentNullException.ThrowIfNull(question);
        var id = question.questionId ?? "";
        if (id.Contains(SpecialOut, StringComparison.Ordinal))
        {
            return question.questionLang("en").Length * SecondsPerSpokenChar;
        }
        PlayWord(id);
        return -1;
    }

    /// <summary>The tutorial's voice clip of that number; the clips are Russian, so only with the Russian interface.</summary>
    public void PlayTutor(int index)
    {
        if (index < 0 || Localization.GetLang() != ShortLang.ru)
        {
            return;
        }
        if (Audio.Load(TutorResourcePath + index.ToString(CultureInfo.InvariantCulture)) is { } clip)
        {
            StartCoroutine(PlayAfter(clip));
        }
    }

    public void StopTutorSound()
    {
        if (effectSourse is { IsPlaying: true, Clip: { } clip } && clip.Name.ToLowerInvariant().Contains("tutor", StringComparison.Ordinal))
        {
            effectSourse.Stop();
        }
    }

    public void StopAnySound()
    {
        StopAllCoroutines();
        effectSourse?.Stop();
    }

    /// <summary>Frame-stepped task: plays the clip at full volume, replacing whatever plays, then waits one frame.</summary>
    public IEnumerator PlayAfter(AudioClip ac)
    {
        if (effectSourse is { } source)
        {
            source.Volume = 1f;
            source.Clip = ac;
            source.Play();
        }
        yield return null;
    }

    /// <summary>Frame-stepped task: plays the clips one after another, each once the one before has ended.</summary>
    public IEnumerator PlayAfter(IEnumerable<AudioClip> acArray)
    {
        ArgumentNullException.ThrowIfNull(acArray);
        effectSourse?.Stop();
        foreach (var clip in acArray)
        {
            while (effectSourse is { IsPlaying: true })
            {
                yield return null;
            }
            yield return PlayAfter(clip);
        }
    }

    /// <summary>
    /// Frame-stepped task: highlights the letters of <paramref name="str"/> on <paramref name="label"/> one
    /// after another over <paramref name="soundLength"/> seconds, the marked letter in red and 8 units
    /// larger, then shows the text plainly. <paramref name="str"/> is the label's text, a learner's
    /// text escaped as <see cref="Quorvane.Ui.Text.UITextElement.SetPlainText(string)"/> writes it; the letters around the mark
    /// stay escaped, and a surrogate pair is marked whole.
    /// </summary>
    public IEnumerator wordAnimation(string str, Label label, float soundLength)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentNullException.ThrowIfNull(label);
        var fsize = (label.FontSize + 8).ToString(CultureInfo.InvariantCulture);
        var plain = RichText.Unescape(str);
        yield return wordAnimation(plain, soundLength, (int)label.FontSize, i =>
        {
            if (i < 0 || i >= label.Text.Length - 1)
            {
                label.Text = str;
            }
            else if (!(char.IsLowSurrogate(plain[i]) && i > 0 && char.IsHighSurrogate(plain[i - 1])))
            {
                var length = char.IsHighSurrogate(plain[i]) && i + 1 < plain.Length && char.IsLowSurrogate(plain[i + 1]) ? 2 : 1;
                label.Text = RichText.Escape(plain[..i]) + "<color=#EF5656FF><size=" + fsize + ">" + RichText.Escape(plain.Substring(i, length)) + "</size></color>" + RichText.Escape(plain[(i + length)..]);
            }
        });
    }

    /// <summary>
    /// Frame-stepped task: the timing of the highlight. Each letter gets an equal share of the sound's
    /// length; a leading "to " (the particle of an infinitive) is not highlighted. After one share it
    /// calls back each letter's index, a share apart, then -1 a share later. A text with no letter to
    /// highlight ("to " alone, or nothing) calls back -1 at once.
    /// </summary>
    public IEnumerator wordAnimation(string str, float soundLength, int fsize, WordAnimDel wordAnimDel)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentNullException.ThrowIfNull(wordAnimDel);
        var offset = str.StartsWith("to ", StringComparison.Ordinal) ? 3 : 0;
        var letters = str.Length - offset;
        if (letters <= 0)
        {
            wordAnimDel(-1);
            yield break;
        }
        var step = soundLength / letters;
        yield return new WaitForSeconds(step);
        for (var i = offset; i < str.Length; i++)
        {
            wordAnimDel(i);
            yield return new WaitForSeconds(step);
        }
        wordAnimDel(-1);
    }

    /// <summary>The two sources, unless the scene set them; the click comes with its first use.</summary>
    protected override void Awake()
    {
        var audio = Audio;
        clickSource ??= audio.CreateSource();
        effectSourse ??= audio.CreateSource();
    }
}
