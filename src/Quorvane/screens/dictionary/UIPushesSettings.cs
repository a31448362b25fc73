using System.Globalization;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The reminder settings (window 13): word reminders on or off, how many words a reminder brings,
/// the hours reminders may come in, the interval between them and whether it is chosen for the
/// learner. The switches are stored at once; the four lists when the learner goes back, or the app
/// loses focus or closes while the window is up.
/// </summary>
public sealed class UIPushesSettings : Window
{
    public const string LogPrefix = "UIPushesSettings";
    public const string TitleKey = "str_pushes_title";
    public const float Margin = UILayout.Margin;
    public const float RowHeight = 136f;

    /// <summary>The count list's choices: choice i is i + 1 words.</summary>
    public static readonly string[] Counts = [.. Enumerable.Range(1, 10).Select(n => n.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The hours of the start and end lists.</summary>
    public static readonly string[] Hours = [.. Enumerable.Range(6, 18).Select(h => h.ToString("00", CultureInfo.InvariantCulture) + ":00")];

    public static readonly string[] Intervals = ["00:15", "00:30", "00:45", "01:00", "01:30", "02:00", "03:00"];

    public UIToggleSwitcher? mainSwitcher;

    public UIToggleSwitcher? autointervalSwitcher;

    /// <summary>The lists: count, start time, end time, interval.</summary>
    public List<UIDropDownList> dropdownLists = [];

    public int countOfNotifications = 1;

    public string startTime = "10:00";

    public string endTime = "23:00";

    public string interval = "00:15";

    /// <summary>The rows top to bottom; a row under an open list moves down to make room for it.</summary>
    private readonly List<SceneObject> rows = [];

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UIPushesSettings>(parent, "PushSettings");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);
        SceneObject Row(string name, string key)
        {
            var row = UIBuilder.Band(root, name, top: 0, height: RowHeight, left: Margin, right: Margin);
            UIBuilder.Card(row, 32);
            UIBuilder.Text(UIBuilder.Stretch(row, "Label", left: Margin, right: 220), key, TextType.MainLabel, UIColorType.Contrast);
            window.rows.Add(row);
            return row;
        }
        window.mainSwitcher = UIToggleSwitcher.Build(Row("WordsOn", "str_pushes_words_on"), right: Margin, top: (RowHeight - 80) / 2);
        window.dropdownLists =
        [
            List(Row("Count", "str_pushes_count"), Counts),
            List(Row("Start", "str_pushes_start"), Hours),
            List(Row("End", "str_pushes_end"), Hours),
            List(Row("Interval", "str_pushes_interval"), Intervals),
        ];
        window.autointervalSwitcher = UIToggleSwitcher.Build(Row("Autointerval", "str_pushes_autointerval"), right: Margin, top: (RowHeight - 80) / 2);
        foreach (var list in window.dropdownLists)
        {
            list.GameObject.GetComponent<Button>()!.OnClick.AddListener(window.LayOutRows);
        }
        window.LayOutRows();
        return window;
    }

    /// <summary>Places the rows one under another, with room under a row whose list is open.</summary>
    public void LayOutRows()
    {
        var top = TopBar.Height + UILayout.ItemGap;
        foreach (var row in rows)
        {
            row.Transform.OffsetMin = new Vector2(Margin, -top - RowHeight);
            row.Transform.OffsetMax = new Vector2(-Margin, -top);
            top += RowHeight + UILayout.InnerGap;
            if (row.GetComponent<UIDropDownList>() is { isShowed: true })
            {
                top += UIDropDownList.OpenHeight + UILayout.InnerGap;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var list in dropdownLists)
        {
            list.OnClicked = HideAllLists;
            list.OnItemSelected = OnItemInListSelected;
        }
        LoadAndUpdate();
        mainSwitcher?.AddListener(OnMainSwitcherChanged);
        autointervalSwitcher?.AddListener(OnAutointervalSwitcherChanged);
    }

    /// <summary>Closes every list but <paramref name="sender"/>, so one list at a time is open.</summary>
    public void HideAllLists(UIDropDownList sender)
    {
        foreach (var list in dropdownLists.Where(l => !ReferenceEquals(l, sender)))
        {
            list.HideList();
        }
    }

    /// <summary>Takes the value a list now shows into the screen's values (stored later).</summary>
    public void OnItemInListSelected(UIDropDownList sender)
    {
        var index = dropdownLists.IndexOf(sender);
        if (index < 0)
        {
            throw new ArgumentException("dropdownLists is not contains sender component", nameof(sender));
        }
        var text = sender.textElement?.myTextComponent?.Text ?? "";
        switch (index)
        {
            case 0:
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
                {
                    countOfNotifications = count;
                }
                else
                {
                    AppLog.Error($"{LogPrefix} | OnItemInListSelected | not a count: \"{text}\"");
                }
                break;
            case 1:
                startTime = text;
                break;
            case 2:
                endTime = text;
                break;
            case 3:
                interval = text;
                break;
        }
    }

    public void OnMainSwitcherChanged(bool b) => sw.setNotifyWordsOn(b);

    public void OnAutointervalSwitcherChanged(bool b) => sw.setNotifyAutointerval(b);

    /// <summary>Reads the stored values into the lists and the switches; a stored time that is no choice shows with no choice marked.</summary>
    public void LoadAndUpdate()
    {
        countOfNotifications = sw.getNotifyWordsCount();
        startTime = sw.getNotifyStartTime();
        endTime = sw.getNotifyEndTime();
        interval = sw.getNotifyIntervalTime();
        if (dropdownLists.Count >= 4)
        {
            Set(dropdownLists[0], countOfNotifications.ToString(CultureInfo.InvariantCulture), countOfNotifications - 1);
            Set(dropdownLists[1], startTime, Array.IndexOf(dropdownLists[1].stringElements, startTime));
            Set(dropdownLists[2], endTime, Array.IndexOf(dropdownLists[2].stringElements, endTime));
            Set(dropdownLists[3], interval, Array.IndexOf(dropdownLists[3].stringElements, interval));
        }
        if (sw.getNotifyWordsOn())
        {
            mainSwitcher?.SwitchOn();
        }
        if (sw.getNotifyAutointerval())
        {
            autointervalSwitcher?.SwitchOn();
        }
    }

    /// <summary>Stores the four list values.</summary>
    public void SaveAll()
    {
        sw.setNotifyWordsCount(countOfNotifications);
        sw.setNotifyStartTime(startTime);
        sw.setNotifyEndTime(endTime);
        sw.setNotifyIntervalTime(interval);
    }

    public override void Escape()
    {
        base.Escape();
        SaveAll();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            SaveAll();
        }
    }

    protected override void OnApplicationQuit() => SaveAll();

    private static void Set(UIDropDownList list, string shown, int choice)
    {
        list.textElement?.SetText(shown);
        list.SetStartingPanel(choice);
    }

    /// <summary>
    /// A list on <paramref name="row"/>: the chosen value at the row's right (a tap on the row opens
    /// and closes the list) and, under the row, a drum of the choices that a drag or the wheel turns;
    /// the rows under it make room for it while it is open.
    /// </summary>
    private static UIDropDownList List(SceneObject row, string[] choices)
    {
        var value = UIBuilder.Text(UIBuilder.Rect(row, "Value", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(200, RowHeight), new Vector2(-Margin, 0)), "", TextType.MainLabel, UIColorType.QuorvaneBlue, TextAlignment.Right);
        value.myTextComponent!.FontStyle = FontStyle.Bold;
        // Hung under the row by fixed anchors, so it keeps its size when it moves up to the form.
        var drum = UIBuilder.Rect(row, "Choices", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(UILayout.ContentWidth, 0), new Vector2(0, -8));
        UIBuilder.Fill(drum, UIColorType.TopLightGray, radius: 32);
        drum.AddComponent<RectMask>();
        var carousel = drum.AddComponent<Carousel>();
        carousel.Vertical = true;
        var content = UIBuilder.Stretch(drum, "Content");
        carousel.Content = content.Transform;
        foreach (var choice in choices)
        {
            var panel = UIBuilder.Stretch(content, choice);
            UIBuilder.Text(UIBuilder.Stretch(panel, "Text"), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        }
        var list = new UIDropDownList { textElement = value, rect = drum.Transform, scrollSnap = carousel, stringElements = choices };
        row.AddComponent(list);
        row.AddComponent<Button>().OnClick.AddListener(list.OnDropDownClicked);
        return list;
    }
}
