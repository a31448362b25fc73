using System.Numerics;

namespace Quorvane.Ui.Animations;

/// <summary>
/// The horizontal slide of a window between its hidden and shown anchored x, in
/// <see cref="SlideSeconds"/> with the tween package's default ease. A new slide replaces one still running.
/// </summary>
public class UIWindowAnimation : Behaviour
{
    public const float SlideSeconds = 0.4f;

    /// <summary>The anchored x of the hidden window, right of the canvas.</summary>
    public float xHidedPos = 1270f;

    /// <summary>The anchored x of the shown window.</summary>
    public float xShowedPos;

    private RectTransform? _rectTransform;

    /// <summary>Slides in from the hidden position; ends exactly on the shown one.</summary>
    public void Show()
    {
        var rect = Rect();
        rect.AnchoredPosition = new Vector2(xHidedPos, 0);
        rect.AnchorMoveXTo(xShowedPos, SlideSeconds).OnComplete(() => rect.AnchoredPosition = new Vector2(xShowedPos, 0));
    }

    /// <summary>Slides out to the hidden position and deactivates the object there (the slide runs on while the object is inactive).</summary>
    public void Hide()
    {
        var rect = Rect();
        rect.AnchorMoveXTo(xHidedPos, SlideSeconds).OnComplete(() =>
        {
            rect.AnchoredPosition = new Vector2(xHidedPos, 0);
            GameObject.SetActive(false);
        });
    }

    private RectTransform Rect()
    {
        _rectTransform ??= Transform;
        Tweens.Kill(_rectTransform);
        return _rectTransform;
    }
}
