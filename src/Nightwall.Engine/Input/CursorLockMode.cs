/*
 * Names the cursor lock states InputState holds; it starts at None, the zero value.
 */
namespace Nightwall.Engine;

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}
