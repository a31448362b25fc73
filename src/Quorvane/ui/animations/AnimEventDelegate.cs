namespace Quorvane.Ui.Animations;

/// <summary>A callback of an animation's start, middle or end.</summary>
public delegate void AnimEventDelegate();
