using Quorvane.Data.Rows;
using Quorvane.Ui.Windows;

namespace Quorvane.Learning;

/// <summary>What the lesson results window shows: the words to list, the engine whose session ended, and the window to go to afterwards.</summary>
public sealed record LessonStatsModel(List<WordsTable> Words, LearnCycleManager Lcm, WindowType ExitWindowType);
