using System.Numerics;
using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Intention;

/// <summary>
/// A stepped slider of one word type's daily target over the engine's 0..1 slider: the value picks
/// one of <see cref="dotsCount"/> steps from <see cref="minTarget"/> on, shown on the handle and the
/// bubble over it, with a row of dots (the recommended ones in <see cref="UIColorType.Acceptable"/>)
/// and a number under every even one. A touch on it while its type is switched off raises
/// <see cref="OnInteractInactiveSlider"/>. It is put on the slider's object before the engine slider,
/// so it hears the pointer-up first and hands it on.
/// </summary>
public class DescreetSliderDerived : UIElement, IPointerUpHandler
{
    public bool interactable = true;

    public int minTarget = 4;

    public int maxtarget = 20;

    public int recomendedMin = 5;

    public int recomendedMax = 10;

    public Slider? slider;

    public DotHandler? dotHandler;

    public SceneObject? bubble;

    public UITextElement? bubbleTarget;

    public SceneObject? reccomendedZone;

    /// <summary>The track from its start to the handle, drawn while the type is switched on.</summary>
    public SceneObject? fill;

    public bool useDots = true;

    /// <summary>Where the dots are made.</summary>
    public SceneObject? dotArea;

    /// <summary>Makes one dot under the dot area: the dot, its coloured face and its number label.</summary>
    public Func<SceneObject, (SceneObject Dot, UIElement Face, UITextElement Number)>? dotTemplate;

    public WordType currentWordType;

    public List<UIElement> dots = [];

    public List<UITextElement> numbers = [];

    public int descreetSliderIndex;

    public int dotsCount = 16;

    private bool setUp;

    private bool listening;

    /// <summary>The selected target.</summary>
    public int Target { get; set; }

    /// <summary>Raised with the slider when the user touches it while its type is switched off.</summary>
    public event Action<DescreetSliderDerived>? OnInteractInactiveSlider;

    /// <summary>Raised with the slider when the user lets it go at a target of 0 while its type is switched on.</summary>
    public event Action<DescreetSliderDerived>? OnReleasedAtZero;

    /// <summary>Takes the type's limits, the value from the stored tomorrow target and makes the dots; once, when the slider first becomes active.</summary>
    public void SetUp()
    {
        if (setUp)
        {
            return;
        }
        setUp = true;
        minTarget = TargetController.GetMinTarget(currentWordType);
        maxtarget = TargetController.GetMaxTarget(currentWordType);
        if (dotHandler?.handlerEvents is { } events)
        {
            events.onEndDrag += Released;
        }
        dotsCount = maxtarget - minTarget;
        if (slider is not null)
        {
            slider.SetValueWithoutNotify(ValueOf(sw.getTomorrowTarget(currentWordType)));
        }
        ListenToSlider();
        if (useDots && dotArea is not null && dotTemplate is not null)
        {
            MakeDots(dotArea, dotTemplate);
        }
        PlaceRecommendedZone();
        UpdateSlider();
        if (interactable)
        {
            KeepAboveZero();
        }
    }

    /// <summary>
    /// A switched-on type always has something to learn: a slider standing at 0 goes to the lowest
    /// target of its recommended range (kept within its limits). Any other target stays.
    /// </summary>
    public void KeepAboveZero()
    {
        UpdateSlider();
        if (Target > 0 || slider is null)
        {
            return;
        }
        var lowest = Math.Clamp(recomendedMin, Math.Max(minTarget, 1), Math.Max(maxtarget, 1));
        slider.Value = ValueOf(lowest);
        UpdateSlider();
    }

    /// <summary>
    /// Every change of the value runs <see cref="UpdateSlider"/>. The scene binds it when it builds
    /// the slider, ahead of any other listener, so those read the new target.
    /// </summary>
    public void ListenToSlider()
    {
        if (listening || slider is null)
        {
            return;
        }
        listening = true;
        slider.OnValueChanged.AddListener(_ => UpdateSlider());
    }

    /// <summary>Shows the state: interactivity and colours, the step, the labels, the target and the handle's place.</summary>
    public void UpdateSlider()
    {
        if (slider is not null)
        {
            slider.Interactable = interactable;
        }
        var face = interactable ? UIColorType.Acceptable : UIColorType.SecondBasic;
        dotHandler?.handler?.SetColor(face);
        dotHandler?.uiText?.SetColor(UIManager.TextRoleOn(face));
        reccomendedZone?.SetActive(interactable);
        fill?.SetActive(interactable);
        bubble?.SetActive(interactable);
        // The target reads once: in the bubble while it is up, on the handle while it is not.
        dotHandler?.uiText?.GameObject.SetActive(!interactable || bubble is null);
        var value = slider?.Value ?? 0f;
        descreetSliderIndex = (int)Math.Round(value * dotsCount, MidpointRounding.ToEven);
        for (var k = 0; k < numbers.Count; k++)
        {
            var number = minTarget + k;
            numbers[k].SetText(number % 2 != 0 || k == descreetSliderIndex ? "" : number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Target = minTarget + descreetSliderIndex;
        var text = Target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        dotHandler?.uiText?.SetText(text);
        dotHandler?.topLabel?.SetText(text);
        bubbleTarget?.SetText(text);
        if (slider?.HandleRect is { } handle)
        {
            handle.AnchorMin = handle.AnchorMin with { X = value };
            handle.AnchorMax = handle.AnchorMin;
        }
    }

    /// <summary>Puts the slider on the stored tomorrow target of its type (an out-of-range target at the nearer end).</summary>
    public void ResetUpdateSlider()
    {
        slider?.SetValueWithoutNotify(ValueOf(sw.getTomorrowTarget(currentWordType)));
        UpdateSlider();
    }

    public void OnPointerUp(PointerEventData data)
    {
        slider?.OnPointerUp(data);
        Released();
    }

    protected override void Start()
    {
        base.Start();
        SetUp();
    }

    private float ValueOf(int target) => dotsCount <= 0 ? 0f : Math.Clamp((target - minTarget) / (float)dotsCount, 0f, 1f);

    /// <summary>The user let the slider go: on a switched-off type it asks to switch on; at 0 on a switched-on one it asks to switch off.</summary>
    private void Released()
    {
        if (!interactable)
        {
            OnInteractInactiveSlider?.Invoke(this);
        }
        else if (Target <= 0)
        {
            OnReleasedAtZero?.Invoke(this);
        }
    }

    private void MakeDots(SceneObject area, Func<SceneObject, (SceneObject Dot, UIElement Face, UITextElement Number)> template)
    {
        for (var k = 0; k < dotsCount; k++)
        {
            var (dot, face, number) = template(area);
            var at = (float)k / dotsCount;
            dot.Transform.AnchorMin = dot.Transform.AnchorMin with { X = at };
            dot.Transform.AnchorMax = dot.Transform.AnchorMax with { X = at };
            var recommended = recomendedMin <= minTarget + k && minTarget + k <= recomendedMax;
            face.SetColor(recommended ? UIColorType.Acceptable : UIColorType.SecondBasic);
            dots.Add(face);
            numbers.Add(number);
            UIManager.AddToCashUIElement(dot);
        }
    }

    /// <summary>The recommended zone spans the recommended targets' places on the track.</summary>
    internal void PlaceRecommendedZone()
    {
        if (reccomendedZone is null || dotsCount <= 0)
        {
            return;
        }
        var t = reccomendedZone.Transform;
        var from = Math.Clamp((recomendedMin - minTarget) / (float)dotsCount, 0f, 1f);
        var to = Math.Clamp((recomendedMax - minTarget) / (float)dotsCount, 0f, 1f);
        t.AnchorMin = new Vector2(from, t.AnchorMin.Y);
        t.AnchorMax = new Vector2(to, t.AnchorMax.Y);
    }
}

/// <summary>The slider's handle: its value labels and its coloured face; a pointer-up on it is only logged.</summary>
public class DotHandler : UIElement, IPointerUpHandler
{
    public UITextElement? uiText;

    public UITextElement? topLabel;

    public SliderHandlerEvents? handlerEvents;

    public UIElement? handler;

    public void OnPointerUp(PointerEventData data) => Quorvane.Core.AppLog.Write("OnPointerUp Handler");
}

/// <summary>Tells when a drag of the handle begins and when it ends: the drag ends in the first frame after the screen's touch is lifted.</summary>
public class SliderHandlerEvents : Behaviour, IPointerDownHandler
{
    public Action? onPointerUp;

    public Action? onPointerDown;

    public Action? onDrag;

    public Action? onEndDrag;

    public bool drag;

    public void OnPointerDown(PointerEventData data)
    {
        drag = true;
        onPointerDown?.Invoke();
    }

    protected override void Update()
    {
        base.Update();
        if (drag && !World.Current!.Input.PointerHeld)
        {
            drag = false;
            onEndDrag?.Invoke();
        }
    }
}
