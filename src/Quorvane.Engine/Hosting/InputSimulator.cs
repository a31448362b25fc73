using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Ui;

namespace Quorvane.Engine.Hosting;

/// <summary>
/// Simulated input for tests, fed through the same frame input the desktop host fills, so taps
/// go through the real hit-test: a covered, inactive or non-interactable button does not react.
/// Every action runs the frames it needs on the headless host.
/// </summary>
public sealed class InputSimulator(HeadlessHost host)
{
    private InputState Input => host.World.Input;

    /// <summary>Taps the centre of an object's rectangle (whatever lies on top there takes the tap).</summary>
    public void Tap(SceneObject target)
    {
        var centre = UiLookup.TapPoint(target);
        TapAt(centre.X, centre.Y);
    }

    /// <summary>Presses and releases at a canvas point (canvas units, y up), one frame each.</summary>
    public void TapAt(float x, float y)
    {
        UiSystem.For(host.World);
        var point = new Vector2(x, y);
        Input.SetPointer(point, down: true);
        host.Step();
        Input.SetPointer(point, down: false);
        host.Step();
    }

    /// <summary>Presses at one point, moves to another over some frames, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        UiSystem.For(host.World);
        frames = Math.Max(1, frames);
        Input.SetPointer(from, down: true);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, (float)i / frames), down: true);
            host.Step();
        }
        Input.SetPointer(to, down: false);
        host.Step();
    }

    /// <summary>
    /// Turns the mouse wheel <paramref name="notches"/> notches, one a frame (positive away from the
    /// user, negative towards), with the pointer at <paramref name="at"/> (canvas units, y up), or
    /// where it is when none is given.
    /// </summary>
    public void Wheel(int notches, Vector2? at = null)
    {
        UiSystem.For(host.World);
        if (at is { } point)
        {
            Input.MovePointer(point);
        }
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            Input.AddWheel(Math.Sign(notches));
            host.Step();
        }
    }

    /// <summary>The back key (Escape) for one frame.</summary>
    public void PressBack()
    {
        Input.PressEscape();
        host.Step();
    }

    /// <summary>Types text in one frame, as the keyboard would.</summary>
    public void TypeText(string text)
    {
        Input.Type(text);
        host.Step();
    }

    /// <summary>The app loses the focus (another window comes to the front).</summary>
    public void LoseFocus()
    {
        host.World.Application.SetFocus(false);
        host.Step();
    }

    public void RegainFocus()
    {
        host.World.Application.SetFocus(true);
        host.Step();
    }
}
