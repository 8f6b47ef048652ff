/*
 * Lists the fill choices: two straight directions and one radial.
 */
namespace Nightwall.Engine;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
