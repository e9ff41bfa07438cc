/*
 * Holds a set of damage flags, of which only the empty set is named.
 */
namespace Brackwater;

[Flags]
public enum eQVDamageFlags
{
    None = 0,
}
