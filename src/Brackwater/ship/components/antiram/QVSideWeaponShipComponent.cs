namespace Brackwater;

/// <summary>
/// Base of the weapons nobody mans that hang along both sides of the ship: one charge per side per battle, spent
/// by firing the side that faces the target.
/// </summary>
public abstract class QVSideWeaponShipComponent : QVShipComponent
{
    public const string cStarboardLauncherSocket = "HarpoonLauncherStarboard";
    public const string cPortLauncherSocket = "HarpoonLauncherPort";

    protected bool mHasStarboardAmmo = true;
    protected bool mHasPortAmmo = true;

    public bool HasStarboardAmmo => mHasStarboardAmmo;

    public bool HasPortAmmo => mHasPortAmmo;

    public override bool CanBeSelected() => false;

    public abstract void ActivateWeapon(QVShip? targetShip);

    public bool HasAmmoForCurrentFacingSide(QVSeaVessel? targetVessel)
    {
        var ship = GetShipOwner();
        if (!targetVessel.Exists() || !ship.Exists())
            return true;
        return ship.IsToTheStarboard(targetVessel.Transform) ? mHasStarboardAmmo : mHasPortAmmo;
    }

    /// <summary>Spends the charge of the side facing the target; answers whether that side is starboard.</summary>
    protected bool SpendFacingSideCharge(QVSeaVessel? target)
    {
        var ship = GetShipOwner();
        bool starboard = ship.Exists() && target.Exists() && ship.IsToTheStarboard(target.Transform);
        if (starboard)
            mHasStarboardAmmo = false;
        else
            mHasPortAmmo = false;
        return starboard;
    }

    protected void RestoreCharges()
    {
        mHasStarboardAmmo = true;
        mHasPortAmmo = true;
    }

    /// <summary>Spawns one part per launch socket of a side, under the component at the socket.</summary>
    protected void SpawnOnSockets<T>(T template, string socketName, List<T> into)
        where T : QVEntity
    {
        var ship = Slot.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        foreach (var socket in ship.GetSockets(socketName))
        {
            if (!socket.Exists())
                continue;
            var part = QVSpawner.Current.SpawnComponent(
                template,
                Transform,
                socket.Transform.Position,
                socket.Transform.Rotation,
                eQVTransformSpace.World
            );
            if (!part.Exists())
                continue;
            SetLayerRecursively(part.Owner);
            part.PlayerOwner = PlayerOwner;
            into.Add(part);
        }
    }

    protected static void DestroyAll<T>(List<T> parts)
        where T : Component
    {
        foreach (var part in parts)
        {
            if (part.Exists())
                Destroy(part.Owner);
        }
        parts.Clear();
    }
}
