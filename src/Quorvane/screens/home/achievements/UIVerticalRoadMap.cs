using System.Numerics;
using Quorvane.Ui.Achievements;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>
/// The road beside the weekly screen's day slots: one dot per study day, spaced down the dots layer,
/// and one road segment between each pair of neighbouring dots. Filling segment i lights dot i + 1.
/// </summary>
public class UIVerticalRoadMap : Behaviour
{
    /// <summary>How long a road segment takes to fill.</summary>
    public const float FillSeconds = 0.4f;

    public Func<SceneObject, UIRoadMapDot>? dotTemplate;

    public Func<SceneObject, UIRoadMapAchieveDot>? achieveDotTemplate;

    /// <summary>Builds a road segment; its second child carries the fill image.</summary>
    public Func<SceneObject, SceneObject>? roadTemplate;

    public RectTransform? dotsLayer;

    public RectTransform? roadsLayer;

    public List<UIRoadMapDot> dots = [];

    public List<Image> roads = [];

    public int DotCout => dots.Count;

    public UIRoadMapDot? GetDotFromPosition(int index) => index >= 0 && index < dots.Count ? dots[index] : null;

    public UIRoadMapDot AddDot(int delta, int starDelta) => Place(dotTemplate!(dotsLayer!.GameObject), delta, starDelta);

    public UIRoadMapAchieveDot AddAchieveDot(AchievementInfo info, int delta, int starDelta)
    {
        ArgumentNullException.ThrowIfNull(info);
        var dot = Place(achieveDotTemplate!(dotsLayer!.GameObject), delta, starDelta);
        dot.linkId = info.id;
        return dot;
    }

    private T Place<T>(T dot, int delta, int starDelta) where T : UIRoadMapDot
    {
        dot.UpdateState(false);
        if (delta != 0)
        {
            var y = dots.Count == 0 ? -starDelta : dots[^1].Transform.AnchoredPosition.Y - delta;
            dot.Transform.AnchoredPosition = new Vector2(0, y);
        }
        dots.Add(dot);
        return dot;
    }

    public void ClampDots(int count)
    {
        while (dots.Count > count)
        {
            SceneObject.Destroy(dots[^1].GameObject);
            dots.RemoveAt(dots.Count - 1);
        }
    }

    /// <summary>One segment from each dot to the next, its fill empty.</summary>
    public void CreateRoads()
    {
        for (var i = 0; i + 1 < dots.Count; i++)
        {
            var upper = dots[i].Transform.AnchoredPosition.Y;
            var lower = dots[i + 1].Transform.AnchoredPosition.Y;
            var road = roadTemplate!(roadsLayer!.GameObject);
            var t = road.Transform;
            t.SizeDelta = new Vector2(t.SizeDelta.X, MathF.Abs(upper - lower));
            t.AnchoredPosition = new Vector2(0, (upper + lower) / 2);
            var fill = road.Children[1].GetComponent<Image>()!;
            fill.FillAmount = 0;
            roads.Add(fill);
        }
    }

    /// <summary>Fills segment <paramref name="index"/> in <see cref="FillSeconds"/>, then lights the dot below it (a milestone dot lights by its own rule).</summary>
    public void FillRoadByIndex(int index)
    {
        if (index < 0 || index >= roads.Count)
        {
            return;
        }
        var road = roads[index];
        road.KillTweens();
        road.FillAmount = 0;
        road.FillTo(1f, FillSeconds).OnComplete(() =>
        {
            var j = Math.Clamp(index + 1, 0, dots.Count - 1);
            if (dots.Count > 0 && dots[j] is not UIRoadMapAchieveDot && dots[j] != null)
            {
                dots[j].UpdateState(true);
            }
        });
    }

    public void UpdateDotState(int index) => FillRoadByIndex(index);

    public void Clear()
    {
        for (var i = dots.Count - 1; i >= 0; i--)
        {
            SceneObject.Destroy(dots[i].GameObject);
        }
        foreach (var road in roads)
        {
            road.KillTweens();
            SceneObject.Destroy(road.GameObject.Parent);
        }
        dots.Clear();
        roads.Clear();
        if (dotsLayer is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(dotsLayer);
        }
    }
}
