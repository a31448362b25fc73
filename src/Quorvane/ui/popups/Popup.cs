using Quorvane.Ui.Windows;

namespace Quorvane.Ui.Popups;

/// <summary>A window shown over the screens.</summary>
public class Popup : Window
{
    /// <summary>Hook for a popup that draws a shadow behind itself; nothing in the base.</summary>
    public virtual void createShadow()
    {
    }
}
