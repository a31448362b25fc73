namespace Quorvane.Exercises;

/// <summary>The tile window of the word choice: the candidates as tiles, of which the learner picks the lesson's words.</summary>
public abstract class SelectLessonWordsAB291221 : UI_LearnWordWindow
{
    /// <summary>Marks every candidate the learner did not pick as known.</summary>
    public abstract void MoveToKnownUnselectedWords();
}
