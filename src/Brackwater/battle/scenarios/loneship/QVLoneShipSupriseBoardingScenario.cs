namespace Brackwater;

/// <summary>
/// Timed waves of boarders climb onto the sides of the lone ship; the fight is won once the last wave is aboard
/// and no boarder is left standing.
/// </summary>
public class QVLoneShipSupriseBoardingScenario : QVLoneShipBattleScenario
{
    /// <summary>One wave of boarders.</summary>
    [Serializable]
    public class Wave
    {
        /// <summary>Seconds from this wave's start to the next one's.</summary>
        public float Duration;

        /// <summary>How many boarders, the maximum included.</summary>
        public CVRandomMinMaxInt NumberOfEnemies = new();

        public List<QVCharacterArchetype> EnemyCharacterArchetypes = [];
        public Template? CharacterBehaviourPrefab;
    }

    /// <summary>The enemy side; the template list's computer player when none.</summary>
    public QVPlayer? EnemyPlayerPrefab;

    /// <summary>No wave brings more boarders than the player has crew in action, and always at least one.</summary>
    public bool EnemiesCappedByCrewCount = true;

    public string? EventTag;
    public List<Wave> Waves = [];

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() =>
        new QVLoneShipSupriseBoardingScenarioRuntime(this);
}
