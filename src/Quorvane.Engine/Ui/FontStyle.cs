namespace Quorvane.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
