namespace Brackwater;

/// <summary>Reports quality settings whose condition names no mode, so that they never apply.</summary>
public sealed class QVQualityContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var component in context.Components)
        {
            if (component is IQVQualitySettings { Condition: { ExplorationQualityMode: 0, SeaQualityMode: 0 } })
                context.Report(component, "a quality setting whose condition names no quality mode never applies");
        }
    }
}
