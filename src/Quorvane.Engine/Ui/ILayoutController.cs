using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A component that sizes or places rectangles from their content (text, layout groups). The
/// layout step of each frame runs them, children before parents, and so does an immediate
/// rebuild of a subtree.
/// </summary>
public interface ILayoutController
{
    void RebuildLayout();
}

/// <summary>Runs the layout controllers of a subtree now, as the frame's layout step would.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root.GameObject, root.World);

    internal static void Rebuild(SceneObject o, World world)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Rebuild(children[i], world);
        }
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller && components[i] is not Behaviour { Enabled: false })
            {
                try
                {
                    controller.RebuildLayout();
                }
                catch (Exception e)
                {
                    world.Log.Error($"LayoutRebuilder | {components[i].GetType().Name} on {o.Name} | {e}");
                }
            }
        }
    }
}

/// <summary>The frame's layout step (step 7): every loaded scene's layout controllers.</summary>
public sealed class LayoutSystem : IFrameSystem
{
    public void Layout(World world)
    {
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                LayoutRebuilder.Rebuild(root, world);
            }
        }
    }
}
