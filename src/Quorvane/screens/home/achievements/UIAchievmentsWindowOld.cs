/*
 * Shows the word-count milestones as one grid of tiles under an info text. Build makes the empty
 * layout and stores the text, the grid and its area in fields; the first Show runs Init, which
 * fills them before the base class shows the window. Later shows skip Init, so the tiles and row
 * height stay as first computed.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Achievements;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>
/// The simpler achievements window: a line on how milestones are earned, then the word-count
/// milestones in a grid whose rows share the grid's height (at most 340 each).
/// </summary>
public class UIAchievmentsWindowOld : Window
{
    public const string InfoKey = "str_achievmentswin_info";
    public const float MaxCellHeight = 340f;
    public const float Margin = UILayout.Margin;
    public const float InfoHeight = 240f;

    public UITextElement? infoText;

    /// <summary>
    /// Read twice: Build copies it into the grid's column count and Init divides by it to count
    /// rows. A change between the two would make them disagree, and zero would make that integer
    /// division throw.
    /// </summary>
    public int countInRow = 3;

    /// <summary>The area the grid's rows share.</summary>
    public RectTransform? gridArea;

    public GridLayoutGroup? grid;

    /// <summary>The texts cached at set-up.</summary>
    public AchievmentTexts texts = new();

    public List<AchievmentView> achievmentsViewList = [];

    public Func<SceneObject, string, AchievmentView> template = AchievmentView.BuildTile;

    public bool isInited;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UIAchievmentsWindowOld>(parent, "AchievementsOld");
        var root = window.GameObject;
        TopBar.Build(root, UIAchievmentsWindow.TitleKey, window.Escape);
        var info = UIBuilder.Band(root, "Info", TopBar.Height + Margin, InfoHeight, Margin, Margin);
        window.infoText = UIBuilder.Text(info, "", TextType.MainLabel, UIColorType.Main);
        window.infoText.myTextComponent!.RichText = true;
        var area = UIBuilder.Stretch(root, "GridArea", left: Margin, top: TopBar.Height + Margin + InfoHeight + Margin, right: Margin, bottom: Margin);
        window.gridArea = area.Transform;
        var grid = area.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(AchievmentView.TileWidth, AchievmentView.TileHeight);
        // Rows have no gap, so the area's height can be divided by the row count alone.
        grid.Spacing = new Vector2(24, 0);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = window.countInRow;
        window.grid = grid;
        return window;
    }

    public override void Show()
    {
        if (!isInited)
        {
            Init();
        }
        base.Show();
    }

    /// <summary>Once: the info line, the texts, one tile per word-count milestone and the grid's row height.</summary>
    public void Init()
    {
        isInited = true;
        string Part(int i) => Contrast(Localization.Localize(InfoKey + "_" + i.ToString(CultureInfo.InvariantCulture)));
        infoText?.SetText(string.Format(CultureInfo.CurrentCulture, Localization.Localize(InfoKey), Part(0), Part(1), Part(2), Part(3)));
        texts.Load();
        AchievmentsController.LoadAchievments();
        // isInited is already set here, so a later Show does not try again.
        if (grid is null || gridArea is null)
        {
            return;
        }
        foreach (var model in AchievmentsController.achievments)
        {
            var view = template(grid.GameObject, "Achievment" + achievmentsViewList.Count.ToString(CultureInfo.InvariantCulture));
            view.countLabel?.SetText(model.words.ToString(CultureInfo.InvariantCulture));
            view.separator?.GameObject.SetActive(false);
            achievmentsViewList.Add(view);
            UIManager.AddToCashUIElement(view.GameObject);
        }
        // Without tiles the row count below would be 0, so the cell keeps its height from Build.
        if (achievmentsViewList.Count == 0)
        {
            return;
        }
        // Rounds up so that a part-filled row counts: with 3 in a row, 7 tiles give (7 + 2) / 3 =
        // 3 rows.
        var rows = (achievmentsViewList.Count + countInRow - 1) / countInRow;
        // An area 1000 high gives 334 for 3 rows, while 2 rows would get 500 and are held to 340.
        var height = Math.Clamp(MathF.Ceiling(gridArea.Rect.Height / rows), 0f, MaxCellHeight);
        grid.CellSize = grid.CellSize with { Y = height };
    }

    /// <summary>
    /// Without a Contrast entry in htmlColors the text comes back uncoloured.
    /// </summary>
    private static string Contrast(string text) =>
        UIManager.htmlColors.TryGetValue(UIColorType.Contrast, out var html) ? Utils.ColoredString(text, html) : text;
}
