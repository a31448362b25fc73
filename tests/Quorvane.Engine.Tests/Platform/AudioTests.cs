/*
 * Checks WAV length reading, the null audio device, the deferred device that opens another on
 * demand, the services a world holds, and raylib's device. Most tests write silent WAV files into
 * the test world's data directory, load them as clips and give them to sources. With the null
 * device a clip's end comes from stepping the host's clock, so nothing waits in real time. The
 * tests on raylib's device are skippable, as a machine may have no sound output.
 */
using System.Buffers.Binary;

namespace Quorvane.Engine.Tests.Platform;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. That matters for
/// raylib's audio device, whose ready state is shared by the whole process.
/// </summary>
[Collection("World")]
public sealed class AudioTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Resource paths carry no extension: "sounds/click" becomes sounds/click.wav under the data
    /// directory, where Load finds it.
    /// </summary>
    private string Asset(string resourcePath) => Path.Combine(t.DataDir, resourcePath + ".wav");

    /// <summary>
    /// Rounds to whole samples, so the length can be slightly off: 44100 * 0.025 is 1102.5, which
    /// rounds to the even 1102, or 0.02499 s. The comparisons to three decimals allow for that.
    /// </summary>
    private static short[] Silence(int sampleRate, double seconds) => new short[(int)Math.Round(sampleRate * seconds)];

    [Theory]
    [InlineData(22050, 1.2)]
    [InlineData(44100, 0.025)]
    [InlineData(8000, 0)]
    public void A_written_wav_reads_back_as_long_as_its_samples(int sampleRate, double seconds)
    {
        // Nothing here creates the folder "a", so WriteMono16 has to. The row of zero seconds
        // expects a length of 0 from a file without samples, not null.
        var file = Path.Combine(t.DataDir, "a", "b.wav");
        WavFile.WriteMono16(file, sampleRate, Silence(sampleRate, seconds));

        Assert.Equal(seconds, WavFile.Duration(file)!.Value, 3);
    }

    [Fact]
    public void Chunks_before_the_data_are_skipped_and_a_cut_data_chunk_counts_as_far_as_it_goes()
    {
        var file = Path.Combine(t.DataDir, "listed.wav");
        WavFile.WriteMono16(file, 10000, Silence(10000, 1.0));
        var plain = File.ReadAllBytes(file);
        // A "LIST" chunk of 5 bytes (padded to 6) between the format and the data, then only half the data.
        var list = new byte[8 + 6];
        "LIST"u8.CopyTo(list);
        // The size field holds the 5 real bytes, while the chunk takes up 6, as RIFF pads chunks
        // to an even length. A reader that skipped only 5 would land on the pad byte and miss the
        // data chunk.
        BinaryPrimitives.WriteInt32LittleEndian(list.AsSpan(4), 5);
        // The first 36 bytes are the RIFF header (12) and the format chunk (24), and the data
        // chunk's own header ends at 44. One second at 10000 Hz is 20000 bytes, of which 10000 are
        // kept: 5000 samples, or 0.5 s. The data header still claims 20000, so the length must
        // come from the bytes present.
        byte[] listed = [.. plain[..36], .. list, .. plain[36..(44 + 10000)]];
        File.WriteAllBytes(file, listed);

        Assert.Equal(0.5, WavFile.Duration(file)!.Value, 3);
    }

    [Fact]
    public void A_file_that_is_no_wav_has_no_duration()
    {
        var file = Path.Combine(t.DataDir, "x.ogg");
        File.WriteAllText(file, "OggS not really");

        // Both wrong content and a missing file give null instead of an exception.
        Assert.Null(WavFile.Duration(file));
        Assert.Null(WavFile.Duration(Path.Combine(t.DataDir, "missing.wav")));
    }

    [Fact]
    public void The_null_device_finds_clips_by_resource_path_with_their_names_and_lengths_and_keeps_each_once()
    {
        WavFile.WriteMono16(Asset("sounds/words/vision"), 22050, Silence(22050, 1.2));
        var audio = new NullAudioService(t.World, "a test");

        var clip = audio.Load("sounds/words/vision");

        Assert.NotNull(clip);
        Assert.Equal("vision", clip.Name);
        Assert.Equal(1.2f, clip.Length, 3);
        // The same instance comes back, so sources given the same path share one clip.
        Assert.Same(clip, audio.Load("sounds/words/vision"));
        Assert.Null(audio.Load("sounds/words/missing"));
        Assert.Null(audio.Load("../outside"));
        Assert.Equal("a test", audio.Unavailable);
        Assert.Contains("Audio | no sound: a test", t.World.Log.RecentLines);
    }

    [Fact]
    public void A_null_source_plays_for_its_clips_length_in_real_frame_time()
    {
        WavFile.WriteMono16(Asset("half"), 8000, Silence(8000, 0.5));
        var audio = new NullAudioService(t.World, "a test");
        var source = audio.CreateSource();
        source.Clip = audio.Load("half");
        // At double speed 0.4 s of frames would count as 0.8 s and end the 0.5 s clip. It must
        // still be playing then, and be over at 0.55 s.
        t.World.Clock.TimeScale = 2f;

        source.Play();
        t.Host.StepSeconds(0.4);
        Assert.True(source.IsPlaying);
        t.Host.StepSeconds(0.15);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        // Load returns the instance the source already holds, and setting it again must not
        // interrupt playback, whereas setting null does.
        source.Clip = audio.Load("half");
        Assert.True(source.IsPlaying);
        source.Clip = null;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_released_file_clip_is_dropped_by_the_sources_that_hold_it_and_never_plays_again()
    {
        var file = Path.Combine(t.DataDir, "speech.wav");
        WavFile.WriteMono16(file, 8000, Silence(8000, 1));
        var audio = new NullAudioService(t.World, "a test");
        var holding = audio.CreateSource();
        var clip = audio.LoadFile(file)!;
        holding.Clip = clip;
        holding.Play();

        // Release reaches into the sources that hold the clip, so the caller need not clear them
        // first.
        audio.Release(clip);

        Assert.Null(holding.Clip);
        Assert.False(holding.IsPlaying);
        var late = audio.CreateSource();
        // A source made after the release can still be given the clip, but Play then has no
        // effect.
        late.Clip = clip;
        late.Play();
        Assert.False(late.IsPlaying);
        Assert.Null(audio.LoadFile(Path.Combine(t.DataDir, "none.wav")));
    }

    [Fact]
    public void A_world_has_the_null_devices_until_its_host_chooses_and_replaced_or_ended_services_are_disposed()
    {
        var services = PlatformServices.Of(t.World);
        Assert.Same(services, PlatformServices.Of(t.World));
        Assert.IsType<NullAudioService>(services.Audio);
        Assert.IsType<SilentSpeechService>(services.Speech);
        Assert.NotNull(services.Audio.Unavailable);
        Assert.NotNull(services.Speech.Unavailable);

        var first = new CountingSpeech();
        services.Speech = first;
        // Setting the service already in place must not dispose it, or the world would be left
        // with a dead one.
        services.Speech = first;
        Assert.Equal(0, first.Disposed);
        var second = new CountingSpeech();
        services.Speech = second;
        Assert.Equal(1, first.Disposed);

        // The world's services end with its host, which disposes the current one. The replaced one
        // was already disposed when its successor was set.
        t.Host.Dispose();
        Assert.Equal(1, second.Disposed);
    }

    private const string NoSound = "Audio | no sound: a test";

    /// <summary>
    /// The null device writes this line to the log, so the count shows how many devices were
    /// opened.
    /// </summary>
    private int NoSoundLines => t.World.Log.RecentLines.Count(line => line.Contains(NoSound, StringComparison.Ordinal));

    /// <summary>A deferred device whose opening is counted and gives the null device, which says so in the log.</summary>
    private DeferredAudioService Deferred(List<AudioServiceBase> opened) =>
        new(t.World.Resources, () =>
        {
            var device = new NullAudioService(t.World, "a test");
            // Filled only when the factory runs, so an empty list proves that no device was
            // opened, and its first entry gives access to the inner device.
            opened.Add(device);
            return device;
        });

    [Fact]
    public void A_deferred_device_opens_at_the_first_clip_read_and_its_earlier_sources_play_on_it()
    {
        var opened = new List<AudioServiceBase>();
        var audio = Deferred(opened);
        // This source exists before any device does. Its volume must be remembered and carried
        // over, while Play and Stop without a clip must not cause an opening.
        var early = audio.CreateSource();
        early.Volume = 0.5f;
        early.Clip = null;
        early.Play();
        early.Stop();
        Assert.False(early.IsPlaying);
        // A path with no file behind it is answered with null without opening the device.
        Assert.Null(audio.Load("sounds/missing"));
        Assert.Null(audio.LoadFile(Path.Combine(t.DataDir, "missing.wav")));
        Assert.Empty(opened);
        Assert.False(audio.IsOpened);
        Assert.Equal(0, NoSoundLines);

        WavFile.WriteMono16(Asset("half"), 8000, Silence(8000, 0.5));
        // The first clip that exists opens the device, exactly once; later loads, sources and
        // questions use the same one.
        var clip = audio.Load("half")!;

        Assert.Single(opened);
        Assert.Equal(1, NoSoundLines);
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Same(clip, audio.Load("half"));
        early.Clip = clip;
        Assert.Equal(0.5f, early.Volume);
        early.Play();
        Assert.True(early.IsPlaying);
        t.Host.StepSeconds(0.55);
        Assert.False(early.IsPlaying);
        var file = Path.Combine(t.DataDir, "speech.wav");
        WavFile.WriteMono16(file, 8000, Silence(8000, 1));
        var spoken = audio.LoadFile(file)!;
        var late = audio.CreateSource();
        late.Clip = spoken;
        late.Play();
        Assert.True(late.IsPlaying);
        // Only the source holding this clip loses it; the early source keeps its own.
        audio.Release(spoken);
        Assert.Null(late.Clip);
        Assert.Same(clip, early.Clip);
        Assert.Equal("a test", audio.Unavailable);
        Assert.Single(opened);
        Assert.Equal(1, NoSoundLines);

        // Disposing the deferred service also disposes the device it opened, and both refuse
        // further use.
        audio.Dispose();
        Assert.Throws<ObjectDisposedException>(() => opened[0].CreateSource());
        Assert.Throws<ObjectDisposedException>(() => audio.Load("half"));
    }

    [Fact]
    public void Asking_a_deferred_device_whether_sound_is_heard_opens_it_and_one_never_needed_is_never_opened()
    {
        var opened = new List<AudioServiceBase>();
        var asked = Deferred(opened);
        // Whether sound can be heard is known only to the device itself, so the question has to
        // open it; the second one reuses the answerer.
        Assert.Equal("a test", asked.Unavailable);
        Assert.Equal("a test", asked.Unavailable);
        Assert.Single(opened);
        Assert.Equal(1, NoSoundLines);
        asked.Dispose();

        var never = new List<AudioServiceBase>();
        var unused = Deferred(never);
        // Creating a source and setting its volume is not a reason to open, and neither is
        // disposing, even twice. The one log line counted below comes from the device asked above.
        unused.CreateSource().Volume = 0.2f;
        unused.Dispose();
        unused.Dispose();
        Assert.Empty(never);
        Assert.Equal(1, NoSoundLines);
    }

    [SkippableFact]
    public void The_desktop_opens_raylibs_device_at_its_first_clip_and_closes_it_with_the_world()
    {
        WavFile.WriteMono16(Asset("sounds/click"), 22050, Silence(22050, 0.2));
        var services = PlatformServices.Of(t.World);
        services.UseDesktopDevices();
        var source = services.Audio.CreateSource();
        Assert.Null(services.Audio.Load("sounds/missing"));
        // Has to come before Unavailable is read, since that question opens a deferred device by
        // itself.
        Assert.False(Raylib_cs.Raylib.IsAudioDeviceReady());

        source.Clip = services.Audio.Load("sounds/click");
        Needs.That(services.Audio.Unavailable is null, "No audio device here: " + services.Audio.Unavailable);
        Assert.True(Raylib_cs.Raylib.IsAudioDeviceReady());
        source.Volume = 0.025f;
        source.Play();
        Assert.True(source.IsPlaying);

        t.Host.Dispose();
        Assert.False(Raylib_cs.Raylib.IsAudioDeviceReady());
    }

    [SkippableFact]
    public void The_raylib_device_loads_and_plays_a_clip_on_two_sources()
    {
        // This device plays in real time, so the clip is long enough to be still sounding when the
        // checks below run.
        WavFile.WriteMono16(Asset("sounds/click"), 22050, Silence(22050, 1.2));
        using var audio = RaylibAudioService.Open(t.World);
        Needs.That(audio.Unavailable is null, "No audio device here: " + audio.Unavailable);

        var clip = audio.Load("sounds/click")!;
        Assert.Equal("click", clip.Name);
        Assert.Equal(1.2f, clip.Length, 2);
        var a = audio.CreateSource();
        var b = audio.CreateSource();
        // The two sources share one clip but play independently: stopping one leaves the other
        // running, until Release takes the clip from both.
        a.Clip = b.Clip = clip;
        a.Volume = 0.025f;
        a.Play();
        b.Play();
        Assert.True(a.IsPlaying);
        Assert.True(b.IsPlaying);
        a.Stop();
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        audio.Release(clip);
        Assert.False(b.IsPlaying);
        Assert.Null(b.Clip);
    }

    /// <summary>
    /// Counts disposals instead of keeping a flag, so that disposing twice would show up as 2.
    /// </summary>
    private sealed class CountingSpeech : ISpeechService, IDisposable
    {
        public int Disposed { get; private set; }

        public string? Unavailable => null;

        public bool IsSpeaking => false;

        public bool IsLanguageAvailable(string language) => true;

        public void Speak(string text, SpeechVoice voice, Action completed) => completed();

        public void Stop()
        {
        }

        public void Dispose() => Disposed++;
    }
}
