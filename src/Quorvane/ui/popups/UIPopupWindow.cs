using System.Collections;

namespace Quorvane.Ui.Popups;

/// <summary>
/// The base of every popup: it shows over whatever is on screen with a dimmed backdrop and its own
/// clips, lists itself with the popup manager while open, and keeps away from the window manager's
/// back stack and the window's show and hide events. Buttons are bound at run time with an action
/// and whether the tap also closes the popup; the back key reaches the top popup through
/// <see cref="escapeClicked"/>.
/// </summary>
public class UIPopupWindow : Popup
{
    public const string ShowClip = "PopupShow";

    public const string HideClip = "PopupHide";

    /// <summary>Alpha of the backdrop as a show begins.</summary>
    public const float BackdropStartAlpha = 25f / 255f;

    /// <summary>Alpha the black backdrop fades to while open over the light theme: what lies below dims by half.</summary>
    public const float BackdropAlpha = 0.5f;

    /// <summary>The same over the dark theme, whose page is already dark.</summary>
    public const float DarkBackdropAlpha = 0.6f;

    /// <summary>The backdrop's alpha while open in the current theme.</summary>
    public static float ThemeBackdropAlpha =>
        UIManager.Instance is { } m && m.alternativeColorScheme is { } dark && ReferenceEquals(m.globalColorScheme, dark) ? DarkBackdropAlpha : BackdropAlpha;

    public const float FadeSeconds = 0.25f;

    /// <summary>How long a hide takes before the object is deactivated.</summary>
    public const float HideSeconds = 0.35f;

    /// <summary>The popup's buttons; the index is the id <see cref="SetDelegate"/> takes.</summary>
    public Button[] buttons = [];

    public Animation? animationPopup;

    /// <summary>Run by the back key.</summary>
    public Action? escapeCallBack;

    /// <summary>The image on the popup's root that dims what lies below.</summary>
    public Image? backdrop;

    /// <summary>The clip a show plays; a popup with clips of its own names them here.</summary>
    protected virtual string ShowClipName => ShowClip;

    protected virtual string HideClipName => HideClip;

    /// <summary>
    /// Cancels a hide still pending, plays the show clip, resets the backdrop to faint black, comes
    /// up on top of the other popups and fades the backdrop in; then joins the open-popup list.
    /// </summary>
    public override void Show()
    {
        StopAllCoroutines();
        animationPopup?.Play(ShowClipName);
        if (backdrop is not null)
        {
            backdrop.KillTweens();
            backdrop.Color = new Color(0f, 0f, 0f, BackdropStartAlpha);
        }
        ComeUp();
        PopupManager.Instance?.AddPopup(this);
    }

    /// <summary>Plays the hide clip, deactivates after <see cref="HideSeconds"/>, fades the backdrop out and leaves the open-popup list at once.</summary>
    public override void Hide()
    {
        animationPopup?.Play(HideClipName);
        GoDown();
        PopupManager.Instance?.RemovePopup(this);
    }

    /// <summary>
    /// Binds button <paramref name="btnID"/>: its listeners are replaced by <paramref name="action"/>
    /// and, for the first button or with <paramref name="hideOnTap"/>, by a hide after it. An id
    /// outside <see cref="buttons"/> is ignored.
    /// </summary>
    public virtual void SetDelegate(int btnID, Action? action, bool hideOnTap)
    {
        if (ButtonAt(btnID) is not { } button)
        {
            return;
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => action?.Invoke());
        if (btnID == 0 || hideOnTap)
        {
            button.OnClick.AddListener(Hide);
        }
    }

    /// <summary>The back key: nothing while protected; otherwise the popup hides, then the back action runs.</summary>
    public override void escapeClicked()
    {
        if (protectedFromEscButton)
        {
            return;
        }
        Hide();
        escapeCallBack?.Invoke();
    }

    /// <summary>Frame-stepped task of the popup: waits <paramref name="time"/> seconds, then runs <paramref name="action"/> when one is given.</summary>
    public IEnumerator DelayedInvoke(Action? action, float time)
    {
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }

    /// <summary>The button of an id, or none when the id lies outside <see cref="buttons"/>.</summary>
    protected Button? ButtonAt(int btnID) => btnID >= 0 && btnID < buttons.Length ? buttons[btnID] : null;

    /// <summary>Activates the popup above the other popups and fades the backdrop in.</summary>
    protected void ComeUp()
    {
        GameObject.SetAsLastSibling();
        GameObject.SetActive(true);
        backdrop?.FadeTo(ThemeBackdropAlpha, FadeSeconds);
    }

    /// <summary>Deactivates the popup after <see cref="HideSeconds"/> (a new show cancels it) and fades the backdrop out.</summary>
    protected void GoDown()
    {
        if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(DelayedInvoke(() => GameObject.SetActive(false), HideSeconds));
        }
        if (backdrop is not null)
        {
            backdrop.KillTweens();
            backdrop.FadeTo(0f, FadeSeconds);
        }
    }
}
