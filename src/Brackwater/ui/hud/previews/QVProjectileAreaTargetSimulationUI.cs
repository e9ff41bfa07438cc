/*
 * Shows where an area shot would land by moving one of two reusable circles to the target point,
 * and marks the living enemies within the impact radius. Each refresh picks the valid or invalid
 * circle from the gun's own target check, hides the other, and passes the characters it found to
 * the base class, which adds and lifts marks. The confirmation circle is separate: it is spawned
 * on request and not kept in any field here.
 */
namespace Brackwater;

/// <summary>
/// The blast circle of an area shot where it would land, drawn in the valid or the invalid look, and the enemy
/// crew inside it marked; a confirmed order leaves a circle that rides on the target for a moment.
/// </summary>
public sealed class QVProjectileAreaTargetSimulationUI : QVSimulationUI
{
    /// <summary>
    /// One search can hand back at most this many colliders, and several of them may belong to the
    /// same character.
    /// </summary>
    private const int cMaxOverlaps = 64;

    public List<CVTypeReference> ProjectileTypes = [];
    public eTargetType TargetType;
    public bool AutoFireModeOnly;
    public QVInWorldCircleUI? ValidAimCircleUIPrefab;
    public QVInWorldCircleUI? InvalidAimCircleUIPrefab;
    public QVInWorldCircleUI? PositiveConfirmationCircleUIPrefab;
    public float HeightOffset;
    public LayerMask HighlightCharactersMask;

    // Emptied after each search, so that it keeps no collider of a battle that is over alive.
    private static readonly Collider[] sOverlaps = new Collider[cMaxOverlaps];

    private QVGunShipComponent? mGunComponent;
    private QVInWorldCircleUI? mValidAimCircleSimulationUI;
    private QVInWorldCircleUI? mInvalidAimCircleSimulationUI;
    private readonly List<QVCharacter> mTargetedCharacters = [];
    private readonly List<QVCharacter> mNewTargetedCharacters = [];

    public override object? SimulationSource => mGunComponent.OrNull();

    public QVInWorldCircleUI? ValidCircle => mValidAimCircleSimulationUI.OrNull();

    public QVInWorldCircleUI? InvalidCircle => mInvalidAimCircleSimulationUI.OrNull();

    public IReadOnlyList<QVCharacter> TargetedCharacters => mTargetedCharacters;

    protected override bool TryStartSimulationInternal(object source)
    {
        mGunComponent = source as QVGunShipComponent;
        // SupportsWeapon turns down a missing gun, so the prefab is read only when there is one.
        // The projectile prefab must be an area effect even where the gun is one itself.
        if (
            !SupportsWeapon(mGunComponent, ProjectileTypes)
            || mGunComponent!.ProjectilePrefab is not IQVProjectileAreaEffect
        )
        {
            mGunComponent = null;
            return false;
        }
        // The circles outlive a simulation, as ending it only hides them. A later start makes a
        // circle only if it is missing.
        if (!mValidAimCircleSimulationUI.Exists())
            mValidAimCircleSimulationUI = MakeCircle(ValidAimCircleUIPrefab);
        if (!mInvalidAimCircleSimulationUI.Exists())
            mInvalidAimCircleSimulationUI = MakeCircle(InvalidAimCircleUIPrefab);
        Refresh();
        return true;
    }

    private QVInWorldCircleUI? MakeCircle(QVInWorldCircleUI? prefab) =>
        prefab.Exists() ? Engine.Current.Spawn(prefab, Transform) : null;

    /// <summary>
    /// A gun that is itself an area effect takes precedence over its loaded projectile, so its
    /// radius is the one drawn and searched.
    /// </summary>
    private static IQVProjectileAreaEffect? AreaEffect(QVGunShipComponent gun) =>
        gun is IQVProjectileAreaEffect own ? own : gun.LoadedProjectile as IQVProjectileAreaEffect;

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        var valid = ValidCircle;
        var invalid = InvalidCircle;
        // Without either circle the whole refresh is skipped, including the marking of characters.
        if (!valid.Exists() && !invalid.Exists())
            return;
        mNewTargetedCharacters.Clear();
        var gun = mGunComponent.OrNull();
        var effect = gun.Exists() ? AreaEffect(gun) : null;
        if (!IsLive(gun, TargetType, AutoFireModeOnly) || !effect.Exists())
        {
            Hide(valid);
            Hide(invalid);
            // The new list is still empty here, so this lifts the marks of everyone kept.
            UpdateTargetedCharacters(mTargetedCharacters, mNewTargetedCharacters);
            return;
        }
        // Range counts towards validity only in manual fire. In other modes a target out of range
        // can still get the valid look.
        bool rangeCheck = gun!.FireMode == QVGunShipComponent.eFireMode.Manual;
        bool isValid =
            TargetType == eTargetType.ShootTarget
                ? gun.HasValidShootTarget(rangeCheck)
                : gun.HasValidAimingTarget(rangeCheck);
        var shown = isValid ? valid : invalid;
        var other = isValid ? invalid : valid;
        var position = TargetPosition(gun, TargetType);
        // If the look that applies has no circle, both are hidden, so that the opposite look is
        // never left on screen.
        if (shown.Exists())
        {
            shown.Visible = true;
            // The drawn radius is at least 1, while the search below uses the real one: an impact
            // radius of 0.4 draws a circle of 1 but marks only what lies within 0.4.
            shown.UpdateUI(position + new Vector3(0f, HeightOffset, 0f), Math.Max(effect.ImpactRadius, 1f));
            Hide(other);
        }
        else
        {
            Hide(valid);
            Hide(invalid);
        }
        // An empty mask skips the search, so the update below receives no one and marks nobody.
        if (HighlightCharactersMask.Bits != 0)
            FindEnemiesInside(gun, position, effect.ImpactRadius);
        UpdateTargetedCharacters(mTargetedCharacters, mNewTargetedCharacters);
    }

    private void FindEnemiesInside(QVGunShipComponent gun, Vector3 position, float radius)
    {
        int count = Physics.OverlapSphere(position, radius, sOverlaps, HighlightCharactersMask.Bits);
        var owner = gun.PlayerOwner;
        for (int i = 0; i < count; i++)
        {
            if (sOverlaps[i].GetEntity() is not QVCharacter character || !character.Exists() || character.IsDead)
                continue;
            // Enmity is judged between the players owning the gun and the character. A gun with no
            // owner has no sides to compare, so every living character found counts.
            if (owner.Exists() && !owner.IsAnEnemy(character.PlayerOwner))
                continue;
            // A character with several colliders in the sphere comes up once for each of them, but
            // must be listed once.
            if (!mNewTargetedCharacters.Contains(character))
                mNewTargetedCharacters.Add(character);
        }
        Array.Clear(sOverlaps, 0, count);
    }

    private static void Hide(QVInWorldCircleUI? circle)
    {
        if (circle.Exists() && circle.Visible)
            circle.Visible = false;
    }

    protected override void EndSimulationInternal()
    {
        // With the gun gone, the refresh takes its not-live path, hiding the circles and lifting
        // the marks. The last call covers the case where the refresh returned early for want of
        // circles.
        mGunComponent = null;
        Refresh();
        UntargetAll(mTargetedCharacters);
    }

    public override void SpawnPositiveConfirmation()
    {
        // The confirmation reads the shoot target whatever TargetType says, because it belongs to
        // the order given and not to the aim.
        var gun = mGunComponent.OrNull();
        var target = gun.OrNull()?.ShootTargetTransform;
        if (!gun.Exists() || !PositiveConfirmationCircleUIPrefab.Exists() || !target.Exists())
            return;
        var position = gun.ShootTargetPosition + new Vector3(0f, HeightOffset, 0f);
        var circle = QVSpawner.Current.SpawnComponent(
            PositiveConfirmationCircleUIPrefab,
            null,
            position,
            Quaternion.Identity,
            eQVTransformSpace.World
        );
        if (!circle.Exists())
            return;
        var effect = AreaEffect(gun);
        // Falls back to a radius of 1 when nothing supplies an effect, for instance when no
        // projectile is loaded.
        float radius = effect.Exists() ? Math.Max(effect.ImpactRadius, 1f) : 1f;
        circle.UpdateUI(position, radius);
        circle.Find<CVRemoteTransformAttachment>().OrNull()?.SetTarget(target);
    }
}
