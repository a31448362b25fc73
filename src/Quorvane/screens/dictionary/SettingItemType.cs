namespace Quorvane.Screens.Dictionary;

/// <summary>The menu key of a settings row: the row hands the value's name to the menu.</summary>
public enum SettingItemType
{
    none = 0,
    goals = 1,
    pushes = 2,
    difficulty = 3,
    themes = 5,
    faq = 6,
    mailto = 7,
    redirecting = 8,
    terms = 9,
    policies = 10,
}
