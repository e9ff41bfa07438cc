namespace Brackwater;

/// <summary>A story or test mode that steers how its world is built.</summary>
public interface IQVWorldBuilderOverrider
{
    /// <summary>Instructions to use instead of the story's own, or none.</summary>
    QVWorldInstructions? CreateWorldInstructions(QVWorldBuilder worldBuilder, QVQuestManager? questManager);

    /// <summary>The blueprints of kind T to choose from instead of the database's, or none to use the database.</summary>
    List<T>? FindBlueprintsOverride<T>(Predicate<T>? match)
        where T : QVBlueprint;
}
