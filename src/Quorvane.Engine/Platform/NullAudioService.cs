using Quorvane.Engine.Core;

namespace Quorvane.Engine.Platform;

/// <summary>
/// Audio without a device (a headless run, or a device that would not open): nothing is heard, but
/// clips have their names and lengths (read from WAV headers; 0 for other formats) and a source
/// plays for as long as its clip lasts on the frame clock's real time, so whatever waits for a
/// sound to end waits as long as with a device. Says once in the log why there is no sound.
/// </summary>
public sealed class NullAudioService : AudioServiceBase
{
    private readonly FrameClock clock;

    public NullAudioService(World world, string reason)
        : base(world.Resources)
    {
        clock = world.Clock;
        Unavailable = reason;
        world.Log.Write("Audio | no sound: " + reason);
    }

    public override string? Unavailable { get; }

    protected override AudioClip? Read(string path) => new(ClipName(path), (float)(WavFile.Duration(path) ?? 0));

    protected override void Free(AudioClip clip)
    {
    }

    protected override IAudioSource MakeSource() => new Source(clock);

    private sealed class Source(FrameClock clock) : IAudioSource
    {
        private AudioClip? clip;
        private double until;

        public float Volume { get; set; } = 1f;

        public AudioClip? Clip
        {
            get => clip;
            set
            {
                if (!ReferenceEquals(clip, value))
                {
                    Stop();
                    clip = value;
                }
            }
        }

        public bool IsPlaying => clip is { Released: false } && clock.RealtimeSinceStartup < until;

        public void Play()
        {
            if (clip is { Released: false })
            {
                until = clock.RealtimeSinceStartup + clip.Length;
            }
        }

        public void Stop() => until = 0;
    }
}
