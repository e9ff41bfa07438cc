/*
 * Sets two sloops against each other and tests the weapons that work on one side of the ship,
 * together with the action bar buttons that trigger them. The constructor joins both ships to one
 * arena through a controller each, and every controller knows the other as its enemy. The arena
 * reports whatever band is stored in it, so a test moves the ships into or out of range by setting
 * Distance. Weapons are fitted and prepared for battle before they are asked to fire.
 */
namespace Brackwater.Tests.Ship.Components;

public sealed class SideWeaponTests : IDisposable
{
    private readonly ComponentFixture mShip = new();
    private readonly QVShip mEnemy;
    private readonly QVSeaArenaShipController mOwnController;
    private readonly QVSeaArenaShipController mEnemyController;
    /// <summary>
    /// Field initializers run in the order they are written, so the fixture above, and with it the
    /// host, is up before this scene object is made.
    /// </summary>
    private readonly FixedDistanceArena mArena = new SceneObject("Arena").AddComponent<FixedDistanceArena>();

    /// <summary>An arena whose ships stay in the band the test puts them in.</summary>
    private sealed class FixedDistanceArena : QVSeaArenaController
    {
        public eQVVesselDistance Distance = eQVVesselDistance.Close;

        /// <summary>
        /// The band comes from the field and not from where the ships lie, so moving a ship does
        /// not change the range.
        /// </summary>
        public override eQVVesselDistance CurrentVesselDistance => Distance;
    }

    public SideWeaponTests()
    {
        var enemyPlayer = new SceneObject("Enemy").AddComponent<QVAIPlayer>();
        enemyPlayer.PlayerType = eQVPlayerType.EnemyPlayer;
        mEnemy = mShip.Game.Spawn("Sloop", shipName: "Foe", owner: enemyPlayer);
        // Puts the foe off one side only. The harpoon test depends on this side being starboard:
        // that launcher is spent while the port one stays loaded.
        mEnemy.Transform.Position = new Vector3(6f, 0f, 0f);
        mOwnController = new SceneObject("Own").AddComponent<QVSeaArenaShipController>();
        mEnemyController = new SceneObject("Theirs").AddComponent<QVSeaArenaShipController>();
        // Both controllers exist before either is joined, because each one's setup takes the other
        // as its enemy.
        Join(mOwnController, mShip.Ship, mEnemyController);
        Join(mEnemyController, mEnemy, mOwnController);
    }

    private void Join(QVSeaArenaShipController controller, QVShip ship, QVSeaArenaShipController enemy)
    {
        controller.Setup(mArena, null, enemy);
        controller.StartControllingItem(ship);
        // Leaves the arena at Close once a ship is under control, so each test starts from that
        // band.
        mArena.Distance = eQVVesselDistance.Close;
    }

    public void Dispose() => mShip.Dispose();

    private T Fit<T>(string archetype)
        where T : QVShipComponent
    {
        var asset = mShip.Game.Loader.Load<QVShipComponentArchetype>("ship/components/archetypes:" + archetype)!;
        return Assert.IsAssignableFrom<T>(asset.SpawnAndAttachShipComponent(mShip.Ship, null, false, -1));
    }

    [Fact]
    public void Harpoons_fire_from_the_facing_side_and_fall_silent_when_cut_loose_in_flight()
    {
        var harpoons = Fit<QVBoardingHarpoonsShipComponent>("BoardingHarpoonsComponentArchetype");
        Assert.Single(harpoons.StarboardLaunchers);
        Assert.Single(harpoons.PortLaunchers);
        // Gives the launch a sound event of its own; the checks on TravelAudioObject below follow
        // that sound from launch to release.
        harpoons.TravelSound.PlayerStartEventName = "Crew_Leap";
        harpoons.PrepareForBattle();
        Assert.True(harpoons.ActivateHarpoons(mEnemy, out var error), error.ToString());
        Assert.Equal(QVBoardingHarpoonsShipComponent.eState.Firing, harpoons.CurrentState);
        // Ammunition is used up at launch, while the harpoons are still in flight, and only on the
        // side that fired.
        Assert.False(harpoons.HasStarboardAmmo);
        Assert.True(harpoons.HasPortAmmo);
        Assert.True(harpoons.TravelAudioObject.Exists());
        Assert.True(harpoons.BlocksMovingShipAway(mOwnController));
        // In flight the harpoons are registered with the enemy's controller as a combat modifier,
        // so the release has to take them off that list again.
        Assert.Contains(harpoons, mEnemyController.CombatModifiers);

        Assert.False(harpoons.CanActivateHarpoons(mEnemy, out error));
        // The error is tested as a flag, since other reasons may be set along with this one.
        Assert.True(error.HasFlag(QVBoardingHarpoonsShipComponent.eActivateHarpoonsError.AlreadyActive));

        // A target that starts to go under ends the flight early. Within two frames the state, the
        // sound and the modifier must all be cleared.
        mEnemyController.OnShipStartSinkingUnderwater();
        mShip.Host.Step(2);
        Assert.Equal(QVBoardingHarpoonsShipComponent.eState.InActive, harpoons.CurrentState);
        Assert.False(harpoons.TravelAudioObject.Exists());
        Assert.DoesNotContain(harpoons, mEnemyController.CombatModifiers);
    }

    /// <summary>
    /// At Close the only error is the range. At boarding range the first shot goes off and raises
    /// one event; the second finds this side empty and reports OutOfAmmo.
    /// </summary>
    [Fact]
    public void Gargoyles_burn_only_at_boarding_range_and_once_a_side()
    {
        var gargoyles = Fit<QVFlamingGargoylesShipComponent>("FlamingGargoylesComponentArchetype");
        gargoyles.PrepareForBattle();
        Assert.False(gargoyles.CanActivateGargoyles(mEnemy, out var error));
        Assert.Equal(QVFlamingGargoylesShipComponent.eActivateGargoylesError.OutOfRange, error);
        mArena.Distance = eQVVesselDistance.Boarding;
        var fired = 0;
        QVEventsSystem.AddListener<QVFlamingGargoylesFiredEvent>(_ => fired++);
        Assert.True(gargoyles.ActivateGargoyles(mEnemy, out _));
        Assert.Equal(1, fired);
        Assert.False(gargoyles.ActivateGargoyles(mEnemy, out error));
        Assert.Equal(QVFlamingGargoylesShipComponent.eActivateGargoylesError.OutOfAmmo, error);
    }

    [Fact]
    public void The_side_weapon_buttons_light_after_their_weapon_and_only_on_the_side_that_faces_the_enemy()
    {
        var gargoyles = Fit<QVFlamingGargoylesShipComponent>("FlamingGargoylesComponentArchetype");
        gargoyles.PrepareForBattle();
        var bar = new SceneObject("Bar").AddComponent<QVSeaVesselActionBarUI>();
        bar.SeaVessel = mShip.Ship;
        var facing = new SceneObject("Facing").AddComponent<QVShipActionBarFlamingGargoylesButtonUI>();
        var away = new SceneObject("Away").AddComponent<QVShipActionBarFlamingGargoylesButtonUI>();
        away.GargoylesType = QVShipActionBarFlamingGargoylesButtonUI.eType.GargoyleNotFacingEnemy;
        var harpoons = new SceneObject("Harpoons").AddComponent<QVShipActionBarHarpoonButtonUI>();
        // The hotkey is named so that the missing input binding at the end is due to the absent
        // harpoons and not to an unnamed key.
        harpoons.HotkeyName = "H";
        foreach (var button in new QVShipActionButtonUI[] { facing, away, harpoons })
            button.SeaVesselActionBar = bar;
        mShip.Host.Step();

        // Out of range: the facing button is dark and says why, once; the far side's never asks.
        Assert.Same(gargoyles, facing.GargoyleComponent);
        Assert.Equal(QVSeaVesselActionBarButtonUI.eState.Disabled, facing.State);
        Assert.True(facing.HasChanged);
        // The test clears the flag itself. A further frame in the same state leaves it down, so it
        // marks a change and not the state as such.
        facing.HasChanged = false;
        mShip.Host.Step();
        Assert.False(facing.HasChanged);
        Assert.Equal(QVSeaVesselActionBarButtonUI.eState.Disabled, away.State);
        Assert.False(away.HasChanged);
        Assert.False(away.OnClicked());

        mArena.Distance = eQVVesselDistance.Boarding;
        mShip.Host.Step();
        Assert.Equal(QVSeaVesselActionBarButtonUI.eState.Ready, facing.State);
        Assert.True(facing.HasChanged);
        // Becoming ready also clears the reason shown while the button was disabled.
        Assert.Null(facing.ErrorText);
        Assert.True(facing.OnClicked());
        Assert.False(away.OnClicked());

        // A ship without harpoons hides their button and offers no hotkey for them.
        Assert.False(harpoons.Owner.ActiveSelf);
        Assert.Null(harpoons.InputBinding);
    }

    [Fact]
    public void The_anti_ram_answers_only_a_ram_it_can_still_stop()
    {
        var antiRam = Fit<QVAntiRamShipComponent>("AntiRamComponentArchetype");
        antiRam.PrepareForBattle();
        Assert.False(antiRam.CanActivateAntiRam(mEnemy, out var error));
        // The foe lies close but is not ramming, and that is the only reason given.
        Assert.Equal(QVAntiRamShipComponent.eActivateAntiRamError.TargetNotRamming, error);
        Assert.Single(antiRam.StarboardLaunchers);
        Assert.NotNull(antiRam.StarboardLaunchers[0].Pounder);
    }
}
