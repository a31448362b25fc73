namespace Quorvane.Ui;

/// <summary>What a <see cref="Waiter"/> calls when it becomes ready.</summary>
public delegate void WaiterDel();
