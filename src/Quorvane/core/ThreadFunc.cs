namespace Quorvane.Core;

/// <summary>The work of a <see cref="ThreadTask"/>: no arguments, no result.</summary>
public delegate void ThreadFunc();
