using System.Collections;
using Quorvane.Core;
using Quorvane.Ui;

namespace Quorvane.Exercises;

/// <summary>The question cards' clips: their resting pose, and out and in around the next question.</summary>
public abstract partial class QuizWin
{
    /// <summary>The clip that drops a question card out to the left; its start is a card's resting pose.</summary>
    public const string DropCardLeftClip = "DropCardLeft";

    /// <summary>The clip that brings the next question card in from the right.</summary>
    public const string ShowCardRightClip = "ShowCardRight";

    /// <summary>Sets every card to the start pose of <see cref="DropCardLeftClip"/>; a card that fails is skipped.</summary>
    public void DropAnimObjState(Animation?[] animObjects)
    {
        ArgumentNullException.ThrowIfNull(animObjects);
        foreach (var card in animObjects)
        {
            try
            {
                if (card?[DropCardLeftClip] is { } state)
                {
                    state.Time = 0f;
                    state.Enabled = true;
                    state.Weight = 1f;
                    card.Sample();
                    state.Enabled = false;
                }
            }
            catch (Exception ex)
            {
                AppLog.Write("DropAnimObjState | " + ex.Message);
            }
        }
    }

    /// <summary>The standard hand-back: a pause after a win, the cards out, the next question, the cards in.</summary>
    protected IEnumerator StandardHandBack(Animation?[] animObjects)
    {
        ArgumentNullException.ThrowIfNull(animObjects);
        var isEnd = Engine.isTheLastQuestion;
        UIManager.BlockScreen(true);
        if (isWin)
        {
            yield return new WaitForSeconds(1f);
        }
        if (!isEnd)
        {
            PlayCards(animObjects, DropCardLeftClip);
        }
        yield return new WaitForSeconds(0.3f);
        Engine.NextQuestion();
        if (!isEnd)
        {
            PlayCards(animObjects, ShowCardRightClip);
            UIManager.BlockScreen(false);
        }
    }

    /// <summary>Plays a clip on every card.</summary>
    protected static void PlayCards(Animation?[] animObjects, string clip)
    {
        ArgumentNullException.ThrowIfNull(animObjects);
        foreach (var card in animObjects)
        {
            card?.Play(clip);
        }
    }
}
