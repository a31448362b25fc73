using System.Numerics;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Exercises;

/// <summary>The typing exercise's screen: the lesson bar with "4/10", the question card with the word's points, the slots or text lines, the hint button and the switch, the keyboard.</summary>
public sealed partial class TypingQuizWindow
{
    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<TypingQuizWindow>(parent, "TypingQuizWindow");
        var root = window.GameObject;
        ExerciseBuilder.TopBar(window, root);
        window.BuildCard(root);
        window.BuildAnswer(root);
        window.BuildTools(root);
        window.alphabetPlaceAnchor = UIBuilder.Band(root, "Keyboard", KeyboardTop, KeyboardHeight, left: 20, right: 20);
        return window;
    }

    private void BuildAnswer(SceneObject root)
    {
        answerPlaceAnchor = UIBuilder.Band(root, "AnswerPlace", AnswerTop + 16, AnswerHeight - 16);
        (inputFieldAnswer1, answerLine1Frame) = TextLine(root, "AnswerLine1", AnswerTop);
        (inputFieldAnswer2, answerLine2Frame) = TextLine(root, "AnswerLine2", AnswerTop + 140);
    }

    /// <summary>One text line: a rounded field showing the letters typed (not focusable: the learner types on the keys), with its frame.</summary>
    private static (InputField Field, SceneObject Frame) TextLine(SceneObject root, string name, float top)
    {
        var o = UIBuilder.Band(root, name, top, 120, Margin, Margin);
        UIBuilder.Fill(o, UIColorType.SecondBasic, radius: 24);
        var label = UIBuilder.Text(UIBuilder.Stretch(o, "Text", left: 32, right: 32), "", TextType.HeaderHighlighted, UIColorType.Contrast, TextAlignment.Left).myTextComponent!;
        label.WordWrapping = false;
        var field = o.AddComponent<InputField>();
        field.TextComponent = label;
        field.Interactable = false;
        var frame = UIBuilder.Stretch(o, "Frame", -4, -4, -4, -4);
        var outline = frame.AddComponent<Image>();
        outline.Shape = ImageShape.RoundedRectangle;
        outline.CornerRadius = 28;
        outline.OutlineWidth = 4;
        outline.RaycastTarget = false;
        var role = frame.AddComponent<UIElement>();
        role.colorType = UIColorType.QuorvaneBlue;
        role.Refresh();
        o.SetActive(false);
        return (field, frame);
    }

    private void BuildTools(SceneObject root)
    {
        BuildHint(root);

        // The switch between tiles and text lines: a keyboard icon, with a badge until first tapped.
        var change = UIBuilder.Band(root, "keyboard-switch", ToolsTop, ToolHeight, left: 1080 - Margin - ToolHeight, right: Margin);
        btnChangeField = ExerciseBuilder.PillButton(change, UIColorType.SecondBasic, ToolHeight / 2);
        btnChangeField.OnClick.AddListener(ChangeFieldType_OnClick);
        var icon = UIBuilder.Centred(change, "Icon", 64, 64);
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                ExerciseBuilder.Shape(icon, $"Key{row}{col}", new Vector2(10 + (col * 22), 14 + (row * 20)), new Vector2(16, 14), ImageShape.RoundedRectangle, UIColorType.Main, themed: false);
            }
        }
        ExerciseBuilder.Shape(icon, "Space", new Vector2(32, 54), new Vector2(44, 10), ImageShape.RoundedRectangle, UIColorType.Main, themed: false);
        changeFieldIcon = icon.AddComponent<ShapeIcon>();
        changeFieldBadge = UIBuilder.TopCentred(change, "Badge", -4, 28, 28);
        changeFieldBadge.Transform.AnchorMin = changeFieldBadge.Transform.AnchorMax = changeFieldBadge.Transform.Pivot = new Vector2(1, 1);
        changeFieldBadge.Transform.AnchoredPosition = new Vector2(0, 0);
        UIBuilder.Fill(changeFieldBadge, UIColorType.Warning, radius: 14);
        change.SetActive(false);
    }

    /// <summary>An icon drawn from several shapes that takes one colour role: it colours every shape under it.</summary>
    public sealed class ShapeIcon : UIElement
    {
        public override void SetColor(Color color)
        {
            foreach (var image in GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            {
                image.ColorTo(color with { A = image.Color.A }, 0f);
            }
        }
    }
}
