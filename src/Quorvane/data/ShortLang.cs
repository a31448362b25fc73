namespace Quorvane.Data;

/// <summary>The interface languages. A member's name is both the language code stored in the settings and its column in the string table.</summary>
public enum ShortLang
{
    en = 0,
    es = 1,
    ru = 2,
    pt = 3,
}
