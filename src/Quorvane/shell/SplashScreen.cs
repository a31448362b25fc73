using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Windows;

namespace Quorvane.Shell;

/// <summary>
/// The start scene's splash: it loads scene "main" beside itself and shows a bar that closes 2 % of
/// the remaining gap per fixed step, until the window manager has a current window; then the bar
/// fills in 0.25 s and the splash goes. After <see cref="timeLimitMS"/> window checks without one it
/// shows, once, a popup whose button opens the support mail, and goes on watching.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    /// <summary>The gap between two window checks.</summary>
    public const float CheckSeconds = 0.1f;

    /// <summary>The gap between two tests of the check count.</summary>
    public const float FailureWatchSeconds = 1f;

    public const float HideSeconds = 0.25f;

    /// <summary>The splash's own camera; the engine draws without one, so none is set.</summary>
    public SceneObject? mainCamera;

    public Label? txtPecent;

    public Image? imgProgressBar;

    /// <summary>Count of window checks made so far.</summary>
    public float timeMS;

    public int timeLimitMS = 200;

    /// <summary>The bar's own movement is stopped (the final fill runs).</summary>
    public bool locked;

    /// <summary>The engine's event system serves every canvas, so the splash never makes one of its own.</summary>
    public SceneObject? eventSystem;

    private bool failurePopupShown;

    /// <summary>The start scene's splash, or none.</summary>
    public static SplashScreen? Instance => World.Current?.FindFirstByType<SplashScreen>(includeInactive: true);

    /// <summary>True once the failure popup was shown.</summary>
    public bool FailurePopupShown => failurePopupShown;

    protected override void Start()
    {
        StartCoroutine(LoadMain());
        StartCoroutine(FailureWatch());
    }

    protected override void FixedUpdate()
    {
        if (locked)
        {
            UpdateText(imgProgressBar!.FillAmount.Remap(0f, 1f, 0f, 100f));
        }
        else
        {
            LoadingBar.Step(imgProgressBar!, txtPecent!, Time.FixedDeltaTime);
        }
    }

    /// <summary>Hides the splash when the window manager has a current window; answers whether it did.</summary>
    public bool TryHideCanvas()
    {
        if (UIManager.Instance is { } manager && manager.currentWindowType != WindowType.None)
        {
            Hide(null);
            return true;
        }
        return false;
    }

    /// <summary>Fills the bar in 0.25 s, shows "100%" and deactivates the splash.</summary>
    public void Hide(Action? callback)
    {
        AppLog.Write("SplashScreen | Hide");
        locked = true;
        imgProgressBar!.FillTo(1f, HideSeconds).OnComplete(() =>
        {
            AppLog.Write("SplashScreen | TryHideCanvas | " + UIManager.Instance?.currentWindowType);
            UpdateText(100);
            GameObject.SetActive(false);
            mainCamera?.SetActive(false);
            callback?.Invoke();
        });
    }

    public void UpdateText(float value) => LoadingBar.UpdateText(txtPecent!, value);

    private IEnumerator LoadMain()
    {
        yield return Delay.FrameEnd;
        yield return World.Scenes.LoadAdditive(AppScenes.Main);
        if (eventSystem != null)
        {
            SceneObject.Destroy(eventSystem);
        }
        while (!TryHideCanvas())
        {
            yield return new WaitForSeconds(CheckSeconds);
            timeMS++;
        }
    }

    private IEnumerator FailureWatch()
    {
        while (!failurePopupShown)
        {
            yield return new WaitForSeconds(FailureWatchSeconds);
            if (timeMS >= timeLimitMS)
            {
                AppLog.Write("SplashScreen | if (timeMS >= timeLimitMS)");
                failurePopupShown = true;
                ShowFailurePopup();
            }
        }
    }

    private void ShowFailurePopup()
    {
        if (PopupManager.Instance is not { } popups)
        {
            AppLog.Error("SplashScreen | no popup manager to show the load failure");
            return;
        }
        popups.ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize("str_load_fail_popup_header"),
            Message = Localization.Localize("str_load_fail_popup_message"),
            Btn1Text = Localization.Localize("str_load_fail_popup_button"),
            Btn1Callback = () => StartCoroutine(MailToUs.Send(null)),
        });
    }
}
