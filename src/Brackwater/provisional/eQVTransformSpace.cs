/*
 * Chooses between world and local space; an unset field reads as World.
 */
namespace Brackwater;

public enum eQVTransformSpace
{
    World = 0,
    Local = 1,
}
