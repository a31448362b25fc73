using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Exercises;

/// <summary>
/// The base of every exercise window: the learning engine puts itself in <see cref="ecm"/> and hands
/// the window one question at a time; the window checks the answer, writes the word's progress and
/// calls <see cref="LearnCycleManager.NextQuestion"/> when it is done.
/// </summary>
public abstract class QuizWin : Window
{
    /// <summary>The engine of the running session; set before every question.</summary>
    public LearnCycleManager? ecm;

    /// <summary>Shows the question of <paramref name="word"/>, the content row of the engine's current queue entry.</summary>
    public abstract void SetQuestion(DB_Item_BaseWords word);
}
