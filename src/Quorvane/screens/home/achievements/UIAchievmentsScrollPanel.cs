using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Ui;
using Quorvane.Ui.Achievements;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Home.Achievements;

/// <summary>
/// A horizontal strip of the word-count milestones, one view each; a tap on the strip that is not
/// the end of a drag opens the achievements window. With no milestone the strip stays empty.
/// </summary>
public class UIAchievmentsScrollPanel : Behaviour
{
    /// <summary>Makes one milestone view in the strip's content.</summary>
    public Func<SceneObject, string, AchievmentView> template = StripTile;

    public ScrollView? scrollRect;

    public List<AchievmentView> achievmentsViewList = [];

    public bool isInited;

    /// <summary>The texts cached at set-up.</summary>
    public AchievmentTexts texts = new();

    public bool isDragged;

    /// <summary>Makes the views once, one per milestone, each showing its word count.</summary>
    public void SetupAchievments()
    {
        if (isInited)
        {
            return;
        }
        isInited = true;
        texts.Load();
        AchievmentsController.LoadAchievments();
        if (scrollRect?.Content?.GameObject is not { } content)
        {
            return;
        }
        foreach (var model in AchievmentsController.achievments)
        {
            var view = template(content, "Achievment" + achievmentsViewList.Count.ToString(CultureInfo.InvariantCulture));
            view.countLabel?.SetText(model.words.ToString(CultureInfo.InvariantCulture));
            achievmentsViewList.Add(view);
            UIManager.AddToCashUIElement(view.GameObject);
        }
    }

    public void BeginDrag()
    {
        AppLog.Write("BeginDrag");
        isDragged = true;
    }

    public void EndDrag()
    {
        AppLog.Write("EndDrag");
        isDragged = false;
    }

    /// <summary>Opens the achievements window, unless the tap ends a drag of the strip.</summary>
    public void TapOnScrollView()
    {
        if (isDragged)
        {
            return;
        }
        AppLog.Write("GOOD");
        UIManager.Instance?.Show(WindowType.Achievements);
    }

    /// <summary>A milestone tile whose own button is off: a tap on the strip is the strip's.</summary>
    public static AchievmentView StripTile(SceneObject parent, string name)
    {
        var view = AchievmentView.BuildTile(parent, name);
        view.GetComponent<Button>()!.Enabled = false;
        return view;
    }

    /// <summary>The strip over <paramref name="o"/>: a horizontal scroll of views side by side; its drags and taps are bound here.</summary>
    public static UIAchievmentsScrollPanel Build(SceneObject o)
    {
        var panel = o.AddComponent<UIAchievmentsScrollPanel>();
        // An invisible face takes the taps and drags over the whole strip.
        UIBuilder.HitArea(o);
        var scroll = o.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        var content = new SceneObject("Content", o);
        content.Transform.AnchorMin = Vector2.Zero;
        content.Transform.AnchorMax = new Vector2(0, 1);
        content.Transform.Pivot = new Vector2(0, 0.5f);
        content.Transform.SizeDelta = Vector2.Zero;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        scroll.DragStarted.AddListener(panel.BeginDrag);
        scroll.DragEnded.AddListener(panel.EndDrag);
        o.AddComponent<Button>().OnClick.AddListener(panel.TapOnScrollView);
        panel.scrollRect = scroll;
        return panel;
    }
}
