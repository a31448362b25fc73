/*
 * Opens raylib's audio device and plays clips on it. Open is the way in, since the constructor is
 * private, and it hands back a silent service when the device is not ready. Read stores the raylib
 * sound in the clip's Native, where Play and Free find it again. A source makes its alias on the
 * first Play and drops it when its clip changes; volume, stopping and IsPlaying act on that alias.
 */
using Quorvane.Engine.Core;
using Quorvane.Engine.Storage;
using Raylib_cs;

namespace Quorvane.Engine.Platform;

/// <summary>
/// Audio on raylib's device. A clip is one loaded sound; each source plays it through an alias of
/// its own (the samples are shared), so two sources can play one clip at their own volumes.
/// </summary>
public sealed class RaylibAudioService : AudioServiceBase
{
    private readonly EngineLog log;

    private RaylibAudioService(World world)
        : base(world.Resources) => log = world.Log;

    public override string? Unavailable => null;

    /// <summary>Opens the device; when it will not open, the null device, which says so once in the log.</summary>
    public static AudioServiceBase Open(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return new NullAudioService(world, "the audio device could not be opened");
        }
        return new RaylibAudioService(world);
    }

    protected override AudioClip? Read(string path)
    {
        var sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound))
        {
            log.Write("Audio | Load | cannot read " + path);
            return null;
        }
        // Frames divided by frames per second: 44100 frames at 22050 Hz last 2 seconds. The cast
        // keeps the fraction, and a rate of 0 gives length 0 instead of a division by zero.
        var length = sound.Stream.SampleRate > 0 ? sound.FrameCount / (float)sound.Stream.SampleRate : 0f;
        return new AudioClip(ClipName(path), length) { Native = sound };
    }

    protected override void Free(AudioClip clip) => Raylib.UnloadSound((Sound)clip.Native!);

    protected override IAudioSource MakeSource() => new Source();

    protected override void Close() => Raylib.CloseAudioDevice();

    private sealed class Source : IAudioSource
    {
        private AudioClip? clip;
        private Sound? alias;
        private float volume = 1f;

        public float Volume
        {
            get => volume;
            set
            {
                // Kept even without an alias, because Play applies it later; 1.5 is stored as 1.
                volume = Math.Clamp(value, 0f, 1f);
                if (alias is { } a)
                {
                    Raylib.SetSoundVolume(a, volume);
                }
            }
        }

        public AudioClip? Clip
        {
            get => clip;
            set
            {
                if (ReferenceEquals(clip, value))
                {
                    return;
                }
                // The alias points at the old clip's samples, so it must go before the next Play,
                // whose ??= would otherwise reuse it.
                if (alias is { } a)
                {
                    Raylib.StopSound(a);
                    Raylib.UnloadSoundAlias(a);
                    alias = null;
                }
                clip = value;
            }
        }

        public bool IsPlaying => alias is { } a && Raylib.IsSoundPlaying(a);

        public void Play()
        {
            // Without a clip, or with one released or lacking a raylib sound, there is nothing to
            // make an alias from.
            if (clip is not { Released: false, Native: Sound sound })
            {
                return;
            }
            alias ??= Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias.Value, volume);
            Raylib.PlaySound(alias.Value);
        }

        public void Stop()
        {
            if (alias is { } a)
            {
                Raylib.StopSound(a);
            }
        }
    }
}
