/*
 * Keeps one targeted mark on the character the gun is aimed at. Each refresh looks for a character
 * on the aiming target's owner and moves the mark only when the result differs from the remembered
 * one.
 */
namespace Brackwater;

/// <summary>Marks the one crew member a sniper's shot would hit.</summary>
public sealed class QVSniperTargetSimulationUI : QVSimulationUI
{
    public List<CVTypeReference> ProjectileTypes = [];

    private QVGunShipComponent? mGunComponent;
    private QVCharacter? mTargetedCharacter;

    public override object? SimulationSource => mGunComponent.OrNull();

    public QVCharacter? TargetedCharacter => mTargetedCharacter.OrNull();

    protected override bool TryStartSimulationInternal(object source)
    {
        mGunComponent = source as QVGunShipComponent;
        if (!SupportsWeapon(mGunComponent, ProjectileTypes))
        {
            mGunComponent = null;
            return false;
        }
        Refresh();
        return true;
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        var target = mGunComponent.OrNull()?.AimingTargetTransform;
        // A target that carries no character gives null, so moving the aim from a sailor to a bare
        // hull lifts the mark.
        var character = target.Exists() ? target.Owner.GetComponent<QVCharacter>() : null;
        if (ReferenceEquals(character, mTargetedCharacter))
            return;
        // The old character is released before the new one is stored, as afterwards nothing would
        // refer to it.
        mTargetedCharacter.OrNull()?.OnUnTargeted();
        mTargetedCharacter = character;
        character.OrNull()?.OnTargeted();
    }

    protected override void EndSimulationInternal()
    {
        // Clearing the gun first makes the refresh find nobody, which lifts the mark.
        mGunComponent = null;
        Refresh();
        mTargetedCharacter.OrNull()?.OnUnTargeted();
        mTargetedCharacter = null;
    }
}
