/*
 * Feeds key changes into a headless host and checks what the static Keyboard reports within that
 * frame and after the next step.
 */
using Keel.Input;

namespace Keel.Tests.Input;

public sealed class KeyboardTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void A_tap_within_one_frame_reads_as_pressed_and_released_and_the_frame_keeps_every_edge_in_order()
    {
        var input = mHost.Input;
        input.SetKey(Key.A, true);
        input.SetKey(Key.A, false);
        input.SetKey(Key.B, true);
        // B is already down, so this repeat adds no edge: four calls leave three events.
        input.SetKey(Key.B, true);

        Assert.True(Keyboard.WasPressed(Key.A));
        Assert.True(Keyboard.WasReleased(Key.A));
        Assert.False(Keyboard.IsDown(Key.A));
        Assert.True(Keyboard.AnyKeyPressed);
        Assert.Equal(
            [new KeyEvent(Key.A, true), new KeyEvent(Key.A, false), new KeyEvent(Key.B, true)],
            Keyboard.Events
        );

        // Stepping clears the frame's edges but not the held state, so B stays down without a new
        // press.
        mHost.Step();
        Assert.Empty(Keyboard.Events);
        Assert.False(Keyboard.WasPressed(Key.A));
        Assert.False(Keyboard.WasPressed(Key.B));
        Assert.True(Keyboard.IsDown(Key.B));
    }
}
