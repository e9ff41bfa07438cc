namespace Brackwater;

/// <summary>Sends a character to man a component.</summary>
public class QVManObjectCommand : QVCommand
{
    public override QVCharacterAbility? PrimaryAbility =>
        Character.OrNull()?.GetManObjectAbility(ActionTarget as IQVMannable);
}
