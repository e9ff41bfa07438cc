/*
 * Holds the amount of water in a hull and guards how it changes. Cracks and pumps go through
 * AddWater and RemoveWater, which let game modifiers adjust the result, while the property setters
 * write the level directly and pass by those checks. The stored level may exceed the maximum, but
 * CurrentWaterLevel and its fraction are clamped for readers. Initialize links the hull and starts
 * listening for wave and blizzard impacts, which set a timer that blocks rises until the update
 * has run it down.
 */
namespace Brackwater;

/// <summary>
/// The water inside a ship's hull, in water units: cracks add to it, pumps take it away, and a full hull sinks the
/// ship. After a wave or a blizzard stuns the crew it cannot rise for as long as the stun lasts.
/// </summary>
public class QVWaterLevel : QVBehaviour
{
    public float MaxWaterLevel = 100f;

    public bool PreventIncreasePostTidalWave = true;

    public bool PreventIncreaseDuringBlizzardImpact = true;

    public QVShipHull? mShipHull;

    private float mCurrentWaterLevel;
    /// <summary>
    /// A negative value means no limit; AddWater applies any limit from 0 upwards.
    /// </summary>
    private float mWaterLevelLimit = -1f;
    /// <summary>
    /// The lowest float makes TimeSinceWaterAdded enormous until water first comes in, so a dry
    /// hull does not look freshly flooded.
    /// </summary>
    private float mLastTimeWaterAdded = float.MinValue;
    private float mPreventIncreaseTimer;
    private bool mInvulnerable;
    private bool mListening;
    private int mLoggedTenth;

    public QVShipHull? ShipHull => mShipHull.OrNull();

    public bool Invulnerable
    {
        get => mInvulnerable;
        set => mInvulnerable = value;
    }

    /// <summary>The level as readers see it, never above the maximum.</summary>
    public float CurrentWaterLevel
    {
        // The inner Max keeps the upper bound from falling below 0, because Math.Clamp throws when
        // its bounds are reversed.
        get => Math.Clamp(mCurrentWaterLevel, 0f, MathF.Max(0f, MaxWaterLevel));
        set => mCurrentWaterLevel = MathF.Max(value, 0f);
    }

    /// <summary>The stored level, which may lie above the maximum.</summary>
    public float StoredWaterLevel => mCurrentWaterLevel;

    public float CurrentWaterLevelPct
    {
        // The test for zero avoids a division by zero, and such a hull reads as 0.
        get => MaxWaterLevel == 0f ? 0f : CurrentWaterLevel / MaxWaterLevel;
        set => mCurrentWaterLevel = MathF.Max(MaxWaterLevel * value, 0f);
    }

    public float MaximumWaterLevel => MaxWaterLevel;

    public float WaterLevelLimit
    {
        get => mWaterLevelLimit;
        set
        {
            if (value == mWaterLevelLimit)
                return;
            mWaterLevelLimit = value;
            // Lowering the limit drains at once: a level of 60 with a new limit of 40 becomes 40.
            // Raising it later does not bring the water back.
            if (value > 0f && value < mCurrentWaterLevel)
                mCurrentWaterLevel = value;
        }
    }

    public bool IsEmpty => mCurrentWaterLevel <= 0f;

    public bool IsFull => mCurrentWaterLevel >= MaxWaterLevel;

    public float TimeSinceWaterAdded => Clock.Time - mLastTimeWaterAdded;

    protected override void OnCreate() => mCurrentWaterLevel = 0f;

    public void Initialize(QVShipHull shipHull)
    {
        mShipHull = shipHull;
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
    }

    protected override void OnDestroy() => SetupListeners(QVEventsSystem.eQVSetupListener.Remove);

    public void SetupListeners(QVEventsSystem.eQVSetupListener setup)
    {
        bool add = setup == QVEventsSystem.eQVSetupListener.Add;
        // Makes repeated calls harmless: adding twice registers once, and removing without having
        // added does nothing.
        if (add == mListening)
            return;
        mListening = add;
        QVEventsSystem.SetupListener<QVTidalWaveImpactEvent>(OnTidalWaveImpactEvent, setup);
        QVEventsSystem.SetupListener<QVBlizzardImpactEvent>(OnBlizzardImpactEvent, setup);
    }

    /// <summary>
    /// Returns true only if the stored level changed. God mode, a zero or negative amount, a
    /// running stun timer or invulnerability each leave it as it was.
    /// </summary>
    public bool AddWater(float amount)
    {
        if (QVShip.IsSparedByGodMode(ShipHull.OrNull()?.PlayerOwner))
            return false;
        float old = mCurrentWaterLevel;
        if (amount > 0f && mPreventIncreaseTimer <= 0f && !mInvulnerable)
        {
            float candidate = old + amount;
            var modifiers = QVGameModifierManager.Instance;
            if (modifiers.Exists())
                candidate = modifiers.GetModifiedWaterLevel(this, candidate);
            // The limit comes after the modifiers so that they cannot push past it: 90 plus 20
            // gives 110, and a limit of 95 brings it to 95. The maximum is not applied here.
            if (mWaterLevelLimit >= 0f && candidate > mWaterLevelLimit)
                candidate = mWaterLevelLimit;
            mCurrentWaterLevel = MathF.Max(candidate, 0f);
            if (candidate > old)
                mLastTimeWaterAdded = Clock.Time;
        }
        return mCurrentWaterLevel != old;
    }

    /// <summary>
    /// Returns the amount really taken out: removing 8 from a level of 5 leaves 0 and returns 5.
    /// Unlike AddWater, it is not held back by the stun timer or invulnerability.
    /// </summary>
    public float RemoveWater(float amount)
    {
        float old = mCurrentWaterLevel;
        if (amount > 0f)
        {
            float candidate = old - amount;
            var modifiers = QVGameModifierManager.Instance;
            if (modifiers.Exists())
                candidate = modifiers.GetModifiedWaterLevel(this, candidate);
            mCurrentWaterLevel = MathF.Max(candidate, 0f);
        }
        return MathF.Max(old - mCurrentWaterLevel, 0f);
    }

    /// <summary>
    /// Goes through RemoveWater, so game modifiers have their say on the result.
    /// </summary>
    public void Empty() => RemoveWater(mCurrentWaterLevel);

    /// <summary>
    /// Goes through AddWater, so it does nothing while rises are blocked, and a limit can stop it
    /// short of full.
    /// </summary>
    public void FullyFill() => AddWater(MaxWaterLevel);

    private void OnTidalWaveImpactEvent(QVTidalWaveImpactEvent e)
    {
        if (
            PreventIncreasePostTidalWave
            && e.CrewStunDuration > 0f
            && ReferenceEquals(e.Ship, ShipHull.OrNull()?.ShipOwner)
        )
            mPreventIncreaseTimer = MathF.Max(mPreventIncreaseTimer, e.CrewStunDuration);
    }

    private void OnBlizzardImpactEvent(QVBlizzardImpactEvent e)
    {
        if (
            PreventIncreaseDuringBlizzardImpact
            && e.CrewStunDuration > 0f
            && ReferenceEquals(e.Ship, ShipHull.OrNull()?.ShipOwner)
        )
            mPreventIncreaseTimer = MathF.Max(mPreventIncreaseTimer, e.CrewStunDuration);
    }

    protected override void OnUpdate()
    {
        // The last step may take the timer slightly below 0, which is why AddWater tests for zero
        // or less.
        if (mPreventIncreaseTimer > 0f)
            mPreventIncreaseTimer -= Clock.Delta;
        LogLevelChange();
    }

    // Each tenth of the hull that fills or drains is told in the log, with the ship's health beside it, so that a
    // ship that sinks from water can be told from one sunk by damage.
    private void LogLevelChange()
    {
        // Rounds down to whole tenths: 0.37 gives 3 and is logged as 30%. The remembered tenth
        // starts at 0, so an empty hull logs nothing at first.
        int tenth = (int)MathF.Floor(CurrentWaterLevelPct * 10f);
        if (tenth == mLoggedTenth)
            return;
        mLoggedTenth = tenth;
        var ship = ShipHull.OrNull()?.ShipOwner;
        string whose = ship.OrNull()?.PlayerOwner.OrNull()?.IsMainPlayer == true ? "The player's" : "An enemy";
        Log.Info(
            $"{whose} hull is {tenth * 10}% full of water at {Clock.Time:0.0} s; her health is {100f * (ship.OrNull()?.HealthPct ?? 0f):0}%"
        );
    }
}
