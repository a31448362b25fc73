namespace Quorvane.Data.Rows;

/// <summary>
/// The rich-text colours ("RRGGBBAA", no "#") a content row marks its example sentence with: the target
/// word and its placeholder, and the whole sentence when it is coloured. The interface passes its theme's.
/// </summary>
public readonly record struct SentenceColors(string Target, string Sentence);
