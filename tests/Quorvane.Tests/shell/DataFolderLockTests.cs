using System.Diagnostics;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Shell;

/// <summary>One running app per data folder: a second start finds the folder held and touches nothing.</summary>
[Collection("World")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void A_second_start_on_a_folder_another_copy_holds_says_so_and_touches_nothing()
    {
        using (var first = new AppRun(folders))
        {
            first.WaitForWindow(WindowType.ChangeDifficulty_v2);
        }
        // The other running copy.
        using var other = DataFolderLock.Take(folders.Data);
        var before = folders.DataState();

        using (var second = new AppRun(folders, deviceLanguage: "ru-RU"))
        {
            // Step: the second start shows why it cannot go on, and the learner quits.
            Assert.True(second.Host.StepUntil(() => second.World.FindFirstByType<StartupFailureScreen>() is not null, 60));
            second.Host.Step();
            Assert.Equal(StartupFailureReason.AlreadyOpen, StartupFailure.ShownReason(second.World));
            Assert.Contains(second.World.FindAllByType<Label>(), l => l.Text == "Quorvane уже открыт");
            Assert.Null(second.World.Scenes.GetSceneByName(AppScenes.Start));
            second.Tap("Выйти");
            Assert.True(second.World.Application.QuitRequested);
        }

        Assert.Equal(before, folders.DataState());
    }

    [Fact]
    public void The_lock_is_refused_to_another_opening_in_this_process_and_freed_with_its_world()
    {
        using (var app = new AppRun(folders))
        {
            app.WaitForWindow(WindowType.ChangeDifficulty_v2);

            var refused = Assert.Throws<StartupFailureException>(() => DataFolderLock.Take(folders.Data));
            Assert.Equal(StartupFailureReason.AlreadyOpen, refused.Reason);
        }

        // The world that held it has ended.
        DataFolderLock.Take(folders.Data).Dispose();
    }

    [SkippableFact]
    public void The_lock_is_refused_while_another_process_holds_it_and_freed_when_that_process_dies()
    {
        Skip.IfNot(File.Exists("/usr/bin/flock"), "flock(1) is not installed");
        var path = Path.Combine(folders.Data, DataFolderLock.FileName);
        Directory.CreateDirectory(folders.Data);
        File.WriteAllBytes(path, []);

        // flock(1) takes the same advisory lock .NET takes for an unshared file.
        using (DataFolderLock.Take(folders.Data))
        {
            using var probe = Process.Start("/usr/bin/flock", ["--nonblock", path, "true"])!;
            probe.WaitForExit();
            Assert.Equal(1, probe.ExitCode);
        }

        using var holder = Process.Start("/usr/bin/flock", [path, "sleep", "60"])!;
        try
        {
            Assert.True(SpinWait.SpinUntil(() => !TryTake(), TimeSpan.FromSeconds(30)), "the other process did not take the lock");
        }
        finally
        {
            // flock(1) runs its command as a child that holds the lock too.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        // The system frees it once the last holder is gone; the killed child may take a moment to end.
        Assert.True(SpinWait.SpinUntil(TryTake, TimeSpan.FromSeconds(30)), "the lock was not freed when its holder died");
    }

    private bool TryTake()
    {
        try
        {
            DataFolderLock.Take(folders.Data).Dispose();
            return true;
        }
        catch (StartupFailureException)
        {
            return false;
        }
    }
}
