using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Widgets;

namespace Quorvane.Tests.Ui;

/// <summary>
/// The one tab strip of every screen: one pill height at the 48 margins, each caption on one line
/// in every language (a long one widens its tab), equal tabs where every caption fits its share.
/// </summary>
public sealed class TabStripTests
{
    /// <summary>The screens with a tab strip that the started app opens from home.</summary>
    private static readonly WindowType[] Screens = [WindowType.Statistics, WindowType.RatingWindow, WindowType.Targets, WindowType.Weekly, WindowType.Dictionary];

    [Theory]
    [InlineData(new[] { 100f, 100f, 100f }, new[] { 1 / 3f, 1 / 3f, 1 / 3f })]
    [InlineData(new[] { 250f, 250f, 250f, 250f }, new[] { 0.25f, 0.25f, 0.25f, 0.25f })]
    // One caption over its quarter: each tab its caption's width and an equal part of the rest.
    [InlineData(new[] { 100f, 200f, 100f, 400f }, new[] { 0.15f, 0.25f, 0.15f, 0.45f })]
    // More than the strip: in proportion (the captions then shrink alike).
    [InlineData(new[] { 500f, 1500f }, new[] { 0.25f, 0.75f })]
    public void A_strip_shares_its_width_equally_until_a_caption_needs_more(float[] needs, float[] expected)
    {
        var shares = TabFit.Shares(1000f, needs);

        Assert.Equal(expected, shares, (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    [Theory]
    [InlineData(ShortLang.ru)]
    [InlineData(ShortLang.en)]
    [InlineData(ShortLang.es)]
    [InlineData(ShortLang.pt)]
    public void Every_screens_tab_strip_is_one_pill_height_at_the_margins_with_each_caption_on_one_line(ShortLang lang)
    {
        using var app = new ShellWorld().Start();
        Localization.SetLang(lang, native: false);
        foreach (var type in Screens)
        {
            // Step: the learner opens the screen from home.
            app.Manager.Show(WindowType.Main);
            app.Host.StepSeconds(0.5);
            app.Manager.Show(type);
            app.Host.StepSeconds(0.8);
            var screen = app.Manager.currentScreen!;
            Assert.Equal(type, app.Manager.currentWindowType);

            var strip = Assert.Single(screen.GameObject.GetComponentsInChildren<TabFit>());
            var rect = strip.Transform.WorldRect;
            Assert.True(Math.Abs(rect.Height - TabPills.Height) < 0.5f, $"{type}: strip {rect.Height} high");
            Assert.True(Math.Abs(rect.X - UILayout.Margin) < 0.5f && Math.Abs(rect.X + rect.Width - (1080 - UILayout.Margin)) < 0.5f, $"{type}: strip from {rect.X} to {rect.X + rect.Width}");
            foreach (var caption in strip.GameObject.GetComponentsInChildren<Label>().Where(l => l.Text.Length > 0))
            {
                Assert.True(caption.CurrentLayout.Lines.Count == 1, $"{type} ({lang}): \"{caption.Text}\" takes {caption.CurrentLayout.Lines.Count} lines");
                var own = caption.Transform.WorldRect;
                Assert.True(own.X >= rect.X && own.X + own.Width <= rect.X + rect.Width + 0.5f, $"{type}: \"{caption.Text}\" leaves the strip");
            }
        }
    }
}
