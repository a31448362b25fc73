using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Ui;

namespace Quorvane.Engine.Animation;

/// <summary>
/// A named clip built in code: curves of keyframes, each driving one property of the object
/// (path "") or of a descendant (a path of child names such as "Body/Title"). Values between
/// keys are linear; before the first key and after the last the end keys hold. The clip's
/// length is its last key's time.
/// </summary>
public sealed class AnimationClip(string name)
{
    private readonly List<Curve> curves = [];

    public string Name { get; } = name;

    public ClipWrapMode WrapMode { get; set; } = ClipWrapMode.Once;

    public float Length { get; private set; }

    /// <summary>Keyframes as (time, value) pairs; they need not be given in order.</summary>
    public AnimationClip AddCurve(string path, AnimatedProperty property, params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0)
        {
            return this;
        }
        var sorted = keys.OrderBy(static k => k.Time).ToArray();
        curves.Add(new Curve(path, property, sorted));
        Length = Math.Max(Length, sorted[^1].Time);
        return this;
    }

    public AnimationClip AddPosition(string path, params (float Time, Vector2 Value)[] keys) =>
        AddCurve(path, AnimatedProperty.AnchoredPositionX, [.. keys.Select(static k => (k.Time, k.Value.X))])
            .AddCurve(path, AnimatedProperty.AnchoredPositionY, [.. keys.Select(static k => (k.Time, k.Value.Y))]);

    public AnimationClip AddScale(string path, params (float Time, float Value)[] keys) =>
        AddCurve(path, AnimatedProperty.ScaleX, keys).AddCurve(path, AnimatedProperty.ScaleY, keys);

    public AnimationClip AddAlpha(string path, params (float Time, float Value)[] keys) =>
        AddCurve(path, AnimatedProperty.Alpha, keys);

    /// <summary>The colour's red, green and blue; its alpha is a curve of its own (<see cref="AddAlpha"/>).</summary>
    public AnimationClip AddColor(string path, params (float Time, Color Value)[] keys) =>
        AddCurve(path, AnimatedProperty.ColorR, [.. keys.Select(static k => (k.Time, k.Value.R))])
            .AddCurve(path, AnimatedProperty.ColorG, [.. keys.Select(static k => (k.Time, k.Value.G))])
            .AddCurve(path, AnimatedProperty.ColorB, [.. keys.Select(static k => (k.Time, k.Value.B))]);

    /// <summary>Poses <paramref name="root"/> (and the descendants the curves name) as the clip stands at <paramref name="time"/>.</summary>
    public void SampleAt(SceneObject root, float time)
    {
        foreach (var c in curves)
        {
            var target = c.Path.Length == 0 ? root : root.Find(c.Path);
            if (target is null || target.IsDestroyed)
            {
                continue;
            }
            Apply(target, c.Property, c.Evaluate(time));
        }
    }

    private static void Apply(SceneObject o, AnimatedProperty property, float v)
    {
        var t = o.Transform;
        switch (property)
        {
            case AnimatedProperty.AnchoredPositionX:
                t.AnchoredPosition = t.AnchoredPosition with { X = v };
                break;
            case AnimatedProperty.AnchoredPositionY:
                t.AnchoredPosition = t.AnchoredPosition with { Y = v };
                break;
            case AnimatedProperty.ScaleX:
                t.LocalScale = t.LocalScale with { X = v };
                break;
            case AnimatedProperty.ScaleY:
                t.LocalScale = t.LocalScale with { Y = v };
                break;
            case AnimatedProperty.RotationZ:
                t.LocalRotationZ = v;
                break;
            case AnimatedProperty.Alpha:
                if (o.GetComponent<CanvasGroup>() is { } group)
                {
                    group.Alpha = v;
                }
                else if (o.GetComponent<Graphic>() is { } g)
                {
                    g.Color = g.Color with { A = Math.Clamp(v, 0f, 1f) };
                }
                break;
            default:
                if (o.GetComponent<Graphic>() is { } graphic)
                {
                    var c = graphic.Color;
                    graphic.Color = property switch
                    {
                        AnimatedProperty.ColorR => c with { R = v },
                        AnimatedProperty.ColorG => c with { G = v },
                        _ => c with { B = v },
                    };
                }
                break;
        }
    }

    private sealed class Curve(string path, AnimatedProperty property, (float Time, float Value)[] keys)
    {
        public string Path { get; } = path;

        public AnimatedProperty Property { get; } = property;

        public float Evaluate(float time)
        {
            if (time <= keys[0].Time)
            {
                return keys[0].Value;
            }
            for (var i = 1; i < keys.Length; i++)
            {
                if (time <= keys[i].Time)
                {
                    var (t0, v0) = keys[i - 1];
                    var (t1, v1) = keys[i];
                    return t1 <= t0 ? v1 : v0 + ((v1 - v0) * (time - t0) / (t1 - t0));
                }
            }
            return keys[^1].Value;
        }
    }
}
