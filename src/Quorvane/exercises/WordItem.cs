using Quorvane.Data;
using Quorvane.Ui;

namespace Quorvane.Exercises;

/// <summary>A row of the lesson's word selection: one content word the learner may take into today's lesson.</summary>
public class WordItem : UIElement
{
    /// <summary>The row's content word; none until the row is filled.</summary>
    public DB_Item_BaseWords? model;

    /// <summary>Takes the row's word into today's lesson or out of it; nothing before the row has its word.</summary>
    public virtual void AddWord_OnClick()
    {
    }
}
