using Quorvane.Core;
using Quorvane.Data.Store;
using Quorvane.Ui;
using Quorvane.Ui.Theme;

namespace Quorvane.Screens.Home.Weekly;

/// <summary>
/// A row of seven dots, Monday first, each lit in the line colour when its weekday is a stored study
/// day and in the second basic colour otherwise. It redraws on every activation.
/// </summary>
public class ActiveDayDotsController : DBBehaviour
{
    /// <summary>The weekday number (0 Sunday) of each child dot, Monday first.</summary>
    public static readonly int[] DotWeekdays = [1, 2, 3, 4, 5, 6, 0];

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDots();
    }

    public void SetDots()
    {
        AppLog.Write("ActiveDayDotsController | SetDots");
        var days = sw.getActiveDays();
        var dots = GameObject.Children;
        for (var i = 0; i < dots.Count && i < DotWeekdays.Length; i++)
        {
            var role = Array.IndexOf(days, DotWeekdays[i]) >= 0 ? UIColorType.Linear : UIColorType.SecondBasic;
            if (dots[i].GetComponent<UIElement>() is { } dot)
            {
                dot.SetColor(role);
            }
        }
    }

    /// <summary>Seven round dots of <paramref name="size"/>, <paramref name="gap"/> apart, across <paramref name="o"/>; built inactive, so the first activation draws them.</summary>
    public static ActiveDayDotsController Build(SceneObject o, float size, float gap)
    {
        var wasActive = o.ActiveSelf;
        o.SetActive(false);
        for (var i = 0; i < DotWeekdays.Length; i++)
        {
            var dot = UIBuilder.LeftCentred(o, "Dot" + DotWeekdays[i], i * (size + gap), size, size);
            UIBuilder.Fill(dot, UIColorType.SecondBasic).GetComponent<Image>()!.Shape = ImageShape.Circle;
        }
        var dots = o.AddComponent<ActiveDayDotsController>();
        o.SetActive(wasActive);
        return dots;
    }
}
