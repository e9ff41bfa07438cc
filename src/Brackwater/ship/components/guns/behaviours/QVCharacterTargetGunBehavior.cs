namespace Brackwater;

/// <summary>Marks a gun meant for crew members.</summary>
public sealed class QVCharacterTargetGunBehavior : QVGunComponentBehaviorBase
{
    public override eGunTargetType GetGunTargetType() => eGunTargetType.Character;
}
