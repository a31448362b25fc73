/*
 * Lays out one chart column in code, with the bar and number label handed to its StatsColumn so
 * later updates can resize the bar and set the number without searching the tree.
 */
using System.Numerics;
using Quorvane.Ui;

namespace Quorvane.Screens.Home;

/// <summary>The template of one column of the lesson chart: a rounded track, the points bar growing from its foot, the number under it.</summary>
public static class StatColumnBuilder
{
    public const float Width = 72f;

    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("StatColumn", parent);
        o.Transform.SizeDelta = new Vector2(Width, 200);
        var layout = o.AddComponent<LayoutElement>();
        layout.PreferredWidth = Width;
        layout.MinWidth = 24;
        var column = o.AddComponent<StatsColumn>();
        var track = UIBuilder.Stretch(o, "Track", left: 12, right: 12, bottom: 48);
        UIBuilder.Fill(track, UIColorType.Linear, radius: 12, alpha: 0.3f);
        var fill = UIBuilder.Stretch(track, "Value");
        var ft = fill.Transform;
        // Starts the bar at 4% of the track, the same floor StatsColumn.Refresh applies, so a word
        // with 0 points still shows a sliver.
        ft.AnchorMax = new Vector2(1, 0.04f);
        UIBuilder.Fill(fill, UIColorType.QuorvaneBlue, radius: 12);
        column.valueFill = fill;
        column.numberLabel = UIBuilder.Text(UIBuilder.Band(o, "Number", top: 0, height: 40), "", TextType.LittleSign, UIColorType.Linear, TextAlignment.Center);
        var nt = column.numberLabel.GameObject.Transform;
        // Re-pins the label from the column's top to its foot; its 40 units sit inside the 48 the
        // track leaves free.
        nt.AnchorMin = Vector2.Zero;
        nt.AnchorMax = new Vector2(1, 0);
        nt.Pivot = new Vector2(0.5f, 0);
        nt.OffsetMin = Vector2.Zero;
        nt.OffsetMax = new Vector2(0, 40);
        return o;
    }
}
