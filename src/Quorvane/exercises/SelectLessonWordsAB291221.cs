using System.Numerics;
using Quorvane.Core;
using Quorvane.Data.Rows;
using Quorvane.Data.Workers;
using Quorvane.Learning;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>
/// The tile window of the word choice: one fixed set of tiles, the user's own queue first and
/// then the next content words, of which the learner taps the lesson's words. Refilled at every
/// step of the engine.
/// </summary>
public class SelectLessonWordsAB291221 : UI_LearnWordWindow, ISelectionWindow, ITileWordChoice
{
    public const int Columns = 2;
    public const int Rows = 10;
    public const float Margin = UILayout.Margin;
    public const float TilesTop = 288f;
    public const float TileGap = 20f;

    public SceneObject? btnBack;

    public WordItemAB291221[] wordItems = [];

    /// <summary>Words taken minus words given back; starts at 0 with the app.</summary>
    public int addedWordsCount;

    public DB_AllWordsWorker? allWordsWorker;

    int ISelectionWindow.AddedWordsCount { get => addedWordsCount; set => addedWordsCount = value; }

    UIStatisticsInfo? ISelectionWindow.ProgressBar => progressBar;

    public override void SetLearnCycleManager(LearnCycleManager lcm)
    {
        AppLog.Write("SelectLessonWordsWindow | SetLearnCycleManager");
        ecm = lcm;
        LessonWordToggle.BindProgress(lcm, progressBar);
        var tutorial = LessonWordToggle.TutorialShown;
        btnBack?.SetActive(!tutorial);
        protectedFromEscButton = tutorial;
        allWordsWorker = ct;
        FillWords();
    }

    /// <summary>The window shows its tiles, not one highlighted candidate.</summary>
    public override void setQuestion(DB_Item_BaseWords? word)
    {
    }

    /// <summary>The queue's first words, then the next content words, one a tile; a tile left without a word hides.</summary>
    public void FillWords()
    {
        if (allWordsWorker is null || ecm is null)
        {
            return;
        }
        var t = wordItems.Length;
        var list = allWordsWorker.GetWordsByType(LearnCycleManager.QueueListType, t, 0)
            .Concat(allWordsWorker.GetWordsWithOffset(t, 0))
            .DistinctBy(w => w.id_word)
            .Take(t)
            .ToList();
        for (var i = 0; i < t; i++)
        {
            var tile = wordItems[i];
            tile.GameObject.SetActive(i < list.Count);
            if (i < list.Count)
            {
                tile.SetModel(list[i], ecm, this);
            }
        }
    }

    /// <summary>Passes every word whose tile the learner left unselected.</summary>
    public void SkipUnselectedWords()
    {
        foreach (var tile in wordItems.Where(w => !w.selected && w.model is not null))
        {
            ecm?.SkipWord(tile.model!);
        }
    }

    /// <summary>Marks every word whose tile the learner left unselected as known.</summary>
    public virtual void MoveToKnownUnselectedWords()
    {
        foreach (var tile in wordItems.Where(w => !w.selected && w.model is not null))
        {
            ecm?.AddKnownWord(tile.model!);
        }
    }

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<SelectLessonWordsAB291221>(parent, "SelectLessonWordsAB291221");
        var root = window.GameObject;
        var back = SelectLessonWordsWindow.BuildTopBar(root, "str_exlist_ex1_sub", out window.progressBar);
        back.OnClick.AddListener(window.Escape);
        window.btnBack = back.GameObject;
        UIBuilder.Text(UIBuilder.Band(root, "Hint", 184, 80, Margin, Margin), "str_select_words_tap_hint", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);

        var grid = UIBuilder.Stretch(root, "Tiles", left: Margin, top: TilesTop, right: Margin, bottom: 32);
        var tiles = new WordItemAB291221[Columns * Rows];
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = WordItemAB291221.Build(grid, $"Tile_{i}");
            var (row, col) = (i / Columns, i % Columns);
            var t = tile.Transform;
            t.AnchorMin = new Vector2(col / (float)Columns, 1f - ((row + 1) / (float)Rows));
            t.AnchorMax = new Vector2((col + 1) / (float)Columns, 1f - (row / (float)Rows));
            t.SizeDelta = Vector2.Zero;
            t.OffsetMin = new Vector2(TileGap / 2, TileGap / 2);
            t.OffsetMax = new Vector2(-TileGap / 2, -TileGap / 2);
            tiles[i] = tile;
        }
        window.wordItems = tiles;
        return window;
    }
}
