/*
 * Selects whether an image shows whole or filled part-way.
 */
namespace Nightwall.Engine;

public enum ImageType
{
    Simple,
    Filled,
}
