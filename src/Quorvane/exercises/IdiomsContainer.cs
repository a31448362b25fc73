using System.Collections;
using Quorvane.Core;

namespace Quorvane.Exercises;

/// <summary>The rows of word tiles of the idiom word-tile window, filled top to bottom.</summary>
public sealed class IdiomsContainer : Behaviour
{
    public string? wordButton;

    public IdiomRow[] rows = [];

    /// <summary>The width of every row.</summary>
    public float width;

    /// <summary>The gap between tiles of a row.</summary>
    public float spacing;

    /// <summary>Destroys the tiles row by row, a frame after each row.</summary>
    public IEnumerator Clear()
    {
        foreach (var row in rows)
        {
            foreach (var child in row.GameObject.Children.ToList())
            {
                SceneObject.Destroy(child);
            }
            yield return null;
        }
    }

    /// <summary>
    /// Clears the rows, then fills them in list order: a row takes words until one does not fit, and
    /// the next row goes on from that word. Each new tile is appended to <paramref name="placed"/>.
    /// </summary>
    public IEnumerator AddWords(IReadOnlyList<string> words, Action<WordButton> onClick, Action<WordButton> onLanded, WordFlightQueue quiz, List<WordButton> placed)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(placed);
        yield return Clear();
        var next = 0;
        foreach (var row in rows)
        {
            while (next < words.Count && row.AddWord(words[next], wordButton ?? WordButton.TemplatePath, width, spacing, onClick, onLanded, quiz) is { } tile)
            {
                placed.Add(tile);
                next++;
            }
            if (next >= words.Count)
            {
                yield break;
            }
        }
    }
}

/// <summary>One row of word tiles, laid out left to right with a fixed gap.</summary>
public sealed class IdiomRow : Behaviour
{
    /// <summary>A new tile for <paramref name="word"/> at the row's end, or null when the word does not fit.</summary>
    public WordButton? AddWord(string word, string template, float width, float spacing, Action<WordButton> onClick, Action<WordButton> onLanded, WordFlightQueue quiz)
    {
        var tiles = GameObject.Children.Select(c => c.GetComponent<WordButton>()).OfType<WordButton>().ToList();
        var used = tiles.Sum(t => t.rt?.SizeDelta.X ?? 0f);
        var w = Utils.GetWidthByText(word);
        if (w + used + (spacing * (tiles.Count - 1)) > width)
        {
            return null;
        }
        var tile = World.Current!.Templates.Instantiate(template, GameObject).GetComponent<WordButton>()!;
        tile.GameObject.SetActive(true);
        tile.SetText(word);
        tile.ResetColor();
        tile.MakeVisible();
        tile.SetWidth(w);
        tile.rt!.AnchoredPosition = new System.Numerics.Vector2(used + (spacing * tiles.Count), 0f);
        tile.onClickAction = onClick;
        tile.onAnimationEnd = onLanded;
        tile.quiz = quiz;
        return tile;
    }
}
