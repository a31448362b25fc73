namespace Quorvane.Ui.Theme;

/// <summary>
/// A font theme: the font of each text role of the plain labels, and the face of the rich-text
/// labels (whose size stays their own).
/// </summary>
public sealed class UIFontScheme
{
    public required UIFont HeaderMain;
    public required UIFont HeaderHighlighted;
    public required UIFont MainLabel;
    public required UIFont SubLabel;
    public required UIFont LittleSign;
    public required FontFace richTextFont;
}
