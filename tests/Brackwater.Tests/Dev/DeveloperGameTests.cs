/*
 * Checks that developer tools exist when developer mode is on and are absent otherwise. Each test
 * sets or leaves the mode, starts the game at the menu and goes on into a sea battle, counting
 * developer objects on the way. The mode must be chosen before StartAtMenu, which is why the base
 * class is told not to start the game.
 */
using Brackwater;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Dev;

/// <summary>A player's game carries no developer tools; a game started with <c>--dev</c> carries exactly one set.</summary>
public sealed class DeveloperGameTests : ShippedGameTests
{
    public DeveloperGameTests()
        : base("bw-developer", startAtMenu: false) { }

    [Fact]
    public void A_players_game_has_no_developer_object_and_its_keys_do_nothing()
    {
        mGame.StartAtMenu();
        // A running count also shows an object that was made and destroyed again, which a search
        // would miss.
        Assert.Equal(0, QVDeveloperObject.ObjectsMade);
        Assert.False(QVDevCommands.Instance.Exists());
        Assert.False(QVGameBuildOptions.IsDevelopmentBuild);
        // Among these are the keys for the overlay, the interface and slow motion, whose effects
        // are checked next.
        foreach (var key in new[] { Key.D, Key.S, Key.F1, Key.F3, Key.F4, Key.F12, Key.End })
            mHost.TapKey(key);
        mHost.Step(3);
        Assert.False(QVDevGUI.IsVisble);
        Assert.Equal(1f, QVTimeManager.DebugTimeScale);
        Assert.True(QVDevFlags.UIEnabled);

        var battle = mGame.EnterSeaBattle();
        Assert.True(battle.IsActive);
        Assert.Equal(0, QVDeveloperObject.ObjectsMade);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_developer_game_keeps_one_developer_object_from_the_menu_into_battle()
    {
        QVDevCommands.DevMode = true;
        mGame.StartAtMenu();
        var developer = QVDeveloperObject.Current;
        Assert.True(developer.Exists());
        Assert.True(QVDevCommands.Instance.Exists());
        Assert.True(QVGameBuildOptions.IsDevelopmentBuild);
        // Spawning again hands back the existing object instead of making a second.
        Assert.Same(developer, QVDeveloperObject.Spawn(mHost.Engine, mGame.Loader.LoadTemplate("dev/developer")));

        mGame.EnterSeaBattle();
        Assert.Same(developer, QVDeveloperObject.Current);
        Assert.Equal(1, QVDeveloperObject.ObjectsMade);
        var registries = new List<QVDevCommands>();
        // Inactive objects are searched too, so a duplicate that was merely switched off would be
        // found.
        mHost.Engine.FindAllAnywhere(registries, includeInactive: true);
        Assert.Single(registries);
        Assert.Empty(mErrors);
    }
}
