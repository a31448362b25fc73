namespace Quorvane.Ui.Animations;

/// <summary>What a <see cref="Waiter"/> calls when it becomes ready.</summary>
public delegate void WaiterDel();
