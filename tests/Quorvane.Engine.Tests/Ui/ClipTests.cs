/*
 * Tests how Animation plays AnimationClip curves on a small popup built by the Popup helper.
 * Sample sets a pose at a given time without playing, while Play and PlayQueued advance with the
 * host's frames and call back at a clip's end. The tests step the host by frames or seconds, then
 * read scale, alpha, position and colour from the objects or look at the callbacks that ran.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Ui;

[Collection("World")]
public sealed class ClipTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    // Inside Quorvane.Engine.* the name Animation is the namespace first, so the type is written in full.
    /// <summary>A popup with a "PopupShow" clip (scale 0.5 to 1, alpha 0 to 1, title rising) and a "PopupHide" clip.</summary>
    private Engine.Animation.Animation Popup()
    {
        var popup = UiFixture.Box(UiFixture.Canvas(), "popup", 0, 0, 400, 300);
        popup.AddComponent<CanvasGroup>();
        var title = UiFixture.Box(popup, "Title", 0, 0, 400, 60).AddComponent<Label>();
        title.Color = Color.Black;
        var anim = popup.AddComponent<Engine.Animation.Animation>();
        // An empty path addresses the popup itself and "Title" its child. Keys are pairs of time
        // and value, so this clip lasts 0.4 s.
        anim.AddClip(new AnimationClip("PopupShow")
            .AddScale("", (0f, 0.5f), (0.4f, 1f))
            .AddAlpha("", (0f, 0f), (0.4f, 1f))
            .AddPosition("Title", (0f, new Vector2(0, -40)), (0.4f, new Vector2(0, 0)))
            .AddColor("Title", (0f, Color.Black), (0.4f, Color.White)));
        anim.AddClip(new AnimationClip("PopupHide").AddScale("", (0f, 1f), (0.2f, 0f)));
        return anim;
    }

    [Fact]
    public void A_clip_sampled_at_half_time_gives_the_half_pose_without_playing()
    {
        var anim = Popup();
        // 0.2 s is half of 0.4 s, so each value lies midway: scale 0.5 to 1 gives 0.75, alpha 0.5,
        // the title's height -40 to 0 gives -20, and black to white gives 0.5.
        anim.Sample("PopupShow", 0.2f);

        var popup = anim.GameObject;
        Assert.Equal(0.75f, popup.Transform.LocalScale.X, 4);
        Assert.Equal(0.5f, popup.GetComponent<CanvasGroup>()!.Alpha, 4);
        var title = popup.Find("Title")!;
        Assert.Equal(-20f, title.Transform.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, title.GetComponent<Label>()!.Color.G, 4);
        Assert.False(anim.IsPlaying);
        // The sampled pose must stay as it is when frames pass, as nothing is playing.
        t.Host.Step(5);
        Assert.Equal(0.75f, popup.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_played_clip_poses_at_once_runs_in_scaled_time_holds_its_end_and_calls_back_once()
    {
        var anim = Popup();
        t.World.Clock.TimeScale = 2f;
        var ended = 0;
        Assert.True(anim.Play("PopupShow", () => ended++));
        // No frame has run yet: Play itself sets the clip's first pose, so the popup is not seen
        // at full scale for a frame.
        Assert.Equal(0.5f, anim.Transform.LocalScale.X);

        // At double time scale the 0.4 s clip takes 0.2 s. It must still play after 11 frames and
        // be over after 13, which holds for frames of about 1/60 s.
        t.Host.Step(11);
        Assert.True(anim.IsClipPlaying("PopupShow"));
        t.Host.Step(2);
        Assert.Equal(1, ended);
        Assert.False(anim.IsPlaying);
        t.Host.Step(5);
        Assert.Equal(1, ended);
        Assert.Equal(1f, anim.Transform.LocalScale.X);
    }

    [Fact]
    public void A_queued_clip_follows_the_playing_one_and_stop_ends_all_without_callbacks()
    {
        var anim = Popup();
        var log = new List<string>();
        anim.Play("PopupShow", () => log.Add("shown"));
        anim.PlayQueued("PopupHide", () => log.Add("hidden"));
        // The extra 0.02 s carries the host past the clip's end, so the queued clip has started by
        // the checks below.
        t.Host.StepSeconds(0.4 + 0.02);
        Assert.Equal(["shown"], log);
        Assert.True(anim.IsClipPlaying("PopupHide"));
        t.Host.StepSeconds(0.2);
        Assert.Equal(["shown", "hidden"], log);
        Assert.Equal(0f, anim.Transform.LocalScale.X);

        anim.Play("PopupShow", () => log.Add("again"));
        anim.Stop();
        // This is longer than the whole clip, so "again" would have been logged had Stop kept its
        // callback.
        t.Host.StepSeconds(0.5);
        Assert.Equal(["shown", "hidden"], log);
        Assert.False(anim.Play("Missing"));
        Assert.Contains(t.World.Log.RecentLines, l => l.Contains("no clip \"Missing\""));
    }

    [Fact]
    public void Speed_two_on_every_state_plays_the_clip_in_half_the_time()
    {
        var anim = Popup();
        // Enumerating the component yields one state per clip. The speed is set before Play, and
        // 0.4 s at speed 2 takes 0.2 s.
        foreach (var state in anim)
        {
            state.Speed = 2f;
        }
        var ended = false;
        anim.Play("PopupShow", () => ended = true);
        t.Host.StepSeconds(0.2 + 0.02);
        Assert.True(ended);
    }
}
