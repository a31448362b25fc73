namespace Quorvane.Engine.Ui;

/// <summary>Whether the image shows whole or only the part its fill amount gives.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
