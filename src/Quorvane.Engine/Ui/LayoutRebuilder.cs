/*
 * Walks an object tree depth first and runs its enabled layout controllers, children before
 * parents, for both forced rebuilds and the frame's layout step.
 */
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>Runs the layout controllers of a subtree now, as the frame's layout step would.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root.GameObject, root.World);

    internal static void Rebuild(SceneObject o, World world)
    {
        // An inactive object cuts off its whole subtree; its ancestors' state is not looked at
        // here.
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
            // A controller that is no Behaviour has no Enabled flag and runs regardless.
            if (components[i] is ILayoutController controller && components[i] is not Behaviour { Enabled: false })
            {
                // Caught per controller, so one that throws is logged and the walk goes on.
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
