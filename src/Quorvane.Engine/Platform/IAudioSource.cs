namespace Quorvane.Engine.Platform;

/// <summary>One voice of the audio service: plays one clip at a time at its own volume.</summary>
public interface IAudioSource
{
    /// <summary>0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>The clip <see cref="Play"/> plays; changing it stops what plays.</summary>
    AudioClip? Clip { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip has played out or <see cref="Stop"/>.</summary>
    bool IsPlaying { get; }

    /// <summary>Plays the clip from its start (again, when it is playing); nothing without a clip.</summary>
    void Play();

    void Stop();
}
