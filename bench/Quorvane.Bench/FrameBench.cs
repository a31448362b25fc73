/*
 * Steps a headless host over many small objects to measure the engine's cost per frame, using a
 * temporary folder for the host's paths. One frame runs before the timing starts, so the objects'
 * first-frame work stays out of the rate.
 */
using System.Collections;

namespace Quorvane.Bench;

/// <summary>Headless frames per second of a scene of 1,000 objects, each with a behaviour and a running task.</summary>
public static class FrameBench
{
    public const int Objects = 1000;

    public static BenchResult Run()
    {
        var dir = Directory.CreateTempSubdirectory("quorvane-bench-");
        try
        {
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName), config: Quorvane.Program.Config);
            for (var i = 0; i < Objects; i++)
            {
                new SceneObject($"Item{i}").AddComponent<Spinner>();
            }
            host.Step();
            var fps = BenchRunner.PerSecond(() => host.Step(), seconds: 2.0);
            // Turns the rate into a frame time: 500 frames/s would print 2.000 ms.
            return new BenchResult(fps, "frames/s", $"{Objects} objects, each with a behaviour and a task; {1000.0 / fps:F3} ms a frame");
        }
        finally
        {
            // Runs after the host is disposed, since its using scope ends inside the try block.
            dir.Delete(recursive: true);
        }
    }

    private sealed class Spinner : Behaviour
    {
        private int updates;
        private int ticks;

        protected override void Start() => StartCoroutine(Tick());

        protected override void Update() => updates++;

        private IEnumerator Tick()
        {
            while (true)
            {
                // The yield below hands control back after each tick; without it this loop would
                // never return.
                ticks++;
                yield return null;
            }
        }

        public override string ToString() => $"{updates}/{ticks}";
    }
}
