/*
 * Checks what SoundManager plays or speaks for a word, the length it reports, and how sequences,
 * clicks, tutorial clips and the letter highlight run over time. The constructor builds a world
 * with its database, puts recording services in place of audio and speech, and only then adds the
 * manager. Tests write clips into the assets folder, call the manager and read audio.Journal,
 * which lists loads, plays and stops as text in their order. Where timing matters, they step the
 * host by hand.
 */
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Sound;
using Quorvane.Tests.Data;

namespace Quorvane.Tests.Shell;

public sealed class SoundManagerTests : IDisposable
{
    // A phrasal verb of the shipped content ("get up").
    private const string PverbId = "Z2V0IHVwcHZlcmI=";

    private readonly AppFolders folders = new();
    private readonly DataWorld world;
    private readonly RecordingAudio audio;
    private readonly RecordingSpeech speech = new();
    private readonly SoundManager sound;

    public SoundManagerTests()
    {
        // The click is the one sound every test finds in its assets folder; all other clips are
        // written by the test that needs them, so a missing recording is the normal state.
        var click = Path.Combine(folders.Assets, "sounds", "click.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(click)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "sounds", "click.wav"), click);
        world = new DataWorld(folders);
        world.InitDatabase();
        audio = new RecordingAudio(world.World);
        // Both services are replaced before the speech front is initialised and the manager is
        // added, so that neither takes up the platform's own.
        PlatformServices.Of(world.World).Audio = audio;
        PlatformServices.Of(world.World).Speech = speech;
        TTSFasad.instance.impl.Initialize("en");
        sound = new SceneObject("SoundManager").AddComponent<SoundManager>();
    }

    public void Dispose()
    {
        // The world goes first, since its database lies in the folders deleted next.
        world.Dispose();
        folders.Dispose();
    }

    private IReadOnlyList<string> Log => world.Log;

    /// <summary>
    /// Replaces the hook that tells the current word type, which PlayWord follows in place of the
    /// row's own type.
    /// </summary>
    private static void GlobalType(WordType type) => RowHooks.Current.CurrentWordType = () => type;

    /// <summary>
    /// Writes a silent mono clip at 8000 samples a second: 1.2 seconds become 9600 samples.
    /// Rounding keeps a product just below a whole number from losing a sample in the cast.
    /// </summary>
    private void Clip(string resourcePath, double seconds) =>
        WavFile.WriteMono16(Path.Combine(folders.Assets, resourcePath + ".wav"), 8000, new short[(int)Math.Round(8000 * seconds)]);

    /// <summary>
    /// The row calls itself an idiom although its id is a phrasal verb's, so a test can tell
    /// whether the row's type or the global one decided.
    /// </summary>
    private static DB_Item_BaseWords Row() => new() { id_word = PverbId, question_en = "to get up", wordType = WordType.idiom };

    [Theory]
    [InlineData(WordType.pverb, "sounds/phrasal_verbs/" + PverbId, 1.2, 0.6)]
    [InlineData(WordType.word, "sounds/words/get up", 1.0, 0.5)]
    [InlineData(WordType.idiom, "sounds/Idioms/" + PverbId, 0.8, 0.4)]
    [InlineData(WordType.irverb, "sounds/Irregular_verbs/" + PverbId, 0.6, 0.3)]
    public void A_recording_is_looked_for_by_the_global_word_type_and_lasts_half_its_length(WordType global, string path, double seconds, double expected)
    {
        // A clip in every folder, each of its own length: the result tells which one was played.
        Clip("sounds/phrasal_verbs/" + PverbId, 1.2);
        // Words are filed under their text without the leading "to "; the other three folders use
        // the id as the file name.
        Clip("sounds/words/get up", 1.0);
        Clip("sounds/Idioms/" + PverbId, 0.8);
        Clip("sounds/Irregular_verbs/" + PverbId, 0.6);
        GlobalType(global);
        var row = Row();

        // The result is half the clip's length, for example 0.6 for the phrasal verb's 1.2
        // seconds, while the source still holds the whole clip.
        var length = sound.PlayWord(row);

        Assert.Equal(expected, length, 3);
        // PlayWord writes the global type into the row it was given, over the idiom set by Row.
        Assert.Equal(global, row.wordType);
        Assert.Contains("load " + path, audio.Journal);
        Assert.Equal("AudioClip for " + PverbId + " is exists", Log[^1]);
        Assert.True(sound.effectSourse!.IsPlaying);
        Assert.Equal(seconds, sound.effectSourse.Clip!.Length, 3);
        Assert.Equal("play " + Path.GetFileName(path) + " at 1", audio.Journal[^1]);
        Assert.Empty(speech.Spoken);
    }

    [Fact]
    public void A_word_without_a_recording_is_spoken_in_english_and_lasts_a_tenth_of_a_second_a_character()
    {
        GlobalType(WordType.pverb);

        var length = sound.PlayWord(Row());

        // "to get up" has nine characters, spaces included, and 9 × 0.1 gives 0.9.
        Assert.Equal(0.9f, length, 3);
        Assert.Equal("AudioClip for " + PverbId + " is null", Log[^1]);
        var (text, voice) = Assert.Single(speech.Spoken);
        Assert.Equal("to get up", text);
        Assert.Equal(new SpeechVoice("en", 0.9f, 0.93f), voice);
        Assert.False(sound.effectSourse!.IsPlaying);
    }

    [Fact]
    public void A_word_by_id_is_read_from_the_current_types_content_and_a_special_question_plays_nothing()
    {
        GlobalType(WordType.pverb);
        Clip("sounds/phrasal_verbs/" + PverbId, 1.2);

        sound.PlayWord(PverbId);
        Assert.Equal("play " + PverbId + " at 1", audio.Journal[^1]);

        // The overload for a question returns -1 for an ordinary id, yet it does look the word up:
        // the clip is loaded a second time, as the next line counts.
        Assert.Equal(-1f, sound.PlayWord(new Question { questionId = PverbId }));
        Assert.Equal(2, audio.Journal.Count(l => l == "load sounds/phrasal_verbs/" + PverbId));

        var journal = audio.Journal.Count;
        var special = new Question { questionId = "12_special_out", question_en = "Where is it?" };
        // The text has 12 characters, so the length is 1.2 as if it were spoken, but the journal
        // does not grow and no speech is asked for.
        Assert.Equal(1.2f, sound.PlayWord(special), 3);
        Assert.Equal(journal, audio.Journal.Count);
        Assert.Empty(speech.Spoken);

        // An unknown id is logged and nothing is thrown.
        sound.PlayWord("no such id");
        Assert.Equal("SoundManager | PlayWord | no word no such id", Log[^1]);
    }

    [Theory]
    [InlineData("ru", 3, true)]
    [InlineData("en", 3, false)]
    [InlineData("es", 3, false)]
    [InlineData("ru", -1, false)]
    [InlineData("ru", 4, false)]
    public void Tutorial_clips_play_only_with_the_russian_interface(string lang, int index, bool plays)
    {
        Clip("sounds/Tutorial/Tutor3", 2);
        // With this file present, index -1 cannot be silent merely because its clip is missing.
        // Index 4 has no file and covers that case.
        Clip("sounds/Tutorial/Tutor-1", 2);
        DBController.instance!.sw.UI_Lang = lang;

        sound.PlayTutor(index);

        Assert.Equal(plays, sound.effectSourse!.IsPlaying);
        Assert.Equal(plays, audio.Journal.Contains("play Tutor3 at 1"));
    }

    [Fact]
    public void The_built_click_plays_quietly_on_its_own_source_and_not_once_the_sound_is_off()
    {
        // Nothing is loaded until the first click, so a session without sound leaves the device closed.
        Assert.Null(sound.clickSoundClip);

        sound.ClickSound();
        Assert.Equal("click", sound.clickSoundClip!.Name);
        Assert.InRange(sound.clickSoundClip.Length, 0.01f, 0.05f);
        Assert.Equal("play click at 0.025", audio.Journal[^1]);
        Assert.True(sound.clickSource!.IsPlaying);
        Assert.False(sound.effectSourse!.IsPlaying);

        sound.setSoundOn(false);
        // Lets the first click run out, as it lasts at most 0.05 seconds. Whatever played after
        // this point would come from the second call.
        world.Host.StepSeconds(0.1);
        sound.ClickSound();
        Assert.Single(audio.Journal, l => l.StartsWith("play", StringComparison.Ordinal));
        Assert.False(sound.clickSource.IsPlaying);

        sound.setSoundOn(true);
        sound.ClickSound();
        // Two plays in all: the first click and this one. The call made while the sound was off
        // left no entry.
        Assert.Equal(2, audio.Journal.Count(l => l == "play click at 0.025"));
    }

    [Fact]
    public void A_sequence_stops_what_plays_and_starts_each_clip_when_the_one_before_has_ended()
    {
        Clip("sounds/a", 0.5);
        Clip("sounds/b", 0.3);
        Clip("sounds/c", 5);
        // Five seconds long, so it is surely still playing when the sequence starts.
        var c = PlatformServices.Of(world.World).Audio.Load("sounds/c")!;
        sound.StartCoroutine(sound.PlayAfter(c));

        sound.StartCoroutine(sound.PlayAfter([audio.Load("sounds/a")!, audio.Load("sounds/b")!]));

        // Checked without a step in between: starting the coroutine already runs it up to its
        // first wait, which stops c and starts a.
        Assert.Equal(["play c at 1", "stop c", "play a at 1"], audio.Journal.Where(l => !l.StartsWith("load", StringComparison.Ordinal)));
        // The clip a lasts 0.5 seconds, so it still plays at 0.45. At 0.55 b has taken over, and
        // at 0.85 b's 0.3 seconds are over as well.
        world.Host.StepSeconds(0.45);
        Assert.Equal("a", sound.effectSourse!.Clip!.Name);
        world.Host.StepSeconds(0.1);
        Assert.Equal("b", sound.effectSourse.Clip!.Name);
        Assert.True(sound.effectSourse.IsPlaying);
        world.Host.StepSeconds(0.3);
        Assert.False(sound.effectSourse.IsPlaying);
    }

    [Fact]
    public void Stopping_every_sound_ends_a_sequence_and_the_tutor_stop_only_stops_a_tutor_clip()
    {
        Clip("sounds/Tutorial/Tutor1", 1);
        Clip("sounds/vision", 1);
        var tutor = audio.Load("sounds/Tutorial/Tutor1")!;
        var vision = audio.Load("sounds/vision")!;

        sound.StartCoroutine(sound.PlayAfter(vision));
        // The clip playing is no tutorial clip, so this call must leave it alone.
        sound.StopTutorSound();
        Assert.True(sound.effectSourse!.IsPlaying);
        sound.StartCoroutine(sound.PlayAfter(tutor));
        sound.StopTutorSound();
        Assert.False(sound.effectSourse.IsPlaying);

        sound.StartCoroutine(sound.PlayAfter([vision, tutor]));
        sound.StopAnySound();
        Assert.False(sound.effectSourse.IsPlaying);
        // Longer than the one-second clip. A sequence still alive would have moved on to the tutor
        // clip by now, so finding "vision" on the source shows that it ended.
        world.Host.StepSeconds(1.5);
        Assert.Equal("vision", sound.effectSourse.Clip!.Name);
        Assert.False(sound.effectSourse.IsPlaying);
    }

    /// <summary>
    /// Each wait is the sound's length divided by the letters to highlight, and comes before the
    /// call it leads to. For "cat" 0.9 / 3 gives 0.3, so the letters follow at 0.3, 0.6 and 0.9,
    /// and the closing call with index -1 at 1.2.
    /// </summary>
    [Theory]
    // "to " and two letters: the first three are skipped; the 4th and 5th letters a half apart, the plain text a half later.
    [InlineData("to go", 1.0, new[] { 3, 4, -1 }, new[] { 0.5, 1.0, 1.5 })]
    [InlineData("cat", 0.9, new[] { 0, 1, 2, -1 }, new[] { 0.3, 0.6, 0.9, 1.2 })]
    // No letter to highlight: the end at once, no wait (once a division by zero).
    [InlineData("to ", 1.0, new[] { -1 }, new[] { 0.0 })]
    [InlineData("", 1.0, new[] { -1 }, new[] { 0.0 })]
    public void The_highlight_gives_each_letter_an_equal_share_of_the_sound(string str, float soundLength, int[] indices, double[] seconds)
    {
        var calls = new List<(int Index, double At)>();
        var clock = world.World.Clock;
        // Times are taken relative to this moment, as the world's clock need not stand at zero.
        var start = clock.Time;

        var task = sound.StartCoroutine(sound.wordAnimation(str, soundLength, 36, i => calls.Add((i, clock.Time - start))));
        world.Host.StepUntil(() => task.IsDone, maxFrames: 200);

        // Compares the whole list, so a call too many fails here, before the loop looks at the
        // times.
        Assert.Equal(indices, calls.Select(c => c.Index));
        for (var k = 0; k < seconds.Length; k++)
        {
            // A wait ends on the first frame at or after its time, and the next one starts there.
            Assert.InRange(calls[k].At, seconds[k] - 1e-6, seconds[k] + ((k + 1) / 60.0) + 1e-6);
        }
    }

    [Fact]
    public void The_highlighted_letter_is_red_and_eight_units_larger_and_the_text_ends_plain()
    {
        var label = new SceneObject("Word").AddComponent<Label>();
        label.FontSize = 36;
        label.Text = "to go";
        // Starts with the plain text and takes a new entry only when the label changes, so frames
        // spent waiting leave no trace.
        var shown = new List<string> { label.Text };

        var task = sound.StartCoroutine(sound.wordAnimation("to go", label, 1f));
        // At 60 frames a second this allows two seconds; the highlight needs three waits of 0.5,
        // which is 1.5.
        for (var i = 0; i < 120 && !task.IsDone; i++)
        {
            world.Host.Step();
            if (shown[^1] != label.Text)
            {
                shown.Add(label.Text);
            }
        }

        // The size is 36 + 8 = 44. Each text is built from the plain word again, so only one
        // letter carries the markup at a time.
        Assert.Equal(["to go", "to <color=#EF5656FF><size=44>g</size></color>o", "to g<color=#EF5656FF><size=44>o</size></color>", "to go"], shown);
    }
}
