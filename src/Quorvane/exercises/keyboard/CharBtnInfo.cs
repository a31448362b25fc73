namespace Quorvane.Exercises.Keyboard;

/// <summary>One entry of a keyboard row: its kind, its one-character text and its share of the row's free width (0: a standard key).</summary>
public sealed class CharBtnInfo(string str, float length, CharBtnType type)
{
    public CharBtnType type = type;

    public string str = str;

    public float lengthWeight = length;
}
