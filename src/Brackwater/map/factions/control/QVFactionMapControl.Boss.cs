/*
 * Moves a faction's hold through its stages and runs the boss chase. OnUpdate turns Tasks into
 * Boss once all tasks are completed, then counts a timer down to each attempt at a spawn.
 * GetBossChaserPrefab picks the boss, CanSpawnNewChaser judges the moment and TrySpawnChaser
 * starts the chase. SetStage does the work of a stage change; on Defeated it also gives up the
 * defences and ends the chase before it triggers the event.
 */
namespace Brackwater;

public partial class QVFactionMapControl
{
    protected override void OnUpdate()
    {
        base.OnUpdate();
        switch (mStage)
        {
            case eStage.Tasks:
                if (AllTasksCompleted)
                {
                    SetStage(eStage.Boss);
                    mBossChaserSpawnerTimer = BossChaseSpawnDelay.Range;
                }
                break;
            case eStage.Boss:
                UpdateBossStage();
                break;
        }
    }

    private void UpdateBossStage()
    {
        // The timer stands still while the boss exists. If the boss vanishes without
        // OnBossDefeated, the countdown goes on and another is sent.
        if (mBossChaser.Exists())
            return;
        if (BossChasers.Count == 0)
        {
            if (IsOnExplorationMap())
                SetStage(eStage.Defeated);
            return;
        }
        // With a timer of 2.5 and a Delta of 0.5, the fifth update reaches 0 and tries to spawn.
        // Success or failure then draws a new wait, so a refused attempt is not repeated on every
        // frame.
        mBossChaserSpawnerTimer -= Clock.Delta;
        if (mBossChaserSpawnerTimer > 0f)
            return;
        mBossChaserSpawnerTimer = TrySpawnChaser(GetBossChaserPrefab())
            ? BossChaseSpawnDelay.Range
            : BossChaseFailedToSpawnResetTime.Range;
    }

    private static bool IsOnExplorationMap() =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.Exists() == true
        && QVGameView.Instance.OrNull()?.CurrentView == eQVGameView.ExplorationMap;

    public QVChaser? GetBossChaserPrefab()
    {
        // An empty label means the first entry. A label that matches no entry gives null, which
        // TrySpawnChaser turns into a failed attempt.
        if (string.IsNullOrEmpty(mCurrentBossChaserLabel))
            return BossChasers.Count > 0 ? BossChasers[0].ChaserPrefab.OrNull() : null;
        foreach (var boss in BossChasers)
        {
            if (string.Equals(boss.Label, mCurrentBossChaserLabel, StringComparison.OrdinalIgnoreCase))
                return boss.ChaserPrefab.OrNull();
        }
        return null;
    }

    /// <summary>The boss sets out only on a quiet map: no other chase, no scene change, no screen, no crossing.</summary>
    public bool CanSpawnNewChaser()
    {
        if (mBossChaser.Exists())
            return false;
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        var chases = meta.OrNull()?.ChaseManager;
        if (!chases.Exists() || !chases.CanSpawnNewChaser())
            return false;
        var view = QVGameView.Instance;
        if (view.Exists() && (view.IsChangingViews || view.IsLoadingScene))
            return false;
        var ui = QVUIManager.Instance;
        if (ui.Exists() && (ui.IsGameBlockingUIActive || ui.IsFullScreenUIActive))
            return false;
        if (!meta.Exists() || view.OrNull()?.CurrentView != eQVGameView.ExplorationMap || meta.IsFastTravelling)
            return false;
        var interactor = QVGameManager
            .Instance.OrNull()
            ?.MainPlayer.OrNull()
            ?.MetaGameController.OrNull()
            ?.ShipController.OrNull()
            ?.ActiveMapFeatureInteractor;
        if (!interactor.Exists())
            return true;
        // Any interactor other than a map exit lets the boss come. An exit blocks it from
        // ShowingWorldMap to EndOfBridgeQuestEvent, both included; the test compares enum values,
        // so the order of those states matters.
        return interactor is not QVExitMapInteractor exit
            || exit.State
                is < QVExitMapInteractor.eState.ShowingWorldMap
                    or > QVExitMapInteractor.eState.EndOfBridgeQuestEvent;
    }

    public bool TrySpawnChaser(QVChaser? chaserPrefab)
    {
        if (!chaserPrefab.Exists() || !CanSpawnNewChaser())
            return false;
        var ship =
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip
            as QVExplorationSeaVessel;
        var chases = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ChaseManager;
        if (!ship.Exists() || !chases.Exists())
            return false;
        mBossChaser = chases.StartChase(chaserPrefab, ship);
        return mBossChaser.Exists();
    }

    public void SetStage(eStage newStage)
    {
        // A repeated call does nothing, so the release and the event happen once for each change.
        if (newStage == mStage)
            return;
        mStage = newStage;
        if (newStage == eStage.Defeated)
        {
            var reoccupier = FindEntity<QVFactionAutoReoccupier>();
            foreach (var defences in mCoastalDefences)
            {
                if (!defences.Exists())
                    continue;
                // ApplyFaction skips anything that has an owner, so the faction is cleared first.
                // Without a reoccupier the defences stay unowned.
                defences.Faction = null;
                reoccupier.OrNull()?.ApplyFaction(defences);
            }
            mCoastalDefences.Clear();
            EndChase();
        }
        QVEventsSystem.Trigger(new QVFactionMapControlStageChanged(this, newStage));
    }

    private void EndChase()
    {
        var chaser = mBossChaser.OrNull();
        // The field is cleared before the chase ends, so code that runs during the ending already
        // sees IsBossChaseActive as false.
        mBossChaser = null;
        if (!chaser.Exists())
            return;
        var chases = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ChaseManager;
        // The manager ends the chase when this boss is its current chaser; otherwise the boss is
        // ended and its owner destroyed here.
        if (chases.Exists() && ReferenceEquals(chases.Chaser, chaser))
            chases.EndChase();
        else
        {
            chaser.EndChase();
            Destroy(chaser.Owner);
        }
    }
}
