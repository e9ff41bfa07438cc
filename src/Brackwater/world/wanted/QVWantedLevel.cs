/*
 * Keeps one running wanted amount and derives the level from it by comparing it with thresholds
 * summed up in OnCreate, which must run before the amount can rise. Changes go through
 * AdjustWantedAmountInternal, which clamps the amount, recomputes the bounty and, when the level
 * differs, refreshes ports and the hunter timer before raising events. OnUpdate counts that timer
 * down and sends a hunter through the chase manager when the map is quiet. A game modifier can
 * switch the system off, which OnUpdate notices and answers by clearing the level's effects.
 */
namespace Brackwater;

/// <summary>
/// How much the authorities want the player. Crimes raise the amount, which climbs through the authored levels; a
/// level sets the bounty's fee, may close every port and make forts attack, and sends bounty hunters after the ship.
/// </summary>
public partial class QVWantedLevel : QVEntity
{
    /// <summary>One step of the ladder.</summary>
    [Serializable]
    public sealed class Level
    {
        /// <summary>
        /// The amount needed on top of the level below, not counted from zero.
        /// </summary>
        public float WantedCost;
        public int Fee;
        public QVChaser? ChaserPrefab;
        public CVRandomMinMaxFloat ChaseFrequencyTime = new();
        public bool ClosePorts;
        public bool FortsAttack;

        /// <summary>
        /// The sum of WantedCost up to and including this level, filled in by OnCreate: costs of
        /// 10, 20 and 30 give 10, 30 and 60.
        /// </summary>
        [Transient]
        public float TotalWantedCost;
    }

    /// <summary>
    /// Far larger than an amount is expected to be, so that the clamp in AdjustWantedAmountInternal
    /// lands on 0.
    /// </summary>
    private const float cResetAmount = -10000000f;

    public float FeePerWantedAmount = 10f;
    public List<Level> Levels = [];
    public CVRandomMinMaxFloat FailedToSpawnChaserResetTime = new(3f, 5f);

    private float mCurrentWantedAmount;
    private float mMaxWantedAmount;
    private int mCurrentBounty;
    private QVChaser? mChaser;
    /// <summary>
    /// Time left until the next hunter is tried; zero or less means none is due.
    /// </summary>
    private float mChaserSpawnTimer;
    /// <summary>
    /// Lets OnUpdate spot the frame in which the modifier switches the system on or off.
    /// </summary>
    private bool mSystemActiveLastFrame;

    public bool SystemActive => QVGameModifierManager.Instance.OrNull()?.IsWantedLevelDisabled() != true;

    public float CurrentWantedAmount => mCurrentWantedAmount;

    public float MaxWantedAmount => mMaxWantedAmount;

    public int CurrentBounty
    {
        get => mCurrentBounty;
        private set => mCurrentBounty = value;
    }

    public float ChaserSpawnTimer => mChaserSpawnTimer;

    public QVChaser? Chaser => mChaser.OrNull();

    /// <summary>
    /// Counts from 1, with 0 for below the first threshold. It is worked out anew on each read, and
    /// the last threshold reached wins: with 10, 30 and 60, an amount of 35 is level 2.
    /// </summary>
    public int CurrentWantedLevelNumber
    {
        get
        {
            int number = 0;
            for (int i = 0; i < Levels.Count; i++)
            {
                if (mCurrentWantedAmount >= Levels[i].TotalWantedCost)
                    number = i + 1;
            }
            return number;
        }
    }

    public Level? CurrentWantedLevel => GetLevel(CurrentWantedLevelNumber);

    public int MaxWantedLevelNumber => Levels.Count;

    public bool IsMaxLevel => CurrentWantedLevelNumber >= MaxWantedLevelNumber;

    public Level? GetLevel(int levelNumber) =>
        levelNumber >= 1 && levelNumber <= Levels.Count ? Levels[levelNumber - 1] : null;

    /// <summary>
    /// The share of the way from this level's threshold to the next. With thresholds of 10 and 30,
    /// an amount of 15 gives (15 - 10) / 20 = 0.25. At the top level there is no next one and the
    /// answer is 0.
    /// </summary>
    public float NextLevelWantedPct
    {
        get
        {
            int number = CurrentWantedLevelNumber;
            var next = GetLevel(number + 1);
            if (next is null || next.WantedCost <= 0f)
                return 0f;
            float below = GetLevel(number)?.TotalWantedCost ?? 0f;
            return Math.Clamp((mCurrentWantedAmount - below) / next.WantedCost, 0f, 1f);
        }
    }

    /// <summary>
    /// Goes by the bounty, not the level: an amount below the first threshold can already carry a
    /// bounty, such as 5 at 10 per unit, which makes 50 at a factor of 1.
    /// </summary>
    public bool IsWanted => mCurrentBounty > 0;

    public bool IsBountyHunterChaseActive => mChaser.Exists();

    public bool FortsShouldAttack => SystemActive && CurrentWantedLevel?.FortsAttack == true;

    protected override void OnCreate()
    {
        base.OnCreate();
        float total = 0f;
        foreach (var level in Levels)
        {
            total += level.WantedCost;
            level.TotalWantedCost = total;
        }
        // The amount is clamped to this, so it can reach the top threshold but not pass it.
        mMaxWantedAmount = total;
        mSystemActiveLastFrame = SystemActive;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        QVEventsSystem.AddListener<QVChaseCaughtByCultFavourKrakenEvent>(OnHunterTakenByKraken);
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVChaseCaughtByCultFavourKrakenEvent>(OnHunterTakenByKraken);
        base.OnDisable();
    }

    // The cult's kraken took the hunter: no quest of the chase is there to end it as a catch would, and left alone
    // the hunter sailed on unharmed and caught the ship, the favour spent for nothing.
    private void OnHunterTakenByKraken(QVChaseCaughtByCultFavourKrakenEvent e)
    {
        // The event may concern another chase, so only our own hunter is let go.
        if (mChaser.Exists() && ReferenceEquals(e.Chaser, mChaser))
            EndChase();
    }

    public void AdjustWantedAmount(float amount)
    {
        if (SystemActive)
            AdjustWantedAmountInternal(amount, false);
    }

    /// <summary>
    /// Skips the SystemActive test of AdjustWantedAmount, so the amount can be cleared while the
    /// system is switched off.
    /// </summary>
    public void ResetToZero() => AdjustWantedAmountInternal(cResetAmount, false);

    /// <summary>
    /// Silent holds back the events only; bounty, ports and hunter timer are still brought up to
    /// date. A change that the clamp swallows, such as lowering an amount of 0, ends early without
    /// touching the bounty.
    /// </summary>
    public void AdjustWantedAmountInternal(float amount, bool silent)
    {
        float oldAmount = mCurrentWantedAmount;
        int oldNumber = CurrentWantedLevelNumber;
        float newAmount = Math.Clamp(oldAmount + amount, 0f, mMaxWantedAmount);
        if (newAmount == oldAmount)
            return;
        mCurrentWantedAmount = newAmount;
        float factor = QVDifficultyManager.Instance.OrNull()?.GetWantedLevelFeeFactor() ?? 1f;
        // A level fee of 100 and an amount of 35 at 10 per unit make 450 at a factor of 1. Without
        // a difficulty manager the factor is 1.
        float bounty = ((CurrentWantedLevel?.Fee ?? 0) + FeePerWantedAmount * newAmount) * factor;
        mCurrentBounty = Math.Max(0, (int)MathF.Round(bounty, MidpointRounding.ToEven));
        int newNumber = CurrentWantedLevelNumber;
        if (newNumber == oldNumber)
        {
            if (!silent)
                QVEventsSystem.Trigger(new QVWantedAmountChanged(this, newAmount - oldAmount));
            return;
        }
        // Done before the events, so that listeners find the ports and the timer already matching
        // the new level.
        RefreshLevelEffects();
        if (silent)
            return;
        QVEventsSystem.Trigger(new QVWantedAmountChanged(this, newAmount - oldAmount));
        QVEventsSystem.Trigger(new QVWantedLevelChanged(this, oldNumber, newNumber));
        if (oldNumber < MaxWantedLevelNumber && newNumber >= MaxWantedLevelNumber)
            QVEventsSystem.Trigger(new QVWantedLevelReachedMax(this));
    }

    /// <summary>
    /// Moves from threshold to threshold, not by a fixed amount. With 10, 30 and 60, an amount of
    /// 35 goes up to 60 or down to 10. It stops early at the top level or at 0.
    /// </summary>
    public void AdjustWantedLevel(int levels)
    {
        if (!SystemActive)
            return;
        for (; levels > 0; levels--)
        {
            var next = GetLevel(CurrentWantedLevelNumber + 1);
            if (next is null)
                return;
            AdjustWantedAmount(next.TotalWantedCost - mCurrentWantedAmount);
        }
        for (; levels < 0; levels++)
        {
            int number = CurrentWantedLevelNumber;
            if (number == 0)
                return;
            float below = GetLevel(number - 1)?.TotalWantedCost ?? 0f;
            AdjustWantedAmount(-(mCurrentWantedAmount - below));
        }
    }

    private void RefreshLevelEffects()
    {
        var level = CurrentWantedLevel;
        if (SystemActive && level is not null)
        {
            if (level.ChaserPrefab.Exists())
            {
                float fresh = level.ChaseFrequencyTime.Range;
                // A running countdown is kept if it is shorter than the fresh roll, so a level
                // change cannot put the hunter off: with 20 left a roll of 50 is ignored, while 70
                // left drops to 50.
                if (!(mChaserSpawnTimer > 0f && mChaserSpawnTimer < fresh))
                    mChaserSpawnTimer = fresh;
            }
            else
                mChaserSpawnTimer = 0f;
            SetPortsClosed(level.ClosePorts);
            return;
        }
        // Reached with the system off or at level 0: the hunter is called back, the timer stopped
        // and the ports reopened.
        EndChase();
        mChaserSpawnTimer = 0f;
        SetPortsClosed(false);
    }

    private static void SetPortsClosed(bool closed)
    {
        var worldMap = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WorldMap;
        if (!worldMap.Exists())
            return;
        foreach (var map in worldMap.ExplorationMaps)
        {
            if (!map.Exists())
                continue;
            foreach (var port in map.FindMapFeatures<QVPortMapFeature>())
            {
                var island = port.Island;
                if (!island.Exists())
                    continue;
                // Only this one bit is changed, so the island's other flags stay as they are.
                island.IslandFlags = closed
                    ? island.IslandFlags | eQVIslandFlags.WantedLevelClosedPort
                    : island.IslandFlags & ~eQVIslandFlags.WantedLevelClosedPort;
            }
        }
    }

    private void EndChase()
    {
        var chaser = mChaser.OrNull();
        if (!chaser.Exists())
        {
            mChaser = null;
            return;
        }
        var manager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ChaseManager;
        // If the chase manager holds this hunter, the manager ends the chase, so that its own
        // record of it is dealt with too. Otherwise the hunter is ended and its owner destroyed
        // here.
        if (manager.Exists() && ReferenceEquals(manager.Chaser, chaser))
            manager.EndChase();
        else
        {
            chaser.EndChase();
            Destroy(chaser.Owner);
        }
        mChaser = null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        if (!meta.Exists() || !meta.World.Exists())
            return;
        bool active = SystemActive;
        if (active != mSystemActiveLastFrame)
        {
            mSystemActiveLastFrame = active;
            RefreshLevelEffects();
        }
        // The countdown stands still while a hunter is out, so the time rolled at its start only
        // begins to run once it is gone.
        if (!active || mChaserSpawnTimer <= 0f || mChaser.Exists())
            return;
        mChaserSpawnTimer -= Clock.Delta;
        if (mChaserSpawnTimer > 0f)
            return;
        // A failed try, for instance with a screen open, is repeated after the shorter reset time
        // rather than a full interval.
        if (TrySendChaser(CurrentWantedLevel?.ChaserPrefab))
        {
            mChaserSpawnTimer = CurrentWantedLevel?.ChaseFrequencyTime.Range ?? 0f;
            QVEventsSystem.Trigger(new QVWantedLevelChaseStarted(this));
        }
        else
            mChaserSpawnTimer = FailedToSpawnChaserResetTime.Range;
    }

    private bool TrySendChaser(QVChaser? template)
    {
        if (!template.Exists() || !CanSpawnNewChaser())
            return false;
        var ship =
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip
            as QVExplorationSeaVessel;
        var manager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ChaseManager;
        if (!ship.Exists() || !manager.Exists())
            return false;
        // StartChase may yield no hunter, so the result is tested before the chase counts as
        // begun.
        mChaser = manager.StartChase(template, ship);
        return mChaser.Exists();
    }

    /// <summary>A hunter may set out only on a quiet map: no chase, no scene change, no screen and no fast travel.</summary>
    public bool CanSpawnNewChaser()
    {
        if (mChaser.Exists())
            return false;
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        var chases = meta.OrNull()?.ChaseManager;
        if (!chases.Exists() || !chases.CanSpawnNewChaser())
            return false;
        var view = QVGameView.Instance;
        if (
            !view.Exists()
            || view.IsChangingViews
            || view.IsLoadingScene
            || view.CurrentView != eQVGameView.ExplorationMap
        )
            return false;
        var ui = QVUIManager.Instance;
        if (ui.Exists() && (ui.IsGameBlockingUIActive || ui.IsFullScreenUIActive))
            return false;
        // meta cannot be null here, since chases was reached through it and passed its test above.
        return !meta!.IsFastTravelling;
    }

    [QVDevCommand("Wanted Amount + 1")]
    public void Dev_IncreaseWantedAmount() => AdjustWantedAmount(1f);

    [QVDevCommand("Wanted Amount - 1")]
    public void Dev_DecreaseWantedAmount() => AdjustWantedAmount(-1f);

    [QVDevCommand("Wanted Level + 1")]
    public void Dev_IncreaseWantedLevel() => AdjustWantedLevel(1);

    [QVDevCommand("Wanted Level - 1")]
    public void Dev_DecreaseWantedLevel() => AdjustWantedLevel(-1);

    /// <summary>The wanted level in a save: the amount, the bounty and the time to the next hunter.</summary>
    [Serializable]
    public sealed class QVSave : QVObjectSave
    {
        public float CurrentWantedAmount;
        public int CurrentBounty;
        public float ChaserSpawnTimer;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVWantedLevel level)
                return;
            CurrentWantedAmount = level.mCurrentWantedAmount;
            CurrentBounty = level.mCurrentBounty;
            ChaserSpawnTimer = level.mChaserSpawnTimer;
        }

        public override bool CanBeLoaded() => true;

        public void Load(QVWantedLevel level)
        {
            // The saved amount is added, not set, so the level must still stand at 0, and OnCreate
            // must have run or the clamp allows nothing above 0. Being silent, it restores the
            // ports without announcing a crime.
            level.AdjustWantedAmountInternal(CurrentWantedAmount, true);
            // Bounty and timer come last, because the adjustment above recomputes the one with the
            // present difficulty and may roll the other anew.
            level.mCurrentBounty = CurrentBounty;
            level.mChaserSpawnTimer = ChaserSpawnTimer;
        }
    }
}
