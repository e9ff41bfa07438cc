/*
 * Holds a centre and six vertices in a fixed order round the outline, and derives the edge centres
 * and directions from them on each call. Each side joins two neighbouring vertices, and the last
 * side joins vertex 5 back to vertex 0. The properties, the edge methods and Contains all rely on
 * that order, and all read the vertices through V.
 */
namespace Corvane;

/// <summary>A hexagon: its centre and six vertices from the bottom left round by the left, top and right.</summary>
public readonly struct CVHexagon
{
    private readonly Vector3 mCentre;
    private readonly Vector3[] mVertices;

    /// <summary>
    /// Copies the vertices, so later changes to the caller's array do not show here. A short or
    /// null array leaves the remaining vertices at zero, and entries past the sixth are ignored.
    /// </summary>
    public CVHexagon(Vector3 centre, Vector3[]? vertices)
    {
        mCentre = centre;
        mVertices = new Vector3[6];
        if (vertices is not null)
            Array.Copy(vertices, mVertices, Math.Min(6, vertices.Length));
    }

    public CVHexagon(
        Vector3 centre,
        Vector3 bottomLeft,
        Vector3 left,
        Vector3 topLeft,
        Vector3 topRight,
        Vector3 right,
        Vector3 bottomRight
    )
    {
        mCentre = centre;
        mVertices = [bottomLeft, left, topLeft, topRight, right, bottomRight];
    }

    /// <summary>
    /// A default struct runs no constructor and has a null array; its vertices then read as zero
    /// instead of throwing.
    /// </summary>
    private Vector3 V(int i) => mVertices is null ? Vector3.Zero : mVertices[i];

    public Vector3 Centre => mCentre;

    public Vector3 BottomLeftVertex => V(0);

    public Vector3 LeftVertex => V(1);

    public Vector3 TopLeftVertex => V(2);

    public Vector3 TopRightVertex => V(3);

    public Vector3 RightVertex => V(4);

    public Vector3 BottomRightVertex => V(5);

    public Vector3 NorthEdgeCentre => (TopLeftVertex + TopRightVertex) * 0.5f;

    public Vector3 NorthEastEdgeCentre => (TopRightVertex + RightVertex) * 0.5f;

    public Vector3 SouthEastEdgeCentre => (RightVertex + BottomRightVertex) * 0.5f;

    public Vector3 SouthEdgeCentre => (BottomRightVertex + BottomLeftVertex) * 0.5f;

    public Vector3 SouthWestEdgeCentre => (BottomLeftVertex + LeftVertex) * 0.5f;

    public Vector3 NorthWestEdgeCentre => (LeftVertex + TopLeftVertex) * 0.5f;

    /// <summary>
    /// Returns a new array, so the caller may change it freely. Repeating the first vertex gives 7
    /// points that draw as a closed outline.
    /// </summary>
    public Vector3[] GetVerticesCopy(bool repeatFirstAtEnd = false)
    {
        var copy = new Vector3[repeatFirstAtEnd ? 7 : 6];
        for (int i = 0; i < 6; i++)
            copy[i] = V(i);
        if (repeatFirstAtEnd)
            copy[6] = V(0);
        return copy;
    }

    /// <summary>
    /// A value outside the six named sides gives zero.
    /// </summary>
    public Vector3 GetEdge(eCVHexagonSide side) =>
        side switch
        {
            eCVHexagonSide.North => NorthEdgeCentre,
            eCVHexagonSide.NorthEast => NorthEastEdgeCentre,
            eCVHexagonSide.SouthEast => SouthEastEdgeCentre,
            eCVHexagonSide.South => SouthEdgeCentre,
            eCVHexagonSide.SouthWest => SouthWestEdgeCentre,
            eCVHexagonSide.NorthWest => NorthWestEdgeCentre,
            _ => Vector3.Zero,
        };

    public Vector3 GetCentreToEdgeDirection(eCVHexagonSide side) => mCentre.DirectionTowards(GetEdge(side));

    /// <summary>
    /// Each side runs in the order of the stored vertices, so the six directions lead once round
    /// the outline.
    /// </summary>
    public Vector3 GetDirectionAlongEdge(eCVHexagonSide side) =>
        side switch
        {
            eCVHexagonSide.North => TopLeftVertex.DirectionTowards(TopRightVertex),
            eCVHexagonSide.NorthEast => TopRightVertex.DirectionTowards(RightVertex),
            eCVHexagonSide.SouthEast => RightVertex.DirectionTowards(BottomRightVertex),
            eCVHexagonSide.South => BottomRightVertex.DirectionTowards(BottomLeftVertex),
            eCVHexagonSide.SouthWest => BottomLeftVertex.DirectionTowards(LeftVertex),
            eCVHexagonSide.NorthWest => LeftVertex.DirectionTowards(TopLeftVertex),
            _ => Vector3.Zero,
        };

    /// <summary>Inside when the point is not beyond any side; points on a side count as inside.</summary>
    public bool Contains(Vector3 point)
    {
        for (int i = 0; i < 6; i++)
        {
            // The remainder closes the ring: for i = 5 the side joins vertices 5 and 0.
            var middle = (V(i) + V((i + 1) % 6)) * 0.5f;
            // In a regular hexagon the line from a side's middle to the centre is perpendicular to
            // that side, so it serves as the inward normal.
            var inward = middle.DirectionTowards(mCentre);
            // With side length 1 the centre lies about 0.87 from each side. A point 0.5 from the
            // centre towards a side gives about 0.37 and passes; one at 1.0 gives about -0.13 and
            // is outside.
            if (Vector3.Dot(point - middle, inward) < 0f)
                return false;
        }
        return true;
    }
}
