namespace Quorvane.Ui.Text;

/// <summary>A text created or shown at run time: when it starts it takes its theme colour and joins the theme's element cache (it still localises on activation).</summary>
public class UITextElementDynamic : UITextElement
{
    protected override void Start()
    {
        SetColor(colorType);
        UIManager.AddToCashUIElement(GameObject);
    }
}
