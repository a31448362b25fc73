using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>
/// An audio device opened on first need: the first clip that is really read, or the first question
/// whether sound can be heard. An open device costs a mixing thread and its sound libraries even
/// while nothing plays, so a run that never sounds never opens it. Whatever the opening gives (the
/// device, or the null device when it will not open) serves from then on; sources made before it
/// take their part in it when they are first given a clip. Closing closes the device only if it was
/// opened.
/// </summary>
public sealed class DeferredAudioService : IAudioService, IDisposable
{
    private readonly Resources resources;
    private readonly Func<AudioServiceBase> open;
    private AudioServiceBase? device;
    private bool disposed;

    /// <param name="resources">Where a resource clip is looked for before the device is opened for it.</param>
    /// <param name="open">Opens the device (the null device when it will not open); called at most once.</param>
    public DeferredAudioService(Resources resources, Func<AudioServiceBase> open)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(open);
        this.resources = resources;
        this.open = open;
    }

    /// <summary>Whether the device has been opened (or tried and fallen back to the null device).</summary>
    public bool IsOpened => device is not null;

    /// <summary>Asked only when a sound is about to be made, so it opens the device to answer truthfully.</summary>
    public string? Unavailable => Device.Unavailable;

    public AudioClip? Load(string resourcePath)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Looking for a clip that is not there needs no device.
        if (device is null && resources.FindSound(resourcePath) is null)
        {
            return null;
        }
        return Device.Load(resourcePath);
    }

    public AudioClip? LoadFile(string path)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (device is null && !File.Exists(path))
        {
            return null;
        }
        return Device.LoadFile(path);
    }

    /// <summary>Every clip came from the opened device, so before it opens there is none to let go.</summary>
    public void Release(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        device?.Release(clip);
    }

    public IAudioSource CreateSource()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return new Source(this);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        device?.Dispose();
        device = null;
    }

    private AudioServiceBase Device
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return device ??= open();
        }
    }

    /// <summary>
    /// A source that keeps its volume until it is given a clip; a clip comes from the opened device,
    /// which then makes the source that plays it.
    /// </summary>
    private sealed class Source(DeferredAudioService service) : IAudioSource
    {
        private IAudioSource? inner;
        private float volume = 1f;

        public float Volume
        {
            get => inner?.Volume ?? volume;
            set
            {
                volume = value;
                inner?.Volume = value;
            }
        }

        public AudioClip? Clip
        {
            get => inner?.Clip;
            set
            {
                if (inner is null && value is null)
                {
                    return;
                }
                if (inner is null)
                {
                    inner = service.Device.CreateSource();
                    inner.Volume = volume;
                }
                inner.Clip = value;
            }
        }

        public bool IsPlaying => inner?.IsPlaying ?? false;

        /// <summary>Without a clip no source plays, so before it has one there is nothing to start.</summary>
        public void Play() => inner?.Play();

        public void Stop() => inner?.Stop();
    }
}
