namespace Quorvane.Ui.Windows;

/// <summary>
/// The word choice drawn as tiles: for the learners of the word-choice test's tile group it claims
/// the word choice's slot before the list does.
/// </summary>
public interface ITileWordChoice
{
}
