/*
 * Runs the real game from its main menu into a sea battle and checks what the player would hear
 * and see: the music and ambience, the emitters of a broadside, and the framing of both ships. The
 * constructor holds back the menu until the sound system is set up, and StartBattle then takes
 * each test into the fight. The private assert helpers project ships, cards and rigging through
 * the camera and are called repeatedly while the test moves the ships between distance bands.
 * Tests that wait for a manoeuvre poll with RunUntil and renew its preconditions on each poll, and
 * each test ends by requiring that no errors were logged.
 */
using Brackwater.Tests.Core;
using static Brackwater.Tests.UI.Combat.SeaBattleHudGameTests;

namespace Brackwater.Tests.Presentation;

/// <summary>Sound, music and the arena camera in the real game from the main menu, on the shipped content.</summary>
public sealed class PresentationGameTests : ShippedGameTests
{
    public PresentationGameTests()
        : base("bw-presentation", startAtMenu: false)
    {
        // The base class is told not to start at the menu so that this is set before the menu
        // begins to play sounds.
        SoundSystem.For(mHost.Engine).RenderAhead = false;
        mGame.StartAtMenu();
    }

    private static SoundSystem Sound => SoundSystem.Current;

    /// <summary>
    /// True when at least one of the named events plays on the music system's owner, so asserting
    /// false on several names means that none of them plays.
    /// </summary>
    private static bool MusicPlays(params string[] events)
    {
        var music = QVMusicSystem.Instance!.Owner;
        return events.Any(e => Sound.IsPlaying(e, music));
    }

    private void StartBattle()
    {
        // The few steps after entering let the music, camera and ship controllers take up the
        // battle before a test reads them.
        mGame.EnterSeaBattle();
        mHost.Step(3);
    }

    [Fact]
    public void Music_follows_the_menu_the_battle_and_the_victory_over_the_sea()
    {
        Assert.IsType<QVSimpleMusicController>(QVMusicSystem.Instance!.CurrentMusicController);
        Assert.True(MusicPlays("Music_Menu"));
        var audio = QVAudioSystem.Instance!;
        Assert.True(Sound.IsPlaying("Ambience_Sea_Start", audio.Owner));

        StartBattle();
        var combat = Assert.IsType<QVCombatMusicController>(QVMusicSystem.Instance.CurrentMusicController);
        Assert.True(MusicPlays("Music_Battle", "Music_Battle_Warm", "Music_Battle_Cold"));
        Assert.False(MusicPlays("Music_Menu"));
        // The sea ambience belongs to the audio system and not to the music, so it must carry on
        // through the change from menu to battle.
        Assert.True(Sound.IsPlaying("Ambience_Sea_Start", audio.Owner));
        Assert.Equal("Low", Sound.GetState("CombatLevel"));
        Assert.True(QVMusicSystem.Instance.AddIntenseCombatMoment(this, 2));
        // The level and the sound state are read only after a step, once the controller has taken
        // up the new moment.
        mHost.Step();
        Assert.Equal(3, combat.CombatLevel);
        Assert.Equal("High", Sound.GetState("CombatLevel"));

        Battle!.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        mHost.Step();
        Assert.True(combat.CombatFinished);
        Assert.True(MusicPlays("Music_Victory"));
        Assert.False(MusicPlays("Music_Battle", "Music_Battle_Warm", "Music_Battle_Cold"));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void One_shot_emitters_of_a_broadside_are_all_freed_once_its_sounds_have_ended()
    {
        StartBattle();
        var audio = QVAudioSystem.Instance!;
        var ship = Battle!.MainPlayer!.Ship!;
        var enemy = Battle.EnemyPlayer!.Ship!;
        var batteries = ship.GetAttachedShipComponents<QVCannonBatteryShipComponent>();
        int cannons = 0;
        foreach (var battery in batteries)
        {
            var all = battery.Cannons.ToList();
            cannons += all.Count;
            Assert.True(battery.FireCannonsAtVessel(all, enemy, enemy.Position, false));
        }
        // With a single cannon, the comparison of emitters with cannons below would prove very
        // little.
        Assert.True(cannons > 1);
        int most = 0;
        for (int frame = 0; frame < 180; frame++)
        {
            mHost.Step();
            // Emitters come and go while the guns fire, so the highest count seen in a frame is
            // kept. It must reach the number of cannons, which means one emitter for each shot
            // alive at the same time.
            most = Math.Max(most, audio.OneShotSoundObjects.Count);
        }
        Assert.True(most >= cannons, $"{most} emitters for {cannons} cannons");
        // An emitter that was never released would keep the list from emptying and run this wait
        // to its limit of 900 frames.
        Assert.True(
            mHost.RunUntil(() => audio.OneShotSoundObjects.Count == 0, 900),
            $"{audio.OneShotSoundObjects.Count} left"
        );
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Coming_about_our_ship_slips_off_the_edge_of_the_view_only_for_a_moment_and_comes_back_turned()
    {
        StartBattle();
        var rig = Assert.IsType<QVSeaArenaCamera>(QVGameManager.Instance!.CameraManager!.MainCamera);
        var camera = rig.Camera!;
        var main = Battle!.MainPlayer!.Ship!;
        var sea = Assert.IsAssignableFrom<QVSeaBattleSeaArenaController>(
            QVGameManager.Instance.SeaArenaManager!.ArenaController
        );
        var own = Assert.IsAssignableFrom<QVSeaArenaShipController>(sea.MainPlayerShipController);
        var turn = own.BringAboutManoeuvre!;
        var facing = own.CurrentVesselFacing;
        // Each poll mans the helm again and refills the recharge, so neither of them can hold up
        // the turn and only its remaining conditions are waited for.
        bool ready = mHost.RunUntil(
            () =>
            {
                ManHelm(main);
                own.ManoeuvreRechargePct = 1f;
                return own.CanPerformManoeuvre(turn);
            },
            1800
        );
        Assert.True(ready, own.GetPerformManoeuvreErrors(turn).ToString());
        Assert.True(own.ActivateManoeuvre(turn));
        int gone = 0;
        bool left = false;
        // The limit is forty seconds at sixty frames a second, so a turn that never ends fails the
        // check below and does not hang the test.
        for (int frame = 0; frame < 60 * 40 && turn.IsActive; frame++)
        {
            mHost.Step();
            // Past the edge by more than half her length, not a plank of her shows.
            float x = camera.WorldToViewportPoint(main.TraversalGrid!.Centre).X;
            if (x is > 1.12f or < -0.12f)
            {
                gone++;
                left = true;
            }
        }
        Assert.False(turn.IsActive, "the turn never ended");
        Assert.True(left, "she turned about in full view");
        // Counts every frame out of view, whether or not they came in one stretch: fewer than 240,
        // or four seconds, in all.
        Assert.True(gone < 60 * 4, $"our ship was out of view for {gone / 60f} s");
        Assert.NotEqual(facing, own.CurrentVesselFacing);
        // The ship must also end near the middle of the view, as a turned ship left at the edge
        // would pass the facing check alone.
        Assert.InRange(camera.WorldToViewportPoint(main.TraversalGrid!.Centre).X, 0.3f, 0.7f);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Does nothing when there is no helm or it is already manned. Otherwise it tries the crew in
    /// order until one accepts the post. If nobody can, the helm stays empty without an error,
    /// which is why callers repeat it while they wait.
    /// </summary>
    private static void ManHelm(QVShip ship)
    {
        var helm = ship.Helm;
        if (!helm.Exists() || helm.IsManned)
            return;
        foreach (var sailor in ship.PlayerOwner!.Inventory!.CrewMembers)
        {
            if (sailor.Exists() && sailor.TeleportToAndManShipComponent(helm, null))
                return;
        }
    }

    // Our own masts and sails thin out over our deck, still drawn but see-through; the enemy's stay solid to be seen
    // and shot at.
    private static void AssertRiggingShows(QVShip ship, bool solid, string what)
    {
        var hiding = ship.Owner.FindAllInChildren<QVShipSailDistance>();
        // Without this, a ship with no such parts would pass the loop without checking anything.
        Assert.NotEmpty(hiding);
        foreach (var part in hiding)
        {
            var drawn = part.Owner.FindAllInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();
            Assert.True(drawn.Count > 0, $"{what}: {part.Owner.Name} is not drawn");
            foreach (var renderer in drawn)
            {
                // A renderer without a material counts as solid. The next check then wants
                // see-through to be the opposite of the solid argument.
                bool seeThrough = renderer.Material.OrNull()?.IsTransparent ?? false;
                Assert.True(seeThrough != solid, $"{what}: {part.Owner.Name} see-through {seeThrough}");
                if (seeThrough)
                    AssertThinnedOnlyOverDecks(ship, renderer.Material!, $"{what}: {part.Owner.Name}");
            }
        }
    }

    // A thinned rig lets the eye through only to the decks, ours and hers, crew and all; above them it stays solid.
    private static void AssertThinnedOnlyOverDecks(QVShip ship, Material material, string what)
    {
        Assert.Contains("CLEAR", material.Keywords);
        // Tests a world position against one of the material's two boxes, edges included. Box 0
        // lies over the player's deck and box 1 over the enemy's. A point 1.8 above a ship's
        // position must be inside its box and one 6 above must be outside, which pins the top of
        // the box between those heights.
        bool Inside(int box, Vector3 p)
        {
            var min = material.Vectors[$"_ClearMin{box}"];
            var max = material.Vectors[$"_ClearMax{box}"];
            return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
        }
        var her = ship.SeaArenaShipController!.EnemyVesselController!.SeaVessel!;
        var hat = Vector3.UnitY * 1.8f;
        Assert.True(Inside(0, ship.Position + hat), $"{what}: our deck's hands are not looked through to");
        Assert.True(Inside(1, her.Position + hat), $"{what}: her deck's hands are not looked through to");
        Assert.False(Inside(0, ship.Position + Vector3.UnitY * 6f), $"{what}: it is thinned over our deck's sky");
        Assert.False(Inside(1, her.Position + Vector3.UnitY * 6f), $"{what}: it is thinned over her deck's sky");
        // Alongside her nearly the whole sail lies in front of her deck: there it thins only part of the way.
        float ours = material.Vectors["_ClearMax0"].W;
        float hers = material.Vectors["_ClearMax1"].W;
        // The fourth component of each upper corner takes no part in the box test; it holds the
        // strength of the thinning. Over our deck it must be exactly 1, over hers more than 0 but
        // less than ours.
        Assert.True(ours == 1f && hers > 0f && hers < ours, $"{what}: thinned {ours} over our deck, {hers} over hers");
    }

    // Far off her ship is smaller than her row of cards: they float clear of her deck and hull as drawn.
    private static void AssertHerCardsLeaveHerHull(Camera camera, QVShip her)
    {
        var hull = HullOnScreen(camera, her);
        // Only characters active in the scene count. Their heads are kept as flat screen points,
        // to be tested against each card's rectangle.
        var heads = her
            .Owner.FindAllInChildren<QVCharacter>()
            .Where(c => c.Owner.ActiveInHierarchy)
            .Select(c => camera.WorldToScreenPoint(c.HeadTransform.Position))
            .Select(p => new Vector2(p.X, p.Y))
            .ToList();
        int cards = 0;
        foreach (var group in QVUIManager.Instance!.HUD!.FloatingIconsSorterHUD!.SortGroups)
        {
            foreach (var icon in group.FloatingUIs)
            {
                // Cards that are gone, inactive or faded to 0.05 or less cover nothing the player
                // could see, so they are passed over.
                if (!icon.Exists() || !icon.Owner.ActiveInHierarchy || icon.CanvasGroup!.Alpha <= 0.05f)
                    continue;
                if (icon.Character is not { } hand || hand.OnShip != her)
                    continue;
                cards++;
                var card = icon.Owner.GetComponent<UiRect>()!.ScreenRect;
                Assert.False(
                    card.Overlaps(hull),
                    $"far off, {hand.Owner.Name}'s card at {card} covers her hull at {hull}"
                );
                Assert.DoesNotContain(heads, card.Contains);
            }
        }
        // Guards against an empty pass: if her cards were all hidden or sorted elsewhere, the loop
        // would have compared nothing.
        Assert.True(cards >= 2, $"only {cards} of her cards show far off");
    }

    // The middle and both ends of the hull must show.
    private static void AssertInView(Camera camera, QVShip ship, string what, float reach = 0.45f)
    {
        // Flattened so that a pitching ship does not shift the end points up or down. With the
        // default reach of 0.45, a ship 40 long is checked at its centre and 18 to either side,
        // which leaves the outermost tips free to touch the edge.
        var fore = ship.ForeDirection.Flat.Normalized;
        var centre = ship.TraversalGrid.Exists() ? ship.TraversalGrid.Centre : ship.Position;
        float half = ship.Length * reach;
        foreach (var point in new[] { centre, centre + fore * half, centre - fore * half })
        {
            // Z must be positive as well, because a point behind the camera can still project to
            // coordinates between 0 and 1.
            var v = camera.WorldToViewportPoint(point);
            Assert.True(
                v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f,
                $"{what} at {point} shows at {v}; centre {centre} fore {fore} length {ship.Length} position {ship.Position}"
            );
        }
    }

    [Fact]
    public void Both_ships_stay_in_frame_from_far_to_boarding_and_aiming_dragging_the_wheel_and_a_ram_move_the_camera()
    {
        StartBattle();
        var battle = Battle!;
        var manager = QVGameManager.Instance!.CameraManager!;
        var rig = Assert.IsType<QVSeaArenaCamera>(manager.MainCamera);
        var camera = rig.Camera!;
        var main = battle.MainPlayer!.Ship!;
        var enemy = battle.EnemyPlayer!.Ship!;
        var arena = QVGameManager.Instance.SeaArenaManager!;
        var sea = Assert.IsAssignableFrom<QVSeaBattleSeaArenaController>(arena.ArenaController);
        var own = sea.MainPlayerShipController!;
        Assert.IsType<QVSeaArenaBattleCameraBehaviour>(rig.CurrentBehaviour);
        // The enemy's battle AI would steer for bands of her own choosing; here the test alone sets them. Her ram
        // needs a hand at her helm, which the ram's wait below keeps trying to place.
        (battle.EnemyPlayer.SeaArenaController as QVController)?.EndControllingItem();

        var rammer = Assert.IsAssignableFrom<QVSeaArenaShipController>(sea.EnemyPlayerVesselController);

        // Lay both ships at each band's rest distance apart and look at them there and for a while after.
        var orrery = arena.Orrery!;
        var bands = new[]
        {
            eQVVesselDistance.Far,
            eQVVesselDistance.Medium,
            eQVVesselDistance.Close,
            eQVVesselDistance.Boarding,
        };
        foreach (var band in bands)
        {
            float rest = arena.GetDistanceSettings(band).RestDistance;
            // The rest distance is measured between the ships' sides, so half of each width is
            // added to get from centre to centre, and the outer half gives each ship's share from
            // the middle. With a rest of 100 and widths of 10 and 14, that is (100 + 12) / 2 = 56.
            orrery.AttachVessels(main, enemy, (rest + (main.Width + enemy.Width) * 0.5f) * 0.5f);
            // Both ships are given the same target band; otherwise one could steer away from the
            // distance just laid out.
            own.SetTargetShipDistance(band);
            rammer.SetTargetShipDistance(band);
            mHost.Step(3);
            Assert.Equal(band, sea.CurrentVesselDistance);
            for (int frame = 0; frame < 120; frame += 10)
            {
                // While the camera is still blending, the framing is not judged, but the frames go
                // on counting.
                if (!rig.IsBlendingToNewBehaviour)
                {
                    AssertInView(camera, main, $"the player's ship at {band}");
                    AssertInView(camera, enemy, $"the enemy at {band}");
                    AssertRiggingShows(main, false, $"our rigging at {band}");
                    AssertRiggingShows(enemy, true, $"the enemy's rigging at {band}");
                    // Our deck stands clear above the action bar along the bottom of the screen.
                    float deck = camera.WorldToViewportPoint(main.TraversalGrid!.Centre).Y;
                    Assert.True(deck is > 0.22f and < 0.45f, $"our deck at {band} shows at height {deck}");
                }
                mHost.Step(10);
            }
            if (band == eQVVesselDistance.Far)
            {
                // Her cards keep off her hull at the band's rest and out at its far edge, where she is smallest,
                // with her hands at the guns on both her sides: the far side's stand highest on the screen.
                var free = battle
                    .EnemyPlayer.Inventory!.CrewMembers.Where(c => c.CharacterType != eQVCharacterType.Captain)
                    .ToList();
                foreach (var gun in enemy.Owner.FindAllInChildren<QVGunShipComponent>())
                {
                    // A gun with sub-guns is manned through its first one. Each hand placed leaves
                    // the free list, so nobody is sent to two guns, and the captain is left out
                    // from the start.
                    var station = gun.SubGunComponents is { Count: > 0 } subs ? subs[0] : gun;
                    var hand = free.FirstOrDefault(station.CouldBeMannedBy);
                    if (hand is not null && hand.TeleportToAndManShipComponent(station, null))
                        free.Remove(hand);
                }
                mHost.Step(120);
                AssertHerCardsLeaveHerHull(camera, enemy);
                float edge = arena.GetDistanceSettings(band).EndDistance;
                orrery.AttachVessels(main, enemy, (edge + (main.Width + enemy.Width) * 0.5f) * 0.5f);
                mHost.Step(120);
                // The ships now lie at the band's outer limit, so this makes sure they have not
                // slipped out of it before the cards are judged again.
                Assert.Equal(band, sea.CurrentVesselDistance);
                AssertHerCardsLeaveHerHull(camera, enemy);
            }
        }

        // The wheel narrows the view, down to 15 degrees.
        float fov = camera.FieldOfView;
        mHost.MovePointer(new Vector2(640f, 420f));
        mHost.Scroll(3f);
        mHost.Step(2);
        Assert.True(rig.Zoom < 0f && camera.FieldOfView < fov, $"{rig.Zoom} {camera.FieldOfView} {fov}");
        // Twenty turns of 5 ask for far more than the zoom allows, so the exact -15 shows that it
        // stops at its limit. Negative zoom narrows the view.
        for (int i = 0; i < 20; i++)
            rig.OnMouseZoom(5f);
        Assert.Equal(-15f, rig.Zoom);

        // A drag over the open sea, clear of the gun buttons and cards, pans the engine camera within the rig.
        var before = camera.Transform.LocalPosition;
        mHost.Drag(new Vector2(300f, 420f), new Vector2(220f, 380f), 8);
        mHost.Step(2);
        // The local position is compared because the rig's own movement would change the world
        // position even without a pan.
        Assert.NotEqual(before, camera.Transform.LocalPosition);

        // Aiming turns to the aiming view and back.
        QVEventsSystem.Trigger(new QVCombatUITurnOn());
        // Time for the blend to the aiming view to finish, so that the enemy's place on the screen
        // is judged from its final position.
        mHost.RunFor(1.5f);
        Assert.IsType<QVSeaArenaBattleCombatModeCameraBehaviour>(rig.CurrentBehaviour);
        // The enemy stands under the aiming cross in the middle of the screen.
        var aimed = camera.WorldToViewportPoint(enemy.TraversalGrid!.Centre);
        Assert.True(
            aimed.X is > 0.35f and < 0.65f && aimed.Y is > 0.3f and < 0.7f,
            $"the enemy shows at {aimed} while aiming"
        );
        QVEventsSystem.Trigger(new QVCombatUITurnOff());
        mHost.RunFor(1.5f);
        Assert.IsType<QVSeaArenaBattleCameraBehaviour>(rig.CurrentBehaviour);

        // A ram shakes the camera, whoever rams.
        var ram = rammer.RamManoeuvre!;
        // The ram has a greatest range of its own, given as a distance band, so the ships are laid
        // out again at that band's rest distance and both are told to hold it.
        float closeRest = arena.GetDistanceSettings(ram.GetMaxRange()).RestDistance;
        orrery.AttachVessels(main, enemy, (closeRest + (main.Width + enemy.Width) * 0.5f) * 0.5f);
        own.SetTargetShipDistance(ram.GetMaxRange());
        rammer.SetTargetShipDistance(ram.GetMaxRange());
        mHost.Step(3);
        Assert.Equal(ram.GetMaxRange(), sea.CurrentVesselDistance);
        Assert.True(ram.CameraShake.Exists());
        // The enemy's helm may have been empty since her controller was let go, so every poll
        // tries to man it and refills the recharge until the ram is allowed.
        bool ready = mHost.RunUntil(
            () =>
            {
                ManHelm(enemy);
                rammer.ManoeuvreRechargePct = 1f;
                return rammer.CanPerformManoeuvre(ram);
            },
            1800
        );
        Assert.True(ready, rammer.GetPerformManoeuvreErrors(ram).ToString());
        // The ram may already be under way by now, in which case it is not activated a second
        // time.
        Assert.True(rammer.IsPerformingManoeuvre || rammer.ActivateManoeuvre(ram));
        Assert.True(mHost.RunUntil(() => rig.Shaker!.ShakeEvents.Count > 0, 1800), "the ram never shook the camera");
        // A queued shake event alone is not enough: within 60 frames the shaker must really be
        // moved off its resting place.
        Assert.True(mHost.RunUntil(() => rig.Shaker!.Transform.LocalPosition != Vector3.Zero, 60));
        Assert.Empty(mErrors);
    }
}
