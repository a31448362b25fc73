namespace Quorvane.Engine.Platform;

/// <summary>
/// Sound playback: clips loaded by resource path from the asset folder (kept for the run) or from
/// any file (kept until released), played on sources. Main thread only.
/// </summary>
public interface IAudioService
{
    /// <summary>Null while sound can be heard; otherwise why it cannot (no device, a headless run).</summary>
    string? Unavailable { get; }

    /// <summary>The sound at a resource path ("sounds/words/vision": a .wav, .ogg or .mp3 file), or null when there is none.</summary>
    AudioClip? Load(string resourcePath);

    /// <summary>The sound in a file, or null when it cannot be read; kept until <see cref="Release"/>.</summary>
    AudioClip? LoadFile(string path);

    /// <summary>Lets a clip from <see cref="LoadFile"/> go: sources holding it stop and drop it.</summary>
    void Release(AudioClip clip);

    IAudioSource CreateSource();
}
