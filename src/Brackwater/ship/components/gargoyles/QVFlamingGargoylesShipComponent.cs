/*
 * Checks whether the gargoyles may breathe fire and carries the firing out, one side of the ship
 * at a time. Attaching to a slot refills the charges and spawns a list of heads for each rail, and
 * detaching destroys them. An activation passes the check, spends the charge of the side facing
 * the target, then fires each head on that side, plays one shared sound and triggers an event. The
 * heads do the burning themselves, after their own delay, so activation returns before any damage
 * is dealt.
 */
namespace Brackwater;

/// <summary>Gargoyle heads along both rails that set the enemy deck alight at boarding range.</summary>
public class QVFlamingGargoylesShipComponent : QVSideWeaponShipComponent
{
    /// <summary>
    /// Each reason has its own bit, so one check can report several at once: a sinking ship without
    /// a target gives 2 + 4 = 6. Zero means nothing stands in the way.
    /// </summary>
    [Flags]
    public enum eActivateGargoylesError
    {
        Unknown = 1,
        ShipSinking = 2,
        NoTarget = 4,
        TargetSinking = 8,
        ManoeuvreInProgress = 16,
        OutOfRange = 32,
        OutOfAmmo = 64,
        EnemySurrendered = 128,
    }

    public QVFlamingGargoyleHeadAssetRef? GargoyleHeadPrefab;
    public QVOneShotPerPlayerSoundCue FireSound = new();

    private readonly List<QVFlamingGargoyleHead> mStarboardGargoyleHeads = [];
    private readonly List<QVFlamingGargoyleHead> mPortGargoyleHeads = [];

    public IReadOnlyList<QVFlamingGargoyleHead> StarboardGargoyleHeads => mStarboardGargoyleHeads;

    public IReadOnlyList<QVFlamingGargoyleHead> PortGargoyleHeads => mPortGargoyleHeads;

    public eQVVesselDistance GetMinRange() => eQVVesselDistance.Boarding;

    public eQVVesselDistance GetMaxRange() => eQVVesselDistance.Boarding;

    public override void ActivateWeapon(QVShip? targetShip) => ActivateGargoyles(targetShip, out _);

    public bool CanActivateGargoyles(QVShip? targetShip) => CanActivateGargoyles(targetShip, out _);

    public bool CanActivateGargoyles(QVShip? targetShip, out eActivateGargoylesError error)
    {
        error = 0;
        var ship = GetShipOwner();
        // Without an owning ship none of the later tests can be made, so this reason is reported
        // alone.
        if (!ship.Exists())
        {
            error = eActivateGargoylesError.Unknown;
            return false;
        }
        if (ship.IsSinking)
            error |= eActivateGargoylesError.ShipSinking;
        if (!targetShip.Exists() || !ship.IsFightingVessel(targetShip))
            error |= eActivateGargoylesError.NoTarget;
        if (targetShip.Exists() && targetShip.IsSinking)
            error |= eActivateGargoylesError.TargetSinking;
        // Either ship's manoeuvre blocks the fire; a missing ship or controller counts as not
        // manoeuvring.
        if (
            (ship.SeaArenaShipController.OrNull()?.IsPerformingManoeuvre ?? false)
            || (targetShip.OrNull()?.SeaArenaShipController.OrNull()?.IsPerformingManoeuvre ?? false)
        )
            error |= eActivateGargoylesError.ManoeuvreInProgress;
        if (ship.GetCombatDistanceBetweenVessels() > eQVVesselDistance.Boarding)
            error |= eActivateGargoylesError.OutOfRange;
        // The side to draw ammo from depends on where the target lies, so without a target only
        // NoTarget is reported and ammo is left out.
        if (targetShip.Exists())
        {
            if (!HasAmmoForCurrentFacingSide(targetShip))
                error |= eActivateGargoylesError.OutOfAmmo;
            if (targetShip.SeaArenaShipController.OrNull()?.DefeatState == eQVBattleDefeatReason.Surrendered)
                error |= eActivateGargoylesError.EnemySurrendered;
        }
        return error == 0;
    }

    public bool ActivateGargoyles(QVShip? targetShip, out eActivateGargoylesError error)
    {
        if (!CanActivateGargoyles(targetShip, out error))
            return false;
        // The check above has just failed on a missing owner, so the ship is known to be there.
        var ship = GetShipOwner()!;
        // Spending the charge also tells which side faces the target, and that answer picks the
        // heads, the sound's place and its direction.
        bool starboard = SpendFacingSideCharge(targetShip);
        var heads = starboard ? mStarboardGargoyleHeads : mPortGargoyleHeads;
        // Guards the division below, since a side may have no heads when no prefab could be
        // loaded.
        if (heads.Count > 0)
        {
            var middle = Vector3.Zero;
            foreach (var head in heads)
            {
                head.Fire(targetShip);
                middle += head.Transform.Position;
            }
            middle /= heads.Count;
            var look = starboard ? ship.StarboardDirection : ship.PortDirection;
            // One sound for the whole side, played at the average position of its heads and turned
            // outward, instead of one per head.
            FireSound.PlaySound(middle, Quaternion.LookRotation(look, Vector3.UnitY), PlayerOwner);
        }
        QVEventsSystem.Trigger(new QVFlamingGargoylesFiredEvent(this));
        error = 0;
        return true;
    }

    public override void PrepareForBattle()
    {
        base.PrepareForBattle();
        RestoreCharges();
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        // Comes before the prefab is loaded, so the charges are filled even when there are no
        // heads to show.
        RestoreCharges();
        var template = GargoyleHeadPrefab?.LoadAsset();
        if (!template.Exists())
            return;
        SpawnOnSockets(template, cStarboardLauncherSocket, mStarboardGargoyleHeads);
        SpawnOnSockets(template, cPortLauncherSocket, mPortGargoyleHeads);
        foreach (var head in mStarboardGargoyleHeads)
            head.Initialize(this);
        foreach (var head in mPortGargoyleHeads)
            head.Initialize(this);
        // Reached only once the template has loaded, which is why the reference cannot be null
        // here.
        GargoyleHeadPrefab!.AddAssetBundleReferencer(this);
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        // The heads hold a reference to this component and stand on the slot's sockets, so they go
        // before the base class lets go of the slot.
        DestroyAll(mStarboardGargoyleHeads);
        DestroyAll(mPortGargoyleHeads);
        base.OnDetachedFromSlot(slot);
    }
}
