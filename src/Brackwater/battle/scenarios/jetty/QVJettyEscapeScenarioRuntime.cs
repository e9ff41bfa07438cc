/*
 * Runs a single ship moored at a jetty, from placing the crew ashore to leaving the arena.
 * OnBeginScenario spawns the controllers and the jetty, and Update then repeats the crew placement
 * for a short while and polls CanShipEmbark. Once that holds, the embark manoeuvre starts, control
 * is taken from the player and a timer counts down to the fade, whose callback leaves the sea
 * arena. mHasShipSetOff divides the two phases and is not reset. OnEndScenario removes the
 * controllers and takes the player out of the arena.
 */
namespace Brackwater;

/// <summary>
/// The runtime of the jetty escape: the crew stands on the jetty, the player gets them aboard and cuts the ropes,
/// and the ship then embarks on her own while the player's orders end.
/// </summary>
public class QVJettyEscapeScenarioRuntime(QVArenaScenario? scenario) : QVSeaArenaScenarioRuntime(scenario)
{
    /// <summary>
    /// The fade branch needs a timer above zero. A configured delay of 0 or less is raised to this,
    /// or the fade would not start at all.
    /// </summary>
    private const float cMinimumDelay = 1e-7f;

    /// <summary>The crew is placed on the begin frame and this many frames after it, while the decks settle.</summary>
    private const int cPlacementFrames = 2;

    private QVLoneShipSeaArenaController? mArenaController;
    private QVController? mMainPlayerController;
    private QVSeaArenaShipController? mMainShipController;
    private QVJetty? mJetty;
    private QVEmbarkFromJettyManoeuvre? mShipEmbarkManoeuvre;
    private bool mHasShipSetOff;
    private float mFadeOutDelayTimer;
    /// <summary>
    /// Counts the placements still to come; with the one at the beginning, the crew is placed three
    /// times.
    /// </summary>
    private int placeCrew;

    public override eQVGameView GameView => eQVGameView.SeaArenaJetty;

    public QVJettyEscapeScenario? JettyEscapeScenario => Scenario as QVJettyEscapeScenario;

    public QVSeaArenaShipController? MainShipController => mMainShipController.OrNull();

    public QVJetty? Jetty => mJetty.OrNull();

    public bool HasShipSetOff => mHasShipSetOff;

    public override bool TriggerCameraZoomAtStart() => JettyEscapeScenario.OrNull()?.PlayCameraZoom ?? false;

    /// <summary>
    /// There is no enemy in this arena, so both ways of setting one up do nothing.
    /// </summary>
    public override void SetupEnemyPlayerAsPreexisting(QVPlayer? player) { }

    public override void SetupEnemyPlayerAsPrefab(QVPlayer? template, QVItemsPack? pack) { }

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        base.OnBeginScenario(arenaManager);
        var manager = arenaManager as QVSeaArenaManager;
        var orrery = manager.OrNull()?.Orrery.OrNull();
        if (orrery.Exists())
            orrery.ShipMovementMode = QVSeaArenaOrrery.eMovementMode.None;
        var mainPlayer = MainPlayer;
        var ship = mainPlayer.OrNull()?.Ship;
        // A ship is generated only for a player without one, then read back from the player for
        // the calls below.
        if (mainPlayer.Exists() && !ship.Exists())
        {
            GenerateShipUsingDifficulty(MainArenaPlayer, null);
            ship = mainPlayer.Ship;
        }

        mArenaController = arenaManager.SpawnController<QVLoneShipSeaArenaController>(
            QVLoneShipArena.cSceneControllerName
        );
        mMainShipController = QVLoneShipArena.SpawnShipController(arenaManager, ship);
        mArenaController.Setup(mMainShipController);
        arenaManager.SetArenaController(mArenaController);
        QVLoneShipArena.AttachShip(manager, ship);
        mMainShipController.OrNull()?.Setup(mArenaController, mainPlayer, null, null);

        if (mainPlayer.Exists())
        {
            mainPlayer.OnEnterArena();
            mMainPlayerController =
                mainPlayer.CreateControllerForSeaBattle(arenaManager.Transform, mMainShipController) as QVController;
        }
        orrery.OrNull()?.Setup(mMainShipController, null);

        var jettyTemplate = JettyEscapeScenario.OrNull()?.JettyPrefab;
        // Without a jetty the crew stays where it is, and CanShipEmbark has no ropes to wait for.
        if (jettyTemplate.Exists())
        {
            mJetty = QVSpawner.Current.SpawnComponent(
                jettyTemplate,
                null,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mJetty.OrNull()?.Initialize(ship);
            PlaceCrewOnJetty();
            placeCrew = cPlacementFrames;
        }
        // If the ship has no such manoeuvre this is null, and CanShipEmbark then stays false.
        mShipEmbarkManoeuvre = mMainShipController.OrNull()?.GetShipManoeuvre<QVEmbarkFromJettyManoeuvre>();
    }

    /// <summary>Every crew member in action stands on a free node of the jetty's landward half.</summary>
    private void PlaceCrewOnJetty()
    {
        var jetty = mJetty.OrNull();
        var inventory = MainPlayer.OrNull()?.Inventory;
        if (!jetty.Exists() || !inventory.Exists())
            return;
        var aligner = jetty.ShipCentreAligner.OrNull();
        // The half used lies behind the jetty's forward axis. With forward along +Z and the
        // aligner at z = 0, a node at z = -3 gives 3 and is kept, while z = 3 gives -3 and is
        // dropped, as is a node exactly at 0.
        var normal = -jetty.Transform.Forward;
        var point = aligner.Exists() ? aligner.Position : jetty.Transform.Position;
        var grid = jetty.TraversalGrid;
        var crew = inventory.GetCrew();
        foreach (var member in crew)
        {
            if (member.IsOutOfAction)
                continue;
            QVTraversalGrid.Node? target = null;
            if (grid.Exists())
            {
                // Gathered anew for each member, so that nodes occupied by those placed before can
                // drop out.
                var free = new List<QVTraversalGrid.Node>();
                foreach (var node in grid.Nodes)
                {
                    if (
                        node is QVTraversalGrid.Node gridNode
                        && Vector3.Dot(gridNode.Position - point, normal) > 0f
                        && gridNode.IsTraversable()
                        && !gridNode.ContainsActors
                    )
                        free.Add(gridNode);
                }
                target = free.GetRandomSafe();
            }
            member.TeleportToTraversalNode(target, QVTraversalGridNodeOffset.zero, true);
        }
        // Orders are cancelled after the move, also for those out of action, so that an old order
        // does not walk anyone off the new spot.
        foreach (var member in crew)
        {
            var brain = member.Brain;
            if (!brain.Exists())
                continue;
            brain.CancelAllExternalCommands();
            brain.CancelAllInternalCommands();
        }
    }

    protected override void OnSceneSetupComplete()
    {
        base.OnSceneSetupComplete();
        QVLoneShipArena.CalmArena(ArenaManager as QVSeaArenaManager, rogueWaves: false, water: false);
    }

    public override void Update()
    {
        base.Update();
        // Placement comes before the embark check, so the check sees the crew back ashore.
        if (placeCrew > 0)
        {
            placeCrew--;
            PlaceCrewOnJetty();
        }
        if (!mHasShipSetOff && CanShipEmbark())
        {
            mJetty.OrNull()?.OnShipUnMoored();
            mMainShipController.OrNull()?.ActivateManoeuvre(mShipEmbarkManoeuvre);
            mHasShipSetOff = true;
            mMainPlayerController.OrNull()?.EndControllingItem();
            // With a delay of 5 and 0.02 per update, the fade starts after about 250 updates,
            // counting this one.
            mFadeOutDelayTimer = MathF.Max(JettyEscapeScenario.OrNull()?.ShipEmbarkFadeOutDelay ?? 0f, cMinimumDelay);
        }
        if (mHasShipSetOff && mFadeOutDelayTimer > 0f)
        {
            mFadeOutDelayTimer -= Clock.Delta;
            // The branch is closed once the timer reaches zero, so the fade is requested once.
            if (mFadeOutDelayTimer <= 0f)
                CVScreenFader
                    .Instance.OrNull()
                    ?.FadeToBlack(
                        ArenaManager,
                        JettyEscapeScenario.OrNull()?.ShipEmbarkFadeOutDuration ?? 1f,
                        OnFadeOutComplete
                    );
        }
    }

    /// <summary>Ready to cast off: no rope holds her, the manoeuvre can run and all hands in action are aboard.</summary>
    public bool CanShipEmbark()
    {
        if (mHasShipSetOff)
            return false;
        var jetty = mJetty.OrNull();
        if (jetty.Exists() && jetty.HasRopeAttached)
            return false;
        var controller = mMainShipController.OrNull();
        var manoeuvre = mShipEmbarkManoeuvre.OrNull();
        if (!manoeuvre.Exists() || !controller.Exists() || !controller.CanPerformManoeuvre(manoeuvre))
            return false;
        var shipGrid = controller.Ship.OrNull()?.TraversalGrid;
        var inventory = MainPlayer.OrNull()?.Inventory;
        if (!inventory.Exists())
            return true;
        foreach (var member in inventory.CrewMembers)
        {
            // Those out of action are not waited for; they can be left behind.
            if (!member.Exists() || member.IsOutOfAction)
                continue;
            if (!shipGrid.Exists() || !ReferenceEquals(member.TraversalGrid, shipGrid))
                return false;
            // The grid test alone is not enough: a member still in the jump does not count as
            // aboard.
            if (member.MoveAbility.OrNull()?.IsJumpingToAnotherTraversalGrid == true)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Leaves the arena only in the meta game mode; under another mode this does nothing.
    /// </summary>
    public void OnFadeOutComplete(object? userData)
    {
        if (QVGameMode.Current is QVMetaGameGameMode meta)
            meta.ExitSeaArena();
    }

    protected override void OnEndScenario()
    {
        var manager = ArenaManager;
        if (manager.Exists())
        {
            manager.RemoveController(mMainShipController.OrNull(), false);
            manager.RemoveController(mArenaController.OrNull(), false);
        }
        MainPlayer.OrNull()?.Inventory.OrNull()?.ForEachCrew(static c => c.RecordDefaultShipPosition(false, true));
        // Needed for a scenario that ends before the ship has set off; after that, control was
        // already given up in Update.
        mMainPlayerController.OrNull()?.EndControllingItem();
        MainPlayer.OrNull()?.OnExitArena();
        base.OnEndScenario();
    }
}
