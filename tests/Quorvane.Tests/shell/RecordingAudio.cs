using System.Globalization;

namespace Quorvane.Tests.Shell;

/// <summary>
/// An audio device that can be heard, for tests: the null device's clips and timing, reporting no
/// reason to be silent, and a journal of what was asked of it ("load sounds/click", "play click at 0.025", "stop vision").
/// </summary>
internal sealed class RecordingAudio : IAudioService, IDisposable
{
    private readonly NullAudioService inner;
    private readonly FrameClock clock;

    public RecordingAudio(World world)
    {
        inner = new NullAudioService(world, "a recording stand-in");
        clock = world.Clock;
    }

    public List<string> Journal { get; } = [];

    public string? Unavailable => null;

    public List<AudioClip> Played { get; } = [];

    /// <summary>The frame clock's real time of each play, beside <see cref="Played"/>.</summary>
    public List<double> PlayedAt { get; } = [];

    public AudioClip? Load(string resourcePath)
    {
        Journal.Add("load " + resourcePath);
        return inner.Load(resourcePath);
    }

    public AudioClip? LoadFile(string path) => inner.LoadFile(path);

    public void Release(AudioClip clip) => inner.Release(clip);

    public IAudioSource CreateSource() => new Source(inner.CreateSource(), this);

    public void Dispose() => inner.Dispose();

    private sealed class Source(IAudioSource inner, RecordingAudio audio) : IAudioSource
    {
        public float Volume
        {
            get => inner.Volume;
            set => inner.Volume = value;
        }

        public AudioClip? Clip
        {
            get => inner.Clip;
            set => inner.Clip = value;
        }

        public bool IsPlaying => inner.IsPlaying;

        public void Play()
        {
            if (inner.Clip is { } clip)
            {
                audio.Journal.Add(string.Create(CultureInfo.InvariantCulture, $"play {clip.Name} at {inner.Volume:0.###}"));
                audio.Played.Add(clip);
                audio.PlayedAt.Add(audio.clock.RealtimeSinceStartup);
            }
            inner.Play();
        }

        public void Stop()
        {
            if (inner.IsPlaying)
            {
                audio.Journal.Add("stop " + inner.Clip!.Name);
            }
            inner.Stop();
        }
    }
}
