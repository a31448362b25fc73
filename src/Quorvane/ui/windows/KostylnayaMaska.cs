using Quorvane.Data;

namespace Quorvane.Ui.Windows;

/// <summary>
/// An input blocker over the screen for one second; its object is the blocker, active meaning
/// blocking. The wait runs on the start-up singleton, so it ends whatever happens to the blocker meanwhile.
/// </summary>
public sealed class KostylnayaMaska : Behaviour
{
    public float timeDuration = 1f;

    /// <summary>Builds a blocker under <paramref name="parent"/>, inactive.</summary>
    public static KostylnayaMaska Create(SceneObject parent)
    {
        var blocker = InputBlocker.Create(parent, "KostylnayaMaska");
        var mask = blocker.GameObject.AddComponent<KostylnayaMaska>();
        blocker.GameObject.SetActive(false);
        return mask;
    }

    /// <summary>Blocks input for one second.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        var host = (Behaviour?)AppState.Instance ?? UIManager.Instance ?? throw new InvalidOperationException("No start-up singleton to run the wait.");
        host.StartCoroutine(UIManager.Instance!.DelayCoroutine(1f, () => GameObject.SetActive(false), false));
    }

    /// <summary>Stops blocking at once.</summary>
    public void Hide() => GameObject.SetActive(false);
}
