using Quorvane.ContentBuilder;

namespace Quorvane.Tests.Tools;

public sealed class ClickSoundTests
{
    [Fact]
    public void The_shipped_click_is_the_builders_tick_a_short_sound_that_starts_and_ends_quietly()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", ClickSound.FileName);
        var samples = ClickSound.Samples();

        Assert.Equal(ClickSound.Seconds, WavFile.Duration(shipped)!.Value, 3);
        Assert.Equal(44 + (samples.Length * 2), new FileInfo(shipped).Length);
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 3, short.MaxValue);
        // No click of its own at either end: it rises from silence and has died away by its end.
        Assert.InRange(Math.Abs((int)samples[0]), 0, peak / 50);
        Assert.InRange(samples[^200..].Max(s => Math.Abs((int)s)), 0, peak / 50);
    }
}
