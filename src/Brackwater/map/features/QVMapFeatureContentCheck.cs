namespace Brackwater;

/// <summary>
/// Reports a map feature whose object has no grid actor: such a feature never knows its node, so the ship cannot be
/// sent to it and the fog never tells it it was explored.
/// </summary>
public sealed class QVMapFeatureContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var component in context.Components)
        {
            if (component is QVMapFeature feature && !feature.Owner.GetComponent<QVExplorationMapGridActor>().Exists())
                context.Report(feature, "a map feature needs a QVExplorationMapGridActor on its object");
        }
    }
}
