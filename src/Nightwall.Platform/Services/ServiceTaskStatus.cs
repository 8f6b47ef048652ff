/*
 * A task leaves Running once, for one final state.
 */
namespace Nightwall.Platform.Services;

public enum ServiceTaskStatus
{
    /// <summary>
    /// Must stay zero, the unset status of new tasks.
    /// </summary>
    Running,
    Succeeded,
    Faulted,
    Canceled,
}
