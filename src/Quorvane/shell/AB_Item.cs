using System.Globalization;
using Quorvane.Core;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Shell;

/// <summary>A row of the developer console: one A/B test's name and a drop-down that sets its group.</summary>
public sealed class AB_Item : Behaviour
{
    public Label? abTestName;
    public Dropdown? dropdown;
    public AB_Test_Name testName;

    /// <summary>A row for <paramref name="test"/> under <paramref name="content"/>: "None" and the test's groups, the stored one selected.</summary>
    public static AB_Item Create(SceneObject content, AB_Manager ab, AB_Test test, int index)
    {
        ArgumentNullException.ThrowIfNull(ab);
        ArgumentNullException.ThrowIfNull(test);
        var row = UIBuilder.Band(content, "AB_" + test.Name, top: 24 + (index * 144), height: 120, left: 24, right: 24);
        var item = row.AddComponent<AB_Item>();
        item.testName = test.Name;
        item.abTestName = UIBuilder.Text(UIBuilder.Stretch(row, "Name", right: 480), "", TextType.SubLabel, UIColorType.Contrast).myTextComponent;
        item.abTestName!.Text = string.Format(CultureInfo.InvariantCulture, "AB Name: {0}", test.Name);
        var dropdown = UIBuilder.Stretch(row, "Groups", left: 520).AddComponent<Dropdown>();
        dropdown.AddOptions(["None", .. test.Groups.Select(g => g.Name.ToString())]);
        var current = ab.GetGroupName(test.Name).ToString();
        dropdown.SetValueWithoutNotify(dropdown.Options.Select((o, i) => (o, i)).FirstOrDefault(p => p.o.Text == current).i);
        dropdown.OnValueChanged.AddListener(_ => item.SetAbGroup());
        item.dropdown = dropdown;
        return item;
    }

    /// <summary>The drop-down's handler: stores the selected group for the row's test.</summary>
    public void SetAbGroup()
    {
        if (dropdown is null || dropdown.Value < 0 || dropdown.Value >= dropdown.Options.Count)
        {
            return;
        }
        var text = dropdown.Options[dropdown.Value].Text;
        AB_Manager.Instance?.SetGroupByName(testName, AB_Manager.ParseGroup(text));
        AppLog.Write("AB_Dropdown | SetAbGroup: " + text);
    }
}
