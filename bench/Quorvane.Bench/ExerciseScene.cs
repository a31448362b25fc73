using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Learning;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// The lesson scene of the exercise benches: 5,000 words in progress, today's lesson of 40 among
/// them (exercises 2 to 5 done, the exam not), the first lesson's tutorial done and the word target
/// at the lesson's size. The exercise windows are the scene's own.
/// </summary>
internal sealed class ExerciseScene : IDisposable
{
    public const int LessonWords = 40;

    private readonly LessonScene scene;

    public ExerciseScene()
    {
        scene = new LessonScene("exercise", db =>
        {
            LessonBench.Seed(db.conn, db.dBWordsBaseWorker.getNextBasicWords(LessonWords, 0), Utils.ConvertToUnixTimestamp(Utils.localTime().Date));
            db.sw.setTutorialStep(TutorialType.LessonEnd, TutorialController.StepCount(TutorialType.LessonEnd));
        });
        TargetController.UpdateConcreteTarget(WordType.word, LessonWords);
    }

    public LessonScene Scene => scene;

    public HeadlessHost Host => scene.Host;

    public UIManager Manager => scene.Manager;

    public DBController Db => scene.Db;

    /// <summary>Today as a table date: the lesson words' day.</summary>
    public double Stamp => scene.TodayStamp;

    public LearnCycleManager Engine => scene.Engine;

    /// <summary>The lesson loaded as the lesson screen loads it and the window of <paramref name="type"/> shown as it shows it (untimed).</summary>
    public void ShowLesson(WindowType type)
    {
        Engine.LoadProgress(Db.dBWordsBaseWorker.getCurrentProgressWords(LessonWords, Stamp, true));
        Manager.Show(type);
        Host.StepSeconds(1);
    }

    public void Dispose() => scene.Dispose();
}
