using System.Globalization;
using Quorvane.Shell;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// Scene "main" headless with the scene's universal popup open: the median of building and showing
/// a copy of it on top (the copy built from its template, filled, shown, and one frame stepped),
/// beside the same frame with the scene's own popup shown again in place (no copy built).
/// </summary>
public static class PopupBench
{
    public static BenchResult Run()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-bench-popup-");
        try
        {
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName));
            var manager = MainScene.Compose();
            manager.InitcorrTableColors(manager.globalColorScheme);
            manager._Init();
            manager.Show(WindowType.Main);
            host.StepSeconds(0.5);
            var popups = PopupManager.Instance!;
            UniversalPopupModel Model() => new()
            {
                Header = "Slow connection",
                Message = "We couldn't save your progress to the server. Open your account and sync again.",
                Btn1Text = "Sync progress",
                Btn2Callback = static () => { },
                KiroType = KiroType.Smile,
            };
            var scenePopup = popups.ShowUniversalPopup(Model());
            host.StepSeconds(0.5);

            TwoButtonsPopup? copy = null;
            var copyMs = BenchRunner.Median(step: () =>
            {
                copy = popups.ShowUniversalPopup(Model());
                host.Step();
            }, runs: 41, warmup: 4, between: () =>
            {
                copy!.Hide();
                host.StepSeconds(TwoButtonsPopup.CopyLifeSeconds + 0.1);
            });
            var objects = scenePopup.GameObject.GetComponentsInChildren<Behaviour>(includeInactive: true).Count;

            var reuseMs = BenchRunner.Median(step: () =>
            {
                scenePopup.SetModel(Model());
                scenePopup.Show(false);
                host.Step();
            }, runs: 41, warmup: 4, between: () => host.StepSeconds(0.5));

            return new BenchResult(copyMs, "ms copy", string.Create(CultureInfo.InvariantCulture,
                $"build + fill + show a universal popup copy ({objects} components) and one frame; the scene's popup refilled and shown in place {reuseMs:F2} ms (x{copyMs / reuseMs:F1}); medians; frame budget 33 ms"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
