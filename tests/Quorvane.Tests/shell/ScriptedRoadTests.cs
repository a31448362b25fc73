using Quorvane.Data;
using Quorvane.Exercises;
using Quorvane.Exercises.Keyboard;
using Quorvane.Screens.Home;
using Quorvane.Tests.Home;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Shell;

/// <summary>Scripts played through the headless host on the real app: the names a failing step lists, and Spelling answered at the keyboard.</summary>
[Collection("World")]
public sealed class ScriptedRoadTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-road-");

    public void Dispose() => dir.Delete(recursive: true);

    private (int Code, string Output) Play(HeadlessHost host, string script)
    {
        var path = Path.Combine(dir.FullName, "walk.txt");
        File.WriteAllText(path, script);
        var output = new StringWriter();
        var code = host.RunScript(path, output);
        return (code, output.ToString());
    }

    [Fact]
    public void A_failing_step_on_the_main_window_lists_the_bottom_menu_s_five_icons_by_name_with_their_centres()
    {
        using var w = new HomeWorld(new DateTime(2025, 3, 12, 9, 0, 0));
        w.App.WaitForWindow(WindowType.Main);

        var (code, output) = Play(w.App.Host, "tap Nowhere\n");

        Assert.Equal(ScriptRunner.FailedExitCode, code);
        var listed = output.Split('\n').Select(l => l.Trim()).ToList();
        // Five slots across the 1080-unit bar, 192 units high, each with its window.
        string[] icons = ["@menu-main at 108 96, enabled", "@menu-targets at 324 96, enabled", "@menu-statistics at 540 96, enabled",
            "@menu-achievements at 756 96, enabled", "@menu-dictionary at 972 96, enabled"];
        foreach (var icon in icons)
        {
            Assert.Contains(icon, listed);
        }
        Assert.Contains(listed, l => l.StartsWith("@settings at ", StringComparison.Ordinal));
        Assert.Equal(["Main", "Targets", "Statistics", "Achievements", "Dictionary"], MainBottomMenu.Entries.Select(e => e.Name));
    }

    [Fact]
    public void A_script_answers_the_exam_on_the_physical_keyboard_through_the_on_screen_keys_and_backspace_erases_without_leaving()
    {
        using var road = new LessonRoad(WordType.word, 10);
        road.OpenLesson();
        road.TapStep(0);
        road.WordChoiceOpensAtOnce();
        road.ChooseWords();
        WindowType[] before = [WindowType.ExerciseQuiz, WindowType.ExerciseQuiz, WindowType.ExerciseAudition, WindowType.ExerciseTyping];
        for (var step = 1; step <= 4; step++)
        {
            road.TapStep(step);
            road.PlayStep(before[step - 1]);
        }

        // The exam: every key on, the erase key too.
        road.TapStep(5);
        road.Run.WaitForWindow(WindowType.ExerciseTyping);
        road.Host.StepSeconds(1);
        var quiz = (TypingQuizWindow)road.Manager.currentScreen!;
        var letters = new string([.. quiz.rightAnswer.Where(TypingAnswer.IsKeyed)]);
        // A one-letter word ("I") is answered by its first key, leaving nothing to erase: answer it and take the next question.
        while (letters.Length < 2)
        {
            var (typed, said) = Play(road.Host, $"type \"{letters}\"\n");
            Assert.True(typed == 0, said);
            Assert.True(road.Host.StepUntil(() => road.AnswerPopupOpen, 600), "no answer popup after the typed answer");
            road.Tap("Continue");
            road.Host.StepSeconds(1);
            letters = new string([.. quiz.rightAnswer.Where(TypingAnswer.IsKeyed)]);
        }

        // The first letter, then Backspace: the letter is taken back and the window stays.
        var (code, output) = Play(road.Host, $"type \"{letters[..1].ToUpperInvariant()}\"\nkey Backspace\n");
        Assert.True(code == 0, output);
        Assert.Equal((0, 0, WindowType.ExerciseTyping), (quiz.cursor, quiz.errorCount, road.Manager.currentWindowType));

        // The whole answer, key by key: answered right, no mistake counted.
        (code, output) = Play(road.Host, $"type \"{letters}\"\n");
        Assert.True(code == 0, output);
        Assert.True(road.Host.StepUntil(() => road.AnswerPopupOpen, 600), "no answer popup after the typed answer");
        Assert.Equal((true, 0), (quiz.isWin, quiz.errorCount));
    }
}
