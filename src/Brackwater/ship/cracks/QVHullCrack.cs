/*
 * Opens, runs and removes leaks in a hull. SpawnHullCrack checks the cell, lets the section
 * prevent the crack, places the template on the floor and calls Initialize, which fills in the
 * state, announces the crack and starts the action zone and the crew call. After that OnUpdate
 * adds water while Repair lowers mCurrentStrength, and at zero DestroyCrack ends what Initialize
 * started and destroys the owner. Once mDestroyed is set, all three do nothing more.
 */
namespace Brackwater;

/// <summary>
/// A leak on one deck cell: it lets water into the hull in proportion to its remaining strength until the crew
/// wear that strength down, and it is gone the moment it reaches zero.
/// </summary>
public partial class QVHullCrack : QVEntity, IQVActionTarget, IActionZoneHighlightable
{
    [Flags]
    public enum eSpawnFlags
    {
        None = 0,

        /// <summary>The cell's section may prevent the crack with its protectors.</summary>
        AllowSectionProtection = 1,
    }

    public const string cTemplateName = "HullCrack";

    /// <summary>
    /// Water added per second at full strength. Initialize multiplies it in place by the difficulty
    /// factor, so a second Initialize on the same crack would apply the factor twice.
    /// </summary>
    public float LeakRate = 1f;

    public float Strength = 100f;

    [Authored]
    private float mAddPosFromFloor = 0.5f;

    /// <summary>
    /// Degrees of tilt above which SpawnHullCrack raises the mesh by mAddPosFromFloor.
    /// </summary>
    [Authored]
    private float mDetectAngleForAddPos = 25f;

    public LayerMask FloorDetectMask = LayerMask.All;

    public Template? MeshPrefab;

    public Transform? MeshRootTransform;

    public ParticleSystem? WaterVFXPrefab;

    public float FullStrengthVFXScale = 1f;

    public float ZeroStrengthVFXScale = 0.1f;

    public CVLocalizedText Tooltip = new();

    private QVTraversalGridActor? mActor;
    private float mCurrentStrength;
    private QVShip? mShip;
    private ParticleSystem? mWaterVFXRootSystem;
    private readonly List<ParticleSystem> mAllWaterVFX = [];
    private bool mDestroyed;

    public QVShip? Ship => mShip.OrNull();

    /// <summary>
    /// Used in log text; a missing ship or owner also reads as an enemy's.
    /// </summary>
    private string Whose => Ship.OrNull()?.PlayerOwner.OrNull()?.IsMainPlayer == true ? "The player's" : "An enemy";

    public QVTraversalGridActor? Actor => mActor.OrNull();

    public QVEntity? Entity => this;

    public IQVActionTarget GetWrappedActionTarget() => this;

    public QVTraversalGrid.Node? TraversalNode => Actor.OrNull()?.TraversalNode;

    /// <summary>
    /// Follows the cell the actor stands on, and falls back to the transform while there is no
    /// actor or cell.
    /// </summary>
    public Vector3 Position => TraversalNode?.Position ?? Transform.Position;

    public float CurrentStrength => mCurrentStrength;

    /// <summary>
    /// A Strength of zero or less answers 0, which avoids dividing by zero and lets in no water.
    /// </summary>
    public float CurrentStrengthPct => Strength <= 0f ? 0f : mCurrentStrength / Strength;

    public bool NeedsRepairing => mCurrentStrength > 0f;

    public bool IsManyTarget => true;

    public string MainText => Tooltip.ToString();

    /// <summary>
    /// A cell can take a crack when it is walkable, flat, holds no component, bomb or (unless ignored) crack, and
    /// no neighbour holds a component.
    /// </summary>
    public static bool CanTraversalNodeContainHullCrack(
        QVTraversalGrid.Node? node,
        bool ignoreNodesAlreadyWithHullCrack
    )
    {
        if (node is null || node.IsSlope || node.ContainsShipComponents || !node.IsPassable)
            return false;
        // True turns away a cell that already holds a crack; false lets a second one open there.
        if (ignoreNodesAlreadyWithHullCrack && node.ContainsEntityOfType<QVHullCrack>())
            return false;
        if (node.ContainsActorWithComponent<QVBomb>())
            return false;
        return node.CountNeighbours(static n => n.ContainsShipComponents) == 0;
    }

    public static Vector3 GetFloorNormal(Vector3 position, LayerMask floorDetectMask)
    {
        // The ray starts 0.5 above the point and is 3 long, so it finds a floor from slightly
        // above the cell down to 2.5 below it. When it hits nothing, the floor counts as level.
        if (
            Keel.Physics.Physics.Raycast(
                position + Vector3.UnitY * 0.5f,
                -Vector3.UnitY,
                out var hit,
                3f,
                floorDetectMask,
                QueryTriggers.Ignore
            )
        )
            return hit.Normal;
        return Vector3.UnitY;
    }

    public static QVHullCrack? SpawnHullCrack(QVShip? ship, QVTraversalGrid.Node? traversalNode, eSpawnFlags spawnFlags)
    {
        var template = QVPrefabList.Instance.OrNull()?.HullCrack;
        if (!template.Exists() || !ship.Exists() || !ship.Hull.Exists() || !ship.Hull.WaterLevel.Exists())
            return null;
        if (traversalNode is null || !CanTraversalNodeContainHullCrack(traversalNode, true))
            return null;
        // The section is asked after the cell has passed its checks, so its protectors are not
        // tried for a cell that could not crack anyway.
        if ((spawnFlags & eSpawnFlags.AllowSectionProtection) != 0 && traversalNode.ShipSection.Exists())
        {
            if (traversalNode.ShipSection.TryAndProtectFromHullCrackSpawn())
                return null;
        }
        var position = traversalNode.Position;
        var normal = GetFloorNormal(position, template.FloorDetectMask);
        var rotation = RollAboutForward(normal);
        var crack = QVSpawner.Current.SpawnComponent(
            template,
            ship.Transform,
            position,
            rotation,
            eQVTransformSpace.World
        );
        if (!crack.Exists())
            return null;
        // With the default values a roll of 30 degrees exceeds 25 and lifts the mesh by 0.5 along
        // its parent's up. The mesh root is moved where there is one, which leaves the crack's own
        // transform on the cell.
        float tilt = TiltDegrees(crack.Transform.Rotation);
        if (MathF.Abs(tilt) > template.mDetectAngleForAddPos)
        {
            var root = crack.MeshRootTransform.OrNull() ?? crack.Transform;
            var up = root.Parent.OrNull()?.Up ?? Vector3.UnitY;
            root.Position += up * template.mAddPosFromFloor;
        }
        crack.Initialize(ship, traversalNode);
        return crack;
    }

    /// <summary>Looks along world forward with the normal deciding only the roll about it.</summary>
    private static Quaternion RollAboutForward(Vector3 normal)
    {
        // Without Z, only the sideways lean is left. A normal of (0.5, 0.866, 0) gives atan2(-0.5,
        // 0.866), or -30 degrees about Z, which turns world up onto that normal. A normal along Z
        // has no sideways part and would give no usable angle, hence the identity.
        var up = new Vector3(normal.X, normal.Y, 0f);
        if (up.LengthSquared() < 1e-10f)
            return Quaternion.Identity;
        float roll = MathF.Atan2(-up.X, up.Y);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
    }

    private static float TiltDegrees(Quaternion rotation)
    {
        // The dot product is the cosine of half the angle, and its absolute value is taken because
        // a quaternion and its negative are the same rotation. A 30 degree roll gives 0.966, whose
        // arc cosine is 15 degrees, doubled to 30.
        float dot = MathF.Abs(Quaternion.Dot(rotation, Quaternion.Identity));
        if (dot > 0.999999f)
            return 0f;
        return 2f * MathF.Acos(Math.Min(dot, 1f)) * (180f / MathF.PI);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = Owner.GetComponent<QVTraversalGridActor>();
        if (MeshPrefab.Exists())
            QVSpawner.Current.SpawnGameObject(
                MeshPrefab,
                MeshRootTransform.OrNull() ?? Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        if (WaterVFXPrefab.Exists())
        {
            mWaterVFXRootSystem = QVSpawner.Current.SpawnComponent(
                WaterVFXPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            // Gathers the particle systems of the effect so that Repair can scale them as the
            // crack weakens.
            mWaterVFXRootSystem.OrNull()?.Owner.FindAllInChildren(mAllWaterVFX, true);
        }
    }

    /// <summary>
    /// Ship, strength, cell and owner are set before the spawned event goes out, so its listeners
    /// find a complete crack. The event also takes its sender from Ship.
    /// </summary>
    public void Initialize(QVShip ship, QVTraversalGrid.Node traversalNode)
    {
        mShip = ship;
        mCurrentStrength = Strength;
        Actor.OrNull()?.TeleportToTraversalNode(traversalNode);
        foreach (var fire in traversalNode.GetActors<QVFire>())
            fire.FullyExtinguish(false);
        var difficulty = QVDifficultyManager.Instance;
        var owner = ship.PlayerOwner;
        if (difficulty.Exists() && owner.Exists())
            LeakRate *= difficulty.GetHullCrackLeakFactor(owner.PlayerType);
        var section = traversalNode.ShipSection.OrNull();
        // The section's owner takes precedence over the ship's, even when the section has none.
        PlayerOwner = section.Exists() ? section.PlayerOwner : owner;
        QVEventsSystem.Trigger(new QVHullCrackSpawnedEvent(this));
        Log.Info(
            $"{Whose} hull cracked in the {section.OrNull()?.SectionID} section, leaking {LeakRate:0.##} a second"
        );
        SetupActionZone();
        InitializeCrewCall();
    }

    protected override void OnUpdate()
    {
        var water = Ship.OrNull()?.Hull.OrNull()?.WaterLevel;
        // A LeakRate of 2 at half strength over a frame of 0.02 seconds adds 2 * 0.5 * 0.02 =
        // 0.02. The mDestroyed test stops the water even if another update comes before the owner
        // is gone.
        if (water.Exists() && !mDestroyed)
            water.AddWater(LeakRate * CurrentStrengthPct * Clock.Delta);
    }

    /// <summary>Wears the crack down; answers the strength actually removed.</summary>
    public float Repair(float amount)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // amounts.
        if (!(amount > 0f) || mDestroyed)
            return 0f;
        float old = mCurrentStrength;
        // Stopping at zero keeps the answer honest: with 5 left, an amount of 20 removes and
        // returns 5.
        mCurrentStrength = MathF.Max(old - amount, 0f);
        float t = Strength <= 0f ? 0f : Math.Clamp(mCurrentStrength / Strength, 0f, 1f);
        // Moves evenly between the two scales. With the default values, 25 of 100 left gives 0.1 +
        // 0.9 * 0.25 = 0.325.
        float scale = ZeroStrengthVFXScale + (FullStrengthVFXScale - ZeroStrengthVFXScale) * t;
        foreach (var system in mAllWaterVFX)
        {
            if (system.Exists())
                system.Transform.LocalScale = new Vector3(scale);
        }
        if (mCurrentStrength <= 0f)
            DestroyCrack();
        return old - mCurrentStrength;
    }

    /// <summary>
    /// Initialize starts the crack at Strength and Repair only lowers it, so this amount reaches
    /// zero as long as Strength has not been changed since.
    /// </summary>
    public float FullyRepair() => Repair(Strength);

    /// <summary>Removes the crack once, however often it is repaired before the frame ends.</summary>
    public void DestroyCrack()
    {
        if (mDestroyed)
            return;
        // Set before anything else, so a listener to the destroy event that calls Repair or
        // DestroyCrack returns at once.
        mDestroyed = true;
        Log.Info($"{Whose} crack in the {TraversalNode?.ShipSection.OrNull()?.SectionID} section is mended");
        EndCrewCall();
        // Sent before the owner is destroyed, so listeners can still read the crack's ship and
        // cell.
        QVEventsSystem.Trigger(new QVHullCrackDestroyEvent(this));
        mWaterVFXRootSystem.OrNull()?.Stop(true);
        RemoveActionZoneListeners();
        Engine.Current.Destroy(Owner);
    }
}

public abstract class QVHullCrackEvent(QVHullCrack hullCrack) : QVEvent
{
    public QVHullCrack HullCrack { get; } = hullCrack;

    /// <summary>
    /// The sender is the owner of the ship, which may differ from the crack's own PlayerOwner when
    /// that came from a section. A missing ship passes null.
    /// </summary>
    public override eQVEventSender GetSender() => GetSender(HullCrack.OrNull()?.Ship.OrNull()?.PlayerOwner);
}

public sealed class QVHullCrackSpawnedEvent(QVHullCrack hullCrack) : QVHullCrackEvent(hullCrack);

public sealed class QVHullCrackDestroyEvent(QVHullCrack hullCrack) : QVHullCrackEvent(hullCrack);
