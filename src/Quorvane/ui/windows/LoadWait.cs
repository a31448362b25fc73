using System.Collections;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Windows;

/// <summary>
/// The loading window the level choice shows when the start-up has not finished, drawn as the splash
/// (the app's name in the blue, here with the mascot over it): its bar closes 4 %
/// of the remaining gap per fixed step, and past 0.99 it waits for the app to be loaded, fills up in
/// 0.1 s, shows "100%" and goes back.
/// </summary>
public sealed class LoadWait : Window
{
    public Image? imgProgressBar;

    public Label? txtPecent;

    /// <summary>The app's name where the splash sets it.</summary>
    public const float TitleTop = 760f;
    public const float TitleHeight = 200f;
    /// <summary>The name twice a screen title's size, as large as on the splash.</summary>
    public const float TitleScale = 2f;

    public float loadSpeed = 2f;

    public bool fixedUpdateLock = true;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<LoadWait>(parent, "LoadWait");
        var root = window.GameObject;
        // The splash's page: the mascot over the app's name, the bar below.
        KiroFigure.Build(UIBuilder.Band(root, "Kiro", top: TitleTop - KiroFigure.Size - UILayout.GroupGap, height: KiroFigure.Size), "Kiro", KiroType.Smile);
        var title = UIScaledTextElement.Build(UIBuilder.Band(root, "Title", top: TitleTop, height: TitleHeight), TextType.HearderMain, UIColorType.QuorvaneBlue, TextAlignment.Center, TitleScale);
        title.SetText(AppSettings.AppTitle);
        (window.imgProgressBar, window.txtPecent) = LoadingBar.Build(root);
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
