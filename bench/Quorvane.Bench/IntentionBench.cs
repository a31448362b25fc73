/*
 * Measures the targets window in two benches, each on a fresh scene whose seed writes words to
 * both the words and the progress tables. The apply bench moves the words slider, applies the form
 * and lets a restore step put today's words back between runs. The frame bench presses the
 * slider's handle and moves the pointer along its track while frames are drawn. The nested scene
 * class owns the lesson scene, the shown window and the restore logic, so both benches start from
 * the same state.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Data;
using Quorvane.Screens.Home;
using Quorvane.Ui;

namespace Quorvane.Bench;

/// <summary>
/// The targets window with 5,000 words in progress, 40 of them chosen today: Apply after the words
/// target is lowered from 40 to 10 (trimming 30 words from both tables), beside Apply with the
/// target unchanged; and the frame time while the words slider is dragged to and fro (raylib,
/// 540 x 960, under a display), beside the same screen still.
/// </summary>
public static class IntentionBench
{
    /// <summary>
    /// Includes today's 40: the seed writes 4,960 earlier words and then adds today's.
    /// </summary>
    private const int InProgress = 5_000;
    private const int ChosenToday = 40;

    public static BenchResult RunApply()
    {
        using var scene = new IntentionScene();
        var form = scene.Window.intentionController!;
        var slider = form.SliderOf(WordType.word)!;
        var trimmed = BenchRunner.Median(runs: 30, warmup: 3, step: () =>
        {
            // Restoring resets the stored target and the rows but not the slider, so each step
            // positions the slider itself before applying.
            scene.SetWordsTarget(10);
            form.ApplyChangesTargetAndSheldue();
        }, between: scene.Restore);
        var unchanged = BenchRunner.Median(runs: 30, warmup: 3, step: () =>
        {
            scene.SetWordsTarget(ChosenToday);
            form.ApplyChangesTargetAndSheldue();
        }, between: scene.Restore);
        var left = scene.Scene.Db.pw.GetWordsAddedInDay(scene.Scene.Today, WordType.word).Count;
        // The 10 and the 30 in this text are literals; they must change together with the target
        // set above and the number chosen today.
        return new BenchResult(trimmed, "ms/apply", string.Create(CultureInfo.InvariantCulture,
            $"Apply, words target {ChosenToday} to 10 with {ChosenToday} chosen today among {InProgress} in progress (30 trimmed); unchanged target in the same run {unchanged:F2} ms; {left} today after a restore, slider at {slider.Target}"));
    }

    public static BenchResult RunFrames()
    {
        using var scene = new IntentionScene();
        using var window = OffscreenWindow.TryOpen(scene.Scene.Host.World, 540, 960, out var reason);
        if (window is null)
        {
            return new BenchResult(double.NaN, "ms/frame", $"not measured: {reason}");
        }
        var slider = scene.Window.intentionController!.SliderOf(WordType.word)!;
        // The handle's parent serves as the track. Its rectangle is read once, before the drag, so
        // the pointer's path stays fixed while the handle moves.
        var track = slider.slider!.HandleRect!.Parent!.WorldRect;
        var y = track.Center.Y;
        var input = scene.Scene.Host.World.Input;
        // Presses on the handle and steps one frame, so the press is seen at the handle before the
        // pointer starts moving along the track.
        input.SetPointer(slider.slider.HandleRect.WorldRect.Center, down: true);
        scene.Scene.Host.Step();
        var frame = 0;
        var targets = new HashSet<int>();
        var (dragging, still) = scene.Scene.Frames(window, () =>
        {
            // To and fro across the track, 120 frames each way.
            var phase = frame++ % 240;
            // A triangle wave from 0 to 1 and back: phase 60 gives 0.5, 120 gives 1 and 180 gives
            // 0.5 again.
            var along = phase < 120 ? phase / 120f : (240 - phase) / 120f;
            input.SetPointer(new Vector2(track.X + (track.Width * along), y), down: true);
            // A set keeps distinct values, so passing the same target again on the way back does
            // not raise the reported count.
            targets.Add(slider.Target);
        });
        input.SetPointer(new Vector2(track.X, y), down: false);
        return new BenchResult(dragging, "ms/frame", string.Create(CultureInfo.InvariantCulture,
            $"targets window, the words slider dragged to and fro ({targets.Count} targets passed), raylib 540 x 960; the same screen still {still:F2} ms"));
    }

    /// <summary>The lesson scene with the words in progress and today's choice, and the targets window shown on a words target of 40.</summary>
    private sealed class IntentionScene : IDisposable
    {
        /// <summary>
        /// The scene comes first because the settings are written through its database. The target
        /// of 40 is in place before the window is shown, and the window is fetched only after a
        /// second of frames.
        /// </summary>
        public IntentionScene()
        {
            Scene = new LessonScene("intention", Seed);
            Scene.Db.sw.setTomorrowTarget(ChosenToday, WordType.word);
            Scene.Db.sw.setNotLearnFlag(WordType.word, false);
            Quorvane.Learning.TargetController.UpdateConcreteTarget(WordType.word, ChosenToday);
            Scene.Manager.Show(WindowType.Intention);
            Scene.Host.StepSeconds(1);
            Window = (UIIntentionWindow)Scene.Manager.GetWindowByType(WindowType.Intention)!;
        }

        public LessonScene Scene { get; }

        public UIIntentionWindow Window { get; }

        public void SetWordsTarget(int target)
        {
            var slider = Window.intentionController!.SliderOf(WordType.word)!;
            // Converts a target into the slider's fraction. With a minTarget of 5 and a dotsCount
            // of 50, a target of 10 gives 0.1; the float cast prevents an integer division that
            // would give 0.
            slider.slider!.Value = (target - slider.minTarget) / (float)slider.dotsCount;
        }

        /// <summary>Puts today's choice back and the words target at 40, untimed.</summary>
        public void Restore()
        {
            var db = Scene.Db;
            // Clears by date in both tables, whatever a run left there, before adding the 40
            // again; otherwise the untrimmed ids would be inserted a second time.
            db.conn.Execute("DELETE FROM CurrentProgress WHERE date_added = ?", Scene.TodayStamp);
            db.conn.Execute("DELETE FROM WordsTable WHERE date_added = ?", Scene.TodayStamp);
            AddToday(db, Scene.TodayStamp);
            db.sw.setTomorrowTarget(ChosenToday, WordType.word);
        }

        public void Dispose() => Scene.Dispose();

        private static void Seed(DBController db)
        {
            var type = WordTypeInfo.StoredName(WordType.word);
            // Must equal the scene's stamp for today, because restoring deletes rows by an exact
            // match on that value.
            var today = Quorvane.Core.Utils.ConvertToUnixTimestamp(Quorvane.Core.Utils.localTime().Date);
            db.conn.RunInTransaction(() =>
            {
                for (var i = 0; i < InProgress - ChosenToday; i++)
                {
                    // Earlier days' words, a day's lesson of 20 each.
                    var added = today - (86400.0 * (1 + (i / 20)));
                    // Integer division groups the words by day: indices 0 to 19 fall one day back,
                    // 20 to 39 two days, and the last, 4959, 248 days.
                    Insert(db, "bench#" + i.ToString(CultureInfo.InvariantCulture), type, i, added);
                }
            });
            AddToday(db, today);
        }

        private static void AddToday(DBController db, double today)
        {
            var type = WordTypeInfo.StoredName(WordType.word);
            db.conn.RunInTransaction(() =>
            {
                for (var i = 0; i < ChosenToday; i++)
                {
                    // The separate id prefix and the ratings from 100,000 up keep these rows
                    // distinct from the earlier words, whose ratings end at 4,959.
                    Insert(db, "today#" + i.ToString(CultureInfo.InvariantCulture), type, 100_000 + i, today);
                }
            });
        }

        private static void Insert(DBController db, string id, string type, int rating, double added)
        {
            // Writes the word to both tables under the same id, type and date, which is what lets
            // the restore remove it from both by date alone.
            db.conn.Execute("INSERT INTO WordsTable (id_word, type, rating, date_added) VALUES (?, ?, ?, ?)", id, type, rating, added);
            db.conn.Execute("INSERT INTO CurrentProgress (id_word, type, date_added) VALUES (?, ?, ?)", id, type, added);
        }
    }
}
