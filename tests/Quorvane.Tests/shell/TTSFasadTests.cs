/*
 * Checks the speech facade TTSFasad and the espeak-ng service beneath it inside a headless
 * DataWorld. Each test puts the speech and audio services it needs into the world's
 * PlatformServices, initializes the facade and calls Speak, then counts callbacks and reads the
 * world's log and the recorded audio. The facade says nothing until it is initialized, through
 * Init here or directly on its impl. The recording speech answers within the call, while an
 * espeak-ng run needs both frames and real time, which StepUntil supplies.
 */
using Quorvane.Shell;
using Quorvane.Sound;
using Quorvane.Tests.Data;

namespace Quorvane.Tests.Shell;

public sealed class TTSFasadTests : IDisposable
{
    private readonly AppFolders folders = new();
    private readonly DataWorld world;

    public TTSFasadTests() => world = new DataWorld(folders);

    public void Dispose()
    {
        // The world was built on these folders, so it goes first and the folders after it.
        world.Dispose();
        folders.Dispose();
    }

    private PlatformServices Services => PlatformServices.Of(world.World);

    private IReadOnlyList<string> Log => world.Log;

    /// <summary>
    /// Steps frames until the condition holds, sleeping a little between them: espeak-ng runs in real
    /// time, which headless frames do not wait for. False when it did not hold within 20 s.
    /// </summary>
    private bool StepUntil(Func<bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tested before the time, so one that already holds steps no frame, and
        // one that turns true in the last frame still counts.
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20))
            {
                return false;
            }
            world.Host.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    private static bool HasEspeak => EspeakSpeechService.FindOnPath(EspeakSpeechService.ProgramName) is not null;

    /// <summary>Runs the start-up step of the facade to its end, as the start-up queue does.</summary>
    private int Init()
    {
        // Counts the facade's callback, so a caller that expects 1 also catches a second report.
        var reported = 0;
        var host = new SceneObject("StartUp").AddComponent<Host>();
        var task = host.StartCoroutine(TTSFasad.instance.Init(() => reported++));
        // Starting the coroutine must not finish it and a single frame must: the step spans
        // exactly one frame boundary.
        Assert.False(task.IsDone);
        world.Host.Step();
        Assert.True(task.IsDone);
        return reported;
    }

    /// <summary>
    /// Desktop-style speech: espeak-ng on the desktop's audio device when one opens here, else on a
    /// recording stand-in that can be heard; the stand-in, or null.
    /// </summary>
    private RecordingAudio? DesktopStyleSpeech()
    {
        // The desktop devices have to be tried first, because Unavailable is read from the audio
        // service they install.
        Services.UseDesktopDevices();
        if (Services.Audio.Unavailable is null)
        {
            return null;
        }
        var audio = new RecordingAudio(world.World);
        // The speech service and the world share one recorder, so the clips espeak-ng produces
        // show up in the Played list the caller reads.
        Services.Speech = new EspeakSpeechService(world.World, audio);
        Services.Audio = audio;
        return audio;
    }

    [Fact]
    public void The_facade_is_made_once_a_run_on_the_speech_object_template()
    {
        var facade = TTSFasad.instance;

        Assert.Same(facade, TTSFasad.instance);
        var impl = Assert.IsType<TTSFasadDesktopImpl>(facade.impl);
        Assert.Equal("TTSAndroisObj", impl.GameObject.Name);
        Assert.Equal(TTSFasad.TemplatePath, impl.GameObject.TemplatePath);
        Assert.True(world.World.Templates.Contains("Prefabs/singletons/TTSAndroisObj"));
    }

    [Fact]
    public void Before_its_start_up_step_speech_completes_at_once_and_says_nothing_then_speaks_english()
    {
        var speech = new RecordingSpeech();
        Services.Speech = speech;
        var completed = 0;

        // This comes before Init on purpose: the callback runs inside the call and the engine is
        // never reached.
        TTSFasad.instance.Speak("vision", () => completed++, true);
        Assert.Equal(1, completed);
        Assert.Empty(speech.Spoken);
        Assert.False(TTSFasad.instance.impl.isInited());
        Assert.False(TTSFasad.instance.impl.isLanguageAvailable("en"));

        Assert.Equal(1, Init());

        Assert.True(TTSFasad.instance.impl.isInited());
        TTSFasad.instance.Speak("vision", () => completed++, false);
        Assert.Equal(2, completed);
        // The single entry shows that the utterance from before the start-up step was dropped, not
        // kept and spoken later.
        Assert.Equal([("vision", new SpeechVoice("en", 0.9f, 0.93f))], speech.Spoken);
    }

    [Fact]
    public void Without_a_speech_engine_every_utterance_completes_at_once_and_the_log_says_why()
    {
        // Without this the facade would complete at once merely for not being initialized, and the
        // missing engine would not be what is tested.
        Init();
        var completed = 0;

        TTSFasad.instance.Speak("vision", () => completed++, true);
        Assert.Equal(1, completed);
        Assert.Equal("Speech | Speak | not spoken: no speech engine in this host", Log[^1]);

        // Points at a program path this test never creates, so the result is the same on a machine
        // that has espeak-ng.
        Services.Speech = new EspeakSpeechService(world.World, new RecordingAudio(world.World), Path.Combine(folders.Data, "no-espeak"));
        TTSFasad.instance.Speak("vision", () => completed++, true);
        Assert.Equal(2, completed);
        Assert.Equal("Speech | Speak | not spoken: espeak-ng is not installed", Log[^1]);
    }

    [SkippableFact]
    public void With_espeak_under_the_desktop_services_vision_is_heard_to_its_end_with_one_callback()
    {
        Needs.That(HasEspeak, "espeak-ng is not installed");
        var audio = DesktopStyleSpeech();
        Init();
        var completed = 0;
        var endedAt = 0.0;

        TTSFasad.instance.Speak("vision", () =>
        {
            completed++;
            endedAt = world.World.Clock.RealtimeSinceStartup;
        }, true);

        // No frame has been stepped since Speak, so the utterance must still be running with its
        // callback pending.
        Assert.Equal(0, completed);
        Assert.True(Services.Speech.IsSpeaking);
        Assert.True(StepUntil(() => completed > 0), "The utterance did not end.");
        // Thirty frames past the end leave room for a wrong second callback to show up in the
        // count.
        world.Host.Step(30);
        Assert.Equal(1, completed);
        Assert.False(Services.Speech.IsSpeaking);
        if (audio is not null)
        {
            // The program ran: what played is its WAV of one spoken word, and it was heard to the end.
            var clip = Assert.Single(audio.Played);
            Assert.InRange(clip.Length, 0.3f, 2f);
            // Both times are read from the world's clock: a clip of 0.6 s must end between 0.6 and
            // 0.7 s after it began to play. An earlier callback would mean the clip was cut off.
            Assert.InRange(endedAt - audio.PlayedAt[0], clip.Length, clip.Length + 0.1);
        }
        Assert.DoesNotContain(Log, l => l.Contains("not spoken", StringComparison.Ordinal));
    }

    /// <summary>
    /// With false the second Speak follows the first with no frame between them, so no clip has
    /// played yet; with true it waits until the first clip is on the device.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_utterance_cuts_the_first_off_whose_callback_runs_before_the_second_starts(bool firstIsHeard)
    {
        Needs.That(HasEspeak, "espeak-ng is not installed");
        var audio = new RecordingAudio(world.World);
        Services.Audio = audio;
        Services.Speech = new EspeakSpeechService(world.World, audio);
        Init();
        var events = new List<string>();
        // The text captures IsSpeaking at the moment of the callback; "False" proves the first is
        // already stopped and the second not yet started.
        TTSFasad.instance.Speak("vision", () => events.Add("first done, speaking: " + Services.Speech.IsSpeaking), true);
        if (firstIsHeard)
        {
            Assert.True(StepUntil(() => audio.Played.Count == 1));
        }

        TTSFasad.instance.Speak("dictionary", () => events.Add("second done"), true);

        // No frame is stepped after the second Speak, so the first callback must have run inside
        // that call.
        Assert.Equal(["first done, speaking: False"], events);
        Assert.True(StepUntil(() => events.Count == 2), "The second utterance did not end.");
        world.Host.Step(30);
        Assert.Equal(["first done, speaking: False", "second done"], events);
        // The first was heard, or never reached the device; the second was heard after it.
        Assert.Equal(firstIsHeard ? 2 : 1, audio.Played.Count);
        Assert.True(audio.Played[^1].Length > (firstIsHeard ? audio.Played[0].Length : 0), "\"dictionary\" is the longer word");
        // A "stop " entry appears only when a playing clip was cut off. With false there is none
        // at all, so the second utterance ending by itself writes none either.
        Assert.Equal(firstIsHeard, audio.Journal.Any(l => l.StartsWith("stop ", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void A_language_without_a_voice_is_logged_and_completes_at_once_and_a_failed_run_completes_once()
    {
        Needs.That(HasEspeak, "espeak-ng is not installed");
        var audio = new RecordingAudio(world.World);
        Services.Audio = audio;
        var speech = new EspeakSpeechService(world.World, audio);
        Services.Speech = speech;
        // Initializes the impl directly, because Init would set it up for English.
        TTSFasad.instance.impl.Initialize("zz");
        var completed = 0;

        TTSFasad.instance.Speak("vision", () => completed++, true);

        Assert.Equal(1, completed);
        Assert.Equal("TTSFasad language does not Avalible lang zz", Log[^1]);

        // Goes past the facade, whose language check would end the call early, so that espeak-ng
        // really runs and fails.
        speech.Speak("vision", new SpeechVoice("zz"), () => completed++);
        Assert.True(StepUntil(() => completed == 2));
        world.Host.Step(10);
        Assert.Equal(2, completed);
        Assert.StartsWith("Speech | Speak | not spoken: espeak-ng failed (exit code 1)", Log[^1], StringComparison.Ordinal);
        Assert.Empty(audio.Played);
    }

    /// <summary>
    /// An empty behaviour that gives Init's coroutine an object to run on; it is unrelated to
    /// world.Host, which steps the frames.
    /// </summary>
    private sealed class Host : Behaviour;
}
