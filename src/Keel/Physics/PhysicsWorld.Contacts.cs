using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Keel.Physics;

// Contact and trigger callbacks. After a step the touching pairs are gathered, compared with the step before, and
// enter, stay and exit go to both sides in a fixed order. A callback that disables a collider stops what was still
// queued for it; the other side of its pairs is told of the exit at the next step.
internal sealed partial class PhysicsWorld
{
    private List<ContactPair> mPairs = [];
    private List<ContactPair> mPreviousPairs = [];
    private Dictionary<long, int> mPairIndex = [];
    private Dictionary<long, int> mPreviousIndex = [];
    private readonly List<ContactPair> mOrphanExits = [];
    private readonly Collision mCollision = new();
    private readonly List<Component> mRecipients = [];

    [Flags]
    private enum Callbacks : byte
    {
        None = 0,
        CollisionEnter = 1,
        CollisionStay = 2,
        CollisionExit = 4,
        TriggerEnter = 8,
        TriggerStay = 16,
        TriggerExit = 32,
    }

    // Asked for every component of every body in contact each step: reads take no lock.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Callbacks> sCallbacks = [];

    private static Callbacks CallbacksOf(Type type) => sCallbacks.GetOrAdd(type, static t => FindCallbacks(t));

    private static Callbacks FindCallbacks(Type type)
    {
        var found = Callbacks.None;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision)))
            found |= Callbacks.CollisionEnter;
        if (Overrides(type, "OnCollisionStay", typeof(Collision)))
            found |= Callbacks.CollisionStay;
        if (Overrides(type, "OnCollisionExit", typeof(Collision)))
            found |= Callbacks.CollisionExit;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider)))
            found |= Callbacks.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider)))
            found |= Callbacks.TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider)))
            found |= Callbacks.TriggerExit;
        return found;
    }

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(
            name,
            System.Reflection.BindingFlags.Instance
                | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic,
            [parameter]
        );
        return method is not null && method.DeclaringType != typeof(Component);
    }

    private void BeginPairs()
    {
        (mPairs, mPreviousPairs) = (mPreviousPairs, mPairs);
        (mPairIndex, mPreviousIndex) = (mPreviousIndex, mPairIndex);
        mPairs.Clear();
        mPairIndex.Clear();
    }

    /// <summary>A contact of the library's list, by the pair of shape ids that names it.</summary>
    private readonly record struct ContactEntry(ulong Key1, ulong Key2, int Index, bool Awake);

    private readonly struct ByShapes : IComparer<ContactEntry>
    {
        public int Compare(ContactEntry a, ContactEntry b) =>
            a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);
    }

    private ContactEntry[] mContactOrder = new ContactEntry[64];

    private void CollectContacts()
    {
        BeginPairs();
        var data = mWorld.RawData;
        var active = data.ActiveContacts;
        var inactive = data.InactiveContacts;
        // The library's list is in the order its pairs were found, which changes from one process to the next;
        // callbacks go out in the order of the shapes instead.
        int count = 0;
        count = Enlist(active, awake: true, count);
        count = Enlist(inactive, awake: false, count);
        var order = mContactOrder.AsSpan(0, count);
        order.Sort(new ByShapes());
        foreach (var entry in order)
        {
            if (entry.Awake)
                CollectOne(ref active[entry.Index], awake: true);
            else
                CollectOne(ref inactive[entry.Index], awake: false);
        }
    }

    private int Enlist(Span<ContactData> contacts, bool awake, int count)
    {
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            if (count == mContactOrder.Length)
                Array.Resize(ref mContactOrder, count * 2);
            mContactOrder[count++] = new ContactEntry(cd.Key.Key1, cd.Key.Key2, i, awake);
        }
        return count;
    }

    private void CollectOne(ref ContactData cd, bool awake)
    {
        if (!mShapes.TryGetValue(cd.Key.Key1, out var s1) || !mShapes.TryGetValue(cd.Key.Key2, out var s2))
            return;
        var c1 = s1.Collider;
        var c2 = s2.Collider;
        if (ReferenceEquals(c1, c2))
            return;
        ref var b1 = ref cd.Body1.Data;
        ref var b2 = ref cd.Body2.Data;
        // The solver keeps contacts a little ahead of time; only ones that touch count.
        if (!Touching(cd, b1.Position, b2.Position))
            return;
        long key = ContactPair.KeyOf(c1, c2);
        bool firstIsA = c1.InstanceId < c2.InstanceId;
        if (!mPairIndex.TryGetValue(key, out int index))
        {
            index = mPairs.Count;
            mPairIndex[key] = index;
            mPairs.Add(
                new ContactPair
                {
                    A = firstIsA ? c1 : c2,
                    B = firstIsA ? c2 : c1,
                    Awake = awake,
                }
            );
        }
        var pair = mPairs[index];
        AddPoint(ref pair, cd.Contact0, cd.UsageMask & ContactData.MaskContact0, b1.Position, b2.Position, firstIsA);
        AddPoint(ref pair, cd.Contact1, cd.UsageMask & ContactData.MaskContact1, b1.Position, b2.Position, firstIsA);
        AddPoint(ref pair, cd.Contact2, cd.UsageMask & ContactData.MaskContact2, b1.Position, b2.Position, firstIsA);
        AddPoint(ref pair, cd.Contact3, cd.UsageMask & ContactData.MaskContact3, b1.Position, b2.Position, firstIsA);
        mPairs[index] = pair;
    }

    private const float TouchSlop = 0.01f;

    private static bool Touching(in ContactData cd, in JVector position1, in JVector position2) =>
        Touches(cd.Contact0, cd.UsageMask & ContactData.MaskContact0, position1, position2)
        || Touches(cd.Contact1, cd.UsageMask & ContactData.MaskContact1, position1, position2)
        || Touches(cd.Contact2, cd.UsageMask & ContactData.MaskContact2, position1, position2)
        || Touches(cd.Contact3, cd.UsageMask & ContactData.MaskContact3, position1, position2);

    private static bool Touches(in ContactData.Contact contact, uint used, in JVector position1, in JVector position2)
    {
        if (used == 0)
            return false;
        var p1 = position1 + contact.RelativePosition1;
        var p2 = position2 + contact.RelativePosition2;
        var normal = contact.Normal;
        return JVector.Dot(p2 - p1, normal) <= TouchSlop;
    }

    private static void AddPoint(
        ref ContactPair pair,
        in ContactData.Contact contact,
        uint used,
        in JVector position1,
        in JVector position2,
        bool firstIsA
    )
    {
        if (used == 0)
            return;
        var p1 = (position1 + contact.RelativePosition1).ToN();
        var p2 = (position2 + contact.RelativePosition2).ToN();
        // The solver's normal points from body 1 towards body 2; pairs keep theirs from B towards A.
        var n = contact.Normal.ToN();
        var normal = firstIsA ? -n : n;
        float separation = Vector3.Dot(p2 - p1, n);
        if (pair.Count == 0)
            pair.Normal = normal;
        pair.AddPoint((p1 + p2) * 0.5f, separation);
    }

    private void CollectTriggers()
    {
        var tree = mWorld.DynamicTree;
        uint heardLayers = 0;
        bool heardLayersKnown = false;
        for (int t = 0; t < mTriggers.Count; t++)
        {
            var trigger = mTriggers[t];
            bool triggerHears = HearsTriggers(trigger);
            // A trigger no one hears meets only the shapes that hear; where its layer touches none of theirs, every
            // one of them would be turned away below.
            if (!triggerHears)
            {
                if (!heardLayersKnown)
                {
                    heardLayers = LayersOfHearing();
                    heardLayersKnown = true;
                }
                int layer = trigger.Owner.Layer;
                if ((uint)layer < 32 && (mLayerCollides[layer] & heardLayers) == 0)
                    continue;
            }
            foreach (var shape in trigger.mShapes)
            {
                if (shape.RigidBody is not { } body)
                    continue;
                var box = shape.WorldBoundingBox;
                mCandidates.Clear();
                if (triggerHears)
                {
                    var sink = new CandidateSink(mCandidates);
                    tree.Query(ref sink, box);
                }
                else
                    FindHearingOver(box);
                SortCandidates();
                foreach (var proxy in mCandidates)
                {
                    if (proxy is not IColliderShape other || other is not RigidBodyShape otherShape)
                        continue;
                    var c = other.Collider;
                    if (c.mWorld is null || !MayInteract(trigger, c))
                        continue;
                    // A meeting no component on either side would hear of is not worked out (the wheel's trigger
                    // lies over the hull, the sails and the crew of its own ship, and none of them listens).
                    if (!triggerHears && !HearsTriggers(c))
                        continue;
                    // Two triggers meet once, from the one found first.
                    if (c.mTriggerSlot >= 0 && c.mTriggerSlot < t)
                        continue;
                    long key = ContactPair.KeyOf(trigger, c);
                    if (mPairIndex.ContainsKey(key))
                        continue;
                    if (otherShape.RigidBody is not { } otherBody)
                        continue;
                    if (
                        !NarrowPhase.Overlap(
                            shape,
                            otherShape,
                            body.Orientation,
                            otherBody.Orientation,
                            body.Position,
                            otherBody.Position
                        )
                    )
                        continue;
                    bool triggerIsA = trigger.InstanceId < c.InstanceId;
                    mPairIndex[key] = mPairs.Count;
                    mPairs.Add(
                        new ContactPair
                        {
                            A = triggerIsA ? trigger : c,
                            B = triggerIsA ? c : trigger,
                            IsTrigger = true,
                            Awake = true,
                        }
                    );
                }
            }
        }
        mCandidates.Clear();
    }

    // The shapes of every collider that hears trigger meetings, and whether it must be made again: a collider has
    // joined, left or moved to another body, or some object's components changed, since it was made.
    private readonly List<IDynamicTreeProxy> mHearingShapes = [];
    private bool mHearingStale = true;
    private int mHearingComponentsChanges;

    // The list is let go at once rather than at the next look: the world outlives the battles, and a list kept
    // until the next trigger pass would hold the last battle's ships after it ended.
    private void ForgetHearing()
    {
        mHearingStale = true;
        mHearingShapes.Clear();
    }

    /// <summary>
    /// The shapes that hear trigger meetings and that the world's tree holds by a box meeting <paramref name="box"/>:
    /// what a query of the tree would find there, less the shapes a trigger no one hears has no use for. Triggers on
    /// a ship (its wheel, its sails) lie over the hull, the rigging and the crew, none of which listens, and a
    /// query found all of them at every step; the few that hear are looked at directly.
    /// </summary>
    private void FindHearingOver(in JBoundingBox box)
    {
        FindHearingShapes();
        var nodes = mWorld.DynamicTree.Nodes;
        foreach (var proxy in mHearingShapes)
        {
            int node = proxy.NodePtr;
            if ((uint)node >= (uint)nodes.Length || !ReferenceEquals(nodes[node].Proxy, proxy))
                continue;
            // Found as the tree's own search finds it: the shape's own box meets the box asked about, and so does
            // every box on the way down to it (a box higher up is not always worked out again when one below it
            // changes, so that is not implied).
            bool found = !JBoundingBox.Disjoint(((RigidBodyShape)proxy).WorldBoundingBox, box);
            for (int at = nodes[node].Parent; at != DynamicTree.NullNode && found; at = nodes[at].Parent)
                found = !nodes[at].ExpandedBox.Disjoint(box);
            if (found)
                mCandidates.Add(proxy);
        }
    }

    private void FindHearingShapes()
    {
        if (!mHearingStale && mHearingComponentsChanges == SceneObject.sComponentsChanges)
            return;
        mHearingShapes.Clear();
        foreach (var shape in mShapes.Values)
        {
            if (shape is RigidBodyShape and IDynamicTreeProxy proxy && HearsTriggers(shape.Collider))
                mHearingShapes.Add(proxy);
        }
        mHearingStale = false;
        mHearingComponentsChanges = SceneObject.sComponentsChanges;
    }

    /// <summary>
    /// A bit for the layer of each collider that hears trigger meetings, as the layers stand now (they change
    /// without telling anyone); every bit where one lies outside the layers that can be told apart.
    /// </summary>
    private uint LayersOfHearing()
    {
        FindHearingShapes();
        uint layers = 0;
        foreach (var proxy in mHearingShapes)
        {
            int layer = ((IColliderShape)proxy).Collider.Owner.Layer;
            if ((uint)layer >= 32)
                return uint.MaxValue;
            layers |= 1u << layer;
        }
        return layers;
    }

    private const Callbacks TriggerCallbacks = Callbacks.TriggerEnter | Callbacks.TriggerStay | Callbacks.TriggerExit;

    private static bool HearsTriggers(Collider c) => (Heard(c) & TriggerCallbacks) != 0;

    /// <summary>
    /// The callbacks that some component on the collider's object or on its body's object answers, switched on or
    /// not: only those are ever told of its meetings. Worked out again when either object's components change or the
    /// collider rides another body.
    /// </summary>
    private static Callbacks Heard(Collider c)
    {
        var owner = c.Owner;
        var body = c.mBody;
        var bodyOwner = body is not null && !ReferenceEquals(body.Owner, owner) ? body.Owner : null;
        int version = owner.mComponentsVersion;
        int bodyVersion = bodyOwner?.mComponentsVersion ?? 0;
        if (
            c.mHearsChecked
            && c.mHearsVersion == version
            && c.mHearsBodyVersion == bodyVersion
            && ReferenceEquals(c.mHearsBody, body)
        )
            return (Callbacks)c.mHeard;
        var heard = Answered(owner) | (bodyOwner is not null ? Answered(bodyOwner) : Callbacks.None);
        c.mHeard = (byte)heard;
        c.mHearsChecked = true;
        c.mHearsVersion = version;
        c.mHearsBodyVersion = bodyVersion;
        c.mHearsBody = body;
        return heard;

        static Callbacks Answered(SceneObject o)
        {
            var found = Callbacks.None;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                found |= CallbacksOf(components[i].GetType());
            return found;
        }
    }

    /// <summary>Forgets every pair of a collider that leaves; its partners hear of the exit at the next step.</summary>
    private void DropPairsOf(Collider c)
    {
        for (int i = 0; i < mPairs.Count; i++)
        {
            var pair = mPairs[i];
            if (pair.A is null || (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c)))
                continue;
            mPairIndex.Remove(ContactPair.KeyOf(pair.A, pair.B));
            mOrphanExits.Add(pair);
            // The slot stays, dead, so that the others keep their order.
            pair.A = null!;
            pair.B = null!;
            mPairs[i] = pair;
        }
        for (int i = 0; i < mPreviousPairs.Count; i++)
        {
            var pair = mPreviousPairs[i];
            if (pair.A is null || (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c)))
                continue;
            mPreviousIndex.Remove(ContactPair.KeyOf(pair.A, pair.B));
            pair.A = null!;
            pair.B = null!;
            mPreviousPairs[i] = pair;
        }
    }

    private void Dispatch()
    {
        // Exits of pairs whose one side left since the last step go to the side that is still there.
        for (int i = 0; i < mOrphanExits.Count; i++)
        {
            var pair = mOrphanExits[i];
            if (pair.A.mWorld is not null)
                Send(pair, forA: true, pair.IsTrigger ? Callbacks.TriggerExit : Callbacks.CollisionExit);
            if (pair.B.mWorld is not null)
                Send(pair, forA: false, pair.IsTrigger ? Callbacks.TriggerExit : Callbacks.CollisionExit);
        }
        mOrphanExits.Clear();
        for (int i = 0; i < mPreviousPairs.Count; i++)
        {
            var pair = mPreviousPairs[i];
            if (pair.A is null || mPairIndex.ContainsKey(ContactPair.KeyOf(pair.A, pair.B)))
                continue;
            var kind = pair.IsTrigger ? Callbacks.TriggerExit : Callbacks.CollisionExit;
            SendBoth(pair, kind);
        }
        for (int i = 0; i < mPairs.Count; i++)
        {
            var pair = mPairs[i];
            if (pair.A is null)
                continue;
            bool known = mPreviousIndex.ContainsKey(ContactPair.KeyOf(pair.A, pair.B));
            if (known && !pair.Awake)
                continue;
            var kind = pair.IsTrigger
                ? (known ? Callbacks.TriggerStay : Callbacks.TriggerEnter)
                : (known ? Callbacks.CollisionStay : Callbacks.CollisionEnter);
            SendBoth(pair, kind);
        }
    }

    private void SendBoth(in ContactPair pair, Callbacks kind)
    {
        Send(pair, forA: true, kind);
        // The first side's callback may have removed either collider.
        if (pair.A is not null && pair.B is not null)
            Send(pair, forA: false, kind);
    }

    private void Send(in ContactPair pair, bool forA, Callbacks kind)
    {
        var self = forA ? pair.A : pair.B;
        var other = forA ? pair.B : pair.A;
        bool exit = kind is Callbacks.CollisionExit or Callbacks.TriggerExit;
        // A collider that left gets nothing more; an exit may still tell about one that left.
        if (self.mWorld is null || (!exit && other.mWorld is null))
            return;
        // Most meetings are heard by no one: a sailor's capsule on the deck, a hull in the crest of a wave.
        if ((Heard(self) & kind) == 0)
            return;
        mRecipients.Clear();
        Gather(self.Owner, kind);
        var body = self.mBody;
        if (body is not null && !ReferenceEquals(body.Owner, self.Owner))
            Gather(body.Owner, kind);
        if (mRecipients.Count == 0)
            return;
        if (!pair.IsTrigger)
            mCollision.Set(pair, forA);
        for (int i = 0; i < mRecipients.Count; i++)
        {
            var component = mRecipients[i];
            if (!component.IsActiveAndEnabled || (!exit && self.mWorld is null))
                continue;
            try
            {
                switch (kind)
                {
                    case Callbacks.CollisionEnter:
                        component.OnCollisionEnter(mCollision);
                        break;
                    case Callbacks.CollisionStay:
                        component.OnCollisionStay(mCollision);
                        break;
                    case Callbacks.CollisionExit:
                        component.OnCollisionExit(mCollision);
                        break;
                    case Callbacks.TriggerEnter:
                        component.OnTriggerEnter(other);
                        break;
                    case Callbacks.TriggerStay:
                        component.OnTriggerStay(other);
                        break;
                    default:
                        component.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, component);
            }
        }
        mRecipients.Clear();
        if (!pair.IsTrigger)
            mCollision.Clear();
    }

    private void Gather(SceneObject owner, Callbacks kind)
    {
        if (!owner.ActiveInHierarchy)
            return;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && (CallbacksOf(c.GetType()) & kind) != 0)
                mRecipients.Add(c);
        }
    }
}
