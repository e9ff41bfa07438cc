/*
 * Drives QVInput through a headless host and checks what its static queries answer and which of
 * its static events fire. Input() builds a template with the wanted bindings and spawns it; a test
 * then feeds keys, wheel, pointer or touches to mHost and steps frames so the change is seen. The
 * scroll and drag handlers write words into mHeard, so comparing that list checks both what fired
 * and in which order. The events outlive a test, so the constructor and Dispose must add and
 * remove the same handlers.
 */
using Brackwater;

namespace Brackwater.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mHeard = [];

    public InputTests()
    {
        QVInput.OnScroll += Scrolled;
        QVInput.OnBeginDrag += Began;
        QVInput.OnEndDrag += Ended;
    }

    /// <summary>
    /// A fresh instance is made for each test, but the events are static. A handler left behind
    /// would keep a finished test's instance alive and go on adding to its list.
    /// </summary>
    public void Dispose()
    {
        QVInput.OnScroll -= Scrolled;
        QVInput.OnBeginDrag -= Began;
        QVInput.OnEndDrag -= Ended;
        mHost.Dispose();
    }

    /// <summary>
    /// Only the sign is kept, so the tests don't depend on how far one notch or pinch scrolls. An
    /// amount of exactly zero would be heard as "scroll-".
    /// </summary>
    private void Scrolled(float amount) => mHeard.Add(amount > 0 ? "scroll+" : "scroll-");

    private void Began() => mHeard.Add("begin");

    private void Ended() => mHeard.Add("end");

    /// <summary>
    /// Gives each binding a child object of its own and returns the QVInput of the spawned copy,
    /// not the template's. Names go in unchecked, so a test can pass empty or repeated ones, and no
    /// arguments give an input without bindings.
    /// </summary>
    private QVInput Input(params (string Name, Key Key)[] bindings)
    {
        var template = new Template("Input");
        var input = template.Root.AddComponent<QVInput>();
        // Escape gets a display string and Page Up none, so the display test sees both the given
        // text and the one derived from the key's name.
        input.KeyCodeStrings = [new(Key.Escape) { DisplayString = "Esc" }, new(Key.PageUp)];
        foreach (var (name, key) in bindings)
        {
            var binding = new SceneObject(name, template.Root.Transform).AddComponent<QVInputBinding>();
            binding.BindingName = name;
            binding.DefaultKey = key;
        }
        return mHost.Engine.Spawn(template)!.GetComponent<QVInput>()!;
    }

    [Fact]
    public void Bindings_are_found_ignoring_case_and_misconfigured_ones_are_logged()
    {
        QVInput input;
        // The second name differs from the first only in case and the third is empty. All three
        // still count as bindings, and the lookup for "PAUSE" must give the first one, on Escape,
        // not the one on P.
        using (Log.Expect("Input Button"))
            input = Input(("Pause", Key.Escape), ("pause", Key.P), ("", Key.Q));
        Assert.Equal(3, QVInput.Bindings!.Count);
        Assert.Equal(Key.Escape, QVInput.GetInputBinding("PAUSE")!.Key);
        Assert.Null(QVInput.GetInputBinding("Missing"));
        Assert.Equal("Esc", QVInput.GetKeyCodeDisplayString(Key.Escape));
        Assert.Equal("Page Up", QVInput.GetKeyCodeDisplayString(Key.PageUp));
        Assert.Equal("", QVInput.GetKeyCodeDisplayString(Key.None));

        mHost.PressKey(Key.Escape);
        mHost.Step();
        // The frame that saw the press is over once Step returns, so "down" is already false while
        // "held" stays true.
        Assert.False(QVInput.GetButtonDown("Pause"));
        Assert.True(QVInput.GetButton("Pause"));
    }

    [Fact]
    public void A_kept_binding_is_the_one_its_name_finds_and_is_found_again_for_a_new_input_object()
    {
        var kept = new QVKeptInputBinding("Pause");
        Assert.Null(kept.Binding);

        var first = Input(("Pause", Key.Escape));
        var found = kept.Binding;
        Assert.NotNull(found);
        Assert.Same(QVInput.GetInputBinding("Pause"), found);
        Assert.Same(found, kept.Binding);

        // The kept binding has already found its target here, so this checks that it lets go of a
        // destroyed one and doesn't answer from what it remembered.
        mHost.Engine.DestroyNow(first.Owner);
        mHost.Step();
        Assert.Null(kept.Binding);

        // A different key from the first input's, so an answer left over from that one would show
        // as Escape.
        Input(("Pause", Key.P));
        Assert.Equal(Key.P, kept.Binding!.Key);
        Assert.Same(QVInput.GetInputBinding("Pause"), kept.Binding);
    }

    private sealed class HotkeyProbe : Component
    {
        public bool Fired;
        public bool LoseFocusFirst;

        /// <summary>
        /// The loss of focus is reported before the hotkey is asked for, within the same update,
        /// which is the case under test. Fired only ever gains, so a hit lasting one frame can
        /// still be read after Step.
        /// </summary>
        protected override void OnUpdate()
        {
            if (LoseFocusFirst)
                QVInput.OnInputFieldLostFocus();
            Fired |= QVInput.GetHotKeyDown("Submit", 0);
        }
    }

    [Fact]
    public void A_hotkey_is_ignored_in_the_frame_a_text_field_loses_focus()
    {
        Input(("Submit", Key.Enter));
        var probe = new SceneObject("Probe").AddComponent<HotkeyProbe>();
        probe.LoseFocusFirst = true;
        mHost.PressKey(Key.Enter);
        mHost.Step();
        Assert.False(probe.Fired);
        // Without a release and a frame in between, the next PressKey would be no new press, and
        // the hotkey would have nothing to fire on.
        mHost.ReleaseKey(Key.Enter);
        mHost.Step();
        probe.LoseFocusFirst = false;
        mHost.PressKey(Key.Enter);
        mHost.Step();
        Assert.True(probe.Fired);
    }

    [Fact]
    public void A_click_is_a_tap_even_within_one_frame_but_not_once_held_long_or_dragged()
    {
        Input();
        new SceneObject("Camera").AddComponent<Camera>();
        var at = new Vector2(400, 300);
        int taps = 0;
        void Tapped() => taps++;
        var cases = new (string How, Action Click, int Taps)[]
        {
            ("down and up within one frame", () => Within(() => { }), 1),
            ("down in one frame and up in the next", () => mHost.Click(at), 1),
            ("held for a second", () => Within(() => mHost.RunFor(1f)), 0),
            (
                "dragged a fifth of the screen",
                () =>
                    Within(() =>
                    {
                        // The press gets a frame of its own at the starting point, so the 250
                        // pixel move that follows is seen as a drag from there and not as a press
                        // at the new place.
                        mHost.Step();
                        mHost.MovePointer(at + new Vector2(250, 0));
                        mHost.Step();
                    }),
                0
            ),
        };
        QVInput.OnTap += Tapped;
        try
        {
            foreach (var (how, click, expected) in cases)
            {
                taps = 0;
                // Puts the pointer back and lets a frame pass while the button is up, so the way
                // back from the dragged case can't count as part of the next click.
                mHost.MovePointer(at);
                mHost.Step();
                click();
                mHost.Step();
                Assert.True(expected == taps, $"{how}: {taps} taps");
            }
        }
        finally
        {
            QVInput.OnTap -= Tapped;
        }

        // Presses the button, does what is given in between, and lets go before the frame that follows.
        void Within(Action between)
        {
            // With an empty action both button changes come before the single Step, which makes
            // the click that begins and ends within one frame.
            mHost.Input.SetButton(MouseButton.Left, true);
            between();
            mHost.Input.SetButton(MouseButton.Left, false);
            mHost.Step();
        }
    }

    [Fact]
    public void The_wheel_scrolls_like_a_pinch()
    {
        Input();
        mHost.Scroll(1f);
        mHost.Scroll(-1f);
        // The whole list is compared, so the wheel must also start no drag.
        Assert.Equal(["scroll+", "scroll-"], mHeard);
    }

    [Fact]
    public void A_second_finger_ends_the_drag_and_lifting_one_restarts_it()
    {
        Input();
        // One finger down gives "begin", and the second gives "end". Moving the second from x 200
        // to 260 widens the gap from 100 to 160, heard as "scroll+". Lifting the first leaves one
        // finger, and so "begin" again.
        mHost.Input.SetTouch(new Touch(1, new(100, 100), Vector2.Zero, TouchPhase.Began));
        mHost.Step();
        mHost.Input.SetTouch(new Touch(2, new(200, 100), Vector2.Zero, TouchPhase.Began));
        mHost.Step();
        mHost.Input.SetTouch(new Touch(2, new(260, 100), new(60, 0), TouchPhase.Moved));
        mHost.Step();
        mHost.Input.SetTouch(new Touch(1, new(100, 100), Vector2.Zero, TouchPhase.Ended));
        mHost.Step();
        Assert.Equal(["begin", "end", "scroll+", "begin"], mHeard);
    }

    [Fact]
    public void A_press_over_an_interface_panel_starts_no_drag()
    {
        Input();
        var canvas = new SceneObject("Canvas") { Layer = Layers.NameToLayer("UI") }.AddComponent<Keel.UI.Canvas>();
        canvas.Scaling = Keel.UI.CanvasScaling.ConstantPixelSize;
        var panel = new SceneObject("Panel", canvas.Transform)
        {
            Layer = canvas.Owner.Layer,
        }.AddComponent<Keel.UI.UiRect>();
        // With anchors and pivot at zero and a constant pixel size, the panel covers 0 to 200 on
        // both axes. The point (100, 100) is then inside it and (800, 500) outside.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
        panel.SizeDelta = new Vector2(200, 200);
        panel.Owner.AddComponent<Keel.UI.Image>();
        mHost.Step();

        mHost.MovePointer(new Vector2(100, 100));
        mHost.Step();
        Assert.True(QVInput.IsPointerOverUIObject());
        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.Step();
        Assert.DoesNotContain("begin", mHeard);

        mHost.Input.SetButton(MouseButton.Left, false);
        // The second half is the control: the same press away from the panel does start a drag, so
        // the silence above comes from the panel.
        mHost.MovePointer(new Vector2(800, 500));
        mHost.Step();
        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.Step();
        Assert.Contains("begin", mHeard);
    }
}
