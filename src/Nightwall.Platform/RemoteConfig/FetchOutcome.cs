namespace Nightwall.Platform.RemoteConfig;

/// <summary>How a scripted fetch ends; a fetch with nothing scripted serves the server's values.</summary>
public enum FetchOutcome
{
    /// <summary>Ask the server: its values when online and readable, a faulted fetch otherwise.</summary>
    Serve,

    /// <summary>The fetch completes with status Failure and reason Throttled.</summary>
    Throttled,

    /// <summary>The fetch completes with status Failure and reason Invalid.</summary>
    Invalid,

    /// <summary>The fetch completes with status Failure and reason Error.</summary>
    Error,

    /// <summary>The fetch completes while the status still reads Pending.</summary>
    Pending,

    /// <summary>The fetch task faults; the status reads Failure with reason Error.</summary>
    Fault,

    /// <summary>The fetch task is cancelled.</summary>
    Cancel,

    /// <summary>The fetch never completes.</summary>
    Hang,
}
