/*
 * Walks each loaded scene's object tree depth first, so a parent's components draw before its
 * children and later siblings paint over earlier ones.
 */
namespace Quorvane.Engine;

/// <summary>Draws every active drawable component of the loaded scenes, in hierarchy order (later on top).</summary>
public static class SceneDrawer
{
    public static void Draw(World world, IRenderer renderer)
    {
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                Draw(root, renderer, world);
            }
        }
    }

    private static void Draw(SceneObject o, IRenderer renderer, World world)
    {
        // Returning here also skips the whole subtree, whatever the children's own flags say.
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // A drawable that is not a Behaviour passes this test, as only Behaviour is checked
            // for Enabled.
            if (components[i] is IDrawable d && components[i] is not Behaviour { Enabled: false })
            {
                // Caught per component, so one failure leaves the rest of the frame drawing.
                try
                {
                    d.Draw(renderer);
                }
                catch (Exception e)
                {
                    world.Log.Error($"SceneDrawer | {components[i].GetType().Name} on {o.Name} | {e.Message}");
                }
            }
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Draw(children[i], renderer, world);
        }
    }
}
