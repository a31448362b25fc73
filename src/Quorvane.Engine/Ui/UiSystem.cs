using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>Puts the UI's frame systems (pointer events, layout) into a world the first time a UI element appears in it.</summary>
public static class UiSystem
{
    /// <summary>The world's event system, after making sure the UI systems are registered.</summary>
    public static EventSystem For(World world)
    {
        var events = world.GetOrAddSystem<EventSystem>();
        world.GetOrAddSystem<LayoutSystem>();
        return events;
    }
}
