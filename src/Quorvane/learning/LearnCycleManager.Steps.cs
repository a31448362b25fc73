using System.Globalization;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Engagement;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>The lesson's steps: loading a lesson, the starts of exercises 1 to 5, the question loop and the window of each question.</summary>
public sealed partial class LearnCycleManager
{
    /// <summary>Exercises 2 to 5 of each word type, in order.</summary>
    private static readonly Dictionary<WordType, GameType[]> LessonExercises = new()
    {
        [WordType.word] = [GameType.VariantsReverse, GameType.Variants, GameType.Audition, GameType.Typing],
        [WordType.pverb] = [GameType.VariantsReverse, GameType.Variants, GameType.Typing, GameType.PhrasalVerbsSentence],
        [WordType.idiom] = [GameType.VariantsReverse, GameType.Variants, GameType.IdiomTypingByWords, GameType.IdiomTypingByWords2],
        [WordType.irverb] = [GameType.IrrVerbsSequence, GameType.IrrVerbsSequence2, GameType.Typing, GameType.IrrVerbSentences],
    };

    /// <summary>The window of each exercise kind that does not depend on the word type.</summary>
    private static readonly Dictionary<GameType, WindowType> KindWindows = new()
    {
        [GameType.Variants] = WindowType.ExerciseQuiz,
        [GameType.VariantsReverse] = WindowType.ExerciseQuiz,
        [GameType.Audition] = WindowType.ExerciseAudition,
        [GameType.VariantsPreposition] = WindowType.ExercisePreposition,
        [GameType.IdiomTypingByWords] = WindowType.ExerciseTypingIdioms,
        [GameType.IdiomTypingByWords2] = WindowType.ExerciseTypingIdioms,
        [GameType.IrrVerbsSequence] = WindowType.ExerciseOrderIrrVerb,
        [GameType.IrrVerbsSequence2] = WindowType.ExerciseOrderIrrVerb,
        [GameType.IrrVerbSentences] = WindowType.ExerciseSentenceIrrVerb,
        [GameType.PhrasalVerbsSentence] = WindowType.ExerciseSentenceVerb,
    };

    /// <summary>
    /// Loads the lesson of the learn date: its words (the first of equal ids kept, order kept), their
    /// user rows as the queue, and the statistics of how many of them passed each exercise.
    /// </summary>
    public void LoadProgress(List<DB_Item_BaseWords> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        // The lesson screen loads the words of the app's current type; its counters are named for it.
        currentWordType = Init.globalWordType;
        wordsItems = [.. words.DistinctBy(w => w.id_word)];
        var ids = wordsItems.Select(w => w.id_word ?? "").ToArray();
        wordsItemsForChange = dw.getListWordsByIds(ids);
        Stat(DoneInEx(1)).Value = wordsItems.Count;
        for (var exercise = 2; exercise <= 6; exercise++)
        {
            Stat(DoneInEx(exercise)).Value = pw.GetExcerciseProgressByIdWords(ids, exercise);
        }
        StatisticsManager.Instance?.UpdateStatistics();
    }

    /// <summary>Starts exercise 1 (the word choice, <see cref="GameType.Learn"/>) or one of the exercises 2 to 5 of the lesson.</summary>
    public void StartSessionStep(GameType type)
    {
        currentWordType = Init.globalWordType;
        gameType = type;
        learnType = LearnType.None;
        questionNumber = 0;
        incorrectAnswers = 0;
        mistakesAndHintsInCycle = 0;
        wordsItemsInOrder.Clear();
        // A lesson step never continues an exam or a repeat: left set, the end of an unfinished
        // step would start the exam again.
        isCycled = false;
        BeginFromScreen();
        SetExNumber();
        if (type == GameType.Learn)
        {
            SelectWords();
        }
        else if (QueueExercise(type) is { } exercise)
        {
            BuildLessonQueue(exercise, type == GameType.Audition ? StatisticsManager.StatNames.Words_done_in_ex4 : null);
            Utils.Shuffle(wordsItemsForChange);
            questionNumber = 0;
        }
        SendEvent(AnalyticsConstants.EXERSIZE_START, ("Ex_type", type.ToString()), ("Word_type", currentWordType.ToString()));
        NextQuestion();
    }

    /// <summary>Sets the exercise number of the running kind for the app's current word type; a pair not in the table keeps it.</summary>
    public void SetExNumber()
    {
        if (gameType == GameType.VariantsPreposition)
        {
            // The particle choice records exercise 4 in its window.
            exNumber = 4;
            return;
        }
        if (LessonExercises.TryGetValue(Init.globalWordType, out var kinds) && Array.IndexOf(kinds, gameType) is var index and >= 0)
        {
            exNumber = index + 2;
        }
    }

    /// <summary>The queue without the words whose exercise <paramref name="exNumber"/> is done; words without a progress row stay; order kept.</summary>
    public List<WordsTable> getNotComplitedWords(int exNumber) =>
        [.. wordsItemsForChange.Where(w => pw.GetWordProgress(w.id_word) is null || !pw.GetWordExerciseProgress(w.id_word, exNumber))];

    /// <summary>The next question, or the end of the session when none is left; the word choice takes its next step instead.</summary>
    public void NextQuestion()
    {
        if (gameType == GameType.Learn)
        {
            learnStep();
        }
        else
        {
            step();
        }
    }

    /// <summary>The window of the running kind and word type; <see cref="WindowType.Main"/>'s for a kind without one.</summary>
    public Window? GetLearnWindow()
    {
        var state = Format("LCM | GetLearnWindow | gameType: {0} | currentWordType: {1} | questionNumber: {2} | wordsItemsForChange: {3} | incorrectAnswers: {4} | wordsItems: {5}",
            gameType, currentWordType, questionNumber, wordsItemsForChange.Count, incorrectAnswers, questionsCount);
        AppLog.Write(state);
        return Windows.GetWindowByType(LearnWindowType());
    }

    private WindowType LearnWindowType()
    {
        if (gameType == GameType.Typing)
        {
            if (currentWordType is WordType.pverb or WordType.idiom)
            {
                AppLog.Write(Format("LCM | exNumber: {0}", exNumber));
            }
            return WordTypeView.Of(currentWordType)?.TypingWindow(exNumber) ?? WindowType.Main;
        }
        if (KindWindows.TryGetValue(gameType, out var window))
        {
            return window;
        }
        AppLog.Error(Format("WRONG GAMETYPE: {0}", gameType));
        return WindowType.Main;
    }

    /// <summary>The exercise whose flags a lesson step of the kind reads; none for the word choice.</summary>
    private int? QueueExercise(GameType type) => type switch
    {
        GameType.VariantsReverse or GameType.IrrVerbsSequence => 2,
        GameType.Variants or GameType.IrrVerbsSequence2 => 3,
        GameType.Typing => exNumber,
        GameType.Audition or GameType.IdiomTypingByWords or GameType.VariantsPreposition => 4,
        GameType.IdiomTypingByWords2 or GameType.IrrVerbSentences or GameType.PhrasalVerbsSentence => 5,
        _ => null,
    };

    /// <summary>
    /// The queue of a lesson step: the first target-many lesson words; of those, the ones that have
    /// not passed <paramref name="exercise"/> yet, unless the statistic says every one has, when all
    /// are asked again. The question number is left at the statistic's value.
    /// </summary>
    private void BuildLessonQueue(int exercise, string? statName)
    {
        var passed = (int)(statName is null ? Stat(DoneInEx(exercise)) : StatisticsManager.GetModelByProperty(statName)).Value;
        questionNumber = passed;
        var target = TargetController.GetTarget(currentWordType);
        var ids = (wordsItems ?? []).Take(target).Select(w => w.id_word ?? "").ToArray();
        wordsItemsForChange = dw.getListWordsByIds(ids);
        if (passed < wordsItemsForChange.Count)
        {
            wordsItemsForChange = getNotComplitedWords(exercise);
        }
    }

    /// <summary>One question of an exercise, exam or repeat; the session's end when every queued word was asked or the wrong answers outnumber its words.</summary>
    private void step()
    {
        if (questionNumber < wordsItemsForChange.Count && questionsCount >= incorrectAnswers)
        {
            questionNumber++;
            if (GetLearnWindow() is not { } learnWindow || learnWindow is not IQuestionWindow window)
            {
                AppLog.Error(Format("LCM | no exercise window for {0}", gameType));
                return;
            }
            currentQuestionWin = window;
            window.ecm = this;
            var word = getCurrentBaseWord();
            if (word is null)
            {
                AppLog.Error("LCM | no content row for " + getCurrentWordItemForChange().id_word);
                return;
            }
            AppLog.Write("LCM | Question '" + word.question_en + "' set to '" + learnWindow.GameObject.Name + "' screen");
            window.SetQuestion(word);
            return;
        }
        if (learnType is LearnType.None or LearnType.FirstLearn)
        {
            FirstLearnSessionEnd();
        }
        else
        {
            LearnSessionEnd(learnType);
        }
    }

    private static void SendEvent(string name, params (string Key, object? Value)[] parameters) =>
        Analytics.SendEvent(new AnalyticsEvent { Name = name, Params = parameters.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal) });

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
