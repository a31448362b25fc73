using System.Numerics;

namespace Quorvane.Ui.Widgets;

/// <summary>
/// A line <see cref="width"/> device pixels thick. The canvas fits the window's width in windows
/// narrower than 9:16 and its height otherwise, so canvas units per pixel come from the screen's
/// scale; in a 9:16 window that is the reference height over the pixel height.
/// </summary>
public class OnePixelLine : Behaviour
{
    public float width = 1f;

    public RectTransform? myRt;

    public CanvasScaler? scaler;

    public void Reset()
    {
        myRt ??= Transform;
        scaler = GameObject.GetComponentInParent<CanvasScaler>();
    }

    protected override void Start()
    {
        myRt ??= Transform;
        scaler ??= GameObject.GetComponentInParent<CanvasScaler>();
        var pixelsPerUnit = scaler?.ScaleFactor ?? World.Screen.Scale;
        if (pixelsPerUnit <= 0)
        {
            return;
        }
        myRt.SizeDelta = new Vector2(myRt.SizeDelta.X, width / pixelsPerUnit);
    }
}
