/*
 * Runs battle HUD widgets through simulated frames and input, then checks the sprites, flags,
 * events and lists they leave behind. Tests build objects under the shared canvas, set the state
 * to start from, and step the host so that frame work is done before the next assert. The test
 * framework makes a new instance of the class for each test, so the host and canvas are not
 * carried over. The icon lists named All and the event system are reached through their types
 * instead, so they do not belong to one instance.
 */
using Brackwater;

namespace Brackwater.Tests.UI.Combat;

/// <summary>Battle HUD widgets built in code on a fresh headless game.</summary>
public sealed class CombatWidgetTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the canvas is made.
    /// </summary>
    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);
    private readonly Canvas mCanvas = PixelCanvas.Make();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// With no parent given the object hangs directly under the canvas. The rect is added first, so
    /// it is there before the caller adds an image or widget.
    /// </summary>
    private SceneObject Make(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent ?? mCanvas.Transform);
        o.AddComponent<UiRect>();
        return o;
    }

    private sealed class TestButton : QVSeaVesselActionBarButtonUI
    {
        public int Clicks;

        /// <summary>
        /// Counts before comparing: the first click makes Clicks 1, and 1 &gt; 0 returns true.
        /// </summary>
        public override bool OnClicked() => ++Clicks > 0;
    }

    [Fact]
    public void An_action_button_paints_its_state_once_shows_none_as_disabled_and_marks_a_disabled_press_as_hovered()
    {
        var barObject = Make("Bar");
        var bar = barObject.AddComponent<QVShipActionBarUI>();
        var o = Make("Button", barObject.Transform);
        var image = o.AddComponent<Image>();
        var button = o.AddComponent<TestButton>();
        var sprites = new QVSeaVesselActionBarButtonUI.ImageSprites
        {
            Image = image,
            SpriteReady = new Sprite { Name = "ready" },
            SpriteHover = new Sprite { Name = "hover" },
            SpriteDisabled = new Sprite { Name = "disabled" },
            SpriteActive = new Sprite { Name = "active" },
        };
        button.Images.Add(sprites);
        // The button is never handed its bar. It reports one while the parent bar has a vessel,
        // and null again once the vessel is cleared at the end.
        bar.SeaVessel = new SceneObject("Ship").AddComponent<QVShip>();
        Assert.Same(bar, button.SeaVesselActionBar);

        button.SetState(QVSeaVesselActionBarButtonUI.eState.None);
        Assert.Equal(QVSeaVesselActionBarButtonUI.eState.Disabled, button.State);
        Assert.Same(sprites.SpriteDisabled, image.Sprite);
        // A deliberately wrong sprite serves as a marker: setting the same state again must not
        // repaint, so the marker has to survive.
        image.Sprite = sprites.SpriteActive;
        button.SetState(QVSeaVesselActionBarButtonUI.eState.Disabled);
        Assert.Same(sprites.SpriteActive, image.Sprite);

        button.SetState(QVSeaVesselActionBarButtonUI.eState.Ready);
        mHost.Click(image.Rect.ScreenRect.Center);
        Assert.Equal(1, button.Clicks);
        Assert.Null(bar.HoveredActionButton);
        // The press is split into move, button down and release here, because the hover mark
        // exists only while the button is held.
        button.SetState(QVSeaVesselActionBarButtonUI.eState.Disabled);
        mHost.MovePointer(image.Rect.ScreenRect.Center);
        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.Step();
        Assert.Same(button, bar.HoveredActionButton);
        // Turning ready under a held press paints the hover sprite. The release alone then brings
        // back the ready sprite, with no further SetState.
        button.SetState(QVSeaVesselActionBarButtonUI.eState.Ready);
        Assert.Same(sprites.SpriteHover, image.Sprite);
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step();
        Assert.Null(bar.HoveredActionButton);
        Assert.Same(sprites.SpriteReady, image.Sprite);

        bar.SeaVessel = null;
        Assert.Null(button.SeaVesselActionBar);
    }

    [Fact]
    public void The_aim_toggle_takes_one_tap_a_second_and_hiding_it_turns_aiming_off()
    {
        var o = Make("Aim");
        var toggle = o.AddComponent<QVCombatUIToggle>();
        int on = 0;
        int off = 0;
        QVEventsSystem.EventDelegate<QVCombatUITurnOn> onListener = _ => on++;
        QVEventsSystem.EventDelegate<QVCombatUITurnOff> offListener = _ => off++;
        QVEventsSystem.AddListener(onListener);
        QVEventsSystem.AddListener(offListener);
        mHost.Step();

        // The tap at 10 switches on and the one at 10.5 is ignored. The tap at 11 counts, so
        // exactly one second is enough and the wait runs from the last accepted tap, not from the
        // ignored one.
        toggle.Tap(10f);
        toggle.Tap(10.5f);
        Assert.True(toggle.IsCombatUIOn);
        Assert.Equal(1, on);
        toggle.Tap(11f);
        Assert.False(toggle.IsCombatUIOn);

        toggle.OnButtonDisabled(null);
        // Nine seconds after the last accepted tap, so only the disabled state can be what blocks
        // it.
        toggle.Tap(20f);
        Assert.False(toggle.IsCombatUIOn);
        toggle.OnButtonEnabled(null);
        toggle.Tap(21f);
        Assert.True(toggle.IsCombatUIOn);

        // Earlier taps have already raised the off event, so the count is compared with its value
        // here. No step follows SetActive: the event must come at once.
        int offBefore = off;
        o.SetActive(false);
        Assert.Equal(offBefore + 1, off);
        Assert.False(toggle.IsCombatUIOn);
    }

    [Fact]
    public void The_surroundings_row_hides_its_backing_once_its_icons_are_put_away()
    {
        // Nothing below hands this attack to the icon, which has to find it by itself.
        new SceneObject("Attack").AddComponent<QVSeaArenaCannibalAttack>();
        var barObject = Make("Surroundings");
        var background = Make("Backing", barObject.Transform).AddComponent<Image>();
        var iconObject = Make("Cannibals", barObject.Transform);
        iconObject.AddComponent<Image>();
        iconObject.AddComponent<QVCannibalsEnvironmentalModifierUI>();
        // Added after its child icon, which then appears in Elements without the test listing it.
        var bar = barObject.AddComponent<QVEnvironmentalModifiersBarUI>();
        bar.Background = background;
        bar.SetElementsActive(true);
        mHost.Step(2);
        Assert.True(bar.Elements[0].IsVisible);
        Assert.True(background.Owner.ActiveSelf);

        bar.SetElementsActive(false);
        mHost.Step(2);
        Assert.False(background.Owner.ActiveSelf);

        // Back on the main menu the row is put away, even with no captain left to ask.
        bar.SetElementsActive(true);
        mHost.Step(2);
        QVEventsSystem.Trigger(new QVGameViewChangedEvent(eQVGameView.SeaArenaShipBattle, eQVGameView.Frontend));
        mHost.Step(2);
        Assert.False(iconObject.ActiveSelf);
        Assert.False(background.Owner.ActiveSelf);
    }

    [Fact]
    public void Removing_a_hazard_icon_removes_the_live_one_even_after_an_earlier_icon_for_it_went_another_way()
    {
        var iconsObject = Make("Icons");
        var icons = iconsObject.AddComponent<QVSeaArenaFloatingIconsHUD>();
        var template = new Template("Hazard");
        template.Root.AddComponent<UiRect>();
        template.Root.AddComponent<UiGroup>();
        var iconTemplate = template.Root.AddComponent<QVOtherActionTargetFloatingUI>();
        var rope = new SceneObject("Rope").AddComponent<QVRopeCutPoint>();

        var first = icons.CreateFloatingUI(iconTemplate)!;
        first.Initialize(rope.Transform.Position, default, rope);
        // Takes the first icon away without going through DeleteFloatingUI. An entry left behind
        // for the same rope could then be found in place of the second icon.
        icons.RemoveAllFloatingUI(true);
        mHost.Step();
        var second = icons.CreateFloatingUI(iconTemplate)!;
        second.Initialize(rope.Transform.Position, default, rope);
        Assert.Single(QVOtherActionTargetFloatingUI.All);

        // Deletion goes by target, not by icon, and must clear both the static list and the HUD's
        // own.
        QVOtherActionTargetFloatingUI.DeleteFloatingUI(rope);
        mHost.Step();
        Assert.False(second.Exists());
        Assert.Empty(QVOtherActionTargetFloatingUI.All);
        Assert.Empty(icons.FloatingUIs);

        // The fire and crack icons keep lists of their own: removing one kind leaves the others.
        var fireTemplate = new Template("FireIcon");
        fireTemplate.Root.AddComponent<UiRect>();
        fireTemplate.Root.AddComponent<UiGroup>();
        var fireIcon = icons.CreateFloatingUI(fireTemplate.Root.AddComponent<QVFireFloatingUI>())!;
        var crackTemplate = new Template("CrackIcon");
        crackTemplate.Root.AddComponent<UiRect>();
        crackTemplate.Root.AddComponent<UiGroup>();
        var crackIcon = icons.CreateFloatingUI(crackTemplate.Root.AddComponent<QVHullCrackFloatingUI>())!;
        var fire = new SceneObject("Fire").AddComponent<QVFire>();
        var crack = new SceneObject("Crack").AddComponent<QVHullCrack>();
        fireIcon.Initialize(fire.Transform.Position, default, fire);
        crackIcon.Initialize(crack.Transform.Position, default, crack);
        Assert.Same(fireIcon, Assert.Single(QVFireFloatingUI.All));
        Assert.Same(crack, Assert.Single(QVHullCrackFloatingUI.All).Target);
        Assert.Empty(QVOtherActionTargetFloatingUI.All);
        QVHullCrackFloatingUI.DeleteHullCrackFloatingUI(crack);
        // A null target must match nothing: the fire icon, whose target is alive, stays.
        QVFireFloatingUI.DeleteFireFloatingUI(null);
        mHost.Step();
        Assert.False(crackIcon.Exists());
        Assert.Empty(QVHullCrackFloatingUI.All);
        Assert.True(fireIcon.Exists());
        Assert.Same(fire, fireIcon.Target);
    }
}
