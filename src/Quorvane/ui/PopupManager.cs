using Quorvane.Core;
using Quorvane.Shell;

namespace Quorvane.Ui;

/// <summary>Opens popups and keeps them stacked; so far only the universal popup.</summary>
public sealed class PopupManager : SingletoneBehaviour<PopupManager>
{
    private readonly List<Window> shown = [];

    /// <summary>True while a popup is open.</summary>
    public bool isPopupShowed => shown.Count > 0;

    /// <summary>How many universal popups were opened in this run.</summary>
    public int UniversalPopupsShown { get; private set; }

    /// <summary>The popup on top, or none.</summary>
    public Window? GetLastPopup() => shown.Count > 0 ? shown[^1] : null;

    /// <summary>Opens a universal popup over everything shown, above any open one.</summary>
    public UniversalPopup ShowUniversalPopup(UniversalPopupModel model)
    {
        var parent = UIManager.Instance?.canvasGO ?? GameObject;
        var popup = UniversalPopup.Build(parent, model);
        UIManager.AddToCashUIElement(popup.GameObject);
        popup.GameObject.SetAsLastSibling();
        shown.Add(popup);
        UniversalPopupsShown++;
        AppLog.Write("PopupManager | ShowUniversalPopup | " + model.Header);
        popup.Show();
        return popup;
    }

    internal void Forget(Window popup) => shown.Remove(popup);
}
