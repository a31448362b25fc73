using System.Diagnostics;
using System.Globalization;

namespace Quorvane.Bench;

/// <summary>
/// Speech latency: from <c>Speak</c> of one word to its first audio sample being handed to the
/// device (the play call of the desktop speech), median of runs; beside its floor, espeak-ng run
/// directly to a WAV file with the same arguments and word. Without espeak-ng nothing is measured.
/// </summary>
public static class SpeechBench
{
    private const string Word = "vision";
    private const int Runs = 15;

    public static BenchResult Run()
    {
        if (EspeakSpeechService.FindOnPath(EspeakSpeechService.ProgramName) is not { } espeak)
        {
            return new BenchResult(0, "ms", "not measured: espeak-ng is not installed");
        }
        var dir = Directory.CreateTempSubdirectory("quorvane-bench-speech-");
        try
        {
            using var host = new HeadlessHost(new AppPaths(dir.FullName, dir.FullName));
            var services = PlatformServices.Of(host.World);
            services.UseDesktopDevices();
            var device = "raylib's audio device";
            var silent = services.Audio.Unavailable is not null;
            if (silent)
            {
                // No sound card (a CI machine): the same path on the null device, taken as one that is heard.
                device = "the null device (" + services.Audio.Unavailable + ")";
            }
            var probe = new FirstPlay(services.Audio, takeAsHeard: silent);
            var speech = new EspeakSpeechService(host.World, probe);
            services.Speech = speech;
            var voice = new SpeechVoice("en", 0.9f, 0.93f);
            var toFirstSample = BenchRunner.MedianOf(Runs, () =>
            {
                probe.Reset();
                var watch = Stopwatch.StartNew();
                speech.Speak(Word, voice, () => { });
                while (!probe.Played)
                {
                    host.Step();
                }
                var ms = watch.Elapsed.TotalMilliseconds;
                speech.Stop();
                return ms;
            });
            var wav = Path.Combine(dir.FullName, "floor.wav");
            var floor = BenchRunner.Median(Runs, () =>
            {
                var start = EspeakSpeechService.StartInfo(espeak, voice, wav);
                start.RedirectStandardInput = true;
                using var process = Process.Start(start)!;
                process.StandardInput.Write(Word);
                process.StandardInput.Close();
                process.WaitForExit();
            });
            return new BenchResult(toFirstSample, "ms to sound", string.Create(CultureInfo.InvariantCulture,
                $"Speak(\"{Word}\") to the first sample on {device}; floor: espeak-ng to a WAV {floor:F1} ms, ratio {toFirstSample / floor:F2}; medians of {Runs}"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>The audio it wraps, noting the first play; a silent device can be taken as one that is heard.</summary>
    private sealed class FirstPlay(IAudioService device, bool takeAsHeard) : IAudioService
    {
        public bool Played { get; private set; }

        public string? Unavailable => takeAsHeard ? null : device.Unavailable;

        public void Reset() => Played = false;

        public AudioClip? Load(string resourcePath) => device.Load(resourcePath);

        public AudioClip? LoadFile(string path) => device.LoadFile(path);

        public void Release(AudioClip clip) => device.Release(clip);

        public IAudioSource CreateSource() => new Noting(device.CreateSource(), this);

        private sealed class Noting(IAudioSource source, FirstPlay owner) : IAudioSource
        {
            public float Volume { get => source.Volume; set => source.Volume = value; }

            public AudioClip? Clip { get => source.Clip; set => source.Clip = value; }

            public bool IsPlaying => source.IsPlaying;

            public void Play()
            {
                source.Play();
                owner.Played = true;
            }

            public void Stop() => source.Stop();
        }
    }
}
