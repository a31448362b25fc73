using Quorvane.Data.Rows;
using Quorvane.Data.Store;

namespace Quorvane.Ui.Widgets;

/// <summary>A row of a dictionary list: one word with the learner's state of it.</summary>
public class DictionaryWordItem : DBBehaviour
{
    /// <summary>The word with the learner's state.</summary>
    public CategoryWord? wordCatModel;

    /// <summary>The content row of the word.</summary>
    public DB_Item_BaseWords? model;

    /// <summary>The row's add-to-study button.</summary>
    public virtual void AddToLesson_OnClick()
    {
    }
}
