/*
 * Walks the components under check and tests each list of each QVNamesDatabase on its own, so one
 * list can draw several reports.
 */
namespace Brackwater;

/// <summary>Reports name lists that would be dropped at start: no file, no names, no weight, or a repeated name.</summary>
public sealed class QVNamesContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var component in context.Components)
        {
            if (component is not QVNamesDatabase database)
                continue;
            // A fresh set per database, so only repeats within one database count; letter case is
            // ignored, as in lookups by list name.
            var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            foreach (var list in database.Databases)
            {
                if (!seen.Add(list.Name))
                    context.Report(database, $"the name list \"{list.Name}\" is named twice");
                // Whitespace alone counts as empty, since loading trims each line and skips blank
                // ones.
                if (!list.TextFile.Exists() || list.TextFile.Text.Trim().Length == 0)
                    context.Report(database, $"the name list \"{list.Name}\" has no names");
                if (list.RandomWeight <= 0f)
                    context.Report(database, $"the name list \"{list.Name}\" has no weight, so it is never used");
            }
        }
    }
}
