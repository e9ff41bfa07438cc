/*
 * Walks the checked content twice: assets for minor difficulty steps, components for difficulty
 * managers. Each step's minimum and maximum pairs go through Range, which reports to the context
 * and lets the check carry on, so one step can yield several reports.
 */
namespace Brackwater;

/// <summary>Reports ladder steps whose counts are negative or whose ranges run backwards, and empty managers.</summary>
public sealed class QVDifficultyContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var asset in context.Assets)
        {
            if (asset is QVMinorDifficulty step)
                CheckStep(context, step);
        }
        // Managers are components, not assets, so they need their own pass; one empty list of the
        // two is enough for a report.
        foreach (var component in context.Components)
        {
            if (
                component is QVDifficultyManager manager
                && (manager.MajorDifficulties.Count == 0 || manager.MinorDifficulties.Count == 0)
            )
                context.Report(manager, "a difficulty manager needs major difficulties and a ladder of minor ones");
        }
    }

    private static void CheckStep(ContentCheckContext context, QVMinorDifficulty step)
    {
        Range(context, step, "EnemyShip crew", step.EnemyShipMinCrew, step.EnemyShipMaxCrew);
        Range(context, step, "EnemyShip Haliphron", step.EnemyShipMinHaliphron, step.EnemyShipMaxHaliphron);
        Range(
            context,
            step,
            "EnemyShip skill levels",
            step.EnemyShipMinNumOfSkillLevels,
            step.EnemyShipMaxNumOfSkillLevels
        );
        Range(context, step, "EnemySeaFort crew", step.EnemySeaFortMinCrew, step.EnemySeaFortMaxCrew);
        Range(context, step, "EnemySeaFort spend", step.EnemySeaFortMinSpend, step.EnemySeaFortMaxSpend);
        var settings = step.DefaultEnemyShipGenerationSettings;
        Range(context, step, "ship class rank", settings.ClassRankMinRange, settings.ClassRankMaxRange);
        Range(context, step, "ship spend", settings.MinSpend, settings.MaxSpend);
    }

    /// <summary>
    /// Gives at most one report per pair, because the negative test comes first: -1 to 5 and 4 to
    /// -2 are both reported as negative, 5 to 3 as backwards. Equal ends such as 3 to 3 pass, as
    /// does 0 to 0.
    /// </summary>
    private static void Range(ContentCheckContext context, QVMinorDifficulty step, string what, int min, int max)
    {
        if (min < 0 || max < 0)
            context.Report(step, $"{step.Name}: the {what} range has a negative end ({min} to {max})");
        else if (min > max)
            context.Report(step, $"{step.Name}: the {what} range runs backwards ({min} to {max})");
    }
}
