namespace Brackwater;

/// <summary>
/// Says how many of the kraken's objects there are now, and how many of those counted when the battle was last played
/// again still exist: none should.
/// </summary>
public sealed class QVStagedCountKrakenObjects : QVStagedAction
{
    public override string Perform(in QVStagingContext context)
    {
        var script = context.Script;
        var now = QVKrakenStaging.KrakenObjects(script.SceneEngine);
        var remembered = script.RememberedKrakenObjects;
        var left = new List<string>();
        foreach (var component in remembered)
        {
            if (component.Exists())
                left.Add($"{component.GetType().Name} {component.Owner.Name} #{component.Owner.InstanceId}");
        }
        string before =
            remembered.Count == 0 ? "nothing counted before"
            : left.Count == 0 ? $"none of the {remembered.Count} counted before the battle began again is left"
            : $"{left.Count} of the {remembered.Count} counted before are left: {string.Join(", ", left)}";
        return $"now {QVKrakenStaging.Describe(now)}; {before}";
    }
}
