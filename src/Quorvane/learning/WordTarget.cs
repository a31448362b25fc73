using Quorvane.Data;

namespace Quorvane.Learning;

/// <summary>The allowed range of a word type's daily target.</summary>
public readonly record struct WordTarget(int MinTarget, int MaxTarget, WordType WordType);
