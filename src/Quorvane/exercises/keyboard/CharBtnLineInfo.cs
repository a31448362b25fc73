namespace Quorvane.Exercises.Keyboard;

/// <summary>One keyboard row: its entries and whether it takes a share of the keyboard's height (a height of 0 does not).</summary>
public sealed class CharBtnLineInfo
{
    public List<CharBtnInfo> btns = [];

    public float height = 90f;

    public CharBtnLineInfo()
    {
    }

    public CharBtnLineInfo(float height) => this.height = height;

    public int Count => btns.Count;

    public void Add(CharBtnInfo info) => btns.Add(info);
}
