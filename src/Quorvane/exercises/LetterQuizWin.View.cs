using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises;

/// <summary>The parts every letter window's screen shares: the lesson bar, the question card with the word's points, the hint button.</summary>
public abstract partial class LetterQuizWin
{
    /// <summary>
    /// A letter window's screen: the lesson bar, the question card (with <paramref name="card"/>'s own
    /// parts on it), the answer's area, the hint button and the keyboard.
    /// </summary>
    protected static T BuildScreen<T>(SceneObject parent, Action<T, SceneObject>? card = null)
        where T : LetterQuizWin, new()
    {
        var window = UIBuilder.Window<T>(parent, typeof(T).Name);
        var root = window.GameObject;
        ExerciseBuilder.TopBar(window, root);
        var cardObject = window.BuildCard(root);
        card?.Invoke(window, cardObject);
        window.answerPlaceAnchor = UIBuilder.Band(root, "AnswerPlace", AnswerTop + 16, AnswerHeight - 16, left: UILayout.Margin, right: UILayout.Margin);
        window.BuildHint(root);
        window.alphabetPlaceAnchor = UIBuilder.Band(root, "Keyboard", KeyboardTop, KeyboardHeight, left: 20, right: 20);
        return window;
    }

    /// <summary>The question card: the word's points, the question and its transcription, and the card clips.</summary>
    protected SceneObject BuildCard(SceneObject root)
    {
        var card = UIBuilder.TopCentred(root, "Card", CardTop, 1080 - (2 * Margin), CardHeight);
        UIBuilder.Card(card, 32);
        wordProgressBar = ExerciseBuilder.WordPoints(card);
        questionText = UIBuilder.Text(UIBuilder.Band(card, "Question", top: 150, height: 220, left: Margin, right: Margin), "", TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        transcriptionText = UIBuilder.Text(UIBuilder.Band(card, "Transcription", top: 380, height: 64, left: Margin, right: Margin), "", TextType.SubLabel, UIColorType.Linear, TextAlignment.Center);
        animObjects = [ExerciseBuilder.CardClips(card, CardTop)];
        return card;
    }

    /// <summary>The hint button in the tools row, at the left.</summary>
    protected void BuildHint(SceneObject root)
    {
        var hint = UIBuilder.Band(root, "hint", ToolsTop, ToolHeight, left: Margin, right: 1080 - Margin - 232);
        ExerciseBuilder.HintButton(this, hint, ToolHeight);
    }
}
