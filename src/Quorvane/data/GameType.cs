namespace Quorvane.Data;

/// <summary>The kinds of exercise; the numbers have gaps and are stored.</summary>
public enum GameType
{
    Variants = 0,
    Typing = 2,
    Audition = 5,
    Learn = 6,
    VariantsReverse = 7,
    VariantsPreposition = 9,
    IdiomTypingByWords = 10,
    IrrVerbsSequence = 11,
    IrrVerbsSequence2 = 12,
    IdiomTypingByWords2 = 13,
    IrrVerbSentences = 14,
    PhrasalVerbsSentence = 15,
}
