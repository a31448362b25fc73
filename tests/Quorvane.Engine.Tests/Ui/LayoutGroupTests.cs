/*
 * Checks where layout groups put their children and how large they make them. Panel places a box
 * at (100, 200) on a new canvas and Child adds boxes to it; the expected numbers are canvas
 * coordinates, with y growing upwards, so columns and grids fill downwards from the panel's top
 * edge. Layout runs when the host is stepped or when ForceRebuildLayoutImmediate is called, so one
 * of the two has to come between a change and its assertion.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Ui;

[Collection("World")]
public sealed class LayoutGroupTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    private static SceneObject Panel(float w, float h) => UiFixture.Box(UiFixture.Canvas(), "panel", 100, 200, w, h);

    private static RectTransform Child(SceneObject parent, string name, float w, float h) =>
        UiFixture.Box(parent, name, 0, 0, w, h).Transform;

    [Fact]
    public void A_vertical_layout_collapses_a_hidden_child_and_respects_padding_and_spacing()
    {
        var panel = Panel(400, 1000);
        var group = panel.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: the children start at x 100 + 10, and the first
        // lies 30 below the top.
        group.Padding = new RectOffset(10, 20, 30, 40);
        group.Spacing = 16;
        var a = Child(panel, "a", 100, 50);
        var hidden = Child(panel, "hidden", 100, 70);
        var b = Child(panel, "b", 200, 60);
        hidden.GameObject.SetActive(false);
        t.Host.Step();

        // The panel's top is at 1200 on the canvas.
        Assert.Equal(new Rect(110, 1200 - 30 - 50, 100, 50), a.WorldRect);
        Assert.Equal(new Rect(110, 1200 - 30 - 50 - 16 - 60, 200, 60), b.WorldRect);
        // Axis 1 is the height. The sum is 196, with neither the hidden child's 70 nor a second
        // gap in it.
        Assert.Equal(30 + 50 + 16 + 60 + 40, LayoutUtility.GetPreferredSize(panel.Transform, 1));

        hidden.GameObject.SetActive(true);
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel.Transform);
        // The child shown again takes its 70 and one more gap of 16, which moves b down by 86 to y
        // 958 without a frame being run.
        Assert.Equal(1200 - 30 - 50 - 16 - 70 - 16 - 60, b.WorldRect.Y);
    }

    [Theory]
    // control width, force expand width -> widths of the two children and the second one's x
    // (own widths 100 and 200, the second prefers 300; a 1000 row at x 100, padding 10, spacing 10)
    [InlineData(false, false, 100f, 200f, 220f)]
    [InlineData(true, false, 0f, 300f, 120f)]
    [InlineData(true, true, 335f, 635f, 455f)]
    [InlineData(false, true, 100f, 200f, 555f)]
    public void Row_flags_switch_between_own_sizes_controlled_sizes_and_expansion(bool control, bool expand, float w1, float w2, float x2)
    {
        // Padding and spacing leave 970 for the children. Uncontrolled, they keep 100 and 200;
        // controlled, they get their preferred 0 and 300. Expansion shares out the remaining 670,
        // 335 each: controlled children grow by it to 335 and 635, while uncontrolled ones keep
        // their size in wider slots, so the second starts at 110 + 435 + 10 = 555.
        var panel = Panel(1000, 200);
        var row = panel.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(10, 10, 0, 0);
        row.Spacing = 10;
        var a = Child(panel, "a", 100, 50);
        var b = Child(panel, "b", 200, 50);
        b.GameObject.AddComponent<LayoutElement>().PreferredWidth = 300;
        // This first frame lays the row out before the flags are set, so the next one must pick up
        // the change.
        t.Host.Step();
        row.ChildControlWidth = control;
        row.ChildForceExpandWidth = expand;
        t.Host.Step();

        Assert.Equal(110f, a.WorldRect.X, 3);
        Assert.Equal(w1, a.WorldRect.Width, 3);
        Assert.Equal(w2, b.WorldRect.Width, 3);
        Assert.Equal(x2, b.WorldRect.X, 3);
    }

    [Fact]
    public void Alignment_centres_the_children_and_a_flexible_child_takes_the_rest()
    {
        var panel = Panel(1000, 200);
        var row = panel.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAlignment.Center;
        var a = Child(panel, "a", 100, 50);
        t.Host.Step();
        // Half of the space left over goes before the child: (1000 - 100) / 2 = 450 across and
        // (200 - 50) / 2 = 75 up.
        Assert.Equal(new Rect(100 + 450, 200 + 75, 100, 50), a.WorldRect);

        row.ChildControlWidth = true;
        var b = Child(panel, "b", 10, 50);
        var flexible = b.GameObject.AddComponent<LayoutElement>();
        flexible.MinWidth = 50;
        flexible.FlexibleWidth = 1;
        a.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        t.Host.Step();
        Assert.Equal(100, a.WorldRect.Width);
        // The flexible child gets what the fixed one leaves, 1000 - 100, so its minimum of 50 does
        // not come into play.
        Assert.Equal(900, b.WorldRect.Width);
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_and_skips_inactive_cells_and_ignored_children()
    {
        var panel = Panel(400, 400);
        var grid = panel.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 340 of the 400 width and a fourth would need 460, so a row
        // holds three. The cells' own size of 10 x 10 is replaced.
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(20, 10);
        var cells = Enumerable.Range(0, 5).Select(i => Child(panel, $"c{i}", 10, 10)).ToArray();
        cells[1].GameObject.SetActive(false);
        var free = Child(panel, "free", 33, 33);
        free.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        t.Host.Step();

        Assert.Equal(new Rect(100, 600 - 80, 100, 80), cells[0].WorldRect);
        // The inactive second cell leaves no hole: the third moves into its column at 100 + 100 +
        // 20.
        Assert.Equal(new Rect(220, 600 - 80, 100, 80), cells[2].WorldRect);
        Assert.Equal(new Rect(340, 600 - 80, 100, 80), cells[3].WorldRect);
        Assert.Equal(new Rect(100, 600 - 90 - 80, 100, 80), cells[4].WorldRect);
        // The ignored child keeps its own size and its place in the panel's corner, and takes no
        // cell.
        Assert.Equal(new Rect(100, 200, 33, 33), free.WorldRect);
    }

    [Fact]
    public void A_content_size_fitter_sizes_a_column_to_its_children_and_a_nested_row_follows()
    {
        var panel = Panel(600, 10);
        // The panel starts just 10 high, so the height asserted below can come only from its
        // children: 184.
        panel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var column = panel.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        column.Spacing = 24;
        var row = UiFixture.Box(panel, "row", 0, 0, 10, 100);
        var inner = row.AddComponent<HorizontalLayoutGroup>();
        inner.ChildControlWidth = true;
        inner.ChildForceExpandWidth = true;
        var left = Child(row, "left", 10, 100);
        var right = Child(row, "right", 10, 100);
        Child(panel, "footer", 10, 60);
        // A single call on the panel has to settle the nested row as well. The column first widens
        // the row from 10 to 600, and the row then splits that into 300 each, which puts the right
        // child at 100 + 300.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel.Transform);

        Assert.Equal(100 + 24 + 60, panel.Transform.Rect.Height);
        Assert.Equal(600, row.Transform.Rect.Width);
        Assert.Equal(300, left.Rect.Width);
        Assert.Equal(400, right.WorldRect.X);
    }
}
