using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>
/// Everything the four word types differ by on screen, one record each: the first tap on the
/// type's card, the type's lesson screen and its exercise buttons, the windows its typing
/// questions and its exam run in, how its choice variants read and the slider limits of the
/// raised day targets. The data store's side of a type (its tables, keys, title and name) is
/// <see cref="WordTypeInfo"/>; every per-type choice of the screens is a look-up here.
/// </summary>
public sealed class WordTypeView
{
    // Indexed by the enumeration value.
    private static readonly WordTypeView[] Table =
    [
        new()
        {
            Type = WordType.word,
            LogName = "Word",
            FirstTapKey = "FirstTapOnWords",
            FirstTapEvent = AnalyticsConstants.FIRST_WORDS_TAP,
            LessonWindow = WindowType.ExercisesMain,
            ExamWindow = WindowType.ExerciseTyping,
            TypingWindow = _ => WindowType.ExerciseTyping,
            Exercises =
            [
                new("str_exlist_word_to_translation", "str_exlist_word_to_translation_sub", s => s.OnClickQuizToNative(), WindowType.ExerciseQuiz),
                new("str_exlist_translation_to_word", "str_exlist_translation_to_word_sub", s => s.OnClickQuizToEng(), WindowType.ExerciseQuiz),
                new("str_exlist_listening", "str_exlist_listening_sub", s => s.OnClickAuditionExercise(), WindowType.ExerciseAudition),
                new("str_exlist_spelling", "str_exlist_spelling_sub", s => s.OnClickTypingExercise(), WindowType.ExerciseTyping),
            ],
        },
        new()
        {
            Type = WordType.pverb,
            LogName = "PVerb",
            FirstTapKey = "FirstTapOnPhrasalVerbs",
            FirstTapEvent = AnalyticsConstants.FIRST_VERBS_TAP,
            LessonWindow = WindowType.ExercisesPhVerbs,
            ExamWindow = WindowType.ExerciseSentenceVerb,
            TypingWindow = exNumber => exNumber == 4 ? WindowType.ExerciseTypingPreposition : WindowType.ExerciseSentenceVerb,
            Exercises =
            [
                new("str_exlist_word_to_translation", "str_exlist_word_to_translation_sub", s => s.OnClickQuizToNative(), WindowType.ExerciseQuiz),
                new("str_exlist_translation_to_word", "str_exlist_translation_to_word_sub", s => s.OnClickQuizToEng(), WindowType.ExerciseQuiz),
                // Exercise 4 types the particle; the scene may switch it to choosing the particle instead.
                new("str_exlist_particles", "str_exlist_particles_sub", s => s.OnClickTypePreposition(), WindowType.ExerciseTypingPreposition)
                {
                    ParticleChoice = new("str_exlist_particles", "str_exlist_particles_sub", s => s.OnClickQuizPreposition(), WindowType.ExercisePreposition),
                },
                new("str_exlist_sentences", "str_exlist_sentences_sub", s => s.OnClickPhrasalVerbSentence(), WindowType.ExerciseSentenceVerb),
            ],
            RaisedTargetLimits = new(Max: 10),
        },
        new()
        {
            Type = WordType.idiom,
            LogName = "Idioms",
            FirstTapKey = "FirstTapOnIdioms",
            FirstTapEvent = AnalyticsConstants.FIRST_IDIOMS_TAP,
            LessonWindow = WindowType.ExercisesIdioms,
            ExamWindow = WindowType.ExerciseSentenceVerb,
            TypingWindow = _ => WindowType.ExerciseSentenceVerb,
            Exercises =
            [
                new("str_exlist_word_to_translation", "str_exlist_word_to_translation_sub", s => s.OnClickQuizToNative(), WindowType.ExerciseQuiz),
                new("str_exlist_translation_to_word", "str_exlist_translation_to_word_sub", s => s.OnClickQuizToEng(), WindowType.ExerciseQuiz),
                new("str_exlist_idiom_build", "str_exlist_idiom_build_sub", s => s.OnClickIdiomTypingQuiz(false), WindowType.ExerciseTypingIdioms),
                new("str_exlist_idiom_recall", "str_exlist_idiom_recall_sub", s => s.OnClickIdiomTypingQuiz(true), WindowType.ExerciseTypingIdioms),
            ],
            FirstMeaningOnly = true,
            RaisedTargetLimits = new(Max: 10),
        },
        new()
        {
            Type = WordType.irverb,
            LogName = "IrregularVerb",
            FirstTapKey = "FirstTapOnIrregularVerbs",
            FirstTapEvent = AnalyticsConstants.FIRST_IRR_TAP,
            LessonWindow = WindowType.ExercisesIrrVerbs,
            ExamWindow = WindowType.ExerciseTyping,
            TypingWindow = _ => WindowType.ExerciseTyping,
            Exercises =
            [
                new("str_exlist_three_forms", "str_exlist_three_forms_sub", s => s.OnClickIrrVerbsSequenceQuiz(true), WindowType.ExerciseOrderIrrVerb),
                new("str_exlist_forms_recall", "str_exlist_forms_recall_sub", s => s.OnClickIrrVerbsSequenceQuiz(false), WindowType.ExerciseOrderIrrVerb),
                new("str_exlist_spelling", "str_exlist_spelling_sub", s => s.OnClickTypingIrrVerbs(), WindowType.ExerciseTyping),
                new("str_exlist_sentences", "str_exlist_sentences_sub", s => s.OnClickIrrVerbsSentencesQuiz(), WindowType.ExerciseSentenceIrrVerb),
            ],
            RaisedTargetLimits = new(Min: 2, Max: 5, RecommendedMin: 3, RecommendedMax: 5),
        },
    ];

    private WordTypeView()
    {
    }

    /// <summary>The four types in enumeration order.</summary>
    public static IReadOnlyList<WordTypeView> All => Table;

    /// <summary>The record of a type; null for a value that is none of the four.</summary>
    public static WordTypeView? Of(WordType type) => (uint)type < (uint)Table.Length ? Table[(int)type] : null;

    /// <summary>The record of a type; the words' record for a value that is none of the four.</summary>
    public static WordTypeView OrWords(WordType type) => Of(type) ?? Table[(int)WordType.word];

    public required WordType Type { get; init; }

    /// <summary>The data store's record of the type.</summary>
    public WordTypeInfo Info => WordTypeInfo.OrWords(Type);

    /// <summary>The type's name in the log line of a tap on its card.</summary>
    public required string LogName { get; init; }

    /// <summary>The preference that marks the first tap on the type's card.</summary>
    public required string FirstTapKey { get; init; }

    /// <summary>The analytics event of the first tap on the type's card.</summary>
    public required string FirstTapEvent { get; init; }

    /// <summary>The type's lesson screen.</summary>
    public required WindowType LessonWindow { get; init; }

    /// <summary>The window the type's exam (exercise 6) runs in.</summary>
    public required WindowType ExamWindow { get; init; }

    /// <summary>The window a typing question of the type runs in, by the exercise's number.</summary>
    public required Func<int, WindowType> TypingWindow { get; init; }

    /// <summary>Exercises 2 to 5 of the lesson screen, with the window each needs.</summary>
    public required IReadOnlyList<Step> Exercises { get; init; }

    /// <summary>A choice variant shows only the first of the item's meanings (up to the first ", ").</summary>
    public bool FirstMeaningOnly { get; init; }

    /// <summary>The targets slider's limits once the day targets are raised ("UpdateDayTarget"); null leaves the scene's limits.</summary>
    public SliderLimits? RaisedTargetLimits { get; init; }

    /// <summary>One exercise button of a lesson screen: its title, the line under it, its handler and the window the handler shows.</summary>
    public sealed record Step(string Title, string Sub, Action<ExList> Click, WindowType Window)
    {
        /// <summary>The button instead of this one when the scene offers the particle choice.</summary>
        public Step? ParticleChoice { get; init; }
    }

    /// <summary>Limits of the targets slider; a null one stays as it is.</summary>
    public sealed record SliderLimits(int? Min = null, int? Max = null, int? RecommendedMin = null, int? RecommendedMax = null);
}
