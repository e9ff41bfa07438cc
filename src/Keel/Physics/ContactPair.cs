/*
 * Gathers what one step found between two colliders, with up to four points held inline so that a
 * pair needs no array of its own.
 */
namespace Keel.Physics;

/// <summary>Two colliders touching or overlapping during one step; A has the lower instance id.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public bool IsTrigger;
    public bool Awake;
    public int Count;

    /// <summary>Points from B towards A.</summary>
    public Vector3 Normal;

    private ContactPointData mP0;
    private ContactPointData mP1;
    private ContactPointData mP2;
    private ContactPointData mP3;

    /// <summary>
    /// Gives the same key in either order, lower id in the upper half: 7 and 3 make (3 &lt;&lt; 32)
    /// | 7. The uint cast keeps a negative id's sign bits out of the upper half.
    /// </summary>
    public static long KeyOf(Collider a, Collider b)
    {
        int x = a.InstanceId;
        int y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>
    /// Does not check the index against Count; anything past 2 reads the last slot.
    /// </summary>
    public readonly ContactPointData GetPoint(int i) =>
        i switch
        {
            0 => mP0,
            1 => mP1,
            2 => mP2,
            _ => mP3,
        };

    public void AddPoint(Vector3 point, float separation)
    {
        var p = new ContactPointData(point, separation);
        switch (Count)
        {
            case 0:
                mP0 = p;
                break;
            case 1:
                mP1 = p;
                break;
            case 2:
                mP2 = p;
                break;
            case 3:
                mP3 = p;
                break;
            default:
                // A fifth point is dropped and Count stays at 4.
                return;
        }
        Count++;
    }
}

internal readonly record struct ContactPointData(Vector3 Point, float Separation);
