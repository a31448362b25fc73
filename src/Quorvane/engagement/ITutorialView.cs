using System.Numerics;
using Quorvane.Data.Settings;

namespace Quorvane.Engagement;

/// <summary>The overlay that shows one tutorial step: the controller lays a step out on it, shows it and closes it.</summary>
public interface ITutorialView
{
    /// <summary>Lays a step out from a model; the scene's element for the same chapter and step, when listed, is its target.</summary>
    void SetTutorState(TutorModel model);

    /// <summary>Lays a step out from explicit values.</summary>
    void SetTutorialState(TutorialType type, int step, string strKey, RectTransform? rect, bool tapAnywhere, Vector2 handPos, float handRotation, bool showHand, int positionY, bool bottomBanner);

    void Show();

    /// <summary>Takes the step off the screen; clears <see cref="TutorialController.isTutorShowed"/> once it is gone.</summary>
    void Close();
}
