using System.Numerics;
using Quorvane.Data.Settings;

namespace Quorvane.Ui.Windows;

/// <summary>The tutorial overlay as a banner at its standard place at the top, or docked at the bottom.</summary>
public sealed class TutorialBanner : Tutorial
{
    /// <summary>The banner's rectangle.</summary>
    public RectTransform? myRect;

    /// <summary>The anchors of the standard place, taken from the scene when the banner first wakes.</summary>
    public (Vector2 Min, Vector2 Max) standardAnchors = (new Vector2(0, 0.733f), new Vector2(1, 1));

    private bool anchorsTaken;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!anchorsTaken && myRect is not null)
        {
            standardAnchors = (myRect.AnchorMin, myRect.AnchorMax);
            anchorsTaken = true;
        }
    }

    public override void SetTutorialState(TutorialType type, int step, string strKey, RectTransform? rect, bool tapAnywhere, Vector2 handPos, float handRotation, bool showHand, int positionY, bool bottomBanner)
    {
        if (myRect is not null)
        {
            if (bottomBanner)
            {
                myRect.AnchorMin = Vector2.Zero;
                myRect.AnchorMax = new Vector2(1, 0);
                myRect.SizeDelta = new Vector2(myRect.SizeDelta.X, myRect.WorldRect.Width);
            }
            else
            {
                myRect.AnchorMin = standardAnchors.Min;
                myRect.AnchorMax = standardAnchors.Max;
                myRect.SizeDelta = Vector2.Zero;
            }
        }
        base.SetTutorialState(type, step, strKey, rect, tapAnywhere, handPos, handRotation, showHand, 0, false);
    }
}
