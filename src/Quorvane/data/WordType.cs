namespace Quorvane.Data;

/// <summary>The four kinds of items the app teaches. The member names are part of stored settings keys.</summary>
public enum WordType
{
    word = 0,
    pverb = 1,
    idiom = 2,
    irverb = 3,
}
