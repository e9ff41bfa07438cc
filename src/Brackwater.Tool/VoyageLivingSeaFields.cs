namespace Brackwater.Tool;

/// <summary>
/// The living sea in a voyage's line: each map a faction holds, with its tasks done out of all, its stage and
/// whether the hold has begun.
/// </summary>
public sealed class VoyageLivingSeaFields : IVoyageFieldSource
{
    public int Order => 60;

    private static readonly VoyageField[] sFields = [new("faction_controls", _ => FactionControls())];

    public IEnumerable<VoyageField> Fields => sFields;

    private static List<Dictionary<string, object?>> FactionControls()
    {
        var controls = new List<Dictionary<string, object?>>();
        foreach (var control in QVEntity.FindEntities<QVFactionMapControl>())
        {
            int done = 0;
            foreach (var task in control.Tasks)
            {
                if (task.Completed)
                    done++;
            }
            controls.Add(
                new Dictionary<string, object?>
                {
                    ["map"] = control.ExplorationMap.OrNull()?.Label,
                    ["faction"] = control.FactionArchetype.OrNull()?.Name,
                    ["active"] = control.IsActive,
                    ["stage"] = QVFactionMapControl.GetStageName(control.Stage),
                    ["tasks_done"] = done,
                    ["tasks"] = control.Tasks.Count,
                }
            );
        }
        return controls;
    }
}
