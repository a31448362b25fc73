using Quorvane.Engine.Core;

namespace Quorvane.Engine.Animation;

/// <summary>
/// The frame's animation step (step 6, after LateUpdate): advances every running tween, in the
/// order they were started (so a later tween of the same value wins), then the clips of every
/// active animation component. Tweens started during the step run from the next frame on.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Tween> tweens = [];
    private readonly List<Animation> players = [];

    public const Ease StandardEase = Ease.OutQuad;

    public int Order => 0;

    /// <summary>The ease new tweens take; each world starts with <see cref="StandardEase"/>.</summary>
    public Ease DefaultEase { get; set; } = StandardEase;

    /// <summary>Tweens still running.</summary>
    public IReadOnlyList<Tween> Tweens => tweens;

    /// <summary>Whether a tween or a clip is running (a delayed tween too, though it draws nothing yet).</summary>
    public bool Running => tweens.Count > 0 || players.Exists(static p => !p.IsDestroyed && p.IsActiveAndEnabled && p.IsPlaying);

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void Add(Animation player) => players.Add(player);

    public void Animate(World world)
    {
        var scaled = world.Clock.DeltaTime;
        var real = world.Clock.UnscaledDeltaTime;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Owned)
            {
                continue;
            }
            try
            {
                t.Advance(t.IgnoreTimeScale ? real : scaled);
            }
            catch (Exception e)
            {
                world.Log.Error($"AnimationSystem | Tween on {Describe(t.Target)} | {e}");
                t.Kill();
            }
        }
        tweens.RemoveAll(static t => !t.IsActive || t.Owned);

        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p.IsDestroyed || !p.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                p.Advance(scaled);
            }
            catch (Exception e)
            {
                world.Log.Error($"AnimationSystem | Animation on {p.GameObject.Name} | {e}");
            }
        }
        players.RemoveAll(static p => p.IsDestroyed);
    }

    private static string Describe(object? target) => target switch
    {
        Component { IsAttached: true } c => c.GameObject.Name,
        SceneObject o => o.Name,
        null => "nothing",
        _ => target.GetType().Name,
    };
}
