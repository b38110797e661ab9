/*
 * Appends "label.message" to one static list from each lifecycle override, so a test can compare
 * the order of calls across several objects. Nothing here clears the list, so entries stay until a
 * caller removes them.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

/// <summary>Records every lifecycle message it gets into a shared journal.</summary>
public class Probe : Behaviour
{
    public static readonly List<string> Journal = new();

    public string label = "";

    private void Note(string what) => Journal.Add($"{label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>
/// Inherits the same journal, so its entries interleave with those of plain probes.
/// </summary>
[ExecutionOrder(-100)]
public sealed class EarlyProbe : Probe
{
}
