namespace Brackwater;

/// <summary>Content the world gives every island large enough for it, such as the foam along its shore.</summary>
public class QVIslandGlobalContent : QVIslandContent
{
    /// <summary>The least blueprint area, in square kilometres, of an island that gets it.</summary>
    public float MinIslandAreaSize;

    public override bool CheckConditions(QVIsland? island)
    {
        if (!base.CheckConditions(island))
            return false;
        var blueprint = island!.Blueprint;
        return blueprint.Exists() && blueprint.AreaKilometreSquared >= MinIslandAreaSize;
    }
}
