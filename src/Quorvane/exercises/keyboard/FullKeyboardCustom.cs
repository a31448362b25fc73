using System.Numerics;
using Quorvane.Ui;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises.Keyboard;

/// <summary>
/// The English keyboard of the letter exercises: its layout, where each key of it goes in the area
/// given, and the building of its keys from the key template; also where the answer's letter slots stand.
/// </summary>
public static class FullKeyboardCustom
{
    /// <summary>The four rows, each a share of the keyboard's height; new lists on every call.</summary>
    public static List<CharBtnLineInfo> getKeyboardENChars()
    {
        static CharBtnLineInfo Row(params string[] keys)
        {
            var row = new CharBtnLineInfo(200f);
            foreach (var key in keys)
            {
                row.Add(new CharBtnInfo(key, 0f, CharBtnType.CharBtn));
            }
            return row;
        }
        var third = Row("-", "z", "x", "c", "v", "b", "n", "m");
        third.Add(new CharBtnInfo("<", 0f, CharBtnType.BackspaceBtn));
        var fourth = new CharBtnLineInfo(200f);
        fourth.Add(new CharBtnInfo("", 0.2f, CharBtnType.FreeSpace));
        fourth.Add(new CharBtnInfo("/", 1f, CharBtnType.CharBtn));
        fourth.Add(new CharBtnInfo("'", 1f, CharBtnType.CharBtn));
        fourth.Add(new CharBtnInfo(" ", 3.4f, CharBtnType.CharBtn));
        fourth.Add(new CharBtnInfo(",", 1f, CharBtnType.CharBtn));
        fourth.Add(new CharBtnInfo(".", 1f, CharBtnType.CharBtn));
        fourth.Add(new CharBtnInfo("", 0.3f, CharBtnType.FreeSpace));
        return [Row("q", "w", "e", "r", "t", "y", "u", "i", "o", "p"), Row("a", "s", "d", "f", "g", "h", "j", "k", "l"), third, fourth];
    }

    /// <summary>
    /// Lays the rows out in an area of <paramref name="width"/> by <paramref name="height"/>: one
    /// placement per key (free spaces take room but get none), positions relative to the area's
    /// top centre, for a key whose pivot's x is <paramref name="pivotX"/>.
    /// </summary>
    public static List<KeyPlacement> Layout(IReadOnlyList<CharBtnLineInfo> rows, float width, float height, KeyboardConstants constants, float pivotX = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var placements = new List<KeyPlacement>();
        var g = constants.Gap;
        float k = 0;
        var y = constants.FirstRowY;
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (i == 0)
            {
                k = (width - 20 - (g * (row.Count - 1))) / row.Count;
                if (constants.RoundKeyWidth)
                {
                    k = MathF.Round(k, MidpointRounding.ToEven);
                }
            }
            var w = i == 0 || row.Count == 0 || row.btns[0].lengthWeight != 0 ? width - 20 : (k + g) * row.Count;
            var h = row.height != 0 ? (height / rows.Count) - constants.RowDeduction : 0;
            if (i > 0)
            {
                y -= h + g;
            }
            var standard = row.btns.Count(b => b.lengthWeight == 0);
            var weights = row.btns.Sum(b => b.lengthWeight);
            var x = 0f;
            foreach (var entry in row.btns)
            {
                var entryWidth = entry.lengthWeight == 0 ? k : (w - (k * standard) - (g * (standard - 1)) - 10) * entry.lengthWeight / weights;
                if (entry.type != CharBtnType.FreeSpace)
                {
                    placements.Add(new KeyPlacement(entry, new Vector2(x - (w / 2) + (entryWidth * pivotX), y), new Vector2(entryWidth, h)));
                }
                x += entryWidth + g;
            }
        }
        return placements;
    }

    /// <summary>
    /// Builds the keyboard under <paramref name="anchor"/>: the keys already in <paramref name="btns"/>
    /// are destroyed, then one key per placement is made from the key template, listed in
    /// <paramref name="btns"/> with its entry in <paramref name="datalist"/>, bound to <paramref name="click"/> with its index;
    /// a physical key with the same letter (Backspace for the erase key) presses it.
    /// </summary>
    public static void Build(SceneObject anchor, List<CaracterBtn> btns, List<CharBtnInfo> datalist, KeyboardConstants constants, CaracterBtnDel click)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        foreach (var old in btns)
        {
            SceneObject.Destroy(old.GameObject);
        }
        btns.Clear();
        datalist.Clear();
        var rect = anchor.Transform.Rect;
        var template = UIManager.Instance?.charTemplate ?? CaracterBtn.TemplatePath;
        foreach (var place in Layout(getKeyboardENChars(), rect.Width, rect.Height, constants))
        {
            var key = World.Current!.Templates.Instantiate(template, anchor).GetComponent<CaracterBtn>()!;
            key.setDelegate(click, btns.Count);
            key.text!.Text = place.Entry.str;
            key.setTextColor(UIManager.corrTableColors.GetValueOrDefault(UIColorType.Contrast, Color.Black));
            key.rt!.SizeDelta = place.Size;
            key.rt.AnchoredPosition = place.Position;
            // The physical keyboard presses the key through its button, as a tap would.
            var physical = key.GameObject.AddComponent<OnScreenKey>();
            physical.Character = place.Entry.type == CharBtnType.CharBtn ? place.Entry.str : "";
            physical.Edit = place.Entry.type == CharBtnType.BackspaceBtn ? EditKey.Backspace : null;
            btns.Add(key);
            datalist.Add(place.Entry);
        }
        UIManager.AddToCashUIElement(anchor);
    }

    /// <summary>
    /// Where the slot of answer character <paramref name="index"/> stands among <paramref name="count"/>
    /// characters, <paramref name="perRow"/> to a row, a step of <paramref name="stepX"/> across and
    /// <paramref name="stepY"/> down: rows are centred on what they hold; a character without a slot leaves its gap.
    /// </summary>
    public static Vector2 SlotPosition(int index, int count, int perRow, float stepX, float stepY)
    {
        var column = index % perRow;
        var row = index / perRow;
        var inRow = Math.Min(perRow, count - (row * perRow));
        return new Vector2((column - (inRow / 2f) + 0.5f) * stepX, -row * stepY);
    }
}

/// <summary>Where one key goes: its layout entry, its anchored position and its size.</summary>
public sealed record KeyPlacement(CharBtnInfo Entry, Vector2 Position, Vector2 Size);

/// <summary>The constants a letter window lays its keyboard out with.</summary>
/// <param name="Gap">Gap between keys and rows.</param>
/// <param name="RoundKeyWidth">The standard key width is rounded to a whole number (halves to even).</param>
/// <param name="RowDeduction">Taken off each row's share of the height.</param>
/// <param name="FirstRowY">The first row's y from the area's top.</param>
public sealed record KeyboardConstants(float Gap, bool RoundKeyWidth, float RowDeduction, float FirstRowY)
{
    /// <summary>The typing windows' keyboard.</summary>
    public static readonly KeyboardConstants Typing = new(5f, false, 10f, -5f);

    /// <summary>The listening window's keyboard.</summary>
    public static readonly KeyboardConstants Listening = new(10f, true, 7.5f, -10f);
}
