/*
 * Builds one screen with text fields, toggles, a slider, dropdowns, a carousel, a scroll view and
 * a chart, draws it and compares a few pixels with the expected colours. Build places everything
 * through the small helpers above it and hands back the two widgets the test still has to act on.
 * The test lets the layout run, focuses the field, opens the dropdown, steps once more and takes
 * the screenshot. The pixel checks repeat positions and sizes from Build as plain numbers, so
 * moving a widget means changing both places.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Quorvane.Engine.Tests.Ui;

/// <summary>A small gallery of the widgets, drawn with the real renderer (a display is needed: CI runs tests under xvfb-run -a).</summary>
[Collection("World")]
[Trait("Kind", "Shots")]
public sealed class WidgetGalleryTests(ITestOutputHelper output) : IDisposable
{
    private static readonly Color Blue = Color.FromHex("016FD2");
    private static readonly Color Second = Color.FromHex("EEEEEE");
    private static readonly Color Linear = Color.FromHex("B2B2B2");
    private static readonly Color Green = Color.FromHex("A6D221");
    private static readonly Color Orange = Color.FromHex("FB6F3A");
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    private static Label Text(SceneObject parent, string text, float x, float y, float w, float h, float size, Color color, TextAlignment align = TextAlignment.Left, bool bold = false)
    {
        // The rectangle is relative to the parent's lower-left corner, so callers pass offsets
        // inside a widget and not canvas positions.
        var label = UiFixture.Box(parent, "Text", x, y, w, h).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.Font = FontFace.Default with { Bold = bold };
        return label;
    }

    private static Image Rounded(SceneObject o, Color color, float radius)
    {
        var image = o.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = radius;
        image.Color = color;
        return image;
    }

    private static InputField Field(SceneObject canvas, float y, string text, string placeholder)
    {
        var o = UiFixture.Box(canvas, "Field", 48, y, 984, 144);
        Rounded(o, Second, 32);
        var field = o.AddComponent<InputField>();
        // Typed text and placeholder fill the same rectangle, 40 in from each side: 40 + 904 + 40
        // = 984.
        field.TextComponent = Text(o, "", 40, 0, 904, 144, 44, Color.Black);
        field.Placeholder = Text(o, placeholder, 40, 0, 904, 144, 44, Linear);
        field.CaretColor = Blue;
        field.Text = text;
        return field;
    }

    private static Dropdown Dropdown(SceneObject canvas, float x, string[] options, int value)
    {
        var o = UiFixture.Box(canvas, "Dropdown", x, 940, 468, 120);
        Rounded(o, Color.White, 32);
        // A second Image on the same object: Rounded has added the white fill, and this one, with
        // its outline width, draws the blue border.
        var outline = o.AddComponent<Image>();
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.TargetGraphic = o.GetComponent<Image>();
        outline.Shape = ImageShape.RoundedRectangle;
        outline.CornerRadius = 32;
        outline.OutlineWidth = 4;
        outline.Color = Blue;
        // The caption ends at 40 + 340 = 380, just short of the chevron at 388.
        dropdown.CaptionText = Text(o, "", 40, 0, 340, 120, 44, Color.Black);
        var chevron = UiFixture.Box(o, "Chevron", 388, 40, 40, 40).AddComponent<Polyline>();
        // Y runs upwards, so the middle point at 12 is the lowest and the arrow points down.
        chevron.Points = [new(4, 30), new(20, 12), new(36, 30)];
        chevron.Color = Blue;
        dropdown.AddOptions(options);
        // An index into the options, so they are added first: 1 picks the second of them.
        dropdown.Value = value;
        dropdown.ItemHeight = 96;
        dropdown.SelectedItemColor = Second;
        dropdown.BorderColor = Linear;
        return dropdown;
    }

    private static void Build(SceneObject canvas, out InputField focused, out Dropdown open)
    {
        // The title ends at 1744 + 176 = 1920, and a width of 984 leaves 48 on each side of 1080;
        // the rest is laid out on that grid.
        Text(canvas, "Виджеты", 48, 1744, 984, 176, 60, Color.Black, TextAlignment.Center, bold: true);
        focused = Field(canvas, 1560, "Привет, café", "");
        Field(canvas, 1392, "", "Поиск слова");

        var row = UiFixture.Box(canvas, "Toggles", 48, 1240, 984, 120);
        // The group sets the items side by side, which is why they are all created at (0, 0).
        // Three of 312 with two gaps of 24 fill the row's 984.
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAlignment.Left;
        var group = row.AddComponent<ToggleGroup>();
        foreach (var (name, on) in new[] { ("A1", false), ("A2", true), ("B1", false) })
        {
            var item = UiFixture.Box(row, name, 0, 0, 312, 120);
            var box = UiFixture.Box(item, "Box", 0, 24, 72, 72);
            var frame = Rounded(box, Color.White, 16);
            // The outline width turns the filled square into a frame, and the colour given to
            // Rounded is replaced by the frame's blue.
            frame.OutlineWidth = 6;
            frame.Color = Blue;
            var toggle = item.AddComponent<Toggle>();
            var check = Rounded(UiFixture.Box(box, "Check", 16, 16, 40, 40), Blue, 8);
            toggle.Graphic = check;
            toggle.Group = group;
            // Set after the graphic and the group, so both are in place when the state changes.
            toggle.IsOn = on;
            Text(item, name, 96, 0, 216, 120, 44, Color.Black);
        }

        var sliderObject = UiFixture.Box(canvas, "Slider", 48, 1112, 984, 80);
        var slider = sliderObject.AddComponent<Slider>();
        // Centred in the slider: 32 + 920 + 32 = 984 across and 32 + 16 + 32 = 80 up.
        var track = UiFixture.Box(sliderObject, "Track", 32, 32, 920, 16);
        Rounded(track, Second, 8);
        var fill = new SceneObject("Fill", track);
        fill.Transform.StretchToParent();
        Rounded(fill, Blue, 8);
        // A child of the track, 64 high around a bar of 16: from -24 to 40, so both have their
        // middle at 8.
        var handle = UiFixture.Box(track, "Handle", 0, -24, 64, 64);
        // With the pivot halfway across, the handle's centre and not its left edge stands at the
        // value.
        handle.Transform.Pivot = new Vector2(0.5f, 0);
        var knob = handle.AddComponent<Image>();
        knob.Shape = ImageShape.Circle;
        var ring = new SceneObject("Ring", handle).AddComponent<Image>();
        ring.Transform.StretchToParent();
        ring.Shape = ImageShape.Circle;
        ring.OutlineWidth = 6;
        ring.Color = Blue;
        slider.FillRect = fill.Transform;
        slider.HandleRect = handle.Transform;
        slider.Value = 0.6f;

        Dropdown(canvas, 48, ["English", "Русский", "Español"], 1);

        var carouselObject = UiFixture.Box(canvas, "Carousel", 48, 500, 468, 400);
        Rounded(carouselObject, Second, 32);
        var carousel = carouselObject.AddComponent<Carousel>();
        var pages = new SceneObject("Content", carouselObject).Transform;
        // The content is a strip of no width along the viewport's left edge, at full height. The
        // pages get no size here, as the carousel sets them out.
        pages.AnchorMin = Vector2.Zero;
        pages.AnchorMax = new Vector2(0, 1);
        pages.SizeDelta = Vector2.Zero;
        carousel.Content = pages;
        var colours = new[] { Blue, Green, Orange };
        for (var i = 0; i < 3; i++)
        {
            var page = new SceneObject($"Page{i}", pages.GameObject);
            var card = new SceneObject("Card", page);
            card.Transform.StretchToParent();
            // An inset of 24 on each side leaves 420 by 352 of the 468 by 400 page, the size given
            // to the text.
            card.Transform.OffsetMin = new Vector2(24, 24);
            card.Transform.OffsetMax = new Vector2(-24, -24);
            Rounded(card, colours[i], 32);
            Text(card, $"Страница {i + 1}", 0, 0, 420, 352, 52, Color.White, TextAlignment.Center, bold: true);
        }
        carousel.StartingPanel = 1;
        var dots = UiFixture.Box(canvas, "Dots", 48, 452, 468, 32);
        var dotRow = dots.AddComponent<HorizontalLayoutGroup>();
        dotRow.Spacing = 16;
        dotRow.ChildAlignment = TextAlignment.Center;
        for (var i = 0; i < 3; i++)
        {
            var dot = UiFixture.Box(dots, $"Dot{i}", 0, 0, 20, 20).AddComponent<Image>();
            dot.Shape = ImageShape.Circle;
            // The dots are plain images with no link to the carousel, so the blue one must be kept
            // equal to StartingPanel by hand.
            dot.Color = i == 1 ? Blue : Linear;
        }

        var scrollObject = UiFixture.Box(canvas, "Scroll", 564, 440, 468, 460);
        Rounded(scrollObject, Second, 32);
        var scroll = scrollObject.AddComponent<ScrollView>();
        var content = new SceneObject("Content", scrollObject).Transform;
        // Anchored along the top edge with its pivot there, so the content grows downwards as rows
        // are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        // 468 less 32 on each side is 404, the width of the row texts and dividers. The column
        // sets the rows' width, so the 10 they are created with does not last.
        column.Padding = new RectOffset(32, 32, 0, 0);
        // Takes its height from the rows: eight of 100 make 800, more than the view's 460, so
        // there is something to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 1; i <= 8; i++)
        {
            var r = UiFixture.Box(content.GameObject, $"Row{i}", 0, 0, 10, 100);
            Text(r, $"Слово {i}", 0, 0, 404, 100, 36, Color.Black);
            var line = UiFixture.Box(r, "Divider", 0, 0, 404, 2).AddComponent<Image>();
            line.Color = Linear;
        }

        var chart = UiFixture.Box(canvas, "Chart", 48, 48, 984, 360);
        Rounded(chart, Second, 32);
        var plot = UiFixture.Box(chart, "Plot", 48, 48, 560, 264);
        Vector2[] values = [new(0, 40), new(80, 120), new(160, 90), new(240, 180), new(320, 150), new(400, 230), new(480, 200), new(560, 250)];
        var area = plot.AddComponent<Polygon>();
        // The two added corners on the base line close the curve into an area; the line drawn
        // later uses the same values without them.
        area.Points = [new(0, 0), .. values, new(560, 0)];
        area.Color = Blue.WithAlpha(0.2f);
        var axis = UiFixture.Box(plot, "Axis", 0, 0, 560, 264).AddComponent<Polyline>();
        axis.Points = [new(0, 264), new(0, 0), new(560, 0)];
        axis.Thickness = 4;
        axis.Color = Linear;
        var line2 = UiFixture.Box(plot, "Line", 0, 0, 560, 264).AddComponent<Polyline>();
        line2.Points = values;
        line2.Color = Blue;
        var trackArc = UiFixture.Box(chart, "Track", 700, 60, 240, 240).AddComponent<Arc>();
        trackArc.Thickness = 16;
        trackArc.Color = Color.White;
        var fillArc = UiFixture.Box(chart, "Progress", 700, 60, 240, 240).AddComponent<Arc>();
        fillArc.Thickness = 16;
        // 252 of 360 degrees is the 70% in the label.
        fillArc.Sweep = -252;
        fillArc.Color = Green;
        Text(chart, "70%", 700, 60, 240, 240, 52, Color.Black, TextAlignment.Center, bold: true);
        // Stays just clear of the ring: the centres are about 153 apart and the radii add up to
        // 120 + 32 = 152.
        var pie = UiFixture.Box(chart, "Pie", 904, 248, 64, 64).AddComponent<Arc>();
        pie.Sweep = -120;
        pie.Color = Orange;

        // Its list hangs from y 940 over the scroll view, whose top is at 440 + 460 = 900.
        open = Dropdown(canvas, 564, ["English", "Español", "Português"], 0);
    }

    [SkippableFact]
    public void A_gallery_of_the_widgets_draws()
    {
        Needs.Display();
        t.World.Screen.BackgroundColor = Color.White;
        var canvas = UiFixture.Canvas();
        Build(canvas, out var focused, out var open);
        // Lets the layout place everything before the field is focused and the list opened; the
        // single step after that brings both into the picture.
        t.Host.Step(2);
        focused.ActivateInputField();
        open.Show();
        t.Host.Step();

        var pixel = Screenshot.Take(t, "gallery", output).AtCanvas;
        Assert.Equal(Green.ToBytes(), pixel(100, 700));                 // the carousel rests on its second page
        Assert.Equal(Second.ToBytes(), pixel(700, 940 - 48));           // the open list's chosen item, over the scroll view
        // This point also lies within the scroll view, whose background is not white, so white
        // shows the list on top.
        Assert.Equal(Color.White.ToBytes(), pixel(700, 940 - 96 - 48)); // the next item
        // The ring's centre is 48 + 700 + 120 = 868 across and 48 + 60 + 120 = 228 up. 112 is the
        // radius of 120 less half the thickness of 16, the middle of the band.
        Assert.Equal(Green.ToBytes(), pixel(868 + 112, 228));            // the ring's fill, right of its centre
        // 0.3 of the track is well inside the fill, which reaches 0.6, and clear of the handle.
        Assert.Equal(Blue.ToBytes(), pixel(48 + 32 + (920 * 0.3f), 1112 + 40)); // the slider's fill
    }
}
