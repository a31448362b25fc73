using System.Collections;
using Quorvane.Core;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The dictionary's search over the whole content. The index is not built yet: its start ends at
/// once, so the dictionary window can start it on every show as it will start the real build.
/// </summary>
public sealed class SearchWordsController
{
    public static SearchWordsController Instance => RunningWorld.Service(static _ => new SearchWordsController());

    /// <summary>Frame-stepped task: builds the search index when it is empty and no build runs; for now it ends at once.</summary>
    public IEnumerator Init()
    {
        yield break;
    }
}
