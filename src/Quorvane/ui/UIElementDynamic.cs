namespace Quorvane.Ui;

/// <summary>An element created or shown at run time: it takes its theme colour and joins the theme's element cache when it starts.</summary>
public class UIElementDynamic : UIElement
{
    protected override void Start()
    {
        SetColor(colorType);
        UIManager.AddToCashUIElement(GameObject);
    }
}
