using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Draws every active drawable component of the loaded scenes in hierarchy order (later on top).
/// Canvas groups multiply their alpha into the graphics below them (a group at alpha 0 hides its
/// subtree), a <see cref="RectMask"/> clips its children to its rectangle, and a rotated object
/// turns its subtree about its pivot.
/// </summary>
public static class SceneDrawer
{
    public static void Draw(World world, IRenderer renderer)
    {
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                Draw(root, renderer, world, 1f);
            }
        }
    }

    private static void Draw(SceneObject o, IRenderer renderer, World world, float alpha)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var components = o.ComponentList;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case RectMask { Enabled: true }:
                    masked = true;
                    break;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        var rotation = o.Transform.LocalRotationZ;
        if (rotation != 0f)
        {
            var pivot = o.Transform.Position;
            renderer.PushRotation(new System.Numerics.Vector2(pivot.X, pivot.Y), rotation);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDrawable d && components[i] is not Behaviour { Enabled: false })
            {
                if (d is Graphic g)
                {
                    g.GroupAlpha = alpha;
                }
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
        if (children.Count > 0)
        {
            if (masked)
            {
                renderer.PushClip(o.Transform.WorldRect);
            }
            for (var i = 0; i < children.Count; i++)
            {
                Draw(children[i], renderer, world, alpha);
            }
            if (masked)
            {
                renderer.PopClip();
            }
        }
        if (rotation != 0f)
        {
            renderer.PopRotation();
        }
    }
}
