/*
 * Checks the favour that sends a kraken after a pursuer, from its refusals to its button. The
 * tests fill the favour, or earn it through the envoy's boxes, and bring a target close to the
 * ship. They then run StartAiming and StartAttack, in that order, and step the game until the
 * controller is Idle again. Whether the catch was accepted shows in two places: the favour is
 * either spent or back at 100, and mKrakenCatches has either counted an event or stayed at 0.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The cult's favour on the diamond world's first map: its refusals, aiming, the kraken's hunt and its button.</summary>
public sealed class CultFavourGameTests : ShippedGameTests
{
    /// <summary>
    /// Raised by the listener added in the constructor. The test framework makes a new instance for
    /// each test, so the count starts at 0 each time.
    /// </summary>
    private int mKrakenCatches;

    public CultFavourGameTests()
        : base("bw-cult-favour", startAtMenu: false) =>
        QVEventsSystem.AddListener<QVChaseCaughtByCultFavourKrakenEvent>(e => mKrakenCatches++);

    /// <summary>
    /// These getters look their object up on each read and throw when a link on the way is missing,
    /// so they are of use only once a scene with a player has been entered.
    /// </summary>
    private static QVCultFavourController Favour => QVCultFavourController.Instance!;

    private static QVInventory Inventory => QVGameManager.Instance!.MainPlayer!.Inventory!;

    private static QVExplorationSeaVessel Ship =>
        (QVExplorationSeaVessel)QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;

    private static QVCultFavourUI Button => Engine.Current.FindAnywhere<QVCultFavourUI>(includeInactive: true)!;

    /// <summary>A bounty hunter set on the ship and brought close, so that he is in sight.</summary>
    private QVCultFavourTargetEntity HunterInSight()
    {
        // The chase starts from the component on the loaded template, and StartChase returns the
        // running chaser. That one, not the template, has the vessels.
        var template = mGame.Loader.Load<Template>("world/wanted/chasers:Hunter")!.Root.GetComponent<QVVesselChaser>()!;
        var chaser = (QVVesselChaser)QVGameManager.Instance!.MetaGameManager!.ChaseManager!.StartChase(template, Ship)!;
        var pair = chaser.ChasingVessels[0];
        var grid = QVGameManager.Instance.MetaGameManager.ActiveExplorationMap!.MapGrid!;
        // The wanted spot is about 277 units from the ship, the length of (250, 120). It may lie
        // on land, so the nearest node passable for Blocker is taken instead.
        var near = grid.GetClosestNode2D(
            Ship.Position + new Vector3(250f, 0f, 120f),
            n => n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)
        );
        pair.VesselController!.TeleportVesselToNode(near, false);
        // Gives the game a few frames to take in the new position, as the callers go on to ask at
        // once whether the target is in sight.
        mHost.Step(3);
        return pair.Vessel!.Owner.FindInChildren<QVCultFavourTargetEntity>()!;
    }

    [Fact]
    public void The_favour_says_why_it_cannot_be_spent_and_with_a_hunter_in_sight_its_kraken_catches_him()
    {
        EnterTestScene("meta-game-diamond", 5);
        // Both reasons come back together as flags in one value, so they are tested one by one
        // with HasFlag and not by equality.
        Assert.False(Favour.CanStartAiming(out var error));
        Assert.True(error.HasFlag(QVCultFavourController.eStartAimingError.NotEnoughFavour));
        Assert.True(error.HasFlag(QVCultFavourController.eStartAimingError.NoTargetsOnScreen));

        var target = HunterInSight();
        Assert.Contains(target, Favour.Targets);
        // A target can be attacked once something handles its being caught; here the chase has put
        // that handler in place.
        Assert.True(target.CanBeAttacked, "the chase installed its catch handler");
        Inventory.AdjustCultFavour(100, true);
        Assert.True(Favour.CanStartAiming(out error), error.ToString());

        Favour.StartAiming();
        Assert.Equal(QVCultFavourController.eState.Aiming, Favour.State);
        // The pause is held in the controller's own name, so the test can tell it from a pause by
        // the player. It must be gone as soon as the attack starts.
        Assert.True(QVTimeManager.IsBeingPausedBy(Favour));
        Assert.Single(Favour.TargetUIs);
        mHost.Step(3);
        var chaser = (QVVesselChaser)QVGameManager.Instance!.MetaGameManager!.ChaseManager!.Chaser!;
        // Three frames of aiming must not end or change the chase that the target belongs to.
        Assert.Equal(QVChaser.eState.Chasing, chaser.State);

        Assert.True(Favour.StartAttack(target));
        // The whole 100 is paid when the attack starts, not when the catch succeeds. That is why a
        // failed attack has to give it back.
        Assert.Equal(0, Inventory.CultFavour);
        Assert.Equal(QVCultFavourController.eState.Attacking, Favour.State);
        Assert.False(QVTimeManager.IsBeingPausedBy(Favour));
        Assert.Empty(Favour.TargetUIs);
        // The distance is measured over the water only, leaving height out. The kraken has to
        // start between 950 and 2050 units from the ship.
        float dx = Favour.Vessel!.Position.X - Ship.Position.X;
        float dz = Favour.Vessel.Position.Z - Ship.Position.Z;
        Assert.InRange(MathF.Sqrt(dx * dx + dz * dz), 950f, 2050f);
        Assert.False(QVSavesManager.Instance!.SaveHeldBy() == eQVSaveHold.None, "no save while the kraken hunts");

        // Idle is reached after success and failure alike, so the catch count and the favour
        // checked below are what tell the two apart.
        Assert.True(mHost.RunUntil(() => Favour.State == QVCultFavourController.eState.Idle, 60 * 90), mGame.ErrorText);
        Assert.Equal(1, mKrakenCatches);
        Assert.Equal(0, Inventory.CultFavour);
        // The kraken's vessel must not outlast the attack; OrNull turns a destroyed object into a
        // plain null for the assertion.
        Assert.Null(Favour.Vessel.OrNull());
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_target_that_refuses_its_catch_ends_the_attack_and_gives_the_favour_back()
    {
        EnterTestScene("meta-game-diamond", 5);
        var target = HunterInSight();
        int asked = 0;
        // Replaces the handler the chase installed, so that the kraken does arrive but is turned
        // away. Counting the calls shows that the attack ended through one refusal and not through
        // a kraken that never got there.
        target.HandleOnCaught = () =>
        {
            asked++;
            return false;
        };
        Inventory.AdjustCultFavour(100, true);
        Favour.StartAiming();
        Assert.True(Favour.StartAttack(target));
        Assert.True(mHost.RunUntil(() => Favour.State == QVCultFavourController.eState.Idle, 60 * 90), mGame.ErrorText);
        Assert.Equal(1, asked);
        Assert.Equal(100, Inventory.CultFavour);
        Assert.Equal(0, mKrakenCatches);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_kraken_that_comes_to_rest_out_of_reach_ends_the_attack_and_gives_the_favour_back()
    {
        EnterTestScene("meta-game-diamond", 5);
        var target = HunterInSight();
        Inventory.AdjustCultFavour(100, true);
        Favour.StartAiming();
        Assert.True(Favour.StartAttack(target));
        // Half a second under way, so that the kraken is stopped in the middle of its hunt and not
        // before it has set out.
        mHost.Step(30);
        // Its way barred: it stops where it is, far short of its catch.
        var movement = Favour.VesselController!.SeaVesselMovement!;
        movement.AbortMove();
        // Aborting drops the current move, and disabling the movement keeps a new one from being
        // carried out. With the abort alone the kraken could set off again and reach its target.
        movement.Enabled = false;
        // Stopping the vessel does not end the attack by itself: the controller notices on a later
        // frame, within the five seconds allowed below.
        Assert.Equal(QVCultFavourController.eState.Attacking, Favour.State);
        Assert.True(mHost.RunUntil(() => Favour.State == QVCultFavourController.eState.Idle, 60 * 5), "it gives up");
        Assert.Equal(100, Inventory.CultFavour);
        Assert.Equal(0, mKrakenCatches);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_button_follows_the_favour_and_a_press_while_aiming_cancels_it_the_banner_saying_what_to_tap()
    {
        EnterTestScene("meta-game-diamond", 5);
        // The button's elements depend on the favour being a visible resource, which a new game
        // does not have here, so it is switched on by hand.
        Inventory.GetResourceContainer(eQVResource.CultFavour)!.Visible = true;
        Inventory.AdjustCultFavour(37, true);
        mHost.Step(2);
        var button = Button;
        Assert.True(button.SubElementsRoot!.ActiveSelf);
        // The bar is full at 100, so 37 fills it to 0.37. Short of full, the button shows
        // Gathering and cannot be pressed.
        Assert.Equal(0.37f, button.FavourBarImage!.FillAmount, 3);
        Assert.Equal(QVCultFavourUI.eUIState.Gathering, button.State);
        Assert.False(button.Button!.Interactable);

        HunterInSight();
        // 37 and 63 make the full 100. With the hunter already in sight both conditions for aiming
        // hold, and the button turns Ready.
        Inventory.AdjustCultFavour(63, true);
        mHost.Step(2);
        Assert.Equal(QVCultFavourUI.eUIState.Ready, button.State);
        button.OnClick();
        Assert.Equal(QVCultFavourController.eState.Aiming, Favour.State);
        mHost.Step(2);
        Assert.Equal(QVCultFavourUI.eUIState.Active, button.State);
        // The game stands paused, but the pause button does not lift it: the banner says to pick a target.
        var tooltips = QVUIManager.Instance!.TooltipsManager!;
        // Leaves the hints more than a second to fade. Their alpha is then compared with limits
        // near 0 and 1 and not with exact values.
        mHost.Step(70);
        Assert.True(tooltips.Paused);
        Assert.True(tooltips.AimingHintGroup!.Alpha > 0.9f, $"the aiming hint at {tooltips.AimingHintGroup.Alpha}");
        Assert.True(tooltips.PausedHintGroup!.Alpha < 0.05f, $"the pause hint at {tooltips.PausedHintGroup.Alpha}");
        // The same click that began the aiming now ends it, and the controller is Idle at once,
        // without a frame in between.
        button.OnClick();
        Assert.Equal(QVCultFavourController.eState.Idle, Favour.State);
        mHost.Step(70);
        Assert.True(
            tooltips.AimingHintGroup.Alpha < 0.05f,
            $"the aiming hint stays at {tooltips.AimingHintGroup.Alpha}"
        );
        // A plain pause afterwards tells how to play on again.
        QVUIManager.Instance!.GameUIRoot!.ToggleGamePause();
        mHost.Step(70);
        Assert.True(tooltips.PausedHintGroup.Alpha > 0.9f, $"the pause hint at {tooltips.PausedHintGroup.Alpha}");
        Assert.True(tooltips.AimingHintGroup.Alpha < 0.05f);
        Assert.Empty(mErrors);
    }

    /// <summary>Taps the first choice of the open message box once its title reads as given.</summary>
    private void AnswerFirst(string title)
    {
        // Waits up to 30 s for the box, which must be active as well as carry the title. After 70
        // more frames it clicks the first choice that is active, as the box may also hold hidden
        // ones. The 30 frames at the end let the answer take effect, which matters where the next
        // box has the same title.
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(
            mHost.RunUntil(() => box.Owner.ActiveInHierarchy && box.TitleText?.Text == title, 60 * 30),
            mGame.ErrorText
        );
        mHost.Step(70);
        ClickOn(box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().First(c => c.Owner.ActiveInHierarchy));
        mHost.Step(30);
    }

    [Fact]
    public void The_envoys_mark_fills_and_shows_the_favour_and_its_button_and_gives_the_first_rank_then_sends_the_kraken_at_a_hunter()
    {
        EnterTestScene("cult-favour", 5);
        Assert.False(Inventory.IsResourceVisible(eQVResource.CultFavour));
        Assert.False(Button.SubElementsRoot!.ActiveSelf);
        // Kneeling is the story's one way into the cult's ranks, and the first is what its base asks for a Haliphorn.
        var haliphorn = mGame.Loader.Load<QVShipComponentArchetype>(
            "ship/components/archetypes:HaliphornComponentArchetype"
        )!;
        // Read before the first answer, so that the rank of 1 found afterwards is known to come
        // from the envoy.
        Assert.Equal(0, Inventory.CultRank);

        AnswerFirst("A Black-Sailed Cutter");
        // The scene asks twice under one title, so the same call is needed twice; the favour is
        // full only after the second answer.
        AnswerFirst("A Black-Sailed Cutter");
        Assert.Equal(100, Inventory.CultFavour);
        Assert.Equal(1, Inventory.CultRank);
        Assert.Equal(Inventory.CultRank, haliphorn.CultRankRequired);
        Assert.True(Inventory.IsResourceVisible(eQVResource.CultFavour));
        Assert.True(Button.SubElementsRoot!.ActiveSelf);

        var target = HunterInSight();
        mHost.Step(5);
        Assert.Equal(QVCultFavourUI.eUIState.Ready, Button.State);
        // A real click on the button this time, where the test above called OnClick, so the whole
        // way from the screen to the controller is covered.
        ClickOn(Button.Button!);
        Assert.Equal(QVCultFavourController.eState.Aiming, Favour.State);
        Assert.True(QVTimeManager.IsBeingPausedBy(Favour));
        Assert.True(Favour.StartAttack(target));
        Assert.True(mHost.RunUntil(() => Favour.State == QVCultFavourController.eState.Idle, 60 * 90), mGame.ErrorText);
        Assert.Equal(1, mKrakenCatches);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_patrol_sloop_the_kraken_catches_is_dragged_under_and_her_watch_ends_without_a_fine()
    {
        EnterTestScene("cult-favour", 5);
        AnswerFirst("A Black-Sailed Cutter");
        AnswerFirst("A Black-Sailed Cutter");
        var patrol = QVEntity.FindEntity<QVGuardZoneMapFeature>(g => g.Vessel.Exists())!;
        // She starts inside the patrol's water, and the sloop's own catch comes first: its fine is paid.
        mHost.Step(60);
        if (patrol.CaughtQuest.Exists())
            AnswerFirst("The Harbour Patrol");
        // The patrol's own catch has to be over before the kraken's is tried: otherwise the quest
        // looked at below could be the one left from the fine.
        Assert.True(mHost.RunUntil(() => !patrol.CaughtQuest.Exists(), 60 * 30), mGame.ErrorText);
        mHost.Step(10);
        // What the kraken's catch calls on a guard.
        Assert.True(patrol.OnCaughtByCultFavourKraken());
        // Taken after the first catch, whose fine has then been paid, so an equal sum at the end
        // means that the second catch cost nothing.
        int gold = Inventory.Gold;
        // The catch starts a quest on the patrol again, and this property in its graph tells that
        // quest who did the catching. It is read before the box is answered, while the quest is
        // still there.
        Assert.True(
            CVPropertyBagSystem.GetPropertyValue<bool>(
                patrol.CaughtQuest!.QuestGraphRuntime?.PropertyBagRuntime,
                "CaughtByKraken"
            )
        );
        AnswerFirst("The Harbour Patrol");
        // The whole guard zone has to go, not only its vessel.
        Assert.True(mHost.RunUntil(() => !patrol.Exists(), 60 * 10), "the watch ends");
        Assert.Equal(gold, Inventory.Gold);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_guard_picked_mid_chase_refuses_the_kraken_and_the_favour_and_the_helm_come_back()
    {
        EnterTestScene("cult-favour", 5);
        AnswerFirst("A Black-Sailed Cutter");
        AnswerFirst("A Black-Sailed Cutter");
        var patrol = QVEntity.FindEntity<QVGuardZoneMapFeature>(g => g.Vessel.Exists())!;
        mHost.Step(60);
        if (patrol.CaughtQuest.Exists())
            AnswerFirst("The Harbour Patrol");
        Assert.True(mHost.RunUntil(() => !patrol.CaughtQuest.Exists(), 60 * 30), mGame.ErrorText);
        // The countdown's brig comes within its minute.
        var chases = QVGameManager.Instance!.MetaGameManager!.ChaseManager!;
        Assert.True(mHost.RunUntil(() => chases.IsChaseActive, 60 * 90), mGame.ErrorText);
        var guard = patrol.Vessel!.Owner.FindInChildren<QVCultFavourTargetEntity>()!;
        // The guard can be picked even though a chase is running. The refusal comes later, when
        // the kraken reaches her, and that late refusal is what this test is about.
        Assert.True(guard.CanBeAttacked);
        // She runs for the patrol's water, so that the sloop is in sight.
        var map = QVGameManager.Instance.MetaGameManager.ActiveExplorationMap!;
        var beside = map.MapGrid!.GetClosestNode2D(
            patrol.Vessel.Position + new Vector3(200f, 0f, 100f),
            n => n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)
        );
        // Here the player's ship is moved to the target, the other way round from HunterInSight,
        // so the patrol stays in its own water. The spot wanted is about 224 units from the sloop.
        Assert.True(
            QVGameManager.Instance.MainPlayer!.MetaGameController!.ShipController!.TeleportVesselToNode(beside, false)
        );
        mHost.Step(60);
        Assert.Equal(100, Inventory.CultFavour);

        Assert.True(Favour.CanStartAiming(out var error), error.ToString());
        Favour.StartAiming();
        Assert.Contains(guard, Favour.Targets);
        Assert.True(Favour.StartAttack(guard));
        Assert.Equal(0, Inventory.CultFavour);
        Assert.True(mHost.RunUntil(() => Favour.State == QVCultFavourController.eState.Idle, 60 * 90), mGame.ErrorText);
        // The patrol must be untouched: still on the map and with no catch quest begun. With the
        // favour back at 100 and no catch counted, this is a refusal and not a catch without
        // effect.
        Assert.True(patrol.Exists() && !patrol.CaughtQuest.Exists(), "a guard starts no catch while a chase runs");
        Assert.Equal(0, mKrakenCatches);
        Assert.Equal(100, Inventory.CultFavour);
        Assert.True(chases.IsChaseActive);

        // The helm is the player's again: a press on open water sets her sailing.
        var movement = QVGameManager.Instance.MainPlayer!.MetaGameController!.ShipController!.SeaVesselMovement!;
        var grid = QVGameManager.Instance.MetaGameManager.ActiveExplorationMap!.MapGrid!;
        // Takes passable water some 212 units away on the other side from the sloop, then turns it
        // into a point on the screen, so that the order to sail is given by a click as a player
        // would give it.
        var water = grid.GetClosestNode2D(
            Ship.Position + new Vector3(-150f, 0f, -150f),
            n => n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)
        )!;
        var screen = Camera.Main!.WorldToScreenPoint(water.Position);
        mHost.Click(new Vector2(screen.X, screen.Y));
        Assert.True(mHost.RunUntil(() => movement.IsMoving, 30), "she answers the helm");
        Assert.Empty(mErrors);
    }
}
