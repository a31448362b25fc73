using Quorvane.Data.Rows;

namespace Quorvane.Learning;

/// <summary>The word-choice window as the lesson engine drives it: handed the engine, shown each candidate, its cards refreshed.</summary>
public interface ILearnWordWindow
{
    void SetLearnCycleManager(LearnCycleManager lcm);

    void setQuestion(DB_Item_BaseWords? word);

    void UpdateMiniCards(bool stayOnSelected);
}
