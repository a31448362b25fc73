using Quorvane.Engine.Platform;

namespace Quorvane.ContentBuilder;

/// <summary>
/// The click of keys and buttons, made here rather than shipped as a recording: a 25 ms tick, a
/// 2.2 kHz tone with an overtone that dies away within a few milliseconds, as 16-bit mono PCM.
/// </summary>
public static class ClickSound
{
    /// <summary>Where it goes under the asset folder; the app loads it by the resource path "sounds/click".</summary>
    public const string FileName = "sounds/click.wav";

    public const int SampleRate = 44100;

    public const double Seconds = 0.025;

    public static short[] Samples()
    {
        var samples = new short[(int)(SampleRate * Seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            // A 0.3 ms rise keeps the start from popping; the decay of 3 ms makes it a tick, not a beep.
            var envelope = Math.Min(1.0, t / 0.0003) * Math.Exp(-t / 0.003);
            var tone = (0.8 * Math.Sin(2 * Math.PI * 2200 * t)) + (0.2 * Math.Sin(2 * Math.PI * 5300 * t));
            samples[i] = (short)Math.Round(short.MaxValue * 0.7 * envelope * tone);
        }
        return samples;
    }

    public static void Write(string outputDir) => WavFile.WriteMono16(Path.Combine(outputDir, FileName), SampleRate, Samples());
}
