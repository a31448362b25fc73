namespace Quorvane.Data.Workers;

public partial class DB_AllWordsWorker
{
    /// <summary>
    /// The string-table key of a list key's title: from the first category map that holds it, in
    /// the order upper, theme, class, difficulty, top, top by part of speech; none when no map does.
    /// </summary>
    public string? CategoryTitleKey(string? listKey)
    {
        if (listKey is null)
        {
            return null;
        }
        OrderedDictionary<string, string>[] maps = [upperCategories, themeCategories, classNumberCategories, difficultyCategories, topCategories, topByWordTypeCategories];
        foreach (var map in maps)
        {
            if (map.TryGetValue(listKey, out var titleKey))
            {
                return titleKey;
            }
        }
        return null;
    }
}
