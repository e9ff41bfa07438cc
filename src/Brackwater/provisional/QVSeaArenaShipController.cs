namespace Brackwater;

/// <summary>Controls a ship in the sea arena.</summary>
public class QVSeaArenaShipController : QVSeaArenaVesselController
{
    public QVPlayer? mPlayer;
    public float ManoeuvreRechargeBarSize = 1f;

    public virtual bool CanShipFire() => true;

    public bool KnockCharacterOverboard(QVCharacter? character, Vector3 targetPosition) =>
        character.Exists() && character.KnockOverboard(targetPosition);

    /// <summary>The sinking ship has gone under.</summary>
    public bool IsSinkingUnderwater { get; set; }

    private readonly List<IQVCombatModifier> mCombatModifiers = [];

    public IReadOnlyList<IQVCombatModifier> CombatModifiers => mCombatModifiers;

    public eQVBattleDefeatReason DefeatState { get; set; }

    /// <summary>A crew member of the ship now in the water.</summary>
    public QVCharacter? OverboardCharacter { get; set; }

    /// <summary>Whether the crew may leave the ship now.</summary>
    public bool CanEvacuate { get; set; }

    public void AddCombatModifier(IQVCombatModifier? modifier)
    {
        if (modifier.Exists() && !mCombatModifiers.Contains(modifier))
            mCombatModifiers.Add(modifier);
    }

    public void RemoveCombatModifier(IQVCombatModifier? modifier)
    {
        if (modifier.Exists())
            mCombatModifiers.Remove(modifier);
    }
}
