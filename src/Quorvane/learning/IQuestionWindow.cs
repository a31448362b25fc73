using Quorvane.Data.Rows;

namespace Quorvane.Learning;

/// <summary>An exercise window as the lesson engine drives it: it is handed the engine, then each question.</summary>
public interface IQuestionWindow
{
    /// <summary>The engine of the running session.</summary>
    LearnCycleManager? ecm { get; set; }

    void SetQuestion(DB_Item_BaseWords word);
}
