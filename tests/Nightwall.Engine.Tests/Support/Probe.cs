using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>Writes every lifecycle callback it gets to the journal as "Label.Callback".</summary>
class Probe : Behaviour
{
    protected virtual string Label => GameObject.Name;

    void Note(string callback) => Journal.Note($"{Label}.{callback}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A second probe type, so two probes on one object tell apart.</summary>
sealed class SecondProbe : Probe
{
    protected override string Label => GameObject.Name + "#2";
}
