namespace Quorvane.Ui.Theme;

/// <summary>The mascot's pose on a popup; <see cref="None"/> hides the mascot.</summary>
public enum KiroType
{
    None = 0,
    Smile = 1,
    Sad = 2,
    Static = 3,
}
