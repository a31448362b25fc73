namespace Quorvane.Ui.Text;

/// <summary>The font roles of a theme: each text element takes the font of its role.</summary>
public enum TextType
{
    SubLabel = 0,
    HeaderHighlighted = 1,
    MainLabel = 2,

    /// <summary>Takes the <see cref="SubLabel"/> font.</summary>
    None = 3,
    LittleSign = 4,
    HearderMain = 5,
}
