using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;

namespace Quorvane.Ui.Windows;

/// <summary>
/// The loading window the level choice shows when the start-up has not finished: its bar closes 4 %
/// of the remaining gap per fixed step, and past 0.99 it waits for the app to be loaded, fills up in
/// 0.1 s, shows "100%" and goes back.
/// </summary>
public sealed class LoadWait : Window
{
    public Image? imgProgressBar;

    public Label? txtPecent;

    public float loadSpeed = 2f;

    public bool fixedUpdateLock = true;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<LoadWait>(parent, "LoadWait");
        (window.imgProgressBar, window.txtPecent) = LoadingBar.Build(window.GameObject);
        return window;
    }

    public override void Show()
    {
        base.Show();
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.LOAD_WAIT_WINDOW_SHOWN });
        fixedUpdateLock = false;
    }

    protected override void FixedUpdate()
    {
        if (fixedUpdateLock)
        {
            return;
        }
        LoadingBar.Step(imgProgressBar!, txtPecent!, Time.FixedDeltaTime * loadSpeed);
        if (imgProgressBar!.FillAmount > 0.99f)
        {
            fixedUpdateLock = true;
            StartCoroutine(WaitForLoad());
        }
    }

    private IEnumerator WaitForLoad()
    {
        while (AppState.Instance is not { AppLoaded: true })
        {
            yield return Delay.FrameEnd;
        }
        imgProgressBar!.FillTo(1f, 0.1f).OnComplete(() =>
        {
            LoadingBar.UpdateText(txtPecent!, 100);
            Escape();
        });
    }
}
