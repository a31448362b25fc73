namespace Quorvane.Ui;

/// <summary>The mascot's pose on a popup.</summary>
public enum KiroType
{
    None = -1,
    Static = 0,
    Smile = 1,
    Sad = 2,
}
