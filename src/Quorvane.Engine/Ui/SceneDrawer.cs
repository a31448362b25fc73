using System.Numerics;
using Quorvane.Engine.Core;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Draws every active drawable component of the loaded scenes along the UI tree walk
/// (<see cref="UiTreeWalker"/>), later on top: canvas groups multiply their alpha into the graphics
/// below them (a group at alpha 0 hides its subtree), a <see cref="RectMask"/> clips its children
/// to its rectangle, and a rotated object turns its subtree about its pivot. A renderer that is an
/// <see cref="IDrawSourceListener"/> hears which component each draw call comes from.
/// </summary>
public static class SceneDrawer
{
    public static void Draw(World world, IRenderer renderer)
    {
        var drawing = new Drawing(world, renderer);
        UiTreeWalker.Walk(world, ref drawing);
    }

    private readonly struct Drawing(World world, IRenderer renderer) : IUiTreeVisitor
    {
        private readonly IDrawSourceListener? listener = renderer as IDrawSourceListener;

        public void Enter(in UiNode node)
        {
            var o = node.Object;
            if (node.Rotation != 0f)
            {
                var pivot = o.Transform.Position;
                renderer.PushRotation(new Vector2(pivot.X, pivot.Y), node.Rotation);
            }
            var components = o.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IDrawable d && components[i] is not Behaviour { Enabled: false })
                {
                    if (d is Graphic g)
                    {
                        g.GroupAlpha = node.Alpha;
                    }
                    listener?.Drawing(components[i]);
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
        }

        public bool EnterMask(RectTransform mask)
        {
            renderer.PushClip(mask.WorldRect);
            return true;
        }

        public void ExitMask() => renderer.PopClip();

        public void Exit(in UiNode node)
        {
            if (node.Rotation != 0f)
            {
                renderer.PopRotation();
            }
        }
    }
}
