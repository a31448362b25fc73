namespace Quorvane.Ui.Theme;

/// <summary>The font of a text role: a face (family and weight) and a size in canvas units.</summary>
public readonly record struct UIFont(FontFace Face, float Size);
