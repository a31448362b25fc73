/*
 * Covers the two speech services where nothing is heard: the espeak one, whose command line is
 * checked without starting it and which is then run without a program or an audio device, and the
 * silent one. Their shared rule is that Speak still calls its completion, once and before it
 * returns, so code that waits for the end of an utterance does not hang.
 */
namespace Quorvane.Engine.Tests.Platform;

[Collection("World")]
public sealed class SpeechTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The defaults are pitch 50 and rate 175: 0.9 x 50 = 45 and 0.93 x 175 = 162.75, rounded to
    /// 163. In the last row 150 is held to 99 and 17.5 is raised to 80.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.93f, "45", "163")]
    [InlineData(1f, 1f, "50", "175")]
    [InlineData(3f, 0.1f, "99", "80")]
    public void Espeak_is_given_its_arguments_as_a_list_with_pitch_and_rate_scaled_from_its_defaults(float pitch, float rate, string p, string s)
    {
        var start = EspeakSpeechService.StartInfo("/usr/bin/espeak-ng", new SpeechVoice("en", pitch, rate), "/tmp/out put.wav");

        Assert.Equal("/usr/bin/espeak-ng", start.FileName);
        Assert.False(start.UseShellExecute);
        // The arguments go only into the list, so the path with a space remains one argument and
        // needs no quoting.
        Assert.Equal("", start.Arguments);
        Assert.Equal(["-v", "en", "-p", p, "-s", s, "-w", "/tmp/out put.wav", "--stdin"], start.ArgumentList);
    }

    [Theory]
    [InlineData(false, "Speech | Speak | not spoken: espeak-ng is not installed")]
    [InlineData(true, "Speech | Speak | not spoken: no audio (a test)")]
    public void Without_the_program_or_an_audio_device_an_utterance_completes_at_once_and_says_why(bool program, string line)
    {
        var executable = program ? Path.Combine(t.DataDir, "espeak-ng") : Path.Combine(t.DataDir, "not-there");
        if (program)
        {
            // An empty file is enough to count as installed, which takes the second case on to the
            // missing audio device.
            File.WriteAllText(executable, "");
        }
        using var speech = new EspeakSpeechService(t.World, new NullAudioService(t.World, "a test"), executable);
        var completed = 0;

        speech.Speak("vision", new SpeechVoice("en"), () => completed++);

        Assert.Equal(1, completed);
        Assert.False(speech.IsSpeaking);
        Assert.Equal(line, t.World.Log.RecentLines[^1]);
        // Later frames must not complete the utterance a second time.
        t.Host.Step(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Silent_speech_completes_every_utterance_at_once_with_its_reason()
    {
        var speech = new SilentSpeechService(t.World.Log, "a headless run");
        var completed = 0;

        speech.Speak("one", new SpeechVoice("en"), () => completed++);
        speech.Speak("two", new SpeechVoice("en"), () => completed++);

        Assert.Equal(2, completed);
        Assert.Equal("Speech | Speak | not spoken: a headless run", t.World.Log.RecentLines[^1]);
        Assert.False(speech.IsLanguageAvailable("en"));
    }
}
