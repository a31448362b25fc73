using System.Numerics;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises.Keyboard;

/// <summary>
/// One key of the on-screen keyboard: a keycap whose face colour marks the key's state (normal,
/// accepted, wrong), its one-character label, and the press that sinks the face while held.
/// </summary>
public sealed class CaracterBtn : UIElement, IPointerDownHandler, IPointerUpHandler
{
    public const string TemplatePath = "Prefabs/Exercises/Char";

    public const string PressedState = "Pressed";

    public const string NormalState = "Normal";

    /// <summary>How far the keycap's edge shows below its face.</summary>
    public const float EdgeHeight = 6f;

    /// <summary>Alpha of a switched-off key's face: a flat, faded keycap with no edge.</summary>
    public const float InactiveAlpha = 0.45f;

    public Label? text;

    /// <summary>The keycap's edge, under the face.</summary>
    public Image? backImg;

    public RectTransform? rt;

    public Button? btn;

    public Animation? shadowAnim;

    /// <summary>The keycap's face; its colour marks the key's state.</summary>
    public Image? shadowImg;

    public CaracterBtnDel? del;

    /// <summary>The key's index in its window's keys.</summary>
    public int num;

    public void setDelegate(CaracterBtnDel del, int num)
    {
        this.del = del;
        this.num = num;
    }

    /// <summary>The key's tap: the click sound, then the delegate with the key's index.</summary>
    public void click()
    {
        SoundManager.Instance?.ClickSound();
        del?.Invoke(num);
    }

    public void lockBtn()
    {
        if (btn is not null)
        {
            btn.Interactable = false;
        }
    }

    public void setBackImgColor(Color color)
    {
        if (shadowImg is not null)
        {
            shadowImg.KillTweens();
            shadowImg.Color = color;
        }
    }

    public void setTextColor(Color color)
    {
        if (text is not null)
        {
            text.Color = color;
        }
    }

    public void setFontSize(int size)
    {
        if (text is not null)
        {
            text.FontSize = size;
        }
    }

    public void setBackSprite(Sprite sprite)
    {
        if (backImg is not null)
        {
            backImg.Sprite = sprite;
        }
        if (shadowImg is not null)
        {
            shadowImg.Sprite = sprite;
        }
    }

    public void Pressed() => shadowAnim?.Play(PressedState);

    public void UnPressed() => shadowAnim?.Play(NormalState);

    /// <summary>
    /// Draws the key live (its face in <paramref name="face"/> over its edge) or switched off (the
    /// face faded, no edge, so that it reads as no key to press).
    /// </summary>
    public void SetLive(bool live, Color face)
    {
        setBackImgColor(live ? face : face.WithAlpha(face.A * InactiveAlpha));
        if (backImg is not null)
        {
            backImg.Enabled = live;
        }
    }

    /// <summary>Shows or hides the label.</summary>
    public void ChangeVisiable(bool visible)
    {
        if (text is not null)
        {
            text.Enabled = visible;
        }
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (btn is { } b && b.IsInteractable())
        {
            Pressed();
        }
    }

    public void OnPointerUp(PointerEventData data) => UnPressed();

    /// <summary>The key template: hanging from its area's top centre, its size set by the keyboard's layout.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("Char", parent);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0.5f, 1f);
        t.AnchorMax = new Vector2(0.5f, 1f);
        t.Pivot = new Vector2(0.5f, 1f);
        t.SizeDelta = new Vector2(93.5f, 90f);
        var key = o.AddComponent<CaracterBtn>();
        key.rt = t;
        key.backImg = o.AddComponent<Image>();
        key.backImg.Shape = ImageShape.RoundedRectangle;
        key.backImg.CornerRadius = 16f;
        key.colorType = UIColorType.Linear;
        key.Refresh();
        var face = UIBuilder.Stretch(o, "Face", bottom: EdgeHeight);
        key.shadowImg = face.AddComponent<Image>();
        key.shadowImg.Shape = ImageShape.RoundedRectangle;
        key.shadowImg.CornerRadius = 16f;
        key.shadowImg.RaycastTarget = false;
        key.shadowImg.Color = UIManager.corrTableColors.GetValueOrDefault(UIColorType.SecondBasic, Color.White);
        var label = UIBuilder.Text(UIBuilder.Stretch(face, "Label"), "", TextType.SubLabel, UIColorType.None, TextAlignment.Center);
        key.text = label.myTextComponent;
        key.text!.RaycastTarget = false;
        key.text.AutoSize = false;
        key.btn = o.AddComponent<Button>();
        key.btn.OnClick.AddListener(key.click);
        key.shadowAnim = o.AddComponent<Animation>();
        key.shadowAnim.AddClip(new AnimationClip(PressedState).AddScale("Face", (0f, 1f), (0.06f, 0.92f)));
        key.shadowAnim.AddClip(new AnimationClip(NormalState).AddScale("Face", (0f, 0.92f), (0.08f, 1f)));
        return o;
    }
}
