/*
 * Checks where the UI layout puts rectangles: anchors, pivots, offsets and scale on a
 * RectTransform, the mapping between canvas and window, and the order in which layout controllers
 * run. The anchor, offset and scale tests hang a child under the box from Parent() and compare its
 * WorldRect with hand-worked canvas numbers, y pointing up. The test of kept rectangles instead
 * compares a changed tree with one built anew. Only the controller test steps a frame; the others
 * read results straight after setting values.
 */
using System.Numerics;

namespace Quorvane.Engine.Tests.Ui;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others in "World".
/// </summary>
[Collection("World")]
public sealed class LayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every row of a theory gets its own world
    /// and disposes it afterwards.
    /// </summary>
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    /// <summary>A 400 x 200 parent with its lower-left corner at (100, 300) on the canvas.</summary>
    private SceneObject Parent()
    {
        // A new pivot alone would shift the box, so the position is then set to the new pivot
        // point: 100 + 0.25 * 400 = 200 and 300 + 0.75 * 200 = 450. The off-centre pivot also
        // shows that children are anchored to the parent's rectangle and not to its pivot.
        var parent = UiFixture.Box(UiFixture.Canvas(), "parent", 100, 300, 400, 200);
        parent.Transform.Pivot = new Vector2(0.25f, 0.75f);
        parent.Transform.AnchoredPosition = new Vector2(100 + 100, 300 + 150);
        return parent;
    }

    /// <summary>
    /// The size is the anchor span plus the size delta, and the anchored position runs from the
    /// anchors to the pivot. In the sixth row the span is 400 x 0, so the size is 400 x 60; the
    /// pivot lies at (300, 500 - 8), which puts the lower-left corner at (300 - 200, 492 - 60) =
    /// (100, 432).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta -> canvas rectangle (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 375f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 110f, 320f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 390f, 430f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 300f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 120f, 310f, 360f, 180f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -8f, 0f, 60f, 100f, 432f, 400f, 60f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0.5f, 16f, 0f, 80f, 0f, 116f, 300f, 80f, 200f)]
    public void Anchors_pivots_and_stretch_place_a_child_inside_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var child = new SceneObject("child", Parent()).Transform;
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new Rect(x, y, w, h), child.WorldRect);
        Assert.Equal(new Vector2(w, h), child.Rect.Size);
    }

    [Fact]
    public void Offsets_set_the_corners_of_a_stretched_child_and_read_back()
    {
        // The parent spans (100, 300) to (500, 500). The offsets put the child's corners at (148,
        // 324) and (452, 324), so its height is exactly zero. The size delta is OffsetMax minus
        // OffsetMin: -48 - 48 = -96 and -176 - 24 = -200.
        var child = new SceneObject("child", Parent()).Transform;
        child.StretchToParent();
        child.OffsetMin = new Vector2(48, 24);
        child.OffsetMax = new Vector2(-48, -176);

        Assert.Equal(new Rect(148, 324, 304, 0), child.WorldRect);
        Assert.Equal(new Vector2(48, 24), child.OffsetMin);
        Assert.Equal(new Vector2(-48, -176), child.OffsetMax);
        Assert.Equal(new Vector2(-96, -200), child.SizeDelta);
    }

    [Fact]
    public void Scale_composes_down_the_tree_about_each_pivot_and_position_moves_the_pivot()
    {
        var parent = Parent();
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = new SceneObject("child", parent).Transform;
        // Anchor and pivot both sit on the parent's upper-right corner, so the child's pivot lands
        // there and its 100 x 40 size, halved, extends left and down from it.
        child.AnchorMin = child.AnchorMax = Vector2.One;
        child.Pivot = Vector2.One;
        child.SizeDelta = new Vector2(100, 40);
        child.LocalPositionZ = -3;

        // The parent shrinks about its pivot (200, 450): its upper-right corner goes to (350, 475).
        Assert.Equal(new Rect(300, 455, 50, 20), child.WorldRect);
        Assert.Equal(new Vector3(350, 475, -3), child.Position);

        // From the anchor at (350, 475) the new position is (-100, -75) away on the canvas;
        // divided by the parent's scale of 0.5 that is an anchored position of (-200, -150).
        child.Position = new Vector3(250, 400, 0);
        Assert.Equal(new Vector2(-200, -150), child.AnchoredPosition);
        Assert.Equal(new Vector3(250, 400, 0), child.Position);
    }

    [Fact]
    public void A_changed_parent_moves_its_children_at_once()
    {
        var parent = Parent();
        var child = new SceneObject("child", parent).Transform;
        child.StretchToParent();
        // No frame runs between this write and the read, so the stretched child must take the new
        // width by itself.
        parent.Transform.SizeDelta = new Vector2(800, 200);
        Assert.Equal(800, child.Rect.Width);

        var other = UiFixture.Box(UiFixture.Canvas(), "other", 0, 0, 10, 10);
        // The child keeps its anchors and offsets, not its place on the canvas, so it fills the
        // new 10 x 10 parent.
        child.GameObject.SetParent(other);
        Assert.Equal(new Rect(0, 0, 10, 10), child.WorldRect);
    }

    /// <summary>
    /// A grandchild read once (its rectangle kept), then one value above it changed: the next read
    /// is the rectangle of the same tree built afresh with the changed value.
    /// </summary>
    [Theory]
    [InlineData("anchored position")]
    [InlineData("size")]
    [InlineData("scale")]
    [InlineData("pivot")]
    [InlineData("anchors")]
    [InlineData("lower-left offset")]
    [InlineData("new parent")]
    public void A_kept_rectangle_follows_any_change_above_it(string change)
    {
        // Made first: making it sets values too.
        var elsewhere = UiFixture.Box(UiFixture.Canvas(), "elsewhere", 60, 80, 500, 500);
        var (_, grandchild) = Tree(null);
        var before = grandchild.WorldRect;
        Assert.Equal(before, grandchild.WorldRect);
        // The parent's parent is the top box, two levels above the rectangle that was read, so the
        // change has to reach through the middle one.
        Change(grandchild.Parent!.Parent!, change, elsewhere);
        // Both values are taken before the second tree is built, so nothing set while building it
        // can affect them.
        var (after, position) = (grandchild.WorldRect, grandchild.Position);
        var (_, fresh) = Tree(change);

        // Guards the test itself: if the change did not move the grandchild, a stale rectangle
        // would pass the next check.
        Assert.NotEqual(before, fresh.WorldRect);
        Assert.Equal(fresh.WorldRect, after);
        Assert.Equal(fresh.Position, position);

        (RectTransform Top, RectTransform Grandchild) Tree(string? change)
        {
            var top = Parentless();
            // Applied before the lower objects exist, so they cannot hold a rectangle from before
            // the change.
            if (change is not null)
            {
                Change(top, change, elsewhere);
            }
            var middle = new SceneObject("middle", top.GameObject).Transform;
            // Anchors set apart make this box's size depend on the top one, and the uneven scale
            // tells the two axes apart.
            middle.AnchorMin = new Vector2(0.1f, 0.2f);
            middle.AnchorMax = new Vector2(0.9f, 0.7f);
            middle.LocalScale = new Vector3(0.5f, 2f, 1f);
            var grandchild = new SceneObject("grandchild", middle.GameObject).Transform;
            // Hangs on the middle box's lower-right corner, so it moves when that box changes size
            // as well as when it changes place.
            grandchild.AnchorMin = grandchild.AnchorMax = new Vector2(1f, 0f);
            grandchild.SizeDelta = new Vector2(30, 20);
            grandchild.AnchoredPosition = new Vector2(-5, 7);
            return (top, grandchild);
        }

        static RectTransform Parentless()
        {
            var top = UiFixture.Box(UiFixture.Canvas(), "top", 100, 300, 400, 200).Transform;
            // The position is not corrected as in Parent(); the two trees are only compared with
            // each other, so the exact place does not matter.
            top.Pivot = new Vector2(0.25f, 0.75f);
            return top;
        }

        // Used on both the live and the fresh tree, whose top boxes start out equal, so the
        // relative changes below give the same values in both. A name without a case changes
        // nothing, and the test then fails at its NotEqual check.
        static void Change(RectTransform top, string change, SceneObject elsewhere)
        {
            switch (change)
            {
                case "anchored position":
                    top.AnchoredPosition += new Vector2(15, -25);
                    break;
                case "size":
                    top.SizeDelta = new Vector2(300, 260);
                    break;
                case "scale":
                    top.LocalScale = new Vector3(1.5f, 0.5f, 1f);
                    break;
                case "pivot":
                    top.Pivot = new Vector2(0.5f, 0.1f);
                    break;
                case "anchors":
                    top.AnchorMax = new Vector2(0.5f, 0.5f);
                    break;
                case "lower-left offset":
                    // Moves only the lower-left corner, so one write alters both place and size.
                    top.OffsetMin -= new Vector2(40, 10);
                    break;
                case "new parent":
                    top.GameObject.SetParent(elsewhere);
                    break;
            }
        }
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the rest is split into two
    /// equal bars. For 1280 x 960 it is 0.5, the canvas is 540 pixels wide, and each bar is (1280 -
    /// 540) / 2 = 370.
    /// </summary>
    [Theory]
    // window -> scale, horizontal and vertical bars (pixels), and where the canvas's (0, 0)-(1080, 1920) lands
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1280, 960, 0.5f, 370f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    public void The_canvas_matches_the_window_height_and_never_crops(int width, int height, float scale, float barX, float barY)
    {
        var screen = t.World.Screen;
        screen.Resize(width, height);

        Assert.Equal(scale, screen.Scale, 4);
        Assert.Equal(new Rect(barX, barY, 1080 * scale, 1920 * scale), screen.CanvasToScreen(screen.CanvasRect));
        // A button 200 x 100 at (100, 1700) on the canvas: its screen box and a click in it map back.
        var shown = screen.CanvasToScreen(new Rect(100, 1700, 200, 100));
        // Screen y runs down from the top, so the button's top edge at 1700 + 100 = 1800 is 1920 -
        // 1800 = 120 units below the canvas top. At 1280 x 960 the box is (420, 60, 100, 50), and
        // the click at (445, 85) maps back to (150, 1750).
        Assert.Equal(new Rect(barX + (100 * scale), barY + (120 * scale), 200 * scale, 100 * scale), shown);
        Assert.Equal(new Vector2(150, 1750), screen.ScreenToCanvas(new Vector2(shown.X + (shown.Width / 4), shown.Y + (shown.Height / 2))));
    }

    [Fact]
    public void Layout_controllers_run_children_first_each_frame_and_on_demand_for_a_subtree()
    {
        var journal = new List<string>();
        var canvas = UiFixture.Canvas();
        var list = new SceneObject("list", canvas);
        list.AddComponent(new Recorder(journal));
        var row = new SceneObject("row", list);
        row.AddComponent(new Recorder(journal));
        var hidden = new SceneObject("hidden", list);
        hidden.AddComponent(new Recorder(journal));
        // An inactive object must be left out of both the frame's pass and the forced one.
        hidden.SetActive(false);
        var other = new SceneObject("other", canvas);
        other.AddComponent(new Recorder(journal));

        t.Host.Step();
        Assert.Equal(["row", "list", "other"], journal);

        journal.Clear();
        // Runs the list and what is below it, without a frame; its sibling "other" must stay out
        // of the journal.
        LayoutRebuilder.ForceRebuildLayoutImmediate(list.Transform);
        Assert.Equal(["row", "list"], journal);
    }

    /// <summary>
    /// All recorders share one list, so the order of its entries is the order of the calls across
    /// objects.
    /// </summary>
    private sealed class Recorder(List<string> journal) : Behaviour, ILayoutController
    {
        public void RebuildLayout() => journal.Add(GameObject.Name);
    }
}
