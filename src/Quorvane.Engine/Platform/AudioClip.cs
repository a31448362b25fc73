namespace Quorvane.Engine.Platform;

/// <summary>
/// A loaded sound: its name (the file name without extension, as an asset is named) and how long it
/// plays. The audio service that loaded it keeps what it needs to play it.
/// </summary>
public sealed class AudioClip(string name, float length)
{
    public string Name { get; } = name;

    /// <summary>Seconds.</summary>
    public float Length { get; } = length;

    /// <summary>The loading service's own handle of the sound data.</summary>
    internal object? Native { get; init; }

    /// <summary>Set once the service has let the sound data go; a released clip plays nothing.</summary>
    internal bool Released { get; set; }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
