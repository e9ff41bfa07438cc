/*
 * Plays the guard zone on a test scene by moving the ship about and waiting, with step limits, for
 * the zone to change state. Each test begins with PlayStory, which leaves the ship outside the
 * ring and the cutter idle on her post. NodeAt then picks a water node by its distance from the
 * centre and SailTo puts the ship there. A catch shows itself as an open message box, and the
 * choice clicked in it decides between the fine and a battle. The zone's CaughtQuest going back to
 * null marks the end of that episode, after which the cooldown or the zone's removal is checked.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.World;

/// <summary>
/// The harbour patrol's guard zone on the shipped first map: the cutter chases the ship inside its ring, turns back
/// when she leaves, and a catch starts its quest; paying the fine starts the cooldown, beating her removes the zone.
/// </summary>
public sealed class GuardZoneGameTests : ShippedGameTests
{
    /// <summary>
    /// Waits are limited in host steps, so this is a minute at sixty steps a second.
    /// </summary>
    private const int cMinute = 60 * 60;

    public GuardZoneGameTests()
        : base("bw-guard-zone", startAtMenu: false) { }

    /// <summary>
    /// Read anew at each use, and null while the manager or its box doesn't exist, so waits can
    /// poll it at any time.
    /// </summary>
    private static QVMessageBoxUI? Box => QVUIManager.Instance.OrNull()?.MessageBox.OrNull();

    /// <summary>
    /// This and Ship throw unless a main player with a controller exists, so use them only after
    /// PlayStory.
    /// </summary>
    private static IQVMetaGamePlayerController Controller => QVGameManager.Instance!.MainPlayer!.MetaGameController!;

    private static QVExplorationShip Ship => (QVExplorationShip)Controller.ExplorationShip!;

    /// <summary>
    /// Starts the scene and returns its only guard zone once it is ready: ship outside the ring,
    /// zone idle, cutter present. A second zone on the map would fail here, since the tests would
    /// not know which one they were watching.
    /// </summary>
    private QVGuardZoneMapFeature PlayStory()
    {
        PlayTestScene("meta-game-story", 11);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var zone = Assert.Single(map.FindMapFeatures<QVGuardZoneMapFeature>());
        // The ring may lie over the ship's starting water: she is taken well outside it first.
        SailTo(NodeAt(zone, zone.Radius + 500f, inside: false), teleport: true);
        Assert.True(mHost.RunUntil(() => zone.State == QVGuardZoneMapFeature.eState.Idle, 3 * cMinute), "on post");
        Assert.True(zone.Vessel.Exists(), "the cutter waits on the zone's node");
        return zone;
    }

    /// <summary>
    /// A teleport takes effect without a voyage. The other branch only gives the order to sail, so
    /// the host must be stepped before the ship gets anywhere, and it may end at the closest
    /// passable node instead.
    /// </summary>
    private void SailTo(QVMapGrid.Node node, bool teleport)
    {
        if (teleport)
            Controller.TeleportShipToNode(node, false);
        else
            Controller.ShipController!.MoveVesselToNode(node, moveToClosestPassableNode: true);
    }

    /// <summary>
    /// Finds the node nearest the centre that is passable, holds no feature and lies at least the
    /// given distance away, measured flat. For a place inside, the node must also be more than 40
    /// short of the rim: a distance of Radius - 140 leaves a band 100 wide. The result is null if
    /// no node fits, in spite of the null-forgiving mark.
    /// </summary>
    private static QVMapGrid.Node NodeAt(QVGuardZoneMapFeature zone, float distance, bool inside)
    {
        var grid = zone.MapGrid!;
        var centre = zone.Transform.Position;
        return grid.GetClosestNode2D(
            centre,
            n =>
                n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)
                && !n.HasFeatures()
                && Vector2.Distance(new(n.Position.X, n.Position.Z), new(centre.X, centre.Z)) is var d
                && (inside ? d >= distance && d < zone.Radius - 40f : d >= distance)
        )!;
    }

    [Fact]
    public void The_cutter_chases_inside_the_ring_turns_back_outside_and_a_paid_fine_starts_the_cooldown()
    {
        var zone = PlayStory();
        // The map's icon of the zone rides over the cutter, not over the ring's centre.
        var icons = QVUIManager
            .Instance!.HUD!.GetPlayerHUD(QVGameManager.Instance!.MainPlayer)!
            .ExplorationFloatingIconsHUD!;
        var icon = icons.FindFloatingUI<QVGuardZoneMapFeatureFloatingUI>(i => ReferenceEquals(i.MapFeature, zone));
        Assert.True(icon.Exists(), "the HUD made the zone its icon");
        Assert.Same(zone.Vessel!.Transform, icon.WorldTarget);
        // Just inside the rim the ship is still far from the post, which leaves time to see the
        // chase before any catch.
        SailTo(NodeAt(zone, zone.Radius - 140f, inside: true), teleport: true);
        Assert.True(
            mHost.RunUntil(() => zone.State == QVGuardZoneMapFeature.eState.Chasing, 5 * 60),
            "the chase starts"
        );
        // Checked again in the chase, because the icon must stay with the cutter once she has left
        // her post.
        Assert.Same(zone.Vessel!.Transform, icon.WorldTarget);

        SailTo(NodeAt(zone, zone.Radius + 500f, inside: false), teleport: true);
        Assert.True(
            mHost.RunUntil(() => zone.State == QVGuardZoneMapFeature.eState.Returning, 5 * 60),
            "it turns back"
        );
        Assert.True(mHost.RunUntil(() => zone.State == QVGuardZoneMapFeature.eState.Idle, 3 * cMinute), "back on post");

        SailTo(NodeAt(zone, 120f, inside: true), teleport: true);
        // Arguments are evaluated in order, so the message shows the state in which the wait
        // ended, not the one it began with.
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, 3 * cMinute), $"caught ({zone.State})");
        Assert.NotNull(zone.CaughtQuest);
        var pay = Box!.Owner.FindInChildren<QVMessageBoxChoiceUI>()!;
        Box.OnChoiceClicked(pay);
        Assert.True(mHost.RunUntil(() => zone.CaughtQuest is null, cMinute), "the quest ends");
        Assert.Equal(QVGuardZoneMapFeature.eState.Idle, zone.State);
        // The tolerance of 1 covers what has run off the cooldown between the quest's end and this
        // line.
        Assert.Equal(zone.PostCatchCooldown, zone.ChaseCooldown, 1f);
        // The ship still lies about 120 from the post, well within reach, so two more seconds of
        // idling show that the cooldown holds the cutter back.
        mHost.Step(120);
        Assert.Equal(QVGuardZoneMapFeature.eState.Idle, zone.State);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_press_on_the_water_inside_the_ring_sails_there_and_not_to_the_cutters_post()
    {
        var zone = PlayStory();
        var controller = (QVHumanMetaGameController)Controller;
        var movement = controller.ShipController!.SeaVesselMovement!;
        // Caught near the post and fined: the cutter waits out her cooldown while the ship lies inside the ring.
        SailTo(NodeAt(zone, 120f, inside: true), teleport: true);
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, 3 * cMinute), $"caught ({zone.State})");
        Box!.OnChoiceClicked(Box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        Assert.True(mHost.RunUntil(() => zone.CaughtQuest is null, cMinute), "the quest ends");
        mHost.Step(60);
        // The press below is worked out through the camera, so a camera still moving would put it
        // over other water.
        WaitForTheCameraToFollow(cMinute);
        // Open water inside the ring, abeam of the post as seen from her.
        var centre = zone.Transform.Position;
        // The height is removed before normalising, so the direction is level and has length 1.
        // Turning it a quarter gives the abeam direction: (1, 0, 0) becomes (0, 0, 1).
        var towards = Vector3.Normalize((centre - Ship.Position) with { Y = 0f });
        var abeam = new Vector3(-towards.Z, 0f, towards.X);
        var wanted = zone.MapGrid!.GetClosestNode2D(
            Ship.Position + abeam * 150f,
            n => n.IsPassable(QVMapGrid.eCollisionFlags.Blocker) && !n.HasFeatures()
        )!;
        // Guards the test itself, since a press outside the ring would prove nothing. With the
        // ship 120 from the centre, a point 150 abeam is about 192 from it.
        Assert.True(zone.IsInAttackRange(wanted.Position), "the press lands inside the ring");
        var screen = Camera.Main!.WorldToScreenPoint(wanted.Position);
        mHost.Engine.Input.SetPointer(new Vector2(screen.X, screen.Y));
        // The button is held for five steps and then released for five, so the input code sees
        // both the press and the release.
        mHost.Engine.Input.SetButton(Keel.Input.MouseButton.Left, true);
        mHost.Step(5);
        mHost.Engine.Input.SetButton(Keel.Input.MouseButton.Left, false);
        mHost.Step(5);
        var target = movement.TargetNode;
        Assert.True(target is not null, $"no move from a press at {screen} (zone {zone.State}, box {Box?.IsOpen})");
        Assert.NotSame(zone.MapNode, target);
        // A target within 60 of the pressed point is accepted, so the move may settle on a node
        // close by.
        Assert.True(
            Vector3.Distance(target.Position, wanted.Position) < 60f,
            $"she heads for {target.Position}, not the {wanted.Position} pressed"
        );
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_cutter_that_sinks_the_ship_waits_the_longer_cooldown_after_the_drift()
    {
        var zone = PlayStory();
        // If the two cooldowns were equal, the final check could not tell which of them had been
        // started.
        Assert.True(zone.PostLifeboatExitCooldown > zone.PostCatchCooldown, "the template's drift cooldown is longer");
        SailTo(NodeAt(zone, 120f, inside: true), teleport: true);
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, 3 * cMinute), $"caught ({zone.State})");
        // Only choices that are active count. The last of them starts the fight, whereas the first
        // one pays the fine.
        var choices = Box!.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.IsActiveAndEnabled).ToList();
        Box.OnChoiceClicked(choices[^1]);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, cMinute), "the fight begins");
        // Declares the outcome directly, so the test doesn't depend on how a fought battle would
        // go.
        Battle!.SetEnemyPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        var mode = (QVMetaGameGameMode)QVGameMode.Current!;
        // Adrift: head for the first place offered and drift on until picked up and back on the map, where the
        // caught quest's loss ends it.
        Assert.True(
            mHost.RunUntil(
                () =>
                {
                    // The condition acts as well as tests, and does so on each poll. Here it picks
                    // a destination only while none is set; if none exists yet, null is passed and
                    // the next poll tries again.
                    if (QVRescueDestinationSystem.Instance is { TargetDestination: null } rescue)
                        rescue.SetAsTargetDestination(rescue.Destinations.FirstOrDefault(d => d.Exists()));
                    if (Box is { IsOpen: true } box)
                    {
                        // Any box on the way would hold up the drift, so it gets the first choice
                        // that is active and can be selected. If there is none, it is left for a
                        // later poll.
                        var answer = box
                            .Owner.FindAllInChildren<QVMessageBoxChoiceUI>()
                            .FirstOrDefault(c => c.IsActiveAndEnabled && c.CanBeSelected);
                        if (answer is not null)
                            box.OnChoiceClicked(answer);
                    }
                    // Both are needed, since the quest's end and the return to the map need not
                    // fall on the same step.
                    return zone.CaughtQuest is null && mode.CurrentView == QVMetaGameGameMode.eView.ExplorationMap;
                },
                10 * cMinute
            ),
            $"back on the map ({mode.CurrentView}, zone {zone.State})"
        );
        // The cooldown may have lost up to 5 since it began but can't exceed its full length. The
        // shorter catch cooldown would have to be within 5 of it to pass by mistake.
        Assert.InRange(zone.ChaseCooldown, zone.PostLifeboatExitCooldown - 5f, zone.PostLifeboatExitCooldown);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Beating_the_cutter_in_battle_removes_the_zone()
    {
        var zone = PlayStory();
        int defeated = 0;
        // Counts the events instead of setting a flag, so that a defeat announced twice fails the
        // last check.
        QVEventsSystem.AddListener<QVGuardZoneMapFeatureDefeated>(_ => defeated++);
        SailTo(NodeAt(zone, 120f, inside: true), teleport: true);
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, 3 * cMinute), $"caught ({zone.State})");
        var choices = Box!.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.IsActiveAndEnabled).ToList();
        Box.OnChoiceClicked(choices[^1]);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, cMinute), "the fight begins");
        Battle!.SetMainPlayerVictorious(eQVBattleDefeatReason.Surrendered);
        Assert.True(mHost.RunUntil(() => Box is { IsOpen: true }, cMinute), "the results");
        Box!.OnChoiceClicked(Box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        var mode = (QVMetaGameGameMode)QVGameMode.Current!;
        mHost.Step(10);
        mode.GoToExplorationNormalView();
        // Waits for a box while the map is in view, which is the notice of the defeat and not the
        // battle results answered before.
        Assert.True(
            mHost.RunUntil(
                () => Box is { IsOpen: true } && mode.CurrentView == QVMetaGameGameMode.eView.ExplorationMap,
                2 * cMinute
            ),
            "the cutter's defeat is told"
        );
        Box!.OnChoiceClicked(Box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        // The zone goes only after the notice has been answered.
        Assert.True(mHost.RunUntil(() => !zone.Exists(), cMinute), "the zone is gone");
        Assert.Equal(1, defeated);
        Assert.Empty(mErrors);
    }
}
