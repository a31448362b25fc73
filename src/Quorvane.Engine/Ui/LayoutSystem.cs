using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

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
