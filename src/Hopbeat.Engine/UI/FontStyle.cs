/*
 * Chooses between two font styles; an unset field reads as Normal, value zero.
 */
namespace Hopbeat.Engine;

public enum FontStyle
{
    Normal,
    Bold,
}
