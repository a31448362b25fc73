namespace Quorvane.Data;

/// <summary>The allowed range of a word type's daily target.</summary>
public readonly record struct WordTarget(int MinTarget, int MaxTarget, WordType WordType);
