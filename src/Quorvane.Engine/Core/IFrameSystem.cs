namespace Quorvane.Engine.Core;

/// <summary>An engine system that takes part in the frame (input dispatch, tweens and clips, layout).</summary>
public interface IFrameSystem
{
    /// <summary>Systems run in ascending order within each step.</summary>
    int Order => 0;

    /// <summary>Step 1, before application events: e.g. dispatching the frame's input.</summary>
    void BeforeFrame(World world)
    {
    }

    /// <summary>Step 6, after LateUpdate: advance tweens and animation clips.</summary>
    void Animate(World world)
    {
    }

    /// <summary>Step 7: resolve layout.</summary>
    void Layout(World world)
    {
    }
}
