using Quorvane.Data;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Exercises;

/// <summary>
/// The base of the word-choice windows of the lesson's first step: the engine hands itself over at
/// every step and then shows one candidate at a time; the window answers through the engine's word
/// operations (<see cref="LearnCycleManager.AddWord"/>, <see cref="LearnCycleManager.SkipWord"/>, ...).
/// </summary>
public abstract class UI_LearnWordWindow : Window
{
    /// <summary>The engine that drives the window.</summary>
    public LearnCycleManager? ecm;

    public virtual void SetLearnCycleManager(LearnCycleManager lcm) => ecm = lcm;

    /// <summary>Shows <paramref name="word"/>, the highlighted candidate; none when no candidate is left.</summary>
    public abstract void setQuestion(DB_Item_BaseWords? word);

    /// <summary>Redraws the strip of candidates; a window without one has nothing to do.</summary>
    public virtual void UpdateMiniCards(bool stayOnSelected)
    {
    }
}
