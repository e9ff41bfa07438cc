/*
 * Accepts any mannable that exists; subclasses can narrow this by overriding CanMan.
 */
namespace Brackwater;

/// <summary>Mans a component.</summary>
public class QVManObjectCharAbility : QVCharacterAbility
{
    public virtual bool CanMan(IQVMannable? mannable) => mannable.Exists();
}
