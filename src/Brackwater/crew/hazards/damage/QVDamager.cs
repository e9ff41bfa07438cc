namespace Brackwater;

/// <summary>
/// The one source of damage: hurts one health, one target, what touches its trigger, or everything in a sphere, box
/// or capsule around it, and hands its status effects to the characters it hits.
/// </summary>
public class QVDamager : QVBehaviour
{
    private const int cMaxColliders = 256;
    private const float cHitRayLength = 10000f;

    public eQVDamageType Type;
    public eQVDamageFlags Flags;

    /// <summary>Damage per hit, or per second with <see cref="PerSecond"/>.</summary>
    public float Amount;

    /// <summary>Deals ten times the target's maximum, through armour.</summary>
    public bool InstantKill;
    public bool IgnoreModifiers;

    /// <summary>Upper end of a uniform random extra added to the amount; 0 adds none.</summary>
    public float RandomExtraDamage;
    public List<QVCharacterStatusEffectApplier> StatusEffectAppliers = [];
    public bool DamageOnTouch;

    /// <summary>Scales with the frame time; touch damage is then dealt while in contact, not on entering.</summary>
    public bool PerSecond;

    private List<IQVDamagerController>? mDamageControllers;

    /// <summary>Health taken and healths hurt since the tally was last cleared, for those who tell what a blow did.</summary>
    public float DamageTally { get; private set; }

    public int HitTally { get; private set; }

    public void ClearTally()
    {
        DamageTally = 0f;
        HitTally = 0;
    }

    private static readonly Collider[] sColliders = new Collider[cMaxColliders];

    public QVDamager()
    {
        Type = QVDamageType.AllDamageTypes();
        Amount = 1f;
        DamageOnTouch = true;
    }

    public void AddDamageController(IQVDamagerController? controller)
    {
        if (controller.IsNullOrDestroyed())
            return;
        mDamageControllers ??= [];
        if (!mDamageControllers.Contains(controller!))
            mDamageControllers.Add(controller!);
    }

    public void RemoveDamageController(IQVDamagerController? controller) => mDamageControllers?.Remove(controller!);

    public bool IsDamagingAllowedByControllers()
    {
        if (mDamageControllers is null)
            return true;
        for (int i = 0; i < mDamageControllers.Count; i++)
        {
            var controller = mDamageControllers[i];
            if (!controller.IsNullOrDestroyed() && !controller.IsDamagingAllowed())
                return false;
        }
        return true;
    }

    /// <summary>Damages one health; true when it accepted the damage. Status effects are applied either way.</summary>
    public bool CauseDamage(QVHealth? health, float damageFactor, Vector3? hitPoint = null)
    {
        if (!health.Exists() || !IsDamagingAllowedByControllers())
            return false;

        float amount;
        if (InstantKill)
            amount = 10f * health.MaxHealth;
        else
        {
            amount = Amount;
            if (RandomExtraDamage != 0f)
                amount += RandomExtraDamage > 0f ? Rng.Range(0f, RandomExtraDamage) : Rng.Range(RandomExtraDamage, 0f);
            if (PerSecond)
                amount *= Clock.Delta;
            amount *= damageFactor;
        }

        float before = health.CurrentHealth;
        bool result = health.Damage(
            amount,
            Type,
            Flags,
            Transform.Position,
            hitPoint,
            ignoreArmour: InstantKill,
            ignoreModifiers: IgnoreModifiers
        );
        float taken = before - health.CurrentHealth;
        if (taken > 0f)
        {
            DamageTally += taken;
            HitTally++;
        }

        if (StatusEffectAppliers.Count > 0 && health.EntityOwner is QVCharacter character && character.Exists())
        {
            for (int i = 0; i < StatusEffectAppliers.Count; i++)
                StatusEffectAppliers[i].OrNull()?.Apply(character);
        }
        return result;
    }

    /// <summary>Damages every health on the target's entity object (not its children).</summary>
    public bool CauseDamage(
        SceneObject? target,
        float damageFactor,
        Vector3? hitPoint = null,
        List<QVHealth>? ignoredHealth = null
    )
    {
        if (!target.Exists() || !IsDamagingAllowedByControllers())
            return false;
        var entity = target.GetEntity();
        var owner = entity.Exists() ? entity.Owner : target;

        // Damage may destroy or add components: walk a copy, one of this call's own, as a blow may deal another
        // (nested calls each take a list of their own). A column standing over something with no health asks every
        // frame, and the copies are kept for the next call.
        var healths = sHealthLists.TryPop(out var spare) ? spare : new List<QVHealth>();
        try
        {
            owner.GetComponents(healths);
            bool any = false;
            for (int i = 0; i < healths.Count; i++)
            {
                var health = healths[i];
                if (ignoredHealth is not null && ignoredHealth.Contains(health))
                    continue;
                any |= CauseDamage(health, damageFactor, hitPoint);
            }
            return any;
        }
        finally
        {
            healths.Clear();
            sHealthLists.Push(healths);
        }
    }

    [ThreadStatic]
    private static Stack<List<QVHealth>>? sHealthListsOfThread;

    private static Stack<List<QVHealth>> sHealthLists => sHealthListsOfThread ??= new();

    public void DamageAllInRadius(float radius, LayerMask layerMask, List<QVHealth>? ignoredHealth, int maxNumberOfHits)
    {
        if (radius <= 0f)
            return;
        var source = Transform.Position;
        int count = Physics.OverlapSphere(source, radius, sColliders, layerMask.Bits);
        int hits = DamageFound(count, source, ignoredHealth, maxNumberOfHits);
        if ((Type & eQVDamageType.ShipSection) == 0)
            return;
        var manager = QVTraversalGridManager.Instance;
        if (!manager.Exists())
            return;
        var nodes = manager.GetNodesInRadius(source, radius, static n => n.Valid);
        DamageShipSections(nodes, ignoredHealth, Remaining(maxNumberOfHits, hits));
    }

    /// <summary>A box of full size <paramref name="boxExtents"/> centred on the damager and turned with it.</summary>
    public void DamageAllInBox(
        Vector3 boxExtents,
        LayerMask layerMask,
        List<QVHealth>? ignoredHealth,
        int maxNumberOfHits
    )
    {
        var source = Transform.Position;
        int count = Physics.OverlapBox(source, boxExtents * 0.5f, sColliders, Transform.Rotation, layerMask.Bits);
        int hits = DamageFound(count, source, ignoredHealth, maxNumberOfHits);
        if ((Type & eQVDamageType.ShipSection) == 0)
            return;
        var manager = QVTraversalGridManager.Instance;
        if (!manager.Exists())
            return;
        var nodes = manager.GetNodesInBox(new Bounds(Vector3.Zero, boxExtents * 0.5f), Transform, static n => n.Valid);
        DamageShipSections(nodes, ignoredHealth, Remaining(maxNumberOfHits, hits));
    }

    /// <summary>A capsule of the given length along the damager's forward axis, centred on it.</summary>
    public void DamageAllInCapsule(
        float length,
        float radius,
        LayerMask layerMask,
        List<QVHealth>? ignoredHealth,
        int maxNumberOfHits
    )
    {
        if (length <= 0f || radius <= 0f)
            return;
        var half = Transform.Forward * (length * 0.5f);
        var p0 = Transform.Position - half;
        var p1 = Transform.Position + half;
        int count = Physics.OverlapCapsule(p0, p1, radius, sColliders, layerMask.Bits);
        // Hit points are found from the back end, the root of a flame.
        int hits = DamageFound(count, p0, ignoredHealth, maxNumberOfHits);
        if ((Type & eQVDamageType.ShipSection) == 0)
            return;
        var manager = QVTraversalGridManager.Instance;
        if (!manager.Exists())
            return;
        var nodes = manager.GetNodesInCapsule(p0, p1, radius, static n => n.Valid);
        DamageShipSections(nodes, ignoredHealth, Remaining(maxNumberOfHits, hits));
    }

    private static int Remaining(int maxNumberOfHits, int hits) =>
        maxNumberOfHits < 0 ? maxNumberOfHits : Math.Max(maxNumberOfHits - hits, 0);

    private int DamageFound(int count, Vector3 source, List<QVHealth>? ignoredHealth, int maxNumberOfHits)
    {
        if (count <= 0)
            return 0;
        var colliders = new Collider[count];
        Array.Copy(sColliders, colliders, count);
        Array.Clear(sColliders, 0, count);
        if (maxNumberOfHits > 0)
            colliders.Shuffle();
        return DamageColliders(colliders, source, ignoredHealth, maxNumberOfHits);
    }

    /// <summary>Damages each distinct target object among the colliders once; returns how many were damaged.</summary>
    public int DamageColliders(
        Collider[]? colliders,
        Vector3 sourcePoint,
        List<QVHealth>? ignoredHealth,
        int maxNumberOfHits
    )
    {
        if (colliders is null || colliders.Length == 0 || maxNumberOfHits == 0)
            return 0;

        var targets = new List<(SceneObject Target, Vector3 HitPoint)>(colliders.Length);
        foreach (var collider in colliders)
        {
            if (!collider.Exists())
                continue;
            var entity = collider.GetEntity();
            var target = entity.Exists() ? entity.Owner : collider.Owner;
            if (ContainsTarget(targets, target))
                continue;
            targets.Add((target, HitPointOn(collider, sourcePoint)));
        }
        if (targets.Count == 0)
            return 0;

        int hits = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            if (i > 0 && maxNumberOfHits >= 0 && hits >= maxNumberOfHits)
                break;
            if (CauseDamage(targets[i].Target, 1f, targets[i].HitPoint, ignoredHealth))
                hits++;
        }
        return hits;
    }

    private static bool ContainsTarget(List<(SceneObject Target, Vector3 HitPoint)> targets, SceneObject target)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            if (ReferenceEquals(targets[i].Target, target))
                return true;
        }
        return false;
    }

    private static Vector3 HitPointOn(Collider collider, Vector3 sourcePoint)
    {
        var direction = sourcePoint.DirectionTowards(collider.Transform.Position);
        if (direction.Approx(Vector3.Zero))
            return sourcePoint;
        return collider.Raycast(new Ray(sourcePoint, direction), out var hit, cHitRayLength) ? hit.Point : sourcePoint;
    }

    /// <summary>Damages each section under the nodes once; returns how many were damaged.</summary>
    public int DamageShipSections(
        List<QVTraversalGrid.Node>? hitNodes,
        List<QVHealth>? ignoredHealth,
        int maxNumberOfHits
    )
    {
        if (hitNodes is null || hitNodes.Count == 0)
            return 0;
        var hitSections = new List<QVShipSection>();
        int hits = 0;
        for (int i = 0; i < hitNodes.Count; i++)
        {
            if (maxNumberOfHits >= 0 && hits >= maxNumberOfHits)
                break;
            var section = hitNodes[i].ShipSection;
            if (!section.Exists() || hitSections.Contains(section))
                continue;
            var health = section.Owner.GetComponent<QVHealth>();
            if (!health.Exists() || (ignoredHealth is not null && ignoredHealth.Contains(health)))
                continue;
            hitSections.Add(section);
            if (CauseDamage(health, 1f))
                hits++;
        }
        return hits;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (DamageOnTouch && !PerSecond && Enabled && Owner.ActiveInHierarchy && other.Exists())
            CauseDamage(other.Owner, 1f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (DamageOnTouch && PerSecond && Enabled && Owner.ActiveInHierarchy && other.Exists())
            CauseDamage(other.Owner, 1f);
    }
}
