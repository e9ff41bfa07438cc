namespace Brackwater;

public abstract partial class QVExplorationMapGenerator
{
    /// <summary>A made map with its environment, request and generator; a fixed map also keeps its blueprint and locators.</summary>
    public class Output(
        QVExplorationMap? map,
        QVExplorationMapEnvironmentBlueprint? environment,
        QVExplorationMapInstructions? instructions,
        QVExplorationMapGenerator? generator
    )
        : QVContentGenerator.Output<
            QVExplorationMap,
            QVExplorationMapEnvironmentBlueprint,
            QVExplorationMapInstructions,
            QVExplorationMapGenerator
        >(map, environment, instructions, generator)
    {
        public QVExplorationMapBlueprint? FixedExplorationMapBlueprint;
        private List<QVExplorationMapBlueprintLayoutLocator>? mLayoutLocators;

        public IReadOnlyList<QVExplorationMapBlueprintLayoutLocator> LayoutLocators =>
            mLayoutLocators is null ? [] : mLayoutLocators;

        public bool IsAFixedMap => FixedExplorationMapBlueprint.Exists();

        public void SetAsFixedMap(QVExplorationMapBlueprint? blueprint)
        {
            FixedExplorationMapBlueprint = blueprint;
            var layout = blueprint.OrNull()?.MapLayout;
            if (blueprint.Exists() && layout.Exists())
                mLayoutLocators = layout.GetLocators();
        }

        /// <summary>The locators of that name, ignoring case, in locator order; none for an empty name.</summary>
        public List<QVExplorationMapBlueprintLayoutLocator> GetLocators(string? name)
        {
            var result = new List<QVExplorationMapBlueprintLayoutLocator>();
            if (mLayoutLocators is null || string.IsNullOrEmpty(name))
                return result;
            foreach (var locator in mLayoutLocators)
            {
                if (locator.Exists() && string.Equals(locator.Owner.Name, name, StringComparison.OrdinalIgnoreCase))
                    result.Add(locator);
            }
            return result;
        }

        /// <summary>The locators named by any of the names, each once, in locator order.</summary>
        public List<QVExplorationMapBlueprintLayoutLocator> GetLocators(IReadOnlyList<string>? names)
        {
            var result = new List<QVExplorationMapBlueprintLayoutLocator>();
            if (mLayoutLocators is null || names is null)
                return result;
            foreach (var locator in mLayoutLocators)
            {
                if (locator.Exists() && locator.Owner.Name.CompareLabels(names))
                    result.Add(locator);
            }
            return result;
        }
    }

    /// <summary>A group of islands of some sizes and tags, and how many of them a map gets.</summary>
    [Serializable]
    public sealed class IslandsSpawnGroup
    {
        public eQVIslandSize SizeCategory = (eQVIslandSize)(-1);
        public QVIslandBlueprint.eTags Tags;
        public CVRandomMinMaxInt Number = new();
    }
}
