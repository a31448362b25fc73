using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Rows;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui.Popups;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>Exercise 1, the word choice: the candidates, the words taken, known or skipped, and the end of the choice.</summary>
public sealed partial class LearnCycleManager
{
    /// <summary>Candidates left at which the learner is told that the content is running out.</summary>
    public const int EndOfWordsCount = 10;

    public const string QueueListType = "custom_queue";

    /// <summary>The start of the word choice: the words already chosen for the learn date, and the first candidates, the user's own queue first.</summary>
    private void SelectWords()
    {
        firstLearnStep = true;
        questionNumber = (int)Stat(DoneInEx(1)).Value;
        if (Init.currentLearnDateTime == Today.AddDays(1))
        {
            AppLog.Write("tomorrow adding");
            questionNumber = 0;
            StatisticsManager.Reinitialize();
        }
        var lastOrder = sw.getLastBasicOrderNum(currentWordType);
        try
        {
            wordsItemsInOrder = ct.getNextBasicWords(maxWordCount, lastOrder);
        }
        catch (Exception e)
        {
            AppLog.Error("LCM | SelectWords | " + e.Message);
            wordsItemsInOrder = [];
        }
        lastRightWordOrderNumber = wordsItemsInOrder.Count > 0 ? wordsItemsInOrder[^1].id : lastOrder;
        selectedWordOrderIndex = 0;
        priorityWords = ct.GetWordsByType(QueueListType, maxWordCount, 0);
        if (priorityWords.Count > 0)
        {
            wordsItemsInOrder = [.. priorityWords.Concat(wordsItemsInOrder).Take(maxWordCount)];
        }
    }

    /// <summary>The day's target is not reached yet and candidates are left: the word choice has another step.</summary>
    public bool WordChoiceGoesOn => questionNumber < TargetController.GetTarget(currentWordType) && wordsItemsInOrder.Count > 0;

    /// <summary>One step of the word choice: the next candidate, or the end of the choice once the day's target is reached or no candidate is left.</summary>
    private void learnStep()
    {
        currentLearnWin = Windows.GetWindowByType(WindowType.ExercisesLearn) as ILearnWordWindow;
        currentLearnWin?.SetLearnCycleManager(this);
        if (WordChoiceGoesOn)
        {
            if (firstLearnStep)
            {
                firstLearnStep = false;
                currentLearnWin?.UpdateMiniCards(false);
            }
            else
            {
                RefillCandidates();
            }
            currentLearnWin?.setQuestion(getCurrentSelectedWord());
            return;
        }
        EndWordChoice();
    }

    /// <summary>Tops the candidates up to 60: queued words before the last candidate, then new words from the last order number, wrapping to the content's start.</summary>
    private void RefillCandidates()
    {
        if (dw.getWordById(wordsItemsInOrder[^1].id_word ?? "") is { } row)
        {
            if (row.in_queue > 0)
            {
                queue_offset = row.in_queue - 1;
            }
            priorityWords = ct.GetWordsByType(QueueListType, maxWordCount, queue_offset);
            var merged = wordsItemsInOrder.Take(wordsItemsInOrder.Count - 1).Concat(priorityWords).Append(wordsItemsInOrder[^1]);
            wordsItemsInOrder = [.. merged.DistinctBy(w => w.id_word).Take(maxWordCount)];
        }
        else
        {
            priorityWords = null;
        }
        if (wordsItemsInOrder.Count < maxWordCount)
        {
            var missing = maxWordCount - wordsItemsInOrder.Count;
            var fetched = ct.getNextBasicWords(missing, lastRightWordOrderNumber);
            if (fetched.Count < missing)
            {
                fetched.AddRange(ct.getNextBasicWords(missing - fetched.Count, 0));
            }
            foreach (var word in fetched)
            {
                if (!wordsItemsInOrder.Contains(word))
                {
                    wordsItemsInOrder.Add(word);
                }
            }
            if (wordsItemsInOrder.Count > 0)
            {
                lastRightWordOrderNumber = wordsItemsInOrder[^1].id;
            }
        }
        selectedWordOrderIndex = 0;
    }

    /// <summary>Back to the weekly screen (a choice for another day, whose learn date returns to today) or to the lesson screen; the tile window's end popup; the finish event.</summary>
    private void EndWordChoice()
    {
        var init = Init;
        var today = Utils.ConvertToUnixTimestamp(Today);
        if (LearnDateStamp != today)
        {
            AppLog.Write(Format("WEEKLY | 1 backClicked | {0}", LearnDateStamp));
            init.currentLearnDateTime = Today;
            init.current_day = cw.GetTargetDate(today) ?? new DB_Item_Calendar(today);
            AppLog.Write(Format("WEEKLY | 2 backClicked | {0}", LearnDateStamp));
            Windows.Show(WindowType.Weekly);
        }
        else
        {
            var lessonScreen = WordTypeView.Of(currentWordType)?.LessonWindow ?? WindowType.Main;
            AppLog.Write(Format("ECM: Show {0}", lessonScreen));
            Windows.Show(lessonScreen);
        }
        AB_Manager.Instance?.ExecuteTest(AB_Test_Name.AB_291221_SelectLessonWords, group =>
        {
            // Only the tile window can mark the candidates left over as known.
            if (group == AB_Group_Name.AB_291221_Select_20_Words && currentWordType == WordType.word
                && TutorialController.Instance?.IsCompleted(TutorialType.FirstExercise) == true
                && currentLearnWin is ITileWordChoice tiles)
            {
                PopupManager.Instance?.ShowSelectWordsEndPopup(tiles.MoveToKnownUnselectedWords, () => { });
            }
        });
        SendEvent(AnalyticsConstants.EXERSIZE_FINISH, ("Ex_type", gameType.ToString()), ("Word_type", currentWordType.ToString()));
    }

    /// <summary>Takes a candidate (the highlighted one for null) into the learn date's lesson; the caller then asks for the next step.</summary>
    public void AddWord(DB_Item_BaseWords? word)
    {
        if ((word ?? getCurrentSelectedWord()) is not { } taken)
        {
            return;
        }
        questionNumber++;
        StoreChosen(taken);
        (wordsItems ??= []).Add(taken);
        if (dw.getWordById(taken.id_word ?? "") is { } row)
        {
            wordsItemsForChange.Add(row);
        }
        TakeCandidate(taken);
    }

    /// <summary>Marks a candidate (the highlighted one for null) known: in learning with every exercise done, learned and known; it does not count towards the target.</summary>
    public void AddKnownWord(DB_Item_BaseWords? word)
    {
        if ((word ?? getCurrentSelectedWord()) is not { } known)
        {
            return;
        }
        InOneCommit(() =>
        {
            StoreChosen(known);
            var id = known.id_word ?? "";
            pw.updateWordProgress(id, "is_learned_flag");
            pw.updateAllExercises(id);
            pw.UpdateWordCurrentProgress(id, 6, "done", 1);
            dw.updateWordField(id, "is_known", 1);
        });
        TakeCandidate(known);
    }

    /// <summary>Takes back a word chosen earlier in the same step: it is a candidate again, at the end.</summary>
    public void RemoveWord(DB_Item_BaseWords word)
    {
        TakeBack(word);
        DeleteRows(word);
    }

    /// <summary>
    /// Takes back a word of the user's own queue chosen earlier in the same step: out of the lesson
    /// as <see cref="RemoveWord"/> takes it, but its user row stays, a queue entry again that is not added.
    /// </summary>
    public void ReturnToQueue(DB_Item_BaseWords word)
    {
        TakeBack(word);
        var id = word.id_word ?? "";
        InOneCommit(() =>
        {
            pw.DeleteWordsById([id]);
            dw.ReturnToQueue(id);
        });
    }

    private void TakeBack(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        questionNumber--;
        wordsItems?.Remove(word);
        wordsItemsForChange.RemoveAll(r => r.id_word == word.id_word);
        wordsItemsInOrder.Add(word);
    }

    /// <summary>Takes back a word marked known earlier in the same step.</summary>
    public void RemoveKnownWord(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        DeleteRows(word);
    }

    /// <summary>Stores the word as skipped, so it is no longer offered as a new word; it stays a candidate.</summary>
    public void SkipWord(DB_Item_BaseWords word)
    {
        ArgumentNullException.ThrowIfNull(word);
        dw.addWord(word, true, currentWordType, false);
    }

    /// <summary>Skips the first <paramref name="count"/> candidates: stored as skipped and taken off the list.</summary>
    public void MoveInOrder(int count) => MoveInOrder(count, 0);

    /// <summary>Skips <paramref name="count"/> candidates from index <paramref name="from"/> on: stored as skipped and taken off the list.</summary>
    public void MoveInOrder(int count, int from)
    {
        from = Math.Clamp(from, 0, wordsItemsInOrder.Count);
        var skipped = wordsItemsInOrder.Skip(from).Take(count).ToList();
        foreach (var word in skipped)
        {
            SkipWord(word);
        }
        wordsItemsInOrder.RemoveRange(from, skipped.Count);
    }

    /// <summary>Whether <paramref name="count"/> candidates past the highlighted one are still inside the type's content.</summary>
    public bool SkipAvaliable(int count) => getCurrentSelectedWord() is { } word && word.id + count < ct.GetCountAllWords();

    /// <summary>The word's row, the type's order number and the word's lesson row, in one commit.</summary>
    private void StoreChosen(DB_Item_BaseWords word) =>
        InOneCommit(() =>
        {
            dw.addWord(word, false, currentWordType, false);
            pw.addWord(word, currentWordType);
        });

    private void DeleteRows(DB_Item_BaseWords word)
    {
        List<string> ids = [word.id_word ?? ""];
        InOneCommit(() =>
        {
            pw.DeleteWordsById(ids);
            dw.DeleteWordByIds(ids);
        });
    }

    /// <summary>
    /// Runs the writes of one learner action as one commit on the shared connection: a word's row
    /// never stays without its lesson row (a word no longer offered and not in the lesson), whether
    /// the app is killed between the writes or one of them fails. Nests in a commit already open.
    /// </summary>
    private void InOneCommit(Action writes) => dw.conn.RunInTransaction(writes);

    /// <summary>Takes the word off the candidates; when exactly ten are left, tells the learner the content is running out.</summary>
    private void TakeCandidate(DB_Item_BaseWords word)
    {
        wordsItemsInOrder.Remove(word);
        if (wordsItemsInOrder.Count == EndOfWordsCount)
        {
            var back = () => Windows.ShowPreviousScreen();
            PopupManager.Instance?.ShowOneBtnPopup(Localization.Localize("str_popup_end_words_header"), Localization.Localize("str_popup_end_words_title"), back, back, "", true);
        }
    }
}
