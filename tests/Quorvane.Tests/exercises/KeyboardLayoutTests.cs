/*
 * Checks the on-screen keyboard at three levels, from pure geometry up to live keys. The private
 * helper asks for the English key placements in a fixed 1000 by 400 area, so the expected sizes
 * can be worked out by hand without starting the app. Slot positions are checked the same way,
 * from numbers alone. Only the last test starts a shell, builds the keys under an anchor and taps
 * them.
 */
using System.Numerics;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using Quorvane.Tests.Data;
using Quorvane.Tests.Ui;
using Quorvane.Ui;

namespace Quorvane.Tests.Exercises;

/// <summary>The on-screen keyboard's layout, its keys built from the template, and where the answer's letter slots stand.</summary>
public sealed class KeyboardLayoutTests
{
    private static List<KeyPlacement> Layout(KeyboardConstants constants) =>
        FullKeyboardCustom.Layout(FullKeyboardCustom.getKeyboardENChars(), 1000f, 400f, constants);

    /// <summary>
    /// Each row gives the window, the width of a letter key, the key height and the four row
    /// positions. Rows step down by key height plus gap: for typing 90 + 5 = 95, so -5 is followed
    /// by -100; for listening 92.5 + 10 = 102.5.
    /// </summary>
    public static TheoryData<string, float, float, float[]> Constants => new()
    {
        { "typing", 93.5f, 90f, [-5f, -100f, -195f, -290f] },
        { "listening", 89f, 92.5f, [-10f, -112.5f, -215f, -317.5f] },
    };

    [Theory]
    [MemberData(nameof(Constants))]
    public void Thirty_three_keys_in_four_rows_of_the_windows_constants(string window, float k, float rowHeight, float[] rowsY)
    {
        var constants = window == "typing" ? KeyboardConstants.Typing : KeyboardConstants.Listening;
        var keys = Layout(constants);

        Assert.Equal(33, keys.Count);
        Assert.Equal(k, keys.Single(p => p.Entry.str == "q").Size.X, 3);
        Assert.All(keys, p => Assert.Equal(rowHeight, p.Size.Y, 3));
        // Distinct keeps first-seen order, so this also checks that the keys are listed from the
        // top row down.
        Assert.Equal(rowsY, keys.Select(p => p.Position.Y).Distinct().ToArray());
        Assert.Equal(CharBtnType.BackspaceBtn, keys.Single(p => p.Entry.str == "<").Entry.type);
    }

    [Fact]
    public void The_space_takes_its_weight_of_the_last_rows_free_width_and_a_short_row_is_centred_on_its_own_width()
    {
        var keys = Layout(KeyboardConstants.Typing);
        var space = keys.Single(p => p.Entry.str == " ");
        Assert.Equal(975f * 3.4f / 7.9f, space.Size.X, 2);

        // Row 2: nine keys over (k + g) x 9, so the row's middle key sits g / 2 left of the centre.
        var row2 = keys.Where(p => p.Position.Y == -100f).ToList();
        Assert.Equal(9, row2.Count);
        Assert.Equal(-2.5f, row2[4].Position.X, 3);
        // Row 1 spans the width less 20: its outer keys end 10 in from each side.
        var row1 = keys.Where(p => p.Position.Y == -5f).ToList();
        Assert.Equal(-490f + (93.5f / 2), row1[0].Position.X, 3);
    }

    /// <summary>
    /// A slot's x is its distance from the middle of its own row times 75. Of 17 slots at 15 a row,
    /// index 14 gives (14 - 7) x 75 = 525, while 15 and 16 share a second row and stand 37.5 either
    /// side of the centre, 130 lower.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 15, -75f, 0f)]
    [InlineData(2, 3, 15, 75f, 0f)]
    [InlineData(14, 17, 15, 525f, 0f)]
    [InlineData(15, 17, 15, -37.5f, -130f)]
    [InlineData(16, 17, 15, 37.5f, -130f)]
    public void Slots_stand_in_rows_centred_on_what_each_row_holds(int index, int count, int perRow, float x, float y) =>
        Assert.Equal(new Vector2(x, y), FullKeyboardCustom.SlotPosition(index, count, perRow, 75f, 130f));

    [Fact]
    public void Built_keys_carry_their_entry_and_a_tap_calls_back_with_the_keys_index()
    {
        using var folders = new AppFolders();
        using var app = new ShellWorld(folders).Start();
        var anchor = UIBuilder.TopCentred(app.Manager.GetWindowByType(WindowType.Main)!.GameObject, "Keys", top: 1000, width: 1000, height: 400);
        var btns = new List<CaracterBtn>();
        var data = new List<CharBtnInfo>();
        var tapped = new List<int>();

        FullKeyboardCustom.Build(anchor, btns, data, KeyboardConstants.Typing, tapped.Add);
        // Building again over the same anchor and lists must replace the first keys, or the counts
        // below would be 66.
        FullKeyboardCustom.Build(anchor, btns, data, KeyboardConstants.Typing, tapped.Add);
        app.Host.Step();

        Assert.Equal(33, anchor.Children.Count(c => !c.IsDestroyed));
        Assert.Equal(33, btns.Count);
        var c = data.FindIndex(d => d.str == "c");
        Assert.Equal("c", btns[c].text!.Text);
        app.Tap("c");
        Assert.Equal([c], tapped);
        // A locked key must not call back, so the list still holds the single earlier tap.
        btns[c].lockBtn();
        app.Tap("c");
        Assert.Equal([c], tapped);
    }
}
