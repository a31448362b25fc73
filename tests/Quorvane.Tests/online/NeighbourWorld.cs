using Quorvane.Tests.Data;

namespace Quorvane.Tests.Online;

/// <summary>A started app with its settings store open, for the services the learning screens call.</summary>
internal sealed class NeighbourWorld : IDisposable
{
    private readonly AppFolders folders = new();

    public NeighbourWorld()
    {
        Data = new DataWorld(folders);
        Data.InitDatabase();
    }

    public DataWorld Data { get; }

    public Quorvane.Data.Settings.DBSettingsWorker Settings => Data.Controller.sw;

    /// <summary>Puts the shipped template of the progress copy in the asset folder, for the calls that build or import a copy.</summary>
    public NeighbourWorld WithTransferTemplate()
    {
        var name = Quorvane.Data.Transfer.TransferDBController.DatabaseName;
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", name), Data.World.Paths.Asset(name), overwrite: true);
        return this;
    }

    /// <summary>Runs a frame-stepped task of <paramref name="owner"/> to its end.</summary>
    public void Run(Behaviour owner, System.Collections.IEnumerator task)
    {
        var running = owner.StartCoroutine(task);
        Assert.True(Data.Host.StepUntil(() => running.IsDone, maxFrames: 60), "The task did not end.");
    }

    public void Dispose()
    {
        Data.Dispose();
        folders.Dispose();
    }
}
