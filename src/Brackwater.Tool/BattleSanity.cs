namespace Brackwater.Tool;

/// <summary>
/// Looks over the battle once a game second for numbers that went bad: a vessel or a crew member placed, turned or
/// hurt by a value that is not finite. The first one found is the run's problem.
/// </summary>
public sealed class BattleSanity(Engine engine)
{
    private readonly List<QVEntity> mEntities = [];

    /// <summary>What is not finite, and where, or null while everything is.</summary>
    public string? Check(float gameSeconds)
    {
        // One walk of the scenes finds both kinds; vessels are looked at before crew.
        mEntities.Clear();
        engine.FindAllAnywhere(mEntities);
        foreach (var entity in mEntities)
        {
            if (entity is not QVSeaVessel vessel)
                continue;
            var transform = vessel.Transform;
            if (!Mathx.IsFinite(transform.Position) || !Mathx.IsFinite(transform.Rotation))
                return Describe("the vessel", vessel.Owner, "pose", gameSeconds);
            if (vessel.Health.OrNull() is { } health && !float.IsFinite(health.CurrentHealth))
                return Describe("the vessel", vessel.Owner, "health", gameSeconds);
            if (vessel is QVShip ship && !float.IsFinite(ship.WaterLevelPct))
                return Describe("the ship", vessel.Owner, "water level", gameSeconds);
        }
        foreach (var entity in mEntities)
        {
            if (entity is not QVCharacter character)
                continue;
            if (!Mathx.IsFinite(character.Transform.Position))
                return Describe("the character", character.Owner, "position", gameSeconds);
            if (character.Health.OrNull() is { } health && !float.IsFinite(health.CurrentHealth))
                return Describe("the character", character.Owner, "health", gameSeconds);
        }
        return null;
    }

    private static string Describe(string what, SceneObject owner, string value, float gameSeconds) =>
        $"{what} {owner.Path} has a {value} that is not a finite number at {gameSeconds:0.0} game seconds";
}
