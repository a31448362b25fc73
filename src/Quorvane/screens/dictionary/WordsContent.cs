using System.Collections;
using Quorvane.Data;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The dictionary's words tab: beside its counters, the shipped words grouped into four accordion
/// sections (themes, school classes, levels, frequency), one row per category. The rows are made at
/// the tab's first activation, one per step, so the tab opens at once and fills in over the next
/// frames; every later activation recounts them.
/// </summary>
public sealed class WordsContent : IWordTab
{
    public SceneObject? byThemesCategory;
    public SceneObject? byClassesCategory;
    public SceneObject? byInternationalSystemCategory;
    public SceneObject? byFrequencyCategory;

    public AccordionItem? byThemesItem;
    public AccordionItem? byClassesItem;
    public AccordionItem? byInternationalSystemItem;
    public AccordionItem? byFrequencyItem;

    /// <summary>Makes a category row under a section's body.</summary>
    public Func<SceneObject, DictionaryCategoryItem> categoryItem = DictionaryCategoryItem.Build;

    /// <summary>Whether the rows' making has started.</summary>
    public bool firstShow;

    /// <summary>The pause after each row, in seconds.</summary>
    public float corTimeout = 0.001f;

    public override WordType WordType => WordType.word;

    /// <summary>The sections' parents in their order.</summary>
    private SceneObject?[] Parents => [byThemesCategory, byClassesCategory, byInternationalSystemCategory, byFrequencyCategory];

    protected override void Activated()
    {
        if (dictionaryWindow is null)
        {
            return;
        }
        if (!firstShow)
        {
            firstShow = true;
            dictionaryWindow.RunTask(FillCategories());
        }
        else
        {
            dictionaryWindow.RunTask(UpdateCategoriesModel());
        }
    }

    /// <summary>Frame-stepped task: every category row, map by map, one per step.</summary>
    public IEnumerator FillCategories()
    {
        var worker = currentTypeWorker ?? throw new InvalidOperationException("The words tab fills before it was activated.");
        var maps = new (IEnumerable<KeyValuePair<string, string>> Map, SceneObject? Parent, AccordionItem? Item)[]
        {
            (worker.themeCategories, byThemesCategory, byThemesItem),
            (worker.classNumberCategories, byClassesCategory, byClassesItem),
            (worker.difficultyCategories, byInternationalSystemCategory, byInternationalSystemItem),
            (worker.topByWordTypeCategories, byFrequencyCategory, byFrequencyItem),
            (worker.topCategories, byFrequencyCategory, byFrequencyItem),
        };
        foreach (var (map, parent, item) in maps)
        {
            if (parent is null || item is null)
            {
                continue;
            }
            foreach (var pair in map)
            {
                InstantiateItem((pair.Key, pair.Value), parent, item);
                yield return new WaitForSeconds(corTimeout);
            }
        }
    }

    /// <summary>Frame-stepped task: recounts the rows on screen, section by section, one per step.</summary>
    public IEnumerator UpdateCategoriesModel()
    {
        foreach (var parent in Parents)
        {
            if (parent is not { ActiveInHierarchy: true })
            {
                continue;
            }
            foreach (var row in parent.GetComponentsInChildren<DictionaryCategoryItem>())
            {
                row.RefreshModel();
                yield return new WaitForSeconds(corTimeout);
            }
        }
    }

    /// <summary>One row of a category under a section's parent.</summary>
    public DictionaryCategoryItem InstantiateItem((string Key, string TitleKey) category, SceneObject parent, AccordionItem item)
    {
        var row = categoryItem(parent);
        row.SetModel(category, item, this);
        return row;
    }
}
