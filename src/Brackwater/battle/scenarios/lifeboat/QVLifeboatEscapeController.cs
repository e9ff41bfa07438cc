/*
 * Carries a lifeboat from its mount to open water through a small state machine that
 * OnStartControlling builds. DetachLifeboatFromShip notes the ship, releases the boat and enters
 * FallingFromShip; the update there waits for the physics state to say OnWater and moves on to
 * RowingOff, which shifts the boat each update. The boat has to be under control first, as without
 * it detaching does nothing.
 */
namespace Brackwater;

/// <summary>
/// Drops a lost ship's lifeboat from its mount into the water and rows it away astern of the ship it left, turning
/// to face that way as it goes.
/// </summary>
public class QVLifeboatEscapeController : QVController
{
    public enum eState
    {
        Idle = 0,
        FallingFromShip = 1,
        RowingOff = 2,
    }

    public float RowOffMoveSpeed = 10f;
    public float RowOffRotateSpeed = 180f;
    public Template? DetachSplashVFXPrefab;
    public Template? WakeOverlayPrefab;
    public QVOneShotSoundCue DetachSound = new();
    public QVOneShotSoundCue WaterImpactSound = new();

    private QVLifeboat? mLifeboat;
    private QVShip? mShipOwner;
    private CVStateMachine<eState>? mStateMachine;
    private Vector3 mRowDirection;

    public QVLifeboat? Lifeboat => mLifeboat.OrNull();

    /// <summary>
    /// Without a state machine, before control starts or after it ends, this reads Idle and a write
    /// is ignored.
    /// </summary>
    public eState CurrentState
    {
        get => mStateMachine?.CurrentState ?? eState.Idle;
        set => mStateMachine?.ChangeState(value);
    }

    public override bool CanControlItem(object? item) => item is QVLifeboat;

    protected override void OnStartControlling()
    {
        mLifeboat = Item as QVLifeboat;
        mStateMachine = new CVStateMachine<eState>();
        mStateMachine.AddNewState(eState.Idle, null, null, null);
        mStateMachine.AddNewState(
            eState.FallingFromShip,
            _ => BeginFallingFromShip(),
            UpdateFallingFromShip,
            EndFallingFromShip
        );
        mStateMachine.AddNewState(eState.RowingOff, _ => BeginRowingOff(), UpdateRowingOff, EndRowingOff);
        mStateMachine.ChangeState(eState.Idle);
    }

    protected override void OnEndControlling()
    {
        mLifeboat = null;
        mShipOwner = null;
        mStateMachine = null;
    }

    /// <summary>Lets the boat go from its mount; nothing happens unless it hangs on a ship.</summary>
    public void DetachLifeboatFromShip()
    {
        var boat = mLifeboat.OrNull();
        if (!boat.Exists() || !boat.IsAttachedToShip)
            return;
        // The ship is noted before the boat is released, because BeginRowingOff needs it once the
        // boat is no longer attached.
        mShipOwner = boat.AttachedToShip;
        boat.AttachedToShipComponent.OrNull()?.DetachLifeboat();
        CurrentState = eState.FallingFromShip;
        DetachSound.PlaySound(boat.Position);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        mStateMachine?.Update();
    }

    public void BeginFallingFromShip() => mLifeboat.OrNull()?.EnablePhysics(false);

    public void UpdateFallingFromShip()
    {
        var boat = mLifeboat.OrNull();
        if (boat.Exists() && boat.PhysicsState == QVLifeboat.ePhysicsState.OnWater)
            CurrentState = eState.RowingOff;
    }

    public void EndFallingFromShip()
    {
        var boat = mLifeboat.OrNull();
        if (!boat.Exists())
            return;
        var position = boat.Position;
        var rotation = Quaternion.LookRotation(boat.Transform.Forward);
        var spawner = QVSpawner.Current;
        // Despite its name, the detach splash is spawned when the fall ends, not at the mount.
        if (DetachSplashVFXPrefab.Exists())
            spawner.SpawnParticleSystem(DetachSplashVFXPrefab, null, position, rotation);
        if (WakeOverlayPrefab.Exists())
            spawner.SpawnParticleSystem(
                WakeOverlayPrefab,
                boat.Transform,
                position,
                rotation,
                eQVTransformSpace.World,
                true,
                false
            );
        WaterImpactSound.PlaySound(position);
    }

    /// <summary>
    /// The direction is fixed once, so later turns of the ship do not bend the course. Without a
    /// ship the boat heads opposite to its own bow.
    /// </summary>
    public void BeginRowingOff() =>
        mRowDirection = mShipOwner.Exists()
            ? mShipOwner.AftDirection
            : -(mLifeboat.OrNull()?.Transform.Forward ?? Vector3.UnitZ);

    /// <summary>Moves astern and turns the bow that way at the rowing turn rate.</summary>
    public void UpdateRowingOff()
    {
        var boat = mLifeboat.OrNull();
        if (!boat.Exists())
            return;
        float dt = Clock.Delta;
        // Moves at full speed from the first update, whatever the bow points at: 10 units per
        // second at 0.02 gives 0.2.
        boat.Transform.Position += mRowDirection * RowOffMoveSpeed * dt;
        var forward = boat.Transform.Forward.Flat;
        var wanted = mRowDirection.Flat;
        // A direction that is nearly vertical has no heading to normalise, so the bow is left
        // alone while the boat still moves.
        if (forward.LengthSquared() < 1e-8f || wanted.LengthSquared() < 1e-8f)
            return;
        var turned = Vector3.RotateTowards(forward.Normalized, wanted.Normalized, RowOffRotateSpeed * dt, 0f);
        boat.Transform.Rotation = Quaternion.LookRotation(turned, Vector3.UnitY);
    }

    /// <summary>
    /// Nothing in this class leaves RowingOff by itself; the boat goes on until the state is set
    /// elsewhere or control ends.
    /// </summary>
    public void EndRowingOff() { }
}
