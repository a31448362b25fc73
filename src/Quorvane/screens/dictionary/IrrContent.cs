using Quorvane.Data;

namespace Quorvane.Screens.Dictionary;

/// <summary>The dictionary's tab of the irregular verbs.</summary>
public sealed class IrrContent : IWordTab
{
    public override WordType WordType => WordType.irverb;
}
