using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Toggles of which at most one is on: turning one on turns the others off (their listeners
/// hear it). Unless <see cref="AllowSwitchOff"/> is set, tapping the toggle that is on leaves it on.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Any(static t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(static t => t.IsOn);

    /// <summary>Turns every toggle off (also when switching off is not allowed), calling their listeners.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (notify)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (!ReferenceEquals(t, on) && t.IsOn)
            {
                if (notify)
                {
                    t.IsOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }
        }
    }
}
