namespace Quorvane.Engine.Animation;

/// <summary>What a clip's curve drives on its object.</summary>
public enum AnimatedProperty
{
    AnchoredPositionX,
    AnchoredPositionY,
    ScaleX,
    ScaleY,
    RotationZ,

    /// <summary>The object's canvas group alpha when it has one, otherwise its graphic's colour alpha.</summary>
    Alpha,
    ColorR,
    ColorG,
    ColorB,
}
