using System.Numerics;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>The springs and rubber bands of scrolling.</summary>
internal static class ScrollMath
{
    /// <summary>A critically damped spring from <paramref name="current"/> towards <paramref name="target"/>, settling in about <paramref name="smoothTime"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>How far content pulled <paramref name="overStretch"/> beyond its edge shows: less and less the further it goes.</summary>
    public static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    /// <summary>Canvas units to the anchored-position units of a rectangle's parent.</summary>
    public static Vector2 ToLocal(RectTransform t, Vector2 canvasDelta)
    {
        var s = t.Parent?.WorldMapping().Scale ?? Vector2.One;
        return new Vector2(s.X == 0 ? 0 : canvasDelta.X / s.X, s.Y == 0 ? 0 : canvasDelta.Y / s.Y);
    }
}
