/*
 * Gives tests a behaviour whose hooks append "Tag.Hook" to a list, so that call order can be
 * asserted as plain strings. Probes given the same list write one merged order.
 */
using System.Collections;

namespace Quorvane.Engine.Tests;

/// <summary>A behaviour that records its hooks into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Set it before the probe is added to an object, or the Awake entry may land in the private
    /// default list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Tag { get; set; } = "p";

    private void Note(string hook) => Journal.Add($"{Tag}.{hook}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");

    protected override void OnApplicationQuit() => Note("Quit");

    /// <summary>Runs a routine and notes each resume with the frame number.</summary>
    public Coroutine Run(string name, params object?[] waits) => StartCoroutine(Steps(name, waits));

    /// <summary>
    /// The note comes after the wait: two nulls begun in frame 0 give name@1 and name@2, and no
    /// waits give no notes.
    /// </summary>
    private IEnumerator Steps(string name, object?[] waits)
    {
        foreach (var wait in waits)
        {
            yield return wait;
            Journal.Add($"{name}@{World.Clock.FrameCount}");
        }
    }
}
