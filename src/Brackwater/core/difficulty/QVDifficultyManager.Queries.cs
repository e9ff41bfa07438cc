/*
 * Answers difficulty questions from two shared fields, the current major and the current minor
 * difficulty, which are read here and not assigned. The factor methods each return one authored
 * number for the caller to apply, and the reward bonus combines both difficulties. The two setup
 * methods instead copy a minor step's ranges and exclusions into an instructions object owned by
 * the caller. They accept an override step, so a caller can generate an enemy for a step other
 * than the current one.
 */
namespace Brackwater;

// Factors for the systems that scale with difficulty. A missing asset gives the neutral answer.
public sealed partial class QVDifficultyManager
{
    private const float cPercent = 0.01f;

    /// <summary>
    /// Returns the bonus alone, without the reward itself. The two percentages add up and do not
    /// compound: a reward of 200 with 10 percent from the major and 5 from the minor difficulty
    /// gives 20 + 10 = 30. A missing difficulty contributes 0, and a reward below 1 earns nothing.
    /// </summary>
    public float GetRewardBonus(int rewardValue)
    {
        if (rewardValue < 1)
            return 0f;
        float major = mCurrentMajorDifficulty.Exists() ? mCurrentMajorDifficulty.RewardsBonusPct * cPercent : 0f;
        float minor = mCurrentMinorDifficulty.Exists() ? mCurrentMinorDifficulty.RewardsBonusPct * cPercent : 0f;
        return major * rewardValue + minor * rewardValue;
    }

    /// <summary>
    /// The fallback of 1 applies only when no minor difficulty exists; an authored 0 is returned as
    /// 0.
    /// </summary>
    public float GetEnemyShipHullHealthFactor() => mCurrentMinorDifficulty.OrNull()?.EnemyShipHullHealthFactor ?? 1f;

    public float GetEnemyShipSectionHealthFactor() =>
        mCurrentMinorDifficulty.OrNull()?.EnemyShipSectionHealthFactor ?? 1f;

    /// <summary>
    /// Falls back to 0 where the factors fall back to 1.
    /// </summary>
    public int GetAIBraceForImpactPassModifier() => mCurrentMinorDifficulty.OrNull()?.BraceForImpactPassModifier ?? 0;

    public float GetEnemyKrakenHealthFactor() => mCurrentMinorDifficulty.OrNull()?.EnemyKrakenHealthFactor ?? 1f;

    public float GetEnemyKrakenHullDamageFactor() =>
        mCurrentMinorDifficulty.OrNull()?.EnemyKrakenHullDamageFactor ?? 1f;

    public float GetPlayerCharactersHealthFactor() =>
        mCurrentMajorDifficulty.OrNull()?.PlayerCharactersHealthFactor ?? 1f;

    /// <summary>
    /// Only Haliphron characters are scaled; other types get 1 whatever the difficulty. Health is
    /// read from the major difficulty, while the damage factor below is read from the minor one.
    /// </summary>
    public float GetEnemyCharacterHealthFactor(eQVCharacterType type) =>
        type == eQVCharacterType.Haliphron ? mCurrentMajorDifficulty.OrNull()?.EnemyHaliphronHealthFactor ?? 1f : 1f;

    public float GetEnemyCharacterDamageFactor(eQVCharacterType type) =>
        type == eQVCharacterType.Haliphron ? mCurrentMinorDifficulty.OrNull()?.EnemyHaliphronDamageFactor ?? 1f : 1f;

    public float GetCultChaseTimerFactor() => mCurrentMajorDifficulty.OrNull()?.CultChaseTimerFactor ?? 1f;

    /// <summary>
    /// The player type picks which of two authored factors applies, so the same major difficulty
    /// can treat fire on the main side and on its enemies differently.
    /// </summary>
    public float GetFireDamageFactor(eQVPlayerType playerType)
    {
        var major = mCurrentMajorDifficulty;
        if (!major.Exists())
            return 1f;
        return IsMainSide(playerType) ? major.PlayerShipFireDamageFactor : major.EnemyShipFireDamageFactor;
    }

    public float GetHullCrackLeakFactor(eQVPlayerType playerType)
    {
        var major = mCurrentMajorDifficulty;
        if (!major.Exists())
            return 1f;
        return IsMainSide(playerType)
            ? major.PlayerShipHullCrackLeakRateFactor
            : major.EnemyShipHullCrackLeakRateFactor;
    }

    public float GetWantedLevelFeeFactor() => mCurrentMajorDifficulty.OrNull()?.WantedLevelFeeFactor ?? 1f;

    /// <summary>
    /// One shared bit is enough: a combined value that includes MainPlayer or MainCultPlayer counts
    /// as the main side, and a value with neither bit, 0 included, counts as the enemy side.
    /// </summary>
    private static bool IsMainSide(eQVPlayerType playerType) =>
        (playerType & (eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)) != 0;

    /// <summary>Fills the ship generator's instructions for an enemy from a minor step (the current one by default).</summary>
    public void SetupEnemyShipGenerationInstructions(
        QVShipAndCrewInstructions instructions,
        QVItemsPack? itemsPack,
        eQVPlayerType enemyPlayerType,
        QVShipArchetype? facingShipArchetype,
        QVMinorDifficulty? minorDifficultyOverride
    )
    {
        // An existing override wins over the current step. With neither, the method returns before
        // its first write, so the instructions keep what the caller had put there, the items pack
        // included.
        var step = minorDifficultyOverride.Exists() ? minorDifficultyOverride : mCurrentMinorDifficulty;
        if (!step.Exists())
            return;
        instructions.ItemsPack = itemsPack;
        // Class rank and spend depend on the enemy's player type; the crew, Haliphron and
        // skill-level ranges below come straight from the step and are the same for each type.
        var settings = step.GetEnemyShipGenerationSettings(enemyPlayerType);
        instructions.ShipClassRankMin = settings.ClassRankMinRange;
        instructions.ShipClassRankMax = settings.ClassRankMaxRange;
        instructions.ShipMinSpend = settings.MinSpend;
        instructions.ShipMaxSpend = settings.MaxSpend;
        // Minimum and maximum are both 1, so the captain count is fixed and does not vary with the
        // step.
        instructions.SetNumOfCharacterType(eQVCharacterType.Captain, 1, 1);
        instructions.SetNumOfCharacterType(eQVCharacterType.Crew, step.EnemyShipMinCrew, step.EnemyShipMaxCrew);
        instructions.SetNumOfCharacterType(
            eQVCharacterType.Haliphron,
            step.EnemyShipMinHaliphron,
            step.EnemyShipMaxHaliphron
        );
        instructions.MinNumOfCharacterSkillLevels = step.EnemyShipMinNumOfSkillLevels;
        instructions.MaxNumOfCharacterSkillLevels = step.EnemyShipMaxNumOfSkillLevels;
        instructions.AddDisallowedShipLayouts(step.EnemyShipDisallowedShipLayouts);
        instructions.AddDisallowedShipComponents(step.EnemyShipDisallowedShipComponents);
        instructions.AddDisallowedCharacters(step.EnemyShipDisallowedCharacters);
    }

    /// <summary>Fills the sea-fort generator's instructions from a minor step (the current one by default).</summary>
    public void SetupEnemySeaFortGenerationInstructions(
        QVSeaFortAndCrewInstructions instructions,
        QVItemsPack? itemsPack,
        QVShipArchetype? facingShipArchetype,
        QVMinorDifficulty? minorDifficultyOverride
    )
    {
        // Same choice of step as for ships, and the same early return that leaves the instructions
        // untouched.
        var step = minorDifficultyOverride.Exists() ? minorDifficultyOverride : mCurrentMinorDifficulty;
        if (!step.Exists())
            return;
        instructions.ItemsPack = itemsPack;
        // The fort's budget goes into the fields named for ships, filled from the step's sea-fort
        // values and not from its ship generation settings.
        instructions.ShipMinSpend = step.EnemySeaFortMinSpend;
        instructions.ShipMaxSpend = step.EnemySeaFortMaxSpend;
        instructions.NumberOfMortars = step.EnemySeaFortNumberOfMortars.Range;
        // Passes on the step actually chosen, so a reader of the instructions sees the override
        // and not the manager's current difficulty.
        instructions.MinorDifficulty = step;
        instructions.SetNumOfCharacterType(eQVCharacterType.Crew, step.EnemySeaFortMinCrew, step.EnemySeaFortMaxCrew);
        instructions.AddDisallowedShipComponents(step.EnemySeaFortDisallowedShipComponents);
        instructions.AddDisallowedCharacters(step.EnemySeaFortDisallowedCharacters);
    }
}
