/*
 * Decides when the guard hunts, what a catch starts and how its quest's end changes the zone. The
 * state machine calls the OnEnter and OnUpdate methods: Idle waits out the cooldown, Chasing
 * follows the ship, Caught tries to start the quest and Returning sails home. ShouldChase is asked
 * again on every update in these states, so a chase breaks off as soon as a condition fails. The
 * quest's end arrives as a global event, outside the state machine, and either removes or hides
 * the zone or sends it back to Idle.
 */
namespace Brackwater;

public partial class QVGuardZoneMapFeature
{
    /// <summary>
    /// Prefers the position of the ship's node to that of the ship herself, so range is judged node
    /// by node. The zero fallback is not reached from ShouldChase, which checks for a ship first.
    /// </summary>
    private Vector3 AimPoint =>
        mTargetExplorationShip.Exists() && mTargetExplorationShip.MapNode is { } node
            ? node.Position
            : mTargetExplorationShip.OrNull()?.Position ?? Vector3.Zero;

    /// <summary>
    /// The cooldown blocks while above zero, and range is strict: a point exactly on the radius is
    /// outside.
    /// </summary>
    public bool ShouldChase()
    {
        if (!mVisible || mChaseCooldown > 0f || !mTargetExplorationShip.Exists())
            return false;
        if (!IsInAttackRange(AimPoint))
            return false;
        if (QVGameModifierManager.Instance.OrNull()?.IsGuardZonesDisabled() == true)
            return false;
        if (!MapViewIsQuiet())
            return false;
        var ui = QVUIManager.Instance;
        if (ui.Exists() && ui.MessageBox.OrNull()?.IsOpen == true)
            return false;
        return NothingElseRuns();
    }

    /// <summary>
    /// Refuses while a catch quest exists, which makes repeated attempts harmless. Any blocking or
    /// full-screen UI stops the quest, whereas ShouldChase minds only an open message box.
    /// </summary>
    public bool CanStartCaughtQuest(bool caughtByCultFavourKraken)
    {
        if (mCaughtQuest.Exists() || !CaughtQuestGraph.Exists())
            return false;
        if (!MapViewIsQuiet())
            return false;
        var ui = QVUIManager.Instance;
        if (ui.Exists() && (ui.IsGameBlockingUIActive || ui.IsFullScreenUIActive))
            return false;
        return NothingElseRuns();
    }

    /// <summary>
    /// True only with the exploration map as current view, no scene loading and no sea arena as the
    /// view being headed for, so a pending switch to an arena already counts as busy.
    /// </summary>
    private static bool MapViewIsQuiet()
    {
        var view = QVGameView.Instance;
        return view.Exists()
            && !view.IsLoadingScene
            && view.CurrentView == eQVGameView.ExplorationMap
            && !view.TargetView.IsSeaArenaView();
    }

    private static bool NothingElseRuns()
    {
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        // With no meta game there is no mutiny, interaction or chase to wait for.
        if (!meta.Exists())
            return true;
        if (meta.MutinyManager.OrNull()?.IsMutinyActive == true)
            return false;
        var interactor = QVGameManager
            .Instance.OrNull()
            ?.MainPlayer.OrNull()
            ?.MetaGameController.OrNull()
            ?.ShipController.OrNull()
            ?.ActiveMapFeatureInteractor;
        // An active interactor matters only if it takes control of the ship away; others leave the
        // guard free to chase.
        if (interactor.Exists() && interactor.DisableShipControl)
            return false;
        return meta.ChaseManager.OrNull()?.IsChaseActive != true;
    }

    public bool TryStartCaughtQuest(bool caughtByCultFavourKraken)
    {
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        var questManager = meta.OrNull()?.QuestManager;
        if (!CanStartCaughtQuest(caughtByCultFavourKraken) || !questManager.Exists())
            return false;
        // Precedes StartQuest so that a quest ending at once is still heard.
        ListenToQuests(true);
        mCaughtQuest = questManager.CreateQuest(CaughtQuestGraph);
        if (!mCaughtQuest.Exists())
            return false;
        // The quest's bag exists only once its runtime does: made now, so that the flag below is not lost.
        mCaughtQuest.PreSetup();
        if (!string.IsNullOrEmpty(CaughtByCultFavourKrakenBoolParamName))
            CVPropertyBagSystem.SetPropertyValue(
                mCaughtQuest.QuestGraphRuntime?.PropertyBagRuntime,
                CaughtByCultFavourKrakenBoolParamName,
                caughtByCultFavourKraken,
                addIfMissing: true
            );
        // The kraken's catch does not need a ship inside the ring, so the main player is used
        // instead of the target's owner.
        var player = caughtByCultFavourKraken
            ? QVGameManager.Instance.OrNull()?.MainPlayer
            : mTargetExplorationShip.OrNull()?.PlayerOwner;
        mCaughtQuest.StartQuest(player);
        return true;
    }

    /// <summary>
    /// Bypasses ShouldChase, so neither cooldown nor range prevents this catch; CanStartCaughtQuest
    /// still applies.
    /// </summary>
    public bool OnCaughtByCultFavourKraken() => TryStartCaughtQuest(true);

    /// <summary>
    /// Stops any movement before snapping the guard to the centre node, so an unfinished sail order
    /// does not carry it off again.
    /// </summary>
    private void OnEnterIdle()
    {
        mVesselController.OrNull()?.StopVesselMovement();
        mVesselController.OrNull()?.TeleportVesselToNode(MapNode, false);
    }

    private void OnUpdateIdle()
    {
        // Only Idle counts the cooldown down. With 0.01 s left and a 0.016 s step it becomes
        // -0.006, which ShouldChase takes as over in the same update.
        if (mChaseCooldown > 0f)
            mChaseCooldown -= Clock.Delta;
        if (ShouldChase())
            mStateMachine.ChangeState(eState.Chasing);
    }

    private void OnUpdateChasing()
    {
        if (!ShouldChase())
        {
            mStateMachine.ChangeState(eState.Returning);
            return;
        }
        var vessel = mVessel.OrNull();
        var target = mTargetExplorationShip.OrNull();
        if (!vessel.Exists() || !target.Exists())
            return;
        // Flat distance compared in squares, ignoring height. With a CatchDistance of 100, offsets
        // of 60 and 70 give 8500 against 10000 and catch; 80 and 60 give exactly 10000 and do not.
        float dx = vessel.Position.X - target.Position.X;
        float dz = vessel.Position.Z - target.Position.Z;
        if (dx * dx + dz * dz < CatchDistance * CatchDistance)
        {
            mStateMachine.ChangeState(eState.Caught);
            return;
        }
        var node = target.MapNode;
        // A new order is given only when the ship's node differs from the one the guard is heading
        // for, not on every update.
        if (
            node is not null
            && !ReferenceEquals(mVesselController.OrNull()?.SeaVesselMovement.OrNull()?.TargetNode, node)
        )
            MoveGuardTo(node);
    }

    private void MoveGuardTo(QVMapGrid.Node? node)
    {
        if (node is not null)
            mVesselController
                .OrNull()
                ?.MoveVesselToNode(node, moveToClosestPassableNode: true, ignoreIfAlreadyMovingToNode: true);
    }

    private void OnUpdateReturning()
    {
        if (ShouldChase())
        {
            mStateMachine.ChangeState(eState.Chasing);
            return;
        }
        // A missing vessel also counts as arrived, so the zone cannot get stuck in Returning.
        if (mVessel.OrNull()?.IsMoving != true)
            mStateMachine.ChangeState(eState.Idle);
    }

    private void OnEnterCaught()
    {
        if (ShouldChase())
            TryStartCaughtQuest(false);
    }

    /// <summary>
    /// Retries on each update while the chase conditions hold, for instance until a full-screen UI
    /// closes. When they fail, as when the ship leaves the ring, the guard goes home.
    /// </summary>
    private void OnUpdateCaught()
    {
        if (ShouldChase())
            TryStartCaughtQuest(false);
        else
            mStateMachine.ChangeState(eState.Returning);
    }

    /// <summary>
    /// The event is sent for other quests too, so only the very object stored as this zone's quest
    /// is accepted.
    /// </summary>
    public void OnQuestFinishedEvent(QVQuestFinishedEvent e)
    {
        if (!mCaughtQuest.Exists() || !ReferenceEquals(e.Quest, mCaughtQuest))
            return;
        // A missing property counts as no victory.
        bool victory =
            CVPropertyBagSystem.TryGetPropertyValue<bool>(
                mCaughtQuest.QuestGraphRuntime?.PropertyBagRuntime,
                cPlayerVictoryPropertyName,
                out bool won
            ) && won;
        // Cleared before the outcome is applied, so the zone can start a new catch quest later.
        mCaughtQuest = null;
        ListenToQuests(false);
        if (victory)
        {
            if (PlayerVictoryAction == ePlayerVictoryAction.Destroy)
                Destroy(Owner);
            else
                Visible = false;
            QVEventsSystem.Trigger(new QVGuardZoneMapFeatureDefeated(this));
            return;
        }
        // A lost fight's quest ends only once the ship is back on the map, after the drift's exit has set its
        // longer wait: that wait is the least, so the catch's own cooldown does not cut it short.
        mChaseCooldown = MathF.Max(mChaseCooldown, PostCatchCooldown);
        mStateMachine.ChangeState(eState.Idle);
    }

    private void OnExitedLifeboat(QVExitedLifeboatSeaArenaEvent e) => AfterLifeboat();

    private void OnExitedStranded(QVExitedStandedEvent e) => AfterLifeboat();

    /// <summary>
    /// Taking the larger value makes the order of lifeboat exit and quest end irrelevant: waits of
    /// 60 and 20 give 60 either way.
    /// </summary>
    private void AfterLifeboat() => mChaseCooldown = MathF.Max(mChaseCooldown, PostLifeboatExitCooldown);

    private void ListenToQuests(bool listen)
    {
        // Loading a save and starting a quest can both ask to listen; the flag prevents a double
        // subscription, which would handle one quest end twice.
        if (listen == mListeningToQuests)
            return;
        mListeningToQuests = listen;
        if (listen)
            QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        else
            QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
    }

    /// <summary>
    /// Kept on from entering the map to leaving it, whatever the zone's state, since a lifeboat or
    /// stranded exit lengthens the cooldown even without a catch by this guard.
    /// </summary>
    private void ListenToExits(bool listen)
    {
        if (listen == mListeningToExits)
            return;
        mListeningToExits = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVExitedLifeboatSeaArenaEvent>(OnExitedLifeboat);
            QVEventsSystem.AddListener<QVExitedStandedEvent>(OnExitedStranded);
            return;
        }
        QVEventsSystem.RemoveListener<QVExitedLifeboatSeaArenaEvent>(OnExitedLifeboat);
        QVEventsSystem.RemoveListener<QVExitedStandedEvent>(OnExitedStranded);
    }
}
