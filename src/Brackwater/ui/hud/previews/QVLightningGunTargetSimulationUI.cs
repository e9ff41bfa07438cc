/*
 * Keeps the targeted marks in step with the characters the loaded lightning projectile reports for
 * the current aim. Each refresh fills a scratch list, lets the base class turn the difference from
 * the kept list into mark and unmark calls, then empties the scratch list.
 */
namespace Brackwater;

/// <summary>Marks the crew members a lightning bolt would leap through from the one it is aimed at.</summary>
public sealed class QVLightningGunTargetSimulationUI : QVSimulationUI
{
    public List<CVTypeReference> ProjectileTypes = [];

    private QVGunShipComponent? mGunComponent;
    private readonly List<QVCharacter> mTargetedCharacters = [];
    private readonly List<QVCharacter> mNewTargetedCharactersTemp = [];

    public override object? SimulationSource => mGunComponent.OrNull();

    public IReadOnlyList<QVCharacter> TargetedCharacters => mTargetedCharacters;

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
        var gun = mGunComponent.OrNull();
        if (gun.Exists() && gun.LoadedProjectile is QVLightningProjectile bolt && bolt.Exists())
        {
            var target = gun.AimingTargetTransform;
            // Aiming at something without a character passes null on, and the projectile decides
            // what that yields.
            var aimed = target.Exists() ? target.Owner.GetComponent<QVCharacter>() : null;
            bolt.GetHitCharacters(aimed, mNewTargetedCharactersTemp);
        }
        UpdateTargetedCharacters(mTargetedCharacters, mNewTargetedCharactersTemp);
        // Must be empty between refreshes: a frame without a loaded lightning projectile adds
        // nobody, and the empty list is what lifts the old marks.
        mNewTargetedCharactersTemp.Clear();
    }

    protected override void EndSimulationInternal()
    {
        mGunComponent = null;
        Refresh();
        UntargetAll(mTargetedCharacters);
    }
}
