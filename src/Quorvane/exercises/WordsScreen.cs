namespace Quorvane.Exercises;

/// <summary>One panel of the selection pages: its rows.</summary>
public sealed class WordsScreen : Behaviour
{
    public WordItem[] wordItems = [];
}
