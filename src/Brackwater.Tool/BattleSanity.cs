namespace Brackwater.Tool;

/// <summary>
/// Looks over the battle once a game second for numbers that went bad: a vessel or a crew member placed, turned or
/// hurt by a value that is not finite. The first one found is the run's problem.
/// </summary>
public sealed class BattleSanity(Engine engine)
{
    private readonly List<QVSeaVessel> mVessels = [];
    private readonly List<QVCharacter> mCharacters = [];

    /// <summary>What is not finite, and where, or null while everything is.</summary>
    public string? Check(float gameSeconds)
    {
        // Only vessels and crew move and take damage, and every one of them is listed with the game's entities, so
        // the list is read instead of walking the whole scene. Vessels are looked at before crew.
        mVessels.Clear();
        QVEntity.GatherEntities(engine, mVessels);
        foreach (var vessel in mVessels)
        {
            if (!IsInPlay(vessel))
                continue;
            var transform = vessel.Transform;
            if (!Mathx.IsFinite(transform.Position) || !Mathx.IsFinite(transform.Rotation))
                return Describe("the vessel", vessel.Owner, "pose", gameSeconds);
            if (vessel.Health.OrNull() is { } health && !float.IsFinite(health.CurrentHealth))
                return Describe("the vessel", vessel.Owner, "health", gameSeconds);
            if (vessel is QVShip ship && !float.IsFinite(ship.WaterLevelPct))
                return Describe("the ship", vessel.Owner, "water level", gameSeconds);
        }
        mCharacters.Clear();
        QVEntity.GatherEntities(engine, mCharacters);
        foreach (var character in mCharacters)
        {
            if (!IsInPlay(character))
                continue;
            if (!Mathx.IsFinite(character.Transform.Position))
                return Describe("the character", character.Owner, "position", gameSeconds);
            if (character.Health.OrNull() is { } health && !float.IsFinite(health.CurrentHealth))
                return Describe("the character", character.Owner, "health", gameSeconds);
        }
        return null;
    }

    // What is switched off or still being set up stands outside the battle.
    private static bool IsInPlay(QVEntity entity) =>
        entity.Exists() && entity.Owner.IsLive && entity.Owner.ActiveInHierarchy;

    private static string Describe(string what, SceneObject owner, string value, float gameSeconds) =>
        $"{what} {owner.Path} has a {value} that is not a finite number at {gameSeconds:0.0} game seconds";
}
