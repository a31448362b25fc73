using Quorvane.Data;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>For testers, from the developer console: the learner's old A/B groups of the tutorial and of version 1.3.</summary>
public sealed class UITestSettings : Window
{
    public const string TitleKey = "str_test_settings_title";
    public const string TutorGroupKey = "str_test_settings_tutor_group";
    public const string VersionGroupKey = "str_test_settings_version_group";

    public UITextElement? groupAB1;

    public UITextElement? groupAB2;

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UITestSettings>(parent, "TestSettings");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);
        UITextElement Line(string name, float top) =>
            UIBuilder.Text(UIBuilder.Band(root, name, top: top, height: 80, left: UILayout.Margin, right: UILayout.Margin), "", TextType.MainLabel, UIColorType.Contrast);
        window.groupAB1 = Line("GroupAB1", TopBar.Height + UILayout.GroupGap);
        window.groupAB2 = Line("GroupAB2", TopBar.Height + UILayout.GroupGap + 80 + UILayout.ItemGap);
        return window;
    }

    /// <summary>Shows the window with both captions and the stored groups 1 and 5 (nothing after a caption when none is stored).</summary>
    public override void Show()
    {
        base.Show();
        groupAB1?.SetText(Localization.Localize(TutorGroupKey) + sw.GetLegacyABGroup(1));
        groupAB2?.SetText(Localization.Localize(VersionGroupKey) + sw.GetLegacyABGroup(5));
    }
}
