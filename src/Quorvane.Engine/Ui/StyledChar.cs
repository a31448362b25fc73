using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>One character of a label's text with the style its rich-text tags give it.</summary>
public readonly record struct StyledChar(int Codepoint, float Size, bool Bold, Color? Color);
