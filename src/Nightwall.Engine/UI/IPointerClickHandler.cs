using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// A behaviour that hears clicks on its UI element: the click goes to the handler nearest above the topmost
/// pointer-catching graphic under the pointer (that graphic's own object first), when no control takes it.
/// </summary>
public interface IPointerClickHandler
{
    /// <summary>A press and release on the element; <paramref name="screen"/> is where it was released (pixels, y up).</summary>
    void OnPointerClick(Vector2 screen);
}
