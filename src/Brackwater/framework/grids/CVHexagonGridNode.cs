namespace Corvane;

/// <summary>Base of the nodes of hexagon grids.</summary>
[Serializable]
public abstract class CVHexagonGridNode : CVGridNode
{
    public CVHexagon GetHexagon(bool worldSpace, float sizeFactor = 1f) =>
        new(worldSpace ? Position : PositionLocal, GetCornerPositions(worldSpace, sizeFactor, false));

    /// <summary>Draws the six sides of the cell, slightly inset.</summary>
    public override void DrawNodeGizmo() => DrawHexagonGizmo(GetHexagon(true, 0.97f));

    public static void DrawHexagonGizmo(CVHexagon hexagon)
    {
        var vertices = hexagon.GetVerticesCopy(true);
        for (int i = 0; i < 6; i++)
            CVDebugDraw.DrawLine(vertices[i], vertices[i + 1]);
    }
}
