using Quorvane.Data;

namespace Quorvane.Screens.Dictionary;

/// <summary>The dictionary's tab of the phrasal verbs.</summary>
public sealed class PhrasalContent : IWordTab
{
    public override WordType WordType => WordType.pverb;
}
