/*
 * Picks the axis or turn along which a filled Image is revealed.
 */
namespace Quorvane.Engine.Ui;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
