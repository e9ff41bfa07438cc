/*
 * Tests the developer overlay in a running game, together with the static helpers that parse its
 * fields and format its labels. The helper tests are plain input and output tables, while the
 * others enter a sea battle and open the overlay by key or by call. Opening it pauses the game and
 * hides the interface, and closing has to give back the state it found. Developer mode is switched
 * on before the game starts, because the developer object is made during that start.
 */
using Brackwater;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Dev;

/// <summary>The developer overlay in a developer game, and the typed fields and texts its screens share.</summary>
public sealed class DevOverlayTests : ShippedGameTests
{
    public DevOverlayTests()
        : base("bw-dev-overlay", startAtMenu: false)
    {
        QVDevCommands.DevMode = true;
        mGame.StartAtMenu();
    }

    /// <summary>
    /// Other characters are dropped before parsing, so "12a3" reads as 123. A lone "-" and "1-2"
    /// survive the filter but are not numbers, so the old value 5 stays, while an empty field
    /// counts as 0.
    /// </summary>
    [Theory]
    [InlineData(5, "12a3", 123)]
    [InlineData(5, "-", 5)]
    [InlineData(5, "1-2", 5)]
    [InlineData(5, "", 0)]
    [InlineData(5, "-40", -40)]
    [InlineData(5, "5", 5)]
    public void A_whole_number_field_keeps_digits_and_minus_and_ignores_what_does_not_read(
        int value,
        string typed,
        int expected
    ) => Assert.Equal(expected, QVDevGUIScreen.ParseIntField(value, value.ToString(), typed));

    [Fact]
    public void A_decimal_field_cannot_turn_negative_and_a_slider_label_shows_its_share()
    {
        // The minus is dropped, so "-1.6" reads as 1.6 even though the old value was negative;
        // "2..5" does not parse and keeps 2.5.
        Assert.Equal(1.6f, QVDevGUIScreen.ParseFloatField(-1.5f, "-1.5", "-1.6"));
        Assert.Equal(2.5f, QVDevGUIScreen.ParseFloatField(2.5f, "2.5", "2..5"));
        // With the last argument true the label shows the share of the range in percent: 50 of 0
        // to 200 is 25.0. With false it shows the value itself to two places.
        Assert.Equal("Health [25.0]", QVDevGUIScreen.SliderLabel(50f, "Health", 0f, 200f, true));
        Assert.Equal("Game Speed [0.20]", QVDevGUIScreen.SliderLabel(0.2f, "Game Speed", 0f, 1f, false));
    }

    /// <summary>
    /// Units are 1024 apart but change at 1000: 1000 bytes are 0.98 KB, shown as 1.0 KB, and
    /// 1047552 bytes are 1023 KB, so they move on to 1.0 MB. The sign does not affect the choice of
    /// unit, and negative places count as none, rounding 1.5 to 2.
    /// </summary>
    [Theory]
    [InlineData(999L, 1, "999.0 bytes")]
    [InlineData(1000L, 1, "1.0 KB")]
    [InlineData(1536L, 1, "1.5 KB")]
    [InlineData(1047552L, 1, "1.0 MB")]
    [InlineData(1048576L, 1, "1.0 MB")]
    [InlineData(0L, 1, "0.0 bytes")]
    [InlineData(-2048L, 1, "-2.0 KB")]
    [InlineData(1536L, -3, "2 KB")]
    public void Memory_sizes_read_in_the_largest_unit_below_a_thousand(long bytes, int places, string expected) =>
        Assert.Equal(expected, QVDevGUIScreenMain.ConvertMemorySizeToString(bytes, places));

    [Fact]
    public void F1_pauses_hides_the_interface_and_blocks_orders_and_closing_gives_back_what_was()
    {
        mGame.EnterSeaBattle();
        mHost.Step(30);
        Assert.False(QVDevGUI.IsVisble);

        mHost.TapKey(Key.F1);
        mHost.Step(2);
        Assert.True(QVDevGUI.IsVisble);
        // The overlay pauses under a reason of its own, so closing can lift that one without
        // touching others.
        Assert.True(QVTimeManager.IsBeingPausedBy(eQVPauseType.DevDebug));
        Assert.True(QVTimeManager.IsPaused);
        Assert.False(QVDevFlags.UIEnabled);

        // The interface switched on under the overlay is hidden again at its next pass; closing restores the value
        // the overlay found.
        mHost.TapKey(Key.F3);
        mHost.Step(2);
        Assert.False(QVDevFlags.UIEnabled);
        mHost.TapKey(Key.F1);
        mHost.Step(2);
        Assert.False(QVDevGUI.IsVisble);
        Assert.True(QVDevFlags.UIEnabled);
        Assert.False(QVTimeManager.IsBeingPausedBy(eQVPauseType.DevDebug));

        // Hidden before opening, it stays hidden after closing.
        QVDevCommands.ToggleUI();
        // No step runs between the two toggles, so hiding and restoring must work even when the
        // overlay never gets a pass.
        QVDevGUI.ToggleDevGUI();
        QVDevGUI.ToggleDevGUI();
        Assert.False(QVDevFlags.UIEnabled);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_main_screen_lists_the_registry_s_commands_and_the_entity_screen_runs_a_sailor_s_own()
    {
        var battle = mGame.EnterSeaBattle();
        QVDevGUI.ToggleDevGUI();
        mHost.Step(2);
        var overlay = QVDevGUI.Instance!;
        Assert.Equal(
            ["Main", "Player", "Entities", "World", "Quests", "Scenes", "Settings", "Asset Bundles"],
            overlay.Screens.Select(s => s.DisplayName)
        );
        // Labels keep the registry's order and carry the key in brackets when there is one.
        var listed = QVDevCommands
            .Instance!.Commands.Where(c => c.Exposed)
            .Select(QVDevGUIScreenMain.CommandLabel)
            .ToList();
        Assert.Equal("Stop Dialogue (D)", listed[0]);
        Assert.Contains("Dev GUI (F1)", listed);
        Assert.Contains("A I - Surrender", listed);
        Assert.DoesNotContain(listed, l => l.Contains("Damage Masts"));

        // Screens count from 0, so 2 is "Entities" in the list above.
        overlay.ChangeScreen(2);
        mHost.Step(2);
        var entities = (QVDevGUIScreenEntities)overlay.CurrentScreen!;
        var sailor = QVGameManager.Instance!.MainPlayer!.Inventory!.CrewMembers[0];
        entities.Select(sailor);
        Assert.Same(sailor, entities.SelectedEntity);
        var data = entities.DataFor(typeof(QVCharacter))!;
        Assert.Equal(["Health", "Enabled"], data.DevInfo.Select(i => i.Name));
        Assert.Equal("Toggle Enabled", data.DevCommands[^1].DisplayName);

        var health = sailor.Health!;
        float before = health.CurrentHealth;
        // The tenth is taken from maximum health, not from what is left, so the loss is the same
        // for a wounded sailor.
        data.DevCommands.Single(c => c.DisplayName == "Damage Character (10%)").Activate(sailor);
        Assert.Equal(before - health.MaximumHealth * 0.1f, health.CurrentHealth, 3);

        // Closed and opened again, the list is rebuilt and the sailor still chosen.
        QVDevGUI.ToggleDevGUI();
        QVDevGUI.ToggleDevGUI();
        mHost.Step(2);
        Assert.Same(sailor, entities.SelectedEntity);
        Assert.True(battle.IsActive);
        Assert.Empty(mErrors);
    }
}
