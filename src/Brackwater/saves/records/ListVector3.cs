/*
 * Gives a list of Vector3 its own serializable type and passes each constructor on to the base.
 */
namespace Brackwater;

/// <summary>A saved list of positions.</summary>
[Serializable]
public sealed class ListVector3 : List<Vector3>
{
    public ListVector3() { }

    public ListVector3(int capacity)
        : base(capacity) { }

    public ListVector3(IEnumerable<Vector3> collection)
        : base(collection) { }
}
