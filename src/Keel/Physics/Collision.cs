namespace Keel.Physics;

/// <summary>
/// What a collision callback is told about the other side. One instance is reused for every callback: read it
/// there, and copy what must outlive the call.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] mContacts = new ContactPoint[4];

    internal Collision() { }

    /// <summary>The collider of this side that touched.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    public Transform Transform => Collider.Transform;

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        return mContacts[index];
    }

    /// <summary>Forgets the last contact, so that the colliders it told about are not kept alive by it.</summary>
    internal void Clear()
    {
        ThisCollider = null!;
        Collider = null!;
        ContactCount = 0;
        Array.Clear(mContacts);
    }

    internal void Set(in ContactPair pair, bool forA)
    {
        ThisCollider = forA ? pair.A : pair.B;
        Collider = forA ? pair.B : pair.A;
        ContactCount = pair.Count;
        for (int i = 0; i < pair.Count; i++)
        {
            var p = pair.GetPoint(i);
            // Pair normals point from B towards A.
            var normal = forA ? pair.Normal : -pair.Normal;
            mContacts[i] = new ContactPoint(p.Point, normal, p.Separation, ThisCollider, Collider);
        }
    }
}
