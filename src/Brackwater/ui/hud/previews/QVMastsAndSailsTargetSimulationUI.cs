/*
 * Collects the riggings of enemy ships once, when the simulation starts, and then walks that list
 * after each frame. Every rigging is either faded in and marked, or cleared and faded out,
 * depending on its ship's state and the gun's fire mode. Ending the simulation fades and unmarks
 * whatever is still in the list.
 */
namespace Brackwater;

/// <summary>Brings the enemies' masts and sails into view while a gun that can reach them is aimed, and marks them.</summary>
public sealed class QVMastsAndSailsTargetSimulationUI : QVSimulationUI
{
    public List<CVTypeReference> ProjectileTypes = [];
    public eTargetType TargetType;
    public bool AutoFireModeOnly;
    public float MastsAndSailsFadeInDuration = 1f;
    public float MastsAndSailsFadeOutDuration = 1f;
    public bool FadeInMastsAndSails = true;
    public bool ShowOutline = true;

    private QVGunShipComponent? mGunComponent;
    private readonly List<QVShipMastsAndSails> mMastsAndSails = [];

    public override object? SimulationSource => mGunComponent.OrNull();

    public IReadOnlyList<QVShipMastsAndSails> MastsAndSails => mMastsAndSails;

    protected override bool TryStartSimulationInternal(object source)
    {
        mGunComponent = source as QVGunShipComponent;
        var arena = QVGameManager.Instance.OrNull()?.ArenaManager;
        // Without an arena there are no ships to go through, so the start is refused just as for
        // an unsuitable gun.
        if (!SupportsWeapon(mGunComponent, ProjectileTypes) || !arena.Exists())
        {
            mGunComponent = null;
            return false;
        }
        var gun = mGunComponent!;
        mMastsAndSails.Clear();
        // By index: going through the list as its interface would box an enumerator every frame.
        var controllers = arena.SceneControllers;
        for (int i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (controller is not QVSeaArenaShipController shipController || !shipController.Exists())
                continue;
            var ship = shipController.Ship;
            var rigging = ship.OrNull()?.Hull.OrNull()?.MastsAndSails;
            // A ship without a hull or rigging is left out here, so the list holds only riggings
            // that existed at the start. They may be destroyed later, which is why each pass tests
            // them again.
            if (ship.Exists() && gun.IsAnEnemy(ship) && rigging.Exists())
                mMastsAndSails.Add(rigging);
        }
        Refresh();
        return true;
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        var gun = mGunComponent.OrNull();
        if (!gun.Exists())
            return;
        // The fire mode is read on each refresh, so switching the gun out of automatic takes the
        // riggings out of view without ending the simulation.
        bool wrongMode = AutoFireModeOnly && gun.FireMode != QVGunShipComponent.eFireMode.Automatic;
        var aimedAt = TargetTransform(gun, TargetType);
        foreach (var rigging in mMastsAndSails)
        {
            var ship = rigging.OrNull()?.ShipOwner;
            bool inView =
                rigging.Exists()
                && rigging.HullParent.Exists()
                && ship.Exists()
                && !ship.IsSinkingUnderwater
                && !wrongMode;
            if (!inView)
            {
                if (rigging.Exists())
                {
                    // The marks go as well as the fade, since a rigging that was targeted a frame
                    // ago would otherwise keep its outline while out of view.
                    ClearMarks(rigging);
                    rigging.FadeOutMastsAndSails(MastsAndSailsFadeOutDuration);
                }
                continue;
            }
            if (FadeInMastsAndSails)
                rigging.FadeInMastsAndSails(MastsAndSailsFadeInDuration);
            if (!ShowOutline)
                continue;
            // The potential mark goes to every rigging in view, but only for previews of the aim
            // target. ClearMarks tests the same condition, so the two must change together.
            if (TargetType == eTargetType.AimTarget)
                rigging.OnPotentialTarget();
            // Only the ship whose own transform is the target counts as targeted. With three enemy
            // ships in view and the second aimed at, the second gets OnTargeted and the other two
            // OnUnTargeted.
            if (aimedAt.Exists() && ReferenceEquals(aimedAt, ship!.Transform))
                rigging.OnTargeted();
            else
                rigging.OnUnTargeted();
        }
    }

    private void ClearMarks(QVShipMastsAndSails rigging)
    {
        if (!ShowOutline)
            return;
        if (TargetType == eTargetType.AimTarget)
            rigging.OnUnPotentialTarget();
        rigging.OnUnTargeted();
    }

    protected override void EndSimulationInternal()
    {
        // The riggings are cleared here directly because Refresh returns at once without a gun and
        // would undo nothing.
        foreach (var rigging in mMastsAndSails)
        {
            if (!rigging.Exists())
                continue;
            if (FadeInMastsAndSails)
                rigging.FadeOutMastsAndSails(MastsAndSailsFadeOutDuration);
            ClearMarks(rigging);
        }
        mMastsAndSails.Clear();
        mGunComponent = null;
    }
}
