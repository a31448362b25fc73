using System.Collections;
using System.Numerics;
using Quorvane.Ui.Animations;

namespace Quorvane.Ui.Windows;

/// <summary>
/// Base of every screen, popup, exercise view and tutorial view: the show and hide life cycle with
/// its five events and their subscribers, the horizontal slide of <see cref="UIWindowAnimation"/>,
/// a short block of all input while a window comes up or slides away, and the back-key hooks.
/// A derived window reacts to its own life cycle in <see cref="CustomReactions"/>.
/// </summary>
/// <remarks>
/// The input block and the delayed hide run as tasks of the window manager's object, so they end
/// even when the window's own object has been deactivated meanwhile; only the depth fix runs on the
/// window itself. A window lies "above" another when its sibling index is at least the other's;
/// windows above the current screen slide in, windows above the next screen slide out.
/// </remarks>
public class Window : UIElement, IEscapeable
{
    /// <summary>How long input stays blocked while a window comes up or slides away, and how long a plain hide waits, in scaled seconds.</summary>
    public const float BlockSeconds = 0.25f;

    public const string ANIM_SHOW_NAME = "WindowSlide";

    public const string ANIM_HIDE_NAME = "WindowSlideBack";

    /// <summary>Never slides: shown in place, hidden after the fixed delay.</summary>
    public bool protectFromAnimation;

    /// <summary>The window's own animated-show flag; screens that open another screen may clear it on themselves.</summary>
    public bool isAnimatedShow = true;

    /// <summary>Hidden at once, without delay or slide.</summary>
    public bool hideInstantly;

    /// <summary>The window manager does not push this window's type on the back stack when it shows it.</summary>
    public bool notPushInQueue;

    /// <summary>The back key does not leave this window.</summary>
    public bool protectedFromEscButton;

    protected CanvasGroup? _canvas;

    protected Animation? _animation;

    protected RectTransform? _rectTransform;

    protected UIWindowAnimation? _windowAnimation;

    private Dictionary<ShowHideEvent, ShowHideAction>? _eventMap;

    /// <summary>The hide still waiting to deactivate the window; a show in the meantime cancels it.</summary>
    private Coroutine? pendingHide;

    protected override void Awake()
    {
        _canvas = GetComponent<CanvasGroup>();
        _animation = GetComponent<Animation>();
    }

    public void Subscribe(ShowHideEvent showHideEvent, Action action) => EventToAction(showHideEvent).Subscribe(action);

    public void UnsubscribeAll(ShowHideEvent showHideEvent) => EventToAction(showHideEvent).Clear();

    /// <summary>Drops every subscriber of every event; the next use starts over with five empty holders.</summary>
    public void UnsubscribeAll() => _eventMap = null;

    /// <summary>Raises an event on demand: its subscribers, then <see cref="CustomReactions"/>. The only way <see cref="ShowHideEvent.ForceUpdate"/> is raised.</summary>
    public void InvokeActions(ShowHideEvent showHideEvent)
    {
        EventToAction(showHideEvent).Invoke();
        CustomReactions(showHideEvent);
    }

    public ShowHideAction EventToAction(ShowHideEvent showHideEvent)
    {
        _eventMap ??= Enum.GetValues<ShowHideEvent>().ToDictionary(static e => e, static _ => new ShowHideAction());
        return _eventMap[showHideEvent];
    }

    void IEscapeable.Escape() => Escape();

    /// <summary>The window's own reaction to its life cycle; empty in the base.</summary>
    public virtual void CustomReactions(ShowHideEvent showHideEvent)
    {
    }

    /// <summary>
    /// Shows the window: slides it in when it lies above the current screen, else places it at its
    /// shown position; input is blocked for <see cref="BlockSeconds"/>, then <see cref="ShowHideEvent.AfterShow"/>
    /// follows. A hide of this window still pending is cancelled, so a window hidden and shown again
    /// quickly stays up.
    /// </summary>
    public virtual void Show()
    {
        FetchParts();
        var manager = UIManager.Instance;
        var current = manager is null ? null : manager.currentScreen;
        var slideIn = current != null && GameObject.SiblingIndex >= current.GameObject.SiblingIndex;
        CancelPendingHide();
        InvokeActions(ShowHideEvent.BeforeShow);
        GameObject.SetActive(true);
        if (protectFromAnimation)
        {
            PlaceShown();
            manager!.StartCoroutine(AnimationBlockScreen(() => InvokeActions(ShowHideEvent.AfterShow)));
        }
        else if (slideIn)
        {
            _windowAnimation!.Show();
            manager!.StartCoroutine(AnimationBlockScreen(() => InvokeActions(ShowHideEvent.AfterShow)));
        }
        else
        {
            try
            {
                PlaceShown();
                manager!.StartCoroutine(AnimationBlockScreen(() => InvokeActions(ShowHideEvent.AfterShow)));
            }
            catch (Exception)
            {
                // A window shown without a window manager (or without its slide) still comes up in place.
            }
            StartCoroutine(FixPos());
        }
    }

    /// <summary>
    /// Hides the window: at once with <see cref="hideInstantly"/>; sliding out when it lies above the
    /// next screen (deactivated after <see cref="BlockSeconds"/>, while the slide runs on to its end);
    /// otherwise deactivated after <see cref="BlockSeconds"/>. <see cref="ShowHideEvent.AfterHide"/> follows the deactivation.
    /// </summary>
    public virtual void Hide()
    {
        var manager = UIManager.Instance;
        var next = manager is null ? null : manager.nextScreen;
        var slideOut = next != null && GameObject.SiblingIndex >= next.GameObject.SiblingIndex;
        InvokeActions(ShowHideEvent.BeforeHide);
        StopAllCoroutines();
        FetchParts();
        if (hideInstantly)
        {
            InvokeActions(ShowHideEvent.AfterHide);
            GameObject.SetActive(false);
            return;
        }
        if (!protectFromAnimation && slideOut)
        {
            _windowAnimation!.Hide();
            pendingHide = manager!.StartCoroutine(AnimationBlockScreen(() =>
            {
                GameObject.SetActive(false);
                InvokeActions(ShowHideEvent.AfterHide);
            }));
            return;
        }
        pendingHide = manager!.StartCoroutine(DelayedHide(() => InvokeActions(ShowHideEvent.AfterHide)));
    }

    /// <summary>Puts the window at its hidden position and activates it: no event, no input block.</summary>
    public virtual void ShowOutOfSight()
    {
        FetchParts();
        _rectTransform!.AnchoredPosition = new Vector2(_windowAnimation!.xHidedPos, 0);
        GameObject.SetActive(true);
    }

    public virtual void backClicked()
    {
    }

    public virtual void escapeClicked()
    {
    }

    /// <summary>Releases the input blocker.</summary>
    public virtual void UnblockFix() => UIManager.Instance?.SetLock(false);

    /// <summary>The back key on a screen: back to the previous screen, unless the window is protected from it.</summary>
    public virtual void Escape()
    {
        if (!protectedFromEscButton)
        {
            UIManager.Instance?.ShowPreviousScreen();
        }
    }

    /// <summary>Frame-stepped task: blocks all input for <see cref="BlockSeconds"/>, then runs <paramref name="callback"/>.</summary>
    public IEnumerator AnimationBlockScreen(Action callback)
    {
        var manager = UIManager.Instance;
        manager?.SetLock(true);
        yield return new WaitForSeconds(BlockSeconds);
        manager?.SetLock(false);
        callback();
    }

    /// <summary>Frame-stepped task: after <see cref="BlockSeconds"/> deactivates the window, then runs <paramref name="callback"/>. Input stays free.</summary>
    public IEnumerator DelayedHide(Action callback)
    {
        yield return new WaitForSeconds(BlockSeconds);
        GameObject.SetActive(false);
        callback();
    }

    /// <summary>Frame-stepped task: brings the window's depth back to 0, checking once a frame after drawing.</summary>
    public IEnumerator FixPos()
    {
        while (Transform.Position.Z != 0f)
        {
            Transform.Position = Transform.Position with { Z = 0f };
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void FetchParts()
    {
        _rectTransform ??= Transform;
        _windowAnimation ??= GetComponent<UIWindowAnimation>();
    }

    private void PlaceShown()
    {
        _rectTransform!.AnchoredPosition = new Vector2(_windowAnimation!.xShowedPos, 0);
        _rectTransform.LocalPositionZ = 0f;
    }

    /// <summary>
    /// Stops a hide that has not yet deactivated the window, and the slide that goes with it, so it
    /// cannot take the window down once it is shown again.
    /// </summary>
    private void CancelPendingHide()
    {
        pendingHide?.Stop();
        pendingHide = null;
        if (_rectTransform is not null)
        {
            Tweens.Kill(_rectTransform);
        }
    }

    /// <summary>The subscribers of one event.</summary>
    public sealed class ShowHideAction
    {
        public Action? m_Action;

        public void Subscribe(Action action) => m_Action += action;

        public void Invoke() => m_Action?.Invoke();

        public void Clear() => m_Action = null;
    }
}
