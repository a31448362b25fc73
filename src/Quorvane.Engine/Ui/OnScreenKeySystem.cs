using System.Globalization;
using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Presses the on-screen keys (<see cref="OnScreenKey"/>) from the physical keyboard, right after
/// the text fields took theirs: while no field has the focus, each typed character and each
/// editing key of the frame clicks the shown key for it whose button a tap would reach and that is
/// interactable. While an erase key is shown, Backspace is no back key. What no key took is
/// kept for the frame (<see cref="Unpressed"/>), so a script can say so.
/// </summary>
public sealed class OnScreenKeySystem : IFrameSystem
{
    private readonly List<string> unpressed = [];

    public int Order => -80;

    /// <summary>The characters and editing keys of the last frame that no on-screen key took.</summary>
    public IReadOnlyList<string> Unpressed => unpressed;

    public void BeforeFrame(World world)
    {
        unpressed.Clear();
        var input = world.Input;
        if (input.TextFieldFocused || (input.TypedText.Length == 0 && input.EditKeys.Count == 0))
        {
            return;
        }
        var walk = new KeyWalk();
        UiTreeWalker.Walk(world, ref walk);
        foreach (var rune in input.TypedText.EnumerateRunes())
        {
            var character = rune.ToString().ToLower(CultureInfo.InvariantCulture);
            if (Press(world, walk.Keys, k => k.Edit is null && string.Equals(k.Character.ToLower(CultureInfo.InvariantCulture), character, StringComparison.Ordinal)) != Pressed.Yes)
            {
                unpressed.Add(rune.ToString());
            }
        }
        foreach (var key in input.EditKeys)
        {
            var pressed = Press(world, walk.Keys, k => k.Edit == key);
            if (pressed != Pressed.Yes)
            {
                unpressed.Add(key.ToString());
            }
            // A shown erase key owns Backspace even while it is off: a typo's Backspace never leaves the exercise.
            if (pressed != Pressed.NoKey && key == EditKey.Backspace)
            {
                input.TakeBackspace();
            }
        }
    }

    private enum Pressed
    {
        NoKey,
        Disabled,
        Yes,
    }

    private static Pressed Press(World world, List<OnScreenKey> keys, Func<OnScreenKey, bool> match)
    {
        var found = Pressed.NoKey;
        // The topmost first: a key drawn over another one takes the press.
        for (var i = keys.Count - 1; i >= 0; i--)
        {
            var key = keys[i];
            if (!match(key) || key.GetComponent<Button>() is not { } button || !UiLookup.Tappable(world, key.GameObject))
            {
                continue;
            }
            if (button.IsInteractable())
            {
                button.OnClick.Invoke();
                return Pressed.Yes;
            }
            found = Pressed.Disabled;
        }
        return found;
    }

    /// <summary>Collects the keys on shown objects, in drawing order.</summary>
    private struct KeyWalk() : IUiTreeVisitor
    {
        public List<OnScreenKey> Keys { get; } = [];

        public readonly void Enter(in UiNode node)
        {
            var components = node.Object.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is OnScreenKey { IsDestroyed: false } key)
                {
                    Keys.Add(key);
                }
            }
        }

        public readonly bool EnterMask(RectTransform mask) => true;

        public readonly void ExitMask()
        {
        }

        public readonly void Exit(in UiNode node)
        {
        }
    }
}
