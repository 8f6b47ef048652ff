namespace Nightwall.Engine;

/// <summary>An asynchronous scene load: progress up to 0.9 while it loads, 1 once the scene is active.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(SceneDefinition target)
    {
        Target = target;
    }

    internal SceneDefinition Target { get; }

    internal float Elapsed;

    /// <summary>With activation held the load stops at 0.9 and reports not done until this is set again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    public override bool KeepWaiting => !IsDone;
}
