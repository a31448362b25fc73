using System.Collections;
using System.Numerics;
using Quorvane.Data.Settings;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Windows;

/// <summary>
/// The tutorial overlay as a popup: the panel, at the step's height, with the mascot speaking the
/// text beside it. Showing and hiding play a short clip with the engine's time at its normal pace;
/// the hide ends 0.3 s later, and only then is the step off the screen.
/// </summary>
public sealed class TutorialPopup : Tutorial
{
    public const string ShowClip = "tutorialPopupShow";

    public const string HideClip = "tutorialPopupHide";

    /// <summary>Seconds a show or hide clip lasts.</summary>
    public const float ClipSeconds = 0.3f;

    public const float CharacterScale = 0.75f;

    /// <summary>The mascot's clip player; may be missing.</summary>
    public Animation? charAnim;

    /// <summary>The popup's rectangle.</summary>
    public RectTransform? myRect;

    /// <summary>The player of the show and hide clips.</summary>
    public Animation? anim;

    /// <summary>The panel with the mascot at its left and the texts beside it.</summary>
    protected override SceneObject BuildPanel(SceneObject root)
    {
        var card = UIBuilder.Centred(root, "Panel", UILayout.ContentWidth, PanelHeight);
        card.AddComponent<CanvasGroup>();
        UIBuilder.Card(card, radius: 32);
        var size = KiroFigure.Size * CharacterScale;
        var place = UIBuilder.LeftCentred(card, "CharacterPlace", UILayout.Margin / 2, size, size);
        var character = KiroFigure.Build(place, "Character", KiroType.Smile);
        character.Transform.LocalScale = new Vector3(CharacterScale, CharacterScale, 1);
        charAnim = KiroFigure.AddTalkClips(character);
        BuildTexts(card, left: (UILayout.Margin / 2) + size + UILayout.ItemGap);
        myRect = card.Transform;
        anim = card.AddComponent<Animation>();
        anim.AddClip(new AnimationClip(ShowClip).AddScale("", (0f, 0.85f), (ClipSeconds, 1f)).AddAlpha("", (0f, 0f), (ClipSeconds, 1f)));
        anim.AddClip(new AnimationClip(HideClip).AddScale("", (0f, 1f), (ClipSeconds, 0.85f)).AddAlpha("", (0f, 1f), (ClipSeconds, 0f)));
        return card;
    }

    /// <summary>Places the popup at the step's height, lays the step out and sets the mascot speaking until the text is revealed, then smiling.</summary>
    public override void SetTutorialState(TutorialType type, int step, string strKey, RectTransform? rect, bool tapAnywhere, Vector2 handPos, float handRotation, bool showHand, int positionY, bool bottomBanner)
    {
        if (myRect is not null)
        {
            myRect.AnchoredPosition = new Vector2(0, positionY);
        }
        base.SetTutorialState(type, step, strKey, rect, tapAnywhere, handPos, handRotation, showHand, 0, false);
        if (!tapAnywhere && locker is { ActiveSelf: true })
        {
            KeepClearOf(locker.Transform.WorldRect);
        }
        if (charAnim is not null)
        {
            if (charAnim.ClipCount == 0)
            {
                KiroFigure.AddTalkClips(charAnim.GameObject);
            }
            charAnim.Play(KiroFigure.SpeakClip);
            if (tutorialText is not null)
            {
                tutorialText.onRevealAnimEnded = () => charAnim.Play(KiroFigure.SmileClip);
            }
        }
    }

    /// <summary>
    /// On a step where the learner taps the framed element, the panel may not cover it: when the
    /// step's height puts it over the element, it moves just above or below it, where there is more room.
    /// </summary>
    private void KeepClearOf(Rect target)
    {
        if (myRect is null)
        {
            return;
        }
        var panel = myRect.WorldRect;
        if (panel.Y >= target.YMax || panel.YMax <= target.Y)
        {
            return;
        }
        var screen = GameObject.Transform.WorldRect;
        var above = screen.YMax - target.YMax;
        var below = target.Y - screen.Y;
        var centre = above >= below ? target.YMax + UILayout.ItemGap + (panel.Height / 2) : target.Y - UILayout.ItemGap - (panel.Height / 2);
        myRect.AnchoredPosition = new Vector2(0, centre - screen.Center.Y);
    }

    /// <summary>Comes up with its show clip; a hide still pending is dropped, so the popup stays up.</summary>
    public override void Show()
    {
        Activate();
        StartCoroutine(Animate(ShowClip, closing: false));
        if (tutorialText is not null)
        {
            StartCoroutine(tutorialText.RevealText());
        }
    }

    /// <summary>Plays the hide clip and closes once it has run; the time scale comes back at once in any case.</summary>
    public override void Close()
    {
        if (GameObject.ActiveSelf)
        {
            StartCoroutine(Animate(HideClip, closing: true));
        }
        Time.TimeScale = timeScale;
    }

    /// <summary>Plays a clip at the normal pace from the end of the frame on; when closing, the overlay closes after it.</summary>
    private IEnumerator Animate(string clip, bool closing)
    {
        yield return WaitForEndOfFrame.Instance;
        timeScale = Time.TimeScale;
        Time.TimeScale = 1f;
        if (anim is not null && anim[clip] is { } state)
        {
            state.Speed = timeScale == 0 ? 1f : 1f / timeScale;
            anim.Play(clip);
        }
        yield return new WaitForSeconds(ClipSeconds * timeScale);
        if (closing)
        {
            base.Close();
        }
    }
}
