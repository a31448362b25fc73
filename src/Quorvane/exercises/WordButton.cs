using System.Collections;
using System.Numerics;
using Quorvane.Core;
using Quorvane.Sound;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Exercises;

/// <summary>
/// The tile of one word in the word-tile exercises: it shows its word, takes a tint on right and
/// wrong taps, reports taps to its window and flies a right word to the sentence being built. The
/// flight is not run by the tile: it is queued on <see cref="quiz"/>, whose runner plays the flights
/// one after another in tap order.
/// </summary>
public sealed class WordButton : UIElement
{
    public const string TemplateName = "WordButton";

    /// <summary>The resource path of the tile's template.</summary>
    public const string TemplatePath = "Prefabs/Exercises/WordButton";

    /// <summary>The pause before a flight starts, scaled seconds.</summary>
    public const float FlightDelay = 0.25f;

    /// <summary>The fade of a landed tile, scaled seconds.</summary>
    public const float FadeSeconds = 0.25f;

    public const float Height = 100f;

    public RectTransform? rt;

    public Button? myButtonComponent;

    public Label? wordTxt;

    public Image? background;

    public CanvasGroup? canvasGroup;

    public Action<WordButton>? onClickAction;

    /// <summary>Called when a flight has landed; windows may combine several actions.</summary>
    public Action<WordButton>? onAnimationEnd;

    /// <summary>The queue that runs this tile's flights.</summary>
    public WordFlightQueue? quiz;

    public float speed = 4f;

    public string Text => wordTxt?.Text ?? "";

    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (wordTxt is not null)
        {
            wordTxt.Text = text;
        }
    }

    public void SetWidth(float width)
    {
        if (rt is not null)
        {
            rt.SizeDelta = rt.SizeDelta with { X = width };
        }
    }

    public void ResetColor() => Refresh();

    /// <summary>Tints the background; an <paramref name="alpha"/> of 1 or more keeps the colour's own alpha.</summary>
    public void HighlightBtn(Color color, float alpha)
    {
        if (background is null)
        {
            return;
        }
        background.KillTweens();
        background.Color = alpha < 1f ? color with { A = alpha } : color;
    }

    public void onClick()
    {
        SoundManager.Instance?.ClickSound();
        onClickAction?.Invoke(this);
    }

    /// <summary>Queues the flight to the screen position <paramref name="pos"/>.</summary>
    public void TranslateTo(Vector2 pos)
    {
        if (quiz is null)
        {
            AppLog.Write("WordButton | TranslateTo | \"" + Text + "\" has no flight queue");
            return;
        }
        quiz.Enqueue(AnimCoroutine(pos));
    }

    /// <summary>Shows a tile that a flight left faded out.</summary>
    public void MakeVisible()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.KillTweens();
            canvasGroup.Alpha = 1f;
        }
    }

    public IEnumerator AnimCoroutine(Vector2 target)
    {
        var button = myButtonComponent;
        if (button is not null)
        {
            button.Interactable = false;
        }
        yield return new WaitForSeconds(FlightDelay);
        var t = rt!;
        var goal = new Vector3(target.X, target.Y, 0f);
        while (Vector2.DistanceSquared(Rounded(t.Position), Rounded(target)) >= 1e-10f)
        {
            t.Position = Vector3.Lerp(t.Position, goal, Math.Clamp(Time.DeltaTime * speed, 0f, 1f));
            yield return new WaitForEndOfFrame();
        }
        canvasGroup?.FadeTo(0f, FadeSeconds);
        if (button is not null)
        {
            button.Interactable = true;
        }
        onAnimationEnd?.Invoke(this);
    }

    private static Vector2 Rounded(Vector3 p) => Rounded(new Vector2(p.X, p.Y));

    private static Vector2 Rounded(Vector2 p) => new(MathF.Round(p.X * 10f) / 10f, MathF.Round(p.Y * 10f) / 10f);

    /// <summary>The tile template: a rounded chip with its word centred, its width set by the window.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject(TemplateName, parent);
        var t = o.Transform;
        t.AnchorMin = new Vector2(0f, 1f);
        t.AnchorMax = new Vector2(0f, 1f);
        t.Pivot = new Vector2(0f, 1f);
        t.SizeDelta = new Vector2(200f, Height);
        var tile = o.AddComponent<WordButton>();
        tile.rt = t;
        tile.canvasGroup = o.AddComponent<CanvasGroup>();
        tile.background = o.AddComponent<Image>();
        tile.background.Shape = ImageShape.RoundedRectangle;
        tile.background.CornerRadius = 24f;
        tile.colorType = UIColorType.SecondBasic;
        tile.Refresh();
        var label = UIBuilder.Text(UIBuilder.Stretch(o, "Label"), "", TextType.SubLabel, UIColorType.Contrast, TextAlignment.Center);
        tile.wordTxt = label.myTextComponent;
        tile.wordTxt!.RaycastTarget = false;
        tile.myButtonComponent = o.AddComponent<Button>();
        tile.myButtonComponent.OnClick.AddListener(tile.onClick);
        return o;
    }
}

/// <summary>
/// The flights of a window's word tiles, run strictly one after another in the order they were
/// queued. The window starts <see cref="Run"/> on itself while it is shown.
/// </summary>
public sealed class WordFlightQueue
{
    private readonly Queue<IEnumerator> flights = new();

    public int Count => flights.Count;

    public void Enqueue(IEnumerator flight) => flights.Enqueue(flight);

    public void Clear() => flights.Clear();

    public IEnumerator Run()
    {
        while (true)
        {
            if (flights.TryDequeue(out var flight))
            {
                yield return flight;
            }
            else
            {
                yield return null;
            }
        }
    }
}
