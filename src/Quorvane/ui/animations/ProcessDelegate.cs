namespace Quorvane.Ui.Animations;

/// <summary>A callback of every frame of an animation, given its progress (0..1).</summary>
public delegate void ProcessDelegate(float progress);
