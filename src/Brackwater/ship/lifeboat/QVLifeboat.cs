/*
 * Keeps track of who sits where in a boat, which ship component holds it, and whether it is still,
 * falling or afloat. OnCreate ties the seats to points of the hull mesh and drops those that fail.
 * A boarder first gets a Transform from ReserveBoardLandpoint, and that same Transform then names
 * the seat when it is taken or given back. Attachment and physics are separate states: detaching
 * starts no fall, EnablePhysics does, and OnLateUpdate takes the boat from Falling to OnWater. The
 * extension methods at the end choose a single pose from a seat's set.
 */
namespace Brackwater;

/// <summary>
/// A ship's boat: it hangs on the ship's davits, takes crew seat by seat, falls into the sea and floats on the
/// waves, and can be swapped for its stranded look. It has no deck grid and takes no deck damage.
/// </summary>
public class QVLifeboat : QVEntity, IQVSurface, IQVActionTarget
{
    /// <summary>
    /// Poses combine as bits: a seat with the value 5 allows HeadInHands and Lying.
    /// </summary>
    [Flags]
    public enum eCharacterAnim
    {
        HeadInHands = 1,
        HeadInHands2 = 2,
        Lying = 4,
        Lean = 8,
        Loss = 16,
        Evacuate = 32,
    }

    /// <summary>
    /// A seat goes from Unused to Reserved while a character is on the way and to Used once it is
    /// aboard; leaving or giving up the reservation makes it Unused again.
    /// </summary>
    public enum eCharacterNodeMode
    {
        Unused = 0,
        Used = 1,
        Reserved = 2,
    }

    /// <summary>
    /// Static leaves the boat's position alone, Falling lets the body drop until it meets the
    /// water, and OnWater sets the height from the waves every late update.
    /// </summary>
    public enum ePhysicsState
    {
        Static = 0,
        Falling = 1,
        OnWater = 2,
    }

    public const string cShipAttachPointFront = "ShipAttachPointFront";
    public const string cShipAttachPointBack = "ShipAttachPointBack";

    /// <summary>A seat: a named point under the hull mesh and the poses it allows.</summary>
    public sealed class CharacterNode
    {
        public string NodeName = "";

        public eCharacterAnim Anims;

        [Transient]
        public Transform? mNodeTransform;

        [Transient]
        public eCharacterNodeMode mMode;

        [Transient]
        public QVCharacter? mCharacter;

        public Transform? NodeTransform => mNodeTransform.OrNull();

        public eCharacterNodeMode Mode
        {
            get => mMode;
            set => mMode = value;
        }

        public QVCharacter? Character
        {
            get => mCharacter.OrNull();
            set => mCharacter = value;
        }

        /// <summary>
        /// A seat needs both a point found in the hull and at least one pose; OnCreate removes the
        /// seats that lack either.
        /// </summary>
        public bool IsValid => NodeTransform.Exists() && Anims != 0;

        public void Initialize(Transform rootTransform) => mNodeTransform = rootTransform.FindRecursive(NodeName);
    }

    /// <summary>
    /// Limit on characters and reservations together, kept apart from the number of seats: six
    /// seats with a capacity of 4 take four characters.
    /// </summary>
    public int MaxCapacity = 1;

    public float WaterHeightOffset;

    public List<CharacterNode> CharacterNodes = [];

    public QVLifeboat? StrandedAlternativePrefab;

    private QVShipHullMesh? mHullMesh;
    private QVLifeboatShipComponent? mAttachedToShipComponent;
    private ePhysicsState mPhysicsState = ePhysicsState.Static;
    private RigidBody? mRigidBody;
    /// <summary>
    /// The last height read from the ocean. It stays in use while no ocean exists, and is 0 before
    /// the first reading.
    /// </summary>
    private float mWaveHeight;

    public Transform transform => Transform;

    public QVTraversalGrid? TraversalGrid => null;

    public QVEntity? Entity => this;

    public QVTraversalGridActor? Actor => null;

    public IQVActionTarget GetWrappedActionTarget() => this;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public QVLifeboatShipComponent? AttachedToShipComponent => mAttachedToShipComponent.OrNull();

    public bool IsAttachedToShip => AttachedToShipComponent.Exists();

    public QVShip? AttachedToShip => AttachedToShipComponent.OrNull()?.GetShipOwner();

    public CVSockets? Sockets => mHullMesh.OrNull()?.Sockets.OrNull();

    public ePhysicsState PhysicsState => mPhysicsState;

    public bool HasStrandedAlternative => StrandedAlternativePrefab.Exists();

    public bool HasCharactersOnBoard => GetNumOfCharacters(false) > 0;

    public bool OnTravesalNodesHit(List<QVTraversalGrid.Node> hitNodes, QVDamager damager) => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        mHullMesh = FindInChildren<QVShipHullMesh>(true);
        if (mHullMesh.Exists())
        {
            // The hull is set up before the seats are, because they look for their points beneath
            // it.
            mHullMesh.Initialize(null, null);
            mHullMesh.Owner.SetLayer(Owner.Layer, true);
        }
        mRigidBody = Owner.GetComponent<RigidBody>();
        if (mHullMesh.Exists())
        {
            foreach (var node in CharacterNodes)
                node?.Initialize(mHullMesh.Transform);
        }
        // Without a hull mesh no seat has been given a point, so the list ends up empty here.
        CharacterNodes.RemoveAll(static n => n is null || !n.IsValid);
    }

    /// <summary>
    /// Counts the seats with a living character and, on request, the reserved ones. Two seated and
    /// one on the way give 2 without reservations and 3 with them.
    /// </summary>
    public int GetNumOfCharacters(bool includeReservedSpots)
    {
        int count = 0;
        foreach (var node in CharacterNodes)
        {
            if (node.Character.Exists() || (includeReservedSpots && node.Mode == eCharacterNodeMode.Reserved))
                count++;
        }
        return count;
    }

    /// <summary>
    /// Compares with the capacity only and does not look for an unused seat, so
    /// ReserveBoardLandpoint may still return null after a true here.
    /// </summary>
    public bool CanBeBoarded() => GetNumOfCharacters(true) < MaxCapacity;

    /// <summary>
    /// Reserves a random unused seat and returns its point, or null when the boat is full or no
    /// seat is unused. The caller has to keep the point, as it is the key for boarding or for
    /// giving the seat back.
    /// </summary>
    public Transform? ReserveBoardLandpoint()
    {
        if (GetNumOfCharacters(true) >= MaxCapacity)
            return null;
        var free = CharacterNodes.FindAll(static n => n.Mode == eCharacterNodeMode.Unused);
        if (free.Count == 0)
            return null;
        var seat = free[Rng.Range(0, free.Count)];
        seat.Mode = eCharacterNodeMode.Reserved;
        return seat.NodeTransform;
    }

    private CharacterNode? SeatAt(Transform? point)
    {
        // A null point must not reach the loop, where it would match a seat whose own point has
        // been destroyed.
        if (!point.Exists())
            return null;
        foreach (var node in CharacterNodes)
        {
            if (ReferenceEquals(node.NodeTransform, point))
                return node;
        }
        return null;
    }

    public void UnReserveBoardLandpoint(Transform? boardLandPoint)
    {
        var seat = SeatAt(boardLandPoint);
        // Only a reservation is given up; a seat already taken keeps its character even if this
        // call comes late.
        if (seat is not null && seat.Mode == eCharacterNodeMode.Reserved)
            seat.Mode = eCharacterNodeMode.Unused;
    }

    /// <summary>
    /// Seats the character at the given point, reserved beforehand or not. A missing character or a
    /// point that belongs to no seat changes nothing.
    /// </summary>
    public void OnCharacterBoardLifeboat(QVCharacter? character, Transform? boardLandPoint)
    {
        var seat = SeatAt(boardLandPoint);
        if (!character.Exists() || seat is null)
            return;
        seat.Character = character;
        seat.Mode = eCharacterNodeMode.Used;
    }

    public void OnCharacterLeaveLifeboat(QVCharacter? character)
    {
        // Empty seats hold null, so without this check a null character would match the first of
        // them.
        if (!character.Exists())
            return;
        foreach (var node in CharacterNodes)
        {
            if (!ReferenceEquals(node.Character, character))
                continue;
            node.Character = null;
            node.Mode = eCharacterNodeMode.Unused;
            return;
        }
    }

    /// <summary>
    /// Returns the whole set of poses of the character's seat, or 0 if it has none;
    /// GetRandomCharacterAnim can narrow the set to one.
    /// </summary>
    public eCharacterAnim GetCharacterSupportedAnimTypes(QVCharacter? character)
    {
        if (!character.Exists())
            return 0;
        foreach (var node in CharacterNodes)
        {
            if (ReferenceEquals(node.Character, character))
                return node.Anims;
        }
        return 0;
    }

    /// <summary>
    /// Falls back to the boat's own Transform when there is no hull mesh to ask.
    /// </summary>
    public Transform GetShipAttachPointFront() => GetSocket(cShipAttachPointFront, Transform)!;

    public Transform GetShipAttachPointBack() => GetSocket(cShipAttachPointBack, Transform)!;

    public Transform? GetSocket(string socketName, Transform? ifNullFallback) =>
        mHullMesh.Exists() ? mHullMesh.GetSocket(socketName, ifNullFallback) : ifNullFallback;

    public List<CVSocket> GetSockets(string socketName) => mHullMesh.OrNull()?.GetSockets(socketName) ?? [];

    /// <summary>
    /// Records the component that now holds the boat, after letting go of any earlier one. The boat
    /// is not placed or parented here, and a repeated call with the same component does nothing.
    /// </summary>
    public void OnAttachedToShip(QVLifeboatShipComponent shipComponent)
    {
        if (ReferenceEquals(shipComponent, mAttachedToShipComponent))
            return;
        OnDetachedFromShip();
        mAttachedToShipComponent = shipComponent;
    }

    public void OnDetachedFromShip()
    {
        if (!IsAttachedToShip)
            return;
        // The ship is reached through the component, so she has to be read before that is cleared.
        // The boat then moves up to the ship's own parent and no longer follows her.
        var ship = AttachedToShip;
        Transform.SetParent(ship.OrNull()?.Transform.Parent, true);
        mAttachedToShipComponent = null;
    }

    /// <summary>
    /// Lets the body move. With snapToWater the state goes straight to OnWater, even from Falling,
    /// and the next OnLateUpdate sets the height; a boat already afloat is left alone.
    /// </summary>
    public void EnablePhysics(bool snapToWater)
    {
        if (mPhysicsState == ePhysicsState.OnWater)
            return;
        if (mRigidBody.Exists())
            mRigidBody.IsKinematic = false;
        mPhysicsState = snapToWater ? ePhysicsState.OnWater : ePhysicsState.Falling;
    }

    public void DisablePhysics()
    {
        if (mPhysicsState == ePhysicsState.Static)
            return;
        if (mRigidBody.Exists())
            mRigidBody.IsKinematic = true;
        mPhysicsState = ePhysicsState.Static;
    }

    /// <summary>Floats on the waves, paused or not.</summary>
    protected override void OnLateUpdate()
    {
        if (mPhysicsState == ePhysicsState.Static)
            return;
        var position = Transform.Position;
        var ocean = QVOceanInstance.Instance;
        if (ocean.Exists())
            mWaveHeight = ocean.GetOceanHeight(position);
        // With a wave height of 1.5 and an offset of -0.25 the water line is 1.25: a falling boat
        // at 3 goes on falling, while one at 1.2 becomes OnWater and is set to 1.25.
        float water = mWaveHeight + WaterHeightOffset;
        if (mPhysicsState == ePhysicsState.Falling)
        {
            if (position.Y > water)
                return;
            mPhysicsState = ePhysicsState.OnWater;
        }
        Transform.Position = position with { Y = water };
        // Afloat, the waves hold the boat: whatever speed and spin the fall gave her body must not carry on and turn
        // or sink her under whoever rows or steers her.
        if (mRigidBody.Exists() && !mRigidBody.IsKinematic)
        {
            mRigidBody.Velocity = Vector3.Zero;
            mRigidBody.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Spawns the stranded look in this boat's place and returns it, or null without a prefab or
    /// when spawning fails. This boat is neither hidden nor destroyed here.
    /// </summary>
    public QVLifeboat? SpawnStrandedAlternativeLifeboat()
    {
        if (!StrandedAlternativePrefab.Exists())
            return null;
        var boat = QVSpawner.Current.SpawnComponent(
            StrandedAlternativePrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!boat.Exists())
            return null;
        // Spawning under this boat gave the new one its pose; now it is moved out, to the third
        // parent above. If the chain ends sooner, it gets no parent.
        var third = Transform.Parent.OrNull()?.Parent.OrNull()?.Parent;
        boat.Transform.SetParent(third, true);
        var referencer = Owner.GetComponent<QVAssetBundleReferencer>();
        if (referencer.Exists())
            referencer.Clone(boat.Owner);
        return boat;
    }
}

/// <summary>Picks seated poses.</summary>
public static class QVQVLifeboatCharacterAnimExtensionMethods
{
    private static readonly QVLifeboat.eCharacterAnim[] sAll = Enum.GetValues<QVLifeboat.eCharacterAnim>();

    public static QVLifeboat.eCharacterAnim GetRandomCharacterAnim(this QVLifeboat.eCharacterAnim anims)
    {
        var candidates = new List<QVLifeboat.eCharacterAnim>(sAll.Length);
        foreach (var anim in sAll)
        {
            // Keeps the poses whose bits all lie in the given set: for 5 these are 1 and 4. An
            // empty set leaves no candidates, and the result is 0.
            if ((anim & ~anims) == 0)
                candidates.Add(anim);
        }
        return candidates.Count == 0 ? 0 : candidates[Rng.Range(0, candidates.Count)];
    }

    /// <summary>
    /// Subtracting one clears the lowest set bit and sets those below it, so only a single bit
    /// leaves nothing in common: 4 &amp; 3 is 0, but 5 &amp; 4 is 4. Zero is ruled out first.
    /// </summary>
    public static bool IsSingleAnim(this QVLifeboat.eCharacterAnim anim) => anim != 0 && (anim & (anim - 1)) == 0;
}
