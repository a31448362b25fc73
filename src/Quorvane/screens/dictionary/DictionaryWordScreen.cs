using Quorvane.Ui.Widgets;

namespace Quorvane.Screens.Dictionary;

/// <summary>One panel of a paged word list: its rows, made by the window.</summary>
public sealed class DictionaryWordScreen : Behaviour
{
    public DictionaryWordItem[] wordItems = [];
}
