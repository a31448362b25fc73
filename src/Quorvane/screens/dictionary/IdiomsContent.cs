using Quorvane.Data;

namespace Quorvane.Screens.Dictionary;

/// <summary>The dictionary's tab of the idioms.</summary>
public sealed class IdiomsContent : IWordTab
{
    public override WordType WordType => WordType.idiom;
}
