/*
 * Plays the story world's sea forts, coastal defences and barriers in the running game. Tests that
 * need the ship on a map teleport there and wait until the scene has loaded and the map is active;
 * the others act on map features directly from where the ship starts. Time moves in two ways:
 * mHost steps frames, sixty to the second, for gunfire and message boxes, while the world clock is
 * advanced by hand for the garrison. Quest nodes are run without a quest, by making their runtime
 * object and entering it.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map.Forts;

/// <summary>The forts and shore guns of the story world: who holds them, when they fire, and what quests do to them.</summary>
public sealed class ShoreGunTests : ShippedGameTests
{
    public ShoreGunTests()
        : base("bw-shore-guns", startAtMenu: false) { }

    /// <summary>
    /// Finds a map of the world by its label. The world exists only once a test has entered the
    /// story scene, so this cannot be called before that.
    /// </summary>
    private static QVExplorationMap Map(string label) =>
        QVGameManager.Instance!.MetaGameManager!.WorldMap!.GetExplorationMap(label)!;

    private static QVHumanMetaGameController Controller =>
        (QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!;

    private static QVExplorationShip Ship => (QVExplorationShip)Controller.ExplorationShip!;

    /// <summary>
    /// With radii 3 and 4 the limit is 9 + 16 = 25, compared with the squared distance. At 4.9 that
    /// is 24.01 and the circles overlap; at exactly 5 it is 25 and they do not, though circles of
    /// those radii would geometrically meet up to 7 apart.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    public void Tower_circles_overlap_by_the_sum_of_the_squared_radii(float distance, bool overlaps)
    {
        // The tower stands 7 units up to show that height is ignored: counted in, it would add 49
        // and the nearer case would fail too.
        var towers = new List<Vector3> { new(distance, 7f, 0f) };
        Assert.Equal(overlaps, QVCoastalDefencesMapFeature.DoTowersOverlapCircle(towers, 3f, Vector3.Zero, 4f));
        Assert.False(QVCoastalDefencesMapFeature.DoTowersOverlapCircle(null, 3f, Vector3.Zero, 4f));
    }

    [Fact]
    public void An_enemy_fort_hits_a_ship_in_its_ring_a_second_after_she_enters_then_every_three_seconds()
    {
        EnterTestScene("meta-game-story", 5);
        var reefs = Map("Reefs");
        var forts = reefs.FindMapFeatures<QVSeaFortMapFeature>();
        Assert.Equal(2, forts.Count);
        var fort = forts[0];
        Assert.True(fort.IsEnemyPlayer(QVGameManager.Instance!.MainPlayer));
        reefs.Dev_TeleportTo();
        // The teleport takes many frames, so the test waits for the scene to load and the map to
        // become active before it uses the ship there.
        Assert.True(mHost.RunUntil(() => QVGameView.Instance!.IsLoadingScene == false && reefs.IsActiveMap, 60 * 30));
        mHost.Step(30);
        var health = Ship.Ship!.Health!;
        // Asks the fort for the node a ship would be sent to when moving to it, which puts her
        // beside the fort and within its ring.
        var beside = fort.GetShipMoveTargetNode(fort.Transform.Position, Ship.Position);
        Assert.NotNull(beside);
        // Health is read before the attack starts, so the first hit can be measured against it.
        float before = health.CurrentHealth;
        Controller.TeleportShipToNode(beside, false);
        fort.StartAttack(Ship);
        // Starting the attack loads the timer with the initial delay, so the first shot waits for
        // that and not for the longer interval between shots.
        Assert.Equal(fort.InitialAttackDelay, fort.AttackTimer);
        // The guns hold while the camera shows the map's sights; with the map in play they fire once the second's
        // delay has run, then every three seconds for the same damage.
        Assert.True(mHost.RunUntil(() => health.CurrentHealth < before, 60 * 30), "the fort never fired");
        float hit = health.CurrentHealth;
        Assert.Equal(before - fort.AttackDamage, hit, 1f);
        WaitForTheCameraToFollow();
        mHost.RunUntil(() => health.CurrentHealth < hit, 60 * 30);
        hit = health.CurrentHealth;
        // Counting starts from a hit that has just landed; from any other moment the count would
        // cover only part of an interval. Three seconds are 180 frames, with two allowed either
        // way, and the loop gives up after 600.
        int frames = 0;
        while (health.CurrentHealth >= hit && frames < 60 * 10)
        {
            mHost.Step();
            frames++;
        }
        Assert.InRange(frames, 178, 182);
        Assert.Equal(hit - fort.AttackDamage, health.CurrentHealth, 1f);
        // Adds two hits to the present health, which the check after the handover takes off again.
        // With health 100 and damage 10, before is 120 and the check expects 100, meaning no
        // damage at all was taken in between.
        before = health.CurrentHealth + 2f * fort.AttackDamage;

        // Taken for the captain, the fort turns friendly, flies his colours and holds its fire.
        var ours = QVGameManager.Instance.MainPlayer!.Faction;
        fort.Faction = ours;
        Assert.Equal(eQVFactionRelationship.Ally, fort.RelationshipWithMainPlayer);
        Assert.Contains(fort.SeaFortContent!, c => c.HasFactionConditions && c.SpawnedContent.Exists());
        // Four seconds is longer than the three between shots, so a fort that was still firing
        // would have hit by now.
        mHost.Step(60 * 4);
        Assert.Equal(before - 2f * fort.AttackDamage, health.CurrentHealth, 1f);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void An_empty_fort_offers_its_claim_and_once_claimed_flies_the_captains_colours_in_a_green_ring()
    {
        EnterTestScene("meta-game-story", 5);
        var fjords = Map("Fjords");
        var fort = Assert.Single(fjords.FindMapFeatures<QVSeaFortMapFeature>());
        Assert.False(fort.Faction.Exists());
        // A player's side stands as an enemy to nobody's fort, so the claim is offered on that standing.
        Assert.Equal(eQVFactionRelationship.Enemy, fort.RelationshipWithMainPlayer);
        // Without a faction the two questions get different answers: the relationship reads Enemy,
        // while IsEnemyPlayer says no. Code that picks one of them must mind which it needs.
        Assert.False(fort.IsEnemyPlayer(QVGameManager.Instance!.MainPlayer));
        var graph = fort.GetEventQuestGraph();
        Assert.NotNull(graph);
        Assert.Equal("forts.empty.landing", graph.GetRootNode()!.Id);

        fjords.Dev_TeleportTo();
        Assert.True(mHost.RunUntil(() => QVGameView.Instance!.IsLoadingScene == false && fjords.IsActiveMap, 60 * 30));
        mHost.Step(30);
        var quests = QVGameManager.Instance.MetaGameManager!.QuestManager!;
        // The quest is made from the fort's own graph and started by hand, so the ship does not
        // have to land to bring up the claim.
        var quest = quests.CreateQuest(graph)!;
        quest.StartQuest(QVGameManager.Instance.MainPlayer);
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(
            mHost.RunUntil(() => box.Owner.ActiveInHierarchy && box.TitleText?.Text == "An Empty Fort", 60 * 30),
            mGame.ErrorText
        );
        mHost.Step(70);
        // Picks the first choice that is active in the scene, as the box may also hold choice
        // objects that are switched off.
        ClickOn(box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().First(c => c.Owner.ActiveInHierarchy));
        Assert.True(mHost.RunUntil(() => fort.Faction.Exists(), 60 * 5), "the claim changed nothing");
        Assert.Equal("Player", fort.Faction!.Archetype!.Name);
        Assert.Equal(eQVFactionRelationship.Ally, fort.RelationshipWithMainPlayer);
        // The ring takes its new colour in the frames after the claim, so two are stepped before
        // it is read.
        mHost.Step(2);
        Assert.Equal(fort.AlliedRadiusColour, fort.RadiusSpriteRenderer!.Colour);
        // The ring is drawn in the standing's colour: its picture, tinted by it, shows green, not the red of a
        // guard's watch.
        var sprite = fort.RadiusSpriteRenderer.Sprite!;
        var texture = Assert.IsType<Texture2D>(sprite.Texture);
        var dash = Colour.Clear;
        // The ring is dashed, so one sample might fall in a gap. This walks round the circle a
        // degree at a time, at 0.484 of the picture's width from its centre, and keeps the most
        // opaque pixel.
        for (int degree = 0; degree < 360; degree++)
        {
            float angle = degree * MathF.PI / 180f;
            var at = sprite.Rect.Center + sprite.Rect.Width * 0.484f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var pixel = texture.GetPixel((int)at.X, (int)at.Y);
            if (pixel.A > dash.A)
                dash = pixel;
        }
        // Makes sure a dash was really found; without it, the colour check below could be judging
        // a nearly clear pixel.
        Assert.True(dash.A > 0.5f, "the ring's dash");
        // Multiplying the pixel by the ring's colour gives the tint as drawn, and its green must
        // be more than one and a half times its red.
        Assert.True(dash.G * fort.AlliedRadiusColour.G > 1.5f * dash.R * fort.AlliedRadiusColour.R);
        Assert.Contains(fort.SeaFortContent!, c => c.HasFactionConditions && c.SpawnedContent.Exists());
        Assert.Empty(mErrors);
    }

    [Fact]
    public void An_empty_fort_is_garrisoned_by_the_crown_as_the_days_pass_and_its_ring_turns_neutral()
    {
        EnterTestScene("meta-game-story", 5);
        var fort = Assert.Single(Map("Fjords").FindMapFeatures<QVSeaFortMapFeature>());
        Assert.False(fort.Faction.Exists());
        var time = QVGameManager.Instance!.MetaGameManager!.World!.WorldTime!;
        // A quarter's chance each time step: forty steps leave it empty about once in a hundred thousand seeds.
        int steps = 0;
        // Stops at the first time step that brings an owner, and the cap of forty keeps a fort
        // that is never taken from looping for ever.
        while (!fort.Faction.Exists() && steps < 40)
        {
            time.ChangeTheTime(1);
            steps++;
        }
        Assert.True(fort.Faction.Exists(), "nobody came");
        Assert.Equal("Authorities", fort.Faction!.Archetype!.Name);
        Assert.Equal(eQVFactionRelationship.Neutral, fort.RelationshipWithMainPlayer);
        // No frame has been stepped since the garrison came, so the ring is refreshed by hand
        // before its colour is read.
        fort.UpdateRadius();
        Assert.Equal(fort.NeutralRadiusColour, fort.RadiusSpriteRenderer!.Colour);
        // Held, it is not taken again.
        var garrison = fort.Faction;
        // Eight more steps give the claim further chances to run, and the fort must still hold the
        // very same faction object.
        time.ChangeTheTime(8);
        Assert.Same(garrison, fort.Faction);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Quest_nodes_wreck_and_repair_shore_guns_hand_forts_over_flag_a_share_of_islands_and_move_barriers()
    {
        EnterTestScene("meta-game-story", 5);
        var narrows = Map("Narrows");
        var defences = narrows.FindMapFeatures<QVCoastalDefencesMapFeature>();
        Assert.Single(defences);
        Assert.Equal("Authorities", defences[0].Faction!.Archetype!.Name);

        var graph = new QVQuestGraph();
        // The label is written in small letters here and with a capital in the repair node below.
        // Both reach the Narrows, so the node's lookup does not mind the case.
        var wreck = new QVQuestGraphControlCoastalDefencesNode
        {
            Action = QVQuestGraphControlCoastalDefencesNode.eAction.Destroy,
            ExplorationMapLabel = "narrows",
        };
        var runtime = new QVQuestGraphRuntime(null, graph);
        // Entering the runtime object carries out the whole action at once, with no frames
        // stepped, so the result can be checked on the next line. The same graph runtime serves
        // the other nodes in this test.
        wreck.CreateActionRuntimeObject(runtime).OnEnter(null, false);
        Assert.True(defences[0].AreDefencesDestroyed);
        // Wrecked guns offer neither a bombardment for a sea battle nor a tooltip. The repair
        // below must bring the bombardment back.
        Assert.Null(defences[0].GetSeaArenaCoastalBombardmentPrefab());
        Assert.Null(defences[0].GetTooltip());
        var bombardment = defences[0];
        var repair = new QVQuestGraphControlCoastalDefencesNode
        {
            Action = QVQuestGraphControlCoastalDefencesNode.eAction.Repair,
            ExplorationMapLabel = "Narrows",
        };
        repair.CreateActionRuntimeObject(runtime).OnEnter(null, false);
        Assert.False(bombardment.AreDefencesDestroyed);
        Assert.NotNull(bombardment.GetSeaArenaCoastalBombardmentPrefab());
        wreck.CreateActionRuntimeObject(runtime).OnEnter(null, false);
        Assert.True(defences[0].AreDefencesDestroyed);

        // The fjords' boom, on a map the ship is not on: sunk at once and raised again by its label.
        var boom = Assert.Single(Map("Fjords").FindMapFeatures<QVBarrierMapFeature>());
        Assert.Equal(QVBarrierMapFeature.eState.Closed, boom.State);
        // Builds a barrier node aimed at the boom by its label. CurrentMapOnly is off, because the
        // boom lies on a map the ship is not on and would otherwise be left alone.
        QVQuestGraphControlBarriersNode Barriers(QVQuestGraphControlBarriersNode.eState state) =>
            new()
            {
                BarrierLabel = boom.Label,
                CurrentMapOnly = false,
                NewState = state,
            };
        Barriers(QVQuestGraphControlBarriersNode.eState.OpenInstant)
            .CreateActionRuntimeObject(runtime)
            .OnEnter(null, false);
        Assert.Equal(QVBarrierMapFeature.eState.Open, boom.State);
        Barriers(QVQuestGraphControlBarriersNode.eState.CloseInstant)
            .CreateActionRuntimeObject(runtime)
            .OnEnter(null, false);
        Assert.Equal(QVBarrierMapFeature.eState.Closed, boom.State);
        // The boom has just been closed again, so finding it still closed after an order to open
        // shows that CurrentMapOnly kept the node away from other maps.
        var onThisMapOnly = Barriers(QVQuestGraphControlBarriersNode.eState.OpenInstant);
        onThisMapOnly.CurrentMapOnly = true;
        onThisMapOnly.CreateActionRuntimeObject(runtime).OnEnter(null, false);
        Assert.Equal(QVBarrierMapFeature.eState.Closed, boom.State);

        // No faction is set on this node, and running it leaves the forts of the named map without
        // an owner.
        var strip = new QVQuestGraphSetSeaFortFactionNode { ExplorationMapLabel = "Narrows" };
        strip.CreateActionRuntimeObject(runtime).OnEnter(null, false);
        Assert.All(narrows.FindMapFeatures<QVSeaFortMapFeature>(), f => Assert.False(f.Faction.Exists()));

        // Half of five unflagged islands is two and a half, which rounds to two.
        var flags = new QVQuestGraphSetIslandFlagsNode { IslandFlags = eQVIslandFlags.BurningPorts, PerMapPct = 50f };
        var share = (QVQuestGraphSetIslandFlagsNodeRuntime)flags.CreateActionRuntimeObject(runtime);
        var islands = narrows.FindIslands().GetRange(0, 5);
        Assert.Equal(2, share.LimitNumberOfIslands([.. islands])!.Count);
        // Islands that already carry the flag count towards the share. Two of the five now have
        // it, which meets the limit of two, so none is left to flag.
        islands[0].AddIslandFlag(eQVIslandFlags.BurningPorts);
        islands[1].AddIslandFlag(eQVIslandFlags.BurningPorts);
        Assert.Empty(share.LimitNumberOfIslands([.. islands])!);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Leaving_a_map_takes_its_towers_down_but_keeps_the_islands_emplacements_as_a_save_makes_them_again()
    {
        EnterTestScene("meta-game-story", 5);
        var defences = Assert.Single(Map("Narrows").FindMapFeatures<QVCoastalDefencesMapFeature>());
        var island = defences.Island!;
        var emplacements = island.Blueprint!.GetCoastalDefenceIslandObjectNames();
        // The blueprint must name some emplacements, or the check at the end would pass without
        // having tested anything.
        Assert.NotEmpty(emplacements);

        // The map's enter and exit calls are made directly on the feature, which raises and clears
        // its towers without moving the ship there.
        defences.OnMapEntered();
        Assert.NotEmpty(defences.Towers);
        defences.OnMapExited();
        Assert.Empty(defences.Towers);
        // Names on this list are left out when the island is built again from its config. Taking
        // the towers down must therefore add no emplacement to it; a missing list counts as empty.
        var removed = island.CreationConfig!.NamedMeshObjectsToRemove ?? [];
        Assert.DoesNotContain(removed, emplacements.Contains);
        Assert.Empty(mErrors);
    }
}
