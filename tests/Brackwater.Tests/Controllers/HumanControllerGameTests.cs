/*
 * Plays taps and key presses into the headless game and reads the outcome from the sailors'
 * selection and commands and from the captain's controller. The camera is set over our deck before
 * a test body runs, because TapOnDeck needs a spot of the cell that the HUD leaves open. Input
 * takes effect when the game steps, so the tap and key helpers step before returning. Hotkey
 * digits run one ahead of the crew index: Digit2 picks Crew[1].
 */
namespace Brackwater.Tests.Controllers;

/// <summary>The captain's controller in the shipped battle, driven by real pointer taps and keys.</summary>
public sealed class HumanControllerGameTests : IDisposable
{
    private readonly ArenaFixture mArena = new();

    public HumanControllerGameTests() => mArena.LookAtOwnDeck();

    public void Dispose() => mArena.Dispose();

    /// <summary>
    /// Looks for a battery with nobody on it, so that a sailor sent there has a post to take; First
    /// throws if there is none.
    /// </summary>
    private static QVCannonShipComponent FreeCannon() =>
        ArenaFixture.Batteries(ArenaFixture.MainShip).First(b => !b.IsManned).Cannons[0];

    /// <summary>
    /// Inside this class the method's name hides the key type in expressions, which is why callers
    /// write Keel.Input.Key in full.
    /// </summary>
    private void Key(Key key)
    {
        mArena.Host.TapKey(key);
        mArena.Host.Step();
    }

    private static bool[] Selected() => [.. ArenaFixture.Crew.Select(c => c.IsSelected)];

    [Fact]
    public void Tapping_a_sailor_and_then_a_cannon_mans_it()
    {
        var human = ArenaFixture.Human!;
        var sailor = ArenaFixture.Crew[1];
        mArena.TapOnDeck(sailor.TraversalNode);
        Assert.True(sailor.IsSelected);
        Assert.IsType<QVCrewController>(human.InUseChildController);

        var cannon = FreeCannon();
        mArena.TapOnDeck(cannon.TraversalNode);
        var order = Assert.IsType<QVManObjectCommand>(sailor.CurrentCommand);
        var gun = Assert.IsAssignableFrom<QVShipComponent>(order.ActionTarget);
        Assert.Same(ArenaFixture.MainShip, gun.GetShipOwner());
        // A tap on the cell may resolve to the cannon or to the battery it belongs to, so both are
        // accepted as long as the part is on our ship.
        Assert.True(gun is QVCannonShipComponent or QVCannonBatteryShipComponent);
        Assert.False(order.IsAutoCommand);
    }

    [Fact]
    public void The_pointer_is_picked_for_a_tap_and_not_on_the_frames_between()
    {
        var picker = ArenaFixture.Human!.Picker!;
        var sailor = ArenaFixture.Crew[1];
        mArena.TapOnDeck(sailor.TraversalNode);
        Assert.True(sailor.IsSelected);
        mArena.Host.Step(3);
        // True means the pick is still outstanding, so nothing asked for it during the quiet
        // frames; a frame that had cast it would have made this false.
        Assert.True(picker.NeedsToUpdatePickTargets(), "a frame after a tap on a sailor cast the pick");

        // Sent to a gun, the sailor leaves the selection and the crew controller goes out of use; it still hears the
        // next tap, on the water, and must not keep asking for picks because of it.
        mArena.TapOnDeck(FreeCannon().TraversalNode);
        // Aims 14 units along the world's Z axis from the ship's position, far enough to the side
        // to meet water and not deck.
        mArena.Tap(ArenaFixture.ScreenOf(ArenaFixture.MainShip.Transform.Position + new Vector3(0f, 0f, 14f)));
        mArena.Host.Step(3);
        Assert.True(picker.NeedsToUpdatePickTargets(), "a frame after a tap on the water cast the pick");
    }

    [Fact]
    public void A_second_sailor_tapped_joins_the_first_and_a_tapped_selected_one_leaves()
    {
        var human = ArenaFixture.Human!;
        var (first, second) = (ArenaFixture.Crew[1], ArenaFixture.Crew[2]);
        mArena.TapOnDeck(first.TraversalNode);
        mArena.TapOnDeck(second.TraversalNode);
        Assert.True(first.IsSelected && second.IsSelected);
        Assert.Equal(2, human.CrewController!.GetControlledCharacters().Count);

        mArena.TapOnDeck(first.TraversalNode);
        Assert.False(first.IsSelected);
        Assert.True(second.IsSelected);
        // The selection list must agree with the sailors' own flags: once the first has left, the
        // second stands alone in it.
        Assert.Equal(new IQVActionTarget[] { second }, human.SelectedItems);
    }

    [Fact]
    public void A_sailor_picked_by_hotkey_is_selected_in_full_and_takes_the_next_order()
    {
        var sailor = ArenaFixture.Crew[1];
        Key(Keel.Input.Key.Digit2);
        Assert.True(sailor.IsSelected);
        Assert.Contains(sailor, ArenaFixture.Human!.SelectedItems);

        mArena.TapOnDeck(FreeCannon().TraversalNode);
        Assert.IsType<QVManObjectCommand>(sailor.CurrentCommand);
    }

    [Fact]
    public void Cycling_left_starts_at_the_last_sailor_and_wraps_round_from_the_first()
    {
        // With nobody selected, stepping left begins at the end of the crew, index 3 of four.
        Key(Keel.Input.Key.Q);
        Assert.Equal([false, false, false, true], Selected());

        // With only the third picked, left walks to the second, the first, then round to the last.
        ArenaFixture.Human!.ClearSelection(true);
        Key(Keel.Input.Key.Digit3);
        Assert.Equal([false, false, true, false], Selected());
        Key(Keel.Input.Key.Q);
        // Cycling adds to the selection and does not move it: index 2 stays picked as index 1
        // joins, then index 0, and the next step wraps to index 3, leaving all four selected.
        Assert.Equal([false, true, true, false], Selected());
        Key(Keel.Input.Key.Q);
        Assert.Equal([true, true, true, false], Selected());
        Key(Keel.Input.Key.Q);
        Assert.Equal([true, true, true, true], Selected());
    }
}
