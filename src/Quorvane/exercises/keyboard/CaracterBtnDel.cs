namespace Quorvane.Exercises.Keyboard;

/// <summary>Called with the index of the key that was tapped.</summary>
public delegate void CaracterBtnDel(int num);
