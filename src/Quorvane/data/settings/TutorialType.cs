namespace Quorvane.Data.Settings;

/// <summary>A tutorial chapter. The member names are part of stored settings keys ("Tutorial_" + name).</summary>
public enum TutorialType
{
    None = -1,
    Start = 0,
    WordScreen = 1,
    AddWords = 2,
    FirstExercise = 3,
    SecondExercise = 4,
    ThirdExercise = 5,
    FoursExercise = 6,
    FiveExercise = 7,
    StatisticsWords = 8,
    LessonEnd = 9,
    WeekScreen = 10,
    TomorrowAdding = 11,
    Finish = 12,
    VocabularyFirst = 13,
    VocabularySecond = 14,
    VocabularyThird = 15,
    WeekRepeatScreen = 16,
    Dictionary1 = 17,
    Dictionary2 = 18,
    Dictionary3 = 19,
}
