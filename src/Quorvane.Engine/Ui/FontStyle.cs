/*
 * Makes a Label bold, as its font's own Bold flag also does.
 */
namespace Quorvane.Engine.Ui;

public enum FontStyle
{
    Normal,
    Bold,
}
