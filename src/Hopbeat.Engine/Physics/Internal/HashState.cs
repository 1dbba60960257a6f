/*
 * Tags how a collider is hashed; a new collider starts at None.
 */
namespace Hopbeat.Engine;

internal enum HashState : byte
{
    None,
    Cells,
    Large,
}
