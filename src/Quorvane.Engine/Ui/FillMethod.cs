namespace Quorvane.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
