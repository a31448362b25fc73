using Quorvane.Engine.Storage;

namespace Quorvane.Engine.Platform;

/// <summary>
/// What every audio service shares: clips of the asset folder found through the resources and kept
/// per file for the run, clips of other files kept until released, and the sources that must drop
/// a clip before its data goes. Deriving services read and free the sound data and make the sources.
/// </summary>
public abstract class AudioServiceBase(Resources resources) : IAudioService, IDisposable
{
    private readonly Dictionary<string, AudioClip> resourceClips = new(StringComparer.Ordinal);
    private readonly HashSet<AudioClip> live = [];
    private readonly List<IAudioSource> sources = [];
    private bool disposed;

    public abstract string? Unavailable { get; }

    public AudioClip? Load(string resourcePath)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (resources.FindSound(resourcePath) is not { } file)
        {
            return null;
        }
        if (resourceClips.TryGetValue(file, out var kept))
        {
            return kept;
        }
        var clip = Read(file);
        if (clip is not null)
        {
            resourceClips[file] = clip;
            live.Add(clip);
        }
        return clip;
    }

    public AudioClip? LoadFile(string path)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var clip = File.Exists(path) ? Read(path) : null;
        if (clip is not null)
        {
            live.Add(clip);
        }
        return clip;
    }

    public void Release(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!live.Remove(clip))
        {
            return;
        }
        foreach (var source in sources)
        {
            if (ReferenceEquals(source.Clip, clip))
            {
                source.Clip = null;
            }
        }
        foreach (var (file, kept) in resourceClips)
        {
            if (ReferenceEquals(kept, clip))
            {
                resourceClips.Remove(file);
                break;
            }
        }
        Free(clip);
        clip.Released = true;
    }

    public IAudioSource CreateSource()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var source = MakeSource();
        sources.Add(source);
        return source;
    }

    /// <summary>Stops every source and frees every clip.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        foreach (var clip in live.ToArray())
        {
            Release(clip);
        }
        foreach (var source in sources)
        {
            source.Stop();
        }
        sources.Clear();
        disposed = true;
        Close();
        GC.SuppressFinalize(this);
    }

    /// <summary>The clip in an existing file, or null when the file is no sound this service can read.</summary>
    protected abstract AudioClip? Read(string path);

    /// <summary>Frees the sound data of a clip that no source holds any more.</summary>
    protected abstract void Free(AudioClip clip);

    protected abstract IAudioSource MakeSource();

    /// <summary>After every clip is freed: closes the device.</summary>
    protected virtual void Close()
    {
    }

    /// <summary>A clip's name: its file's name without the extension.</summary>
    protected static string ClipName(string path) => Path.GetFileNameWithoutExtension(path);
}
