/*
 * Tests three independent pieces of the HUD on bare scene objects, with no game scene loaded: the
 * mouse pointer, the in-world circle and the start and end rules of a simulation preview. The test
 * framework builds a new instance for each test, so each gets its own host and events system, and
 * Dispose takes the host down afterwards. Pointer requests take effect when the host steps, so
 * that test alternates between asking and stepping.
 */
namespace Brackwater.Tests.UI.Hud;

/// <summary>In-world markers, the pointer and the preview lifecycle, on a fresh headless game.</summary>
public sealed class MarkerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is there when the
    /// constructor creates its first scene object.
    /// </summary>
    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);

    public MarkerTests() => new SceneObject("Events").AddComponent<QVEventsSystem>();

    public void Dispose() => mHost.Dispose();

    private static QVMouseCursor CursorAsset(string name) =>
        new()
        {
            Name = name,
            MouseTexture = new Sprite { Name = name },
            InteractMouseTexture = new Sprite { Name = name + "-held" },
            HotSpot = new Vector2(4, 4),
        };

    [Fact]
    public void The_pointer_shows_what_was_asked_for_this_frame_and_falls_back_to_the_default()
    {
        var manager = new SceneObject("Cursor").AddComponent<QVMouseCursorManager>();
        manager.DefaultMouseCursor = CursorAsset("default");
        var aim = CursorAsset("aim");
        manager.ResetMouseCursor();
        mHost.Step();
        Assert.Same(manager.DefaultMouseCursor.MouseTexture, Cursor.Image);

        aim.ShowMouseCursor();
        mHost.Step();
        Assert.Same(aim.MouseTexture, Cursor.Image);
        Assert.Equal(new Vector2(4, 4), Cursor.HotSpot);

        // A request lasts for one frame, so it is repeated before each step. While the right
        // button is held the same cursor shows its InteractMouseTexture instead.
        aim.ShowMouseCursor();
        mHost.Input.SetButton(MouseButton.Right, true);
        mHost.Step();
        Assert.Same(aim.InteractMouseTexture, Cursor.Image);
        aim.ShowMouseCursor();
        mHost.Input.SetButton(MouseButton.Right, false);
        mHost.Step();
        Assert.Same(aim.MouseTexture, Cursor.Image);

        // Hiding also lasts one frame: the next step, with no request made, brings the default
        // pointer back into view.
        manager.HideMouseCursor();
        mHost.Step();
        Assert.False(Cursor.Visible);
        mHost.Step();
        Assert.True(Cursor.Visible);
        Assert.True(manager.IsDefaultMouseCursor);
        Assert.Same(manager.DefaultMouseCursor.MouseTexture, Cursor.Image);
    }

    [Fact]
    public void A_circle_takes_its_radius_as_scale_and_stays_hidden_while_the_interface_is_off()
    {
        var circle = new SceneObject("Circle").AddComponent<QVInWorldCircleUI>();
        circle.CircleSprite = new SceneObject("Sprite", circle.Transform).AddComponent<SpriteRenderer>();
        circle.UpdateUI(new Vector3(1, 2, 3), 2.5f);
        Assert.True(circle.Transform.Position.Approx(new Vector3(1, 2, 3)));
        // The sprite's scale is ten times the radius: 2.5 gives 25 on each axis.
        Assert.True(circle.CircleSprite.Transform.LocalScale.Approx(new Vector3(25f)));
        try
        {
            // The flag is static and outlives this test, so the finally block restores it even
            // when the assertion fails.
            QVDevFlags.UIEnabled = false;
            circle.Visible = true;
            Assert.False(circle.Owner.ActiveSelf);
        }
        finally
        {
            QVDevFlags.UIEnabled = true;
        }
        circle.Visible = true;
        Assert.True(circle.Owner.ActiveSelf);
    }

    /// <summary>A preview that accepts any source but the word "no".</summary>
    private sealed class Preview : QVSimulationUI
    {
        private object? mSource;
        public int Ends;

        public override object? SimulationSource => mSource;

        /// <summary>
        /// The pattern compares strings by value. A refusal returns before mSource is touched, so
        /// it stays null if the base class has already ended the earlier preview.
        /// </summary>
        protected override bool TryStartSimulationInternal(object source)
        {
            if (source is "no")
                return false;
            mSource = source;
            return true;
        }

        protected override void EndSimulationInternal()
        {
            mSource = null;
            Ends++;
        }
    }

    [Fact]
    public void A_preview_starts_once_per_source_ends_before_another_and_keeps_to_its_views()
    {
        var preview = new SceneObject("Preview").AddComponent<Preview>();
        Assert.False(preview.Enabled);
        var gun = new object();
        Assert.True(preview.TryStartSimulation(gun));
        Assert.True(preview.Enabled && preview.IsSimulating(gun));
        // Asking again for the running source returns false but leaves it running, which is why
        // Ends is still 0.
        Assert.False(preview.TryStartSimulation(gun));
        Assert.Equal(0, preview.Ends);

        // A refused source still ends the preview that was running: Ends goes from 0 to 1 and the
        // component is disabled.
        Assert.False(preview.TryStartSimulation("no"));
        Assert.Equal(1, preview.Ends);
        Assert.False(preview.Enabled);

        Assert.True(preview.TryStartSimulation(gun));
        // A null source starts nothing, yet it ends the running preview, taking Ends from 1 to 2.
        Assert.False(preview.TryStartSimulation(null));
        Assert.Equal(2, preview.Ends);

        // The preview is now tied to the exploration map view, which this bare host does not show,
        // so even a source accepted before is refused.
        preview.GameView = eQVGameViewFlag.ExplorationMap;
        Assert.False(preview.TryStartSimulation(gun));
        Assert.False(preview.IsSimulationActive);
    }
}
