using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>An object as the walk of the UI tree shows it.</summary>
internal readonly struct UiNode(SceneObject obj, float alpha, bool blocksRaycasts, float rotation)
{
    public SceneObject Object { get; } = obj;

    /// <summary>The alpha of the canvas groups on the object and above it; always above 0.</summary>
    public float Alpha { get; } = alpha;

    /// <summary>Whether those canvas groups let the pointer hit the object's graphics.</summary>
    public bool BlocksRaycasts { get; } = blocksRaycasts;

    /// <summary>The object's own turn about its pivot, counter-clockwise in degrees; it turns the whole subtree.</summary>
    public float Rotation { get; } = rotation;
}

/// <summary>What is done at each object of the walk: drawing it, or hit-testing it.</summary>
internal interface IUiTreeVisitor
{
    /// <summary>An object that is shown, before its children.</summary>
    void Enter(in UiNode node);

    /// <summary>The children of an object with a mask come next; false skips them all.</summary>
    bool EnterMask(RectTransform mask);

    void ExitMask();

    /// <summary>After the object's children.</summary>
    void Exit(in UiNode node);
}

/// <summary>
/// The one walk of the scene hierarchy that drawing and the pointer hit-test share, so a tap can
/// never reach what is not drawn. Objects come in drawing order: an object, then its children,
/// later siblings on top. Inactive and destroyed objects are left out with their subtrees, and so
/// is a subtree whose canvas groups bring the alpha to 0. Canvas groups multiply their alpha down
/// the tree and can let the pointer through (<see cref="CanvasGroup.IgnoreParentGroups"/> starts
/// afresh); an enabled <see cref="RectMask"/> confines its object's children to its rectangle.
/// </summary>
internal static class UiTreeWalker
{
    public static void Walk<TVisitor>(World world, ref TVisitor visitor) where TVisitor : struct, IUiTreeVisitor
    {
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                Visit(root, 1f, true, ref visitor);
            }
        }
    }

    private static void Visit<TVisitor>(SceneObject o, float alpha, bool blocksRaycasts, ref TVisitor visitor) where TVisitor : struct, IUiTreeVisitor
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var components = o.ComponentList;
        var masks = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocksRaycasts = group.IgnoreParentGroups ? group.BlocksRaycasts : blocksRaycasts && group.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true }:
                    masks = true;
                    break;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        var node = new UiNode(o, alpha, blocksRaycasts, o.Transform.LocalRotationZ);
        visitor.Enter(in node);
        var children = o.ChildList;
        if (children.Count > 0 && (!masks || visitor.EnterMask(o.Transform)))
        {
            for (var i = 0; i < children.Count; i++)
            {
                Visit(children[i], alpha, blocksRaycasts, ref visitor);
            }
            if (masks)
            {
                visitor.ExitMask();
            }
        }
        visitor.Exit(in node);
    }
}
