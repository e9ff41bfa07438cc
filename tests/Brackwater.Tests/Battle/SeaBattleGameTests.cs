using Brackwater.Tests.Core;

namespace Brackwater.Tests.Battle;

/// <summary>A sea battle in the real game from the main menu, on the shipped content.</summary>
public sealed class SeaBattleGameTests : ShippedGameTests
{
    public SeaBattleGameTests()
        : base("bw-battle") { }

    [Fact]
    public void The_menus_sea_battle_lays_two_ships_side_by_side_and_a_won_battle_ends_with_its_message_back_at_the_menu()
    {
        mGame.EnterSeaBattle();
        mHost.Step(3);
        var battle = Battle!;
        var manager = QVGameManager.Instance!.SeaArenaManager!;
        var main = battle.MainPlayer!.Ship!;
        var enemy = battle.EnemyPlayer!.Ship!;
        Assert.True(manager.Sea.Exists(), mGame.ErrorText);
        Assert.True(manager.MainCamera.Exists());

        // The main ship lies to the orrery's right, the enemy to its left, their facing hulls a medium rest apart.
        var orrery = manager.Orrery!;
        var right = orrery.Transform.Right;
        Assert.True(Vector3.Dot(main.Position - orrery.Transform.Position, right) > 0f);
        Assert.True(Vector3.Dot(enemy.Position - orrery.Transform.Position, right) < 0f);
        float gap = Vector3.Dot(main.Position - enemy.Position, right) - (main.Width + enemy.Width) * 0.5f;
        float rest = manager.GetDistanceSettings(eQVVesselDistance.Medium).RestDistance;
        Assert.InRange(gap, rest - 0.5f, rest + 0.5f);
        Assert.True(main.ForeDirection.Flat.Normalized.Approx(orrery.Transform.Forward.Flat.Normalized));

        // Both ships float: their decks ride a freeboard over the swell's mean, clear of the water under them.
        var ocean = QVOceanInstance.Instance!;
        Assert.True(ocean.MeanHeight > ocean.Level, "the shipped swell should rise above the still level");
        foreach (var ship in new[] { main, enemy })
        {
            Assert.Equal(ocean.MeanHeight + orrery.ShipFreeboard, ship.Position.Y, 3);
            Assert.True(ship.Position.Y > ocean.GetOceanHeight(ship.Position) + 0.5f, ship.Name);
        }

        // Under way each hull heaves with the water under her, riding her freeboard over its smoothed mean, and
        // while the game is paused she stands still.
        var setOff = new[] { main.Position, enemy.Position };
        var lowest = new[] { float.MaxValue, float.MaxValue };
        var highest = new[] { float.MinValue, float.MinValue };
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            mHost.Step();
            for (int i = 0; i < 2; i++)
            {
                var ship = i == 0 ? main : enemy;
                float y = ship.Position.Y;
                var hull = ship.SeaArenaShipController!.ShipMovement!.ShipBouyancy!.HullWaterHeight!.Value;
                Assert.Equal(hull + orrery.ShipFreeboard, y, 3);
                Assert.True(y > ocean.GetOceanHeight(ship.Position) + 0.25f, $"{ship.Name}'s deck is awash at {y}");
                lowest[i] = MathF.Min(lowest[i], y);
                highest[i] = MathF.Max(highest[i], y);
            }
        }
        Assert.All(new[] { 0, 1 }, i => Assert.True(highest[i] - lowest[i] > 0.005f, $"{lowest[i]}..{highest[i]}"));

        // Under way each ship throws spray from her stem, sheds foam from her stern and draws a bow wave on the
        // water, as strong as her speed. The foam rides the sea's own waves and lies where it fell, so her wake runs
        // back along the path she sailed, all the way to where she set off.
        float waveHeight = ocean.OceanMaterial!.GetFloat("_TexWaveHeight");
        for (int i = 0; i < 2; i++)
        {
            var ship = i == 0 ? main : enemy;
            var movement = ship.SeaArenaShipController!.ShipMovement!;
            var spray = movement.ShipBowBreakVFX;
            var wake = movement.ShipWakeVFX;
            Assert.True(spray.Exists() && wake.Exists(), $"{ship.Name} has no bow spray or wake");
            Assert.True(Vector3.Dot(spray.Transform.Position - ship.Position, ship.ForeDirection) > 4f, ship.Name);
            Assert.True(Vector3.Dot(wake.Transform.Position - ship.Position, ship.ForeDirection) < -4f, ship.Name);
            var foam = wake.Owner.GetComponent<ParticleSystem>()!;
            Assert.Equal(waveHeight, foam.Material!.GetFloat("_TexWaveHeight"));
            float reach = 0f;
            foreach (var fleck in foam.Particles)
                reach = MathF.Max(reach, (fleck.Position - ship.Position).Flat.Length());
            float sailed = (ship.Position - setOff[i]).Flat.Length();
            Assert.True(reach > 0.8f * sailed, $"{ship.Name}'s wake reaches {reach} astern, she sailed {sailed}");
            var bow = ship.ShipBow!.OverlayMaterial!;
            Assert.True(ship.BowPower > 0.05f, $"{ship.Name} makes way at {ship.BowPower}");
            Assert.Equal(1f, bow.GetFloat(QVMobileOceanOverlay.AlphaParamId));
            Assert.Equal(ship.BowPower, bow.GetFloat(QVShipBow.BowPowerId), 2);
        }
        var player = battle.MainPlayer!;
        player.ToggleGamePause();
        var paused = (main.Position, enemy.Position);
        mHost.Step(60);
        Assert.Equal(paused, (main.Position, enemy.Position));
        player.ToggleGamePause();

        battle.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.GameOver, battle.BattleState);
        Assert.Single(battle.BattleResults.GainedRewards!);
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 600), mGame.ErrorText);
        Assert.Equal("Sent to the Bottom", box.TitleText!.Text);
        mHost.Step(30);
        var button = box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!;
        box.OnChoiceClicked(button);
        Assert.True(manager.ActiveEndOfBattleFlow!.IsCompleted, "the click did not answer the box");
        Assert.False(box.IsOpen);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 2400), mGame.ErrorText);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void After_a_battle_the_captains_ship_keeps_her_hull_damage_but_no_fire_crack_or_water()
    {
        mGame.EnterSeaBattle();
        mHost.Step(3);
        var battle = Battle!;
        var ship = battle.MainPlayer!.Ship!;
        var grid = ship.TraversalGrid!;
        var crackNode = grid.GetNode(n => QVHullCrack.CanTraversalNodeContainHullCrack(n, true))!;
        var crack = QVHullCrack.SpawnHullCrack(ship, crackNode, QVHullCrack.eSpawnFlags.None)!;
        var fireNode = grid.GetNode(n => !ReferenceEquals(n, crackNode) && n.IsPassable && n.ShipSection.Exists())!;
        var fire = QVFireManager.Instance!.SpawnFire(fireNode, (QVFireManager.eFireSpawnFlags)0)!;
        Assert.True(crack.Exists() && fire.Exists());
        var water = ship.Hull!.WaterLevel!;
        water.AddWater(30f);
        var health = ship.Health!;
        health.CurrentHealthPct = 0.6f;
        float hull = health.CurrentHealth;
        mHost.Step(5);

        battle.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 600), mGame.ErrorText);
        box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        mHost.Step(2);
        // The organiser ends the scenario as the arena scene closes, and the ship goes with that scene; end it here
        // to see her as she leaves.
        battle.EndScenario();
        mHost.Step();

        Assert.True(ship.Exists());
        Assert.False(crack.Exists());
        Assert.True(!fire.Exists() || fire.IsExtinguishing);
        Assert.Equal(0f, water.CurrentWaterLevel);
        Assert.Equal(hull, health.CurrentHealth, 3);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 2400), mGame.ErrorText);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The scene change that brings a battle collects what the menu and the loading left once the battle's scene
    /// stands, and any collection ends the collector's hold: the hold the battle asks for at its setup must outlast
    /// that collection, or a drawn battle plays with collections after all.
    /// </summary>
    [Fact]
    public void A_battle_from_the_menu_in_a_window_is_still_held_from_collections_once_it_shows() =>
        InHeldWindowBattle(() =>
        {
            int collections = GC.CollectionCount(0);
            mHost.Step(60);
            Assert.Equal(collections, GC.CollectionCount(0));
        });

    /// <summary>
    /// A whole drawn battle allocates some ten to twenty megabytes: under the hold it plays without a collection.
    /// </summary>
    [Fact]
    public void A_held_battle_makes_twenty_megabytes_of_garbage_without_a_collection() =>
        InHeldWindowBattle(() =>
        {
            int collections = GC.CollectionCount(0);
            // Small short-lived objects, as a battle's messages, tips and panels make them.
            object? last = null;
            for (int i = 0; i < 20 * 1024 * 1024 / 256; i++)
                last = new byte[232];
            GC.KeepAlive(last);

            Assert.Equal(0, GC.CollectionCount(0) - collections);
            Assert.True(QVBattleCollectionHold.IsHolding);
            mHost.Step(10);
            Assert.Empty(mErrors);
        });

    /// <summary>
    /// In a window the battle asked for from the menu is made and set up while the screen darkens, under a still of
    /// the menu's last picture, and is first seen once the screen is black; with no window nothing is taken and the
    /// battle waits for the black screen as before.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_battle_from_the_menu_is_set_up_under_the_menus_darkening_still_and_seen_only_from_black(bool window)
    {
        mHost.Engine.HasWindow = window;
        var world = RenderWorld.Of(mHost.Engine);
        var taken = new List<Texture2D>();
        // The window's host hands each picture asked for over at the end of the frame that drew it.
        void HandOverPictures()
        {
            while (world.TakeCapture(out var request))
            {
                var picture = new Texture2D(8, 8, mipmaps: false);
                taken.Add(picture);
                request.Done?.Invoke(picture);
            }
        }
        var fader = CVScreenFader.Instance!;
        try
        {
            // Tapped while the menu still fades in: its picture is darkened by the fade already.
            fader.FadeImage!.Colour = fader.FadeImage.Colour with
            {
                A = 0.5f,
            };
            mGame.ClickMenuButton("Sea Battle");
            HandOverPictures();
            if (window)
                Assert.Equal(0f, fader.FadeOutAlpha);
            int liveBeforeBlack = 0;
            for (int frame = 0; frame < 600 && Battle is not { IsActive: true }; frame++)
            {
                mHost.Step();
                HandOverPictures();
                if (mHost.Engine.FindScene("SeaArena") is { IsLive: true } && !fader.IsBlack)
                {
                    liveBeforeBlack++;
                    Assert.True(fader.ShowsStill, "the battle was live under a darkening screen with nothing over it");
                }
            }
            Assert.True(Battle is { IsActive: true }, mGame.ErrorText);
            mHost.Step(90);
            Assert.False(fader.ShowsStill);
            if (window)
            {
                Assert.True(liveBeforeBlack > 0, $"the battle was set up only once the screen was black");
                // The menu's picture went with the black screen.
                Assert.False(Assert.Single(taken).Exists());
            }
            else
                Assert.Equal((0, 0), (liveBeforeBlack, taken.Count));
        }
        finally
        {
            mHost.Engine.HasWindow = false;
        }
    }

    /// <summary>
    /// A battle the player has paused shows nothing moving: the garbage a restless player's battle makes is
    /// collected in the pause and the room set aside again, where it stayed resident until the battle's end; a pause
    /// with next to no garbage, or a message's pause, collects nothing, and play after the pause is held again.
    /// </summary>
    [Fact]
    public void A_paused_battle_gives_back_its_garbage_and_plays_on_held() =>
        InHeldWindowBattle(() =>
        {
            var pauser = new object();
            int renewals = QVBattleCollectionHold.Renewals;
            int collections = GC.CollectionCount(0);
            QVTimeManager.Pause(pauser, eQVPauseType.GameplayPause);
            mHost.Step(3);
            Assert.True(QVTimeManager.IsPaused);
            Assert.Equal(collections, GC.CollectionCount(0));

            object? last = null;
            for (int i = 0; i < 24 * 1024 * 1024 / 256; i++)
                last = new byte[232];
            GC.KeepAlive(last);
            long heldHeap = GC.GetTotalMemory(false);
            // A message the battle shows pauses it too, but it is not the player's pause: the battle stays held.
            var message = new object();
            QVTimeManager.Pause(message, eQVPauseType.MessageBoxPause);
            QVTimeManager.UnPause(pauser);
            mHost.Step(3);
            Assert.True(QVTimeManager.IsPaused);
            Assert.Equal(collections, GC.CollectionCount(0));
            QVTimeManager.Pause(pauser, eQVPauseType.InGameMenuPause);
            mHost.Step(3);
            QVTimeManager.UnPause(message);
            Assert.Equal(renewals + 1, QVBattleCollectionHold.Renewals);
            Assert.True(GC.CollectionCount(0) > collections, "the pause collected nothing");
            long heap = GC.GetTotalMemory(false);
            Assert.True(heldHeap - heap > 20L * 1024 * 1024, $"the heap went from {heldHeap} to {heap} bytes");
            Assert.True(QVBattleCollectionHold.IsHolding);

            QVTimeManager.UnPause(pauser);
            collections = GC.CollectionCount(0);
            mHost.Step(30);
            Assert.False(QVTimeManager.IsPaused);
            Assert.Equal(collections, GC.CollectionCount(0));
            Assert.True(QVBattleCollectionHold.IsHolding);
            Assert.Equal(renewals + 1, QVBattleCollectionHold.Renewals);
            Assert.Empty(mErrors);
        });

    /// <summary>
    /// Once the battle's results are up nothing of it moves any more: the hold ends there and the garbage it kept is
    /// collected under the results, where it stayed resident until the scene change that followed them.
    /// </summary>
    [Fact]
    public void A_battles_results_end_its_hold_and_give_back_its_garbage() =>
        InHeldWindowBattle(() =>
        {
            object? last = null;
            for (int i = 0; i < 24 * 1024 * 1024 / 256; i++)
                last = new byte[232];
            GC.KeepAlive(last);
            long heldHeap = GC.GetTotalMemory(false);
            int collections = GC.CollectionCount(0);
            Battle!.SetMainPlayerVictorious(eQVBattleDefeatReason.ShipSunk);
            var box = QVUIManager.Instance!.MessageBox!;
            Assert.True(mHost.RunUntil(() => box.IsOpen, 600), "the battle's results never came");
            Assert.False(QVBattleCollectionHold.IsHolding, "the results came up under the hold");
            Assert.True(GC.CollectionCount(0) > collections, "nothing was collected as the results came up");
            long heap = GC.GetTotalMemory(false);
            Assert.True(heldHeap - heap > 20L * 1024 * 1024, $"the heap went from {heldHeap} to {heap} bytes");
            Assert.Empty(mErrors);
        });

    // A battle entered from the menu as a window's game enters it, once its scene stands and the collector's hold has
    // outlasted the scene change's collection; the hold and the window are let go after, whatever the body found.
    private void InHeldWindowBattle(Action body)
    {
        mHost.Engine.HasWindow = true;
        try
        {
            mGame.EnterSeaBattle();
            Assert.True(
                mHost.RunUntil(() => QVGameView.Instance is { IsLoadingScene: false, HasCollectionToCome: false }, 600)
            );
            mHost.Step(3);
            Assert.True(QVBattleCollectionHold.IsHolding, "the scene change's collection ended the battle's hold");
            body();
        }
        finally
        {
            QVBattleCollectionHold.End();
            mHost.Engine.HasWindow = false;
        }
    }

    /// <summary>
    /// The hold comes straight after the scene change's own collection: it sets its room aside from what is free,
    /// without a full collection of the whole heap of its own behind the loading screen.
    /// </summary>
    [Fact]
    public void The_battles_hold_begins_without_a_full_collection_of_its_own()
    {
        mHost.Engine.HasWindow = true;
        try
        {
            GC.Collect();
            long fullCollections = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
            QVBattleCollectionHold.Begin();
            Assert.True(QVBattleCollectionHold.IsHolding);
            Assert.Equal(fullCollections, GC.GetGCMemoryInfo(GCKind.FullBlocking).Index);
        }
        finally
        {
            QVBattleCollectionHold.End();
            mHost.Engine.HasWindow = false;
        }
    }
}
