using System.Numerics;
using Quorvane.Engagement;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>A day of the month calendar: its number, a marker for today and for the chosen day, and a dot when words were learned on it.</summary>
public class DayButton : UIElement
{
    public const float Width = 148f;

    public UITextElement? text;

    /// <summary>The marker: a ring on today, filled on the chosen day.</summary>
    public SceneObject? selectorPointer;

    /// <summary>The marker's filling, shown on the chosen day only.</summary>
    public SceneObject? selectorFill;

    public double timestampDate;

    public SceneObject? haveWords;

    public Action? onClickAction;

    public Color standardColor;

    public Button? button;

    /// <summary>The role of <see cref="standardColor"/>, which a theme change repaints the number in.</summary>
    private UIColorType standardRole = UIColorType.Contrast;

    /// <summary>A cell under <paramref name="parent"/> (placed by its grid): the marker, the number over it and the dot under the number.</summary>
    public static DayButton Build(SceneObject parent)
    {
        var o = new SceneObject("Item", parent);
        o.Transform.SizeDelta = new Vector2(Width, 120);
        UIBuilder.HitArea(o);
        var day = o.AddComponent<DayButton>();
        day.button = o.AddComponent<Button>();
        day.button.OnClick.AddListener(day.click);
        var marker = UIBuilder.Centred(o, "Selector", 92, 92);
        UIBuilder.Fill(marker, UIColorType.Main).GetComponent<Image>()!.Shape = ImageShape.Circle;
        UIBuilder.Fill(UIBuilder.Stretch(marker, "Inside", left: 4, top: 4, right: 4, bottom: 4), UIColorType.TopWhite).GetComponent<Image>()!.Shape = ImageShape.Circle;
        var fill = UIBuilder.Stretch(marker, "Fill");
        UIBuilder.Fill(fill, UIColorType.Main).GetComponent<Image>()!.Shape = ImageShape.Circle;
        fill.SetActive(false);
        marker.SetActive(false);
        day.selectorPointer = marker;
        day.selectorFill = fill;
        day.text = UIBuilder.Text(UIBuilder.Centred(o, "Number", Width, 60), "", TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
        day.text.myTextComponent!.WordWrapping = false;
        var dot = UIBuilder.Rect(o, "HaveWords", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(12, 12), new Vector2(0, -34));
        UIBuilder.Fill(dot, UIColorType.QuorvaneBlue).GetComponent<Image>()!.Shape = ImageShape.Circle;
        dot.SetActive(false);
        day.haveWords = dot;
        return day;
    }

    public void SetAction(Action action) => onClickAction = action;

    /// <summary>A tap: reported, then the day's action.</summary>
    public void click()
    {
        Analytics.SendEvent(new AnalyticsEvent { Name = AnalyticsConstants.DATE_SELECT });
        onClickAction?.Invoke();
    }

    /// <summary>Today: bold in <see cref="UIColorType.Main"/>, in the ring.</summary>
    public void SetToday()
    {
        text?.SetColor(UIColorType.Main);
        standardColor = UIManager.corrTableColors.GetValueOrDefault(UIColorType.Main, Color.White);
        standardRole = UIColorType.Main;
        text?.SetText("<b>" + (text.myTextComponent?.Text ?? "") + "</b>");
        ShowMarker(filled: false);
    }

    /// <summary>Any other day: <see cref="UIColorType.Contrast"/> on a study day, <see cref="UIColorType.Linear"/> otherwise; no marker.</summary>
    public void SetActiveDay(bool active)
    {
        selectorPointer?.SetActive(false);
        var role = active ? UIColorType.Contrast : UIColorType.Linear;
        text?.SetColor(role);
        standardColor = UIManager.corrTableColors.GetValueOrDefault(role, Color.White);
        standardRole = role;
    }

    /// <summary>The chosen day: <see cref="UIColorType.Basic"/> on the filled marker.</summary>
    public void Select()
    {
        text?.SetColor(UIColorType.Basic);
        ShowMarker(filled: true);
    }

    /// <summary>Takes the marker away and gives the number its own colour back.</summary>
    public void OffSelector()
    {
        if (selectorPointer is { ActiveSelf: true })
        {
            if (text is not null)
            {
                text.SetColor(standardColor);
                text.colorType = standardRole;
            }
            selectorPointer.SetActive(false);
            selectorFill?.SetActive(false);
        }
    }

    /// <summary>Whether the marker is shown.</summary>
    public bool MarkerShown => selectorPointer is { ActiveSelf: true };

    private void ShowMarker(bool filled)
    {
        selectorFill?.SetActive(filled);
        selectorPointer?.SetActive(true);
    }
}
