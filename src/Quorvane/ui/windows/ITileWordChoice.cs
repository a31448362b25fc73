namespace Quorvane.Ui.Windows;

/// <summary>
/// The word choice drawn as tiles: for the learners of the word-choice test's tile group it claims
/// the word choice's slot before the list does. At the choice's end the words left unpicked can be
/// marked known in one go.
/// </summary>
public interface ITileWordChoice
{
    void MoveToKnownUnselectedWords();
}
