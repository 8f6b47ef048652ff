using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>A behaviour whose callbacks run whatever the test hands it.</summary>
sealed class Hook : Behaviour
{
    public Action<Hook>? OnStartDo, OnFixedDo, OnUpdateDo, OnLateDo;
    public int Hits;

    protected override void Start() => OnStartDo?.Invoke(this);
    protected override void FixedUpdate() => OnFixedDo?.Invoke(this);
    protected override void Update() => OnUpdateDo?.Invoke(this);
    protected override void LateUpdate() => OnLateDo?.Invoke(this);

    // Targets of delayed calls by name.
    void Hit()
    {
        Hits++;
        Journal.Note($"{GameObject.Name}.Hit@{World.Require().Time.FrameCount}");
    }

    void Other() => Journal.Note($"{GameObject.Name}.Other");
}
