/*
 * Records lifecycle calls as "Label.Call" entries in a list that several probes can share, so a
 * test can read the order across components. FixedUpdate and LateUpdate appear as "Fixed" and
 * "Late".
 */
using Velostudio.Engine;

namespace Velostudio.Tests.Engine;

/// <summary>A component that writes each lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string>? Journal;
    public string Label = "";

    /// <summary>
    /// Does nothing while Journal is null, so earlier calls leave no entry.
    /// </summary>
    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("Fixed");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("Late");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
