using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies into every graphic below; with
/// <see cref="Interactable"/> off no selectable below reacts; with <see cref="BlocksRaycasts"/> off
/// the pointer passes through the subtree to whatever lies behind it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one no longer apply below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups from this object up allow interaction.</summary>
    internal static bool AllowsInteraction(SceneObject? start)
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled)
            {
                continue;
            }
            if (!group.Interactable)
            {
                return false;
            }
            if (group.IgnoreParentGroups)
            {
                return true;
            }
        }
        return true;
    }
}
