namespace Brackwater.Tests.Controllers;

/// <summary>Orders given to the crew by pointer in the shipped battle: the crew bar's long press and the helm.</summary>
public sealed class CrewPointerGameTests : IDisposable
{
    private readonly ArenaFixture mArena = new();

    public void Dispose() => mArena.Dispose();

    private static QVShipHUD OurHUD => QVUIManager.Instance!.HUD!.GetShipHUD(ArenaFixture.MainShip)!;

    private static Vector2 Centre(Component c) => c.Owner.GetComponent<UiRect>()!.ScreenRect.Center;

    private static QVCommand?[] Orders() => [.. ArenaFixture.Crew.Select(c => c.CurrentCommand)];

    /// <summary>Presses the pointer there, holds it for the given time and lets go.</summary>
    private void Press(Vector2 at, float seconds)
    {
        var host = mArena.Host;
        host.MovePointer(at);
        host.Input.SetButton(MouseButton.Left, true);
        host.RunFor(seconds);
        host.Input.SetButton(MouseButton.Left, false);
        host.Step(2);
    }

    /// <summary>Holds one of our guns by a tap on its button over the deck, as a player picks a gun to lay.</summary>
    private QVGunShipComponent HoldAGun()
    {
        var icons = QVUIManager.Instance!.HUD!.GetPlayerHUD(ArenaFixture.Battle!.MainPlayer)!.SeaArenaFloatingIconsHUD!;
        var button = icons
            .FloatingUIs.OfType<QVShipGunComponentFloatingUI>()
            .First(b => b.GunShipComponent.Exists() && !b.IsDisabled && b.CanvasGroup!.Alpha > 0.9f);
        mArena.Tap(Centre(button.ButtonBackgroundImage!));
        var gun = button.GunShipComponent!;
        Assert.True(gun.IsSelected, "the gun's button did not hold the gun");
        Assert.IsType<QVGunComponentController>(ArenaFixture.Human!.InUseChildController);
        return gun;
    }

    [Fact]
    public void A_hands_selection_box_stands_between_his_head_and_feet_and_a_tap_there_finds_him_once()
    {
        var host = mArena.Host;
        host.Step(120);
        var hand = ArenaFixture.Crew.First(c => c.CurrentConsciousState == QVCharacter.eConsciousState.Conscious);
        host.Step(2);
        var box = hand.SecondarySelectionCollider!;
        var head = hand.GetBoneTransform(HumanBone.Head)!.Position;
        var feet =
            (hand.GetBoneTransform(HumanBone.LeftFoot)!.Position + hand.GetBoneTransform(HumanBone.RightFoot)!.Position)
            * 0.5f;
        var at = box.Transform.Position;
        Assert.Equal((head.X + feet.X) * 0.5f, at.X, 0.05f);
        Assert.Equal((head.Z + feet.Z) * 0.5f, at.Z, 0.05f);
        Assert.Equal(MathF.Max(head.Y - at.Y + hand.SelectionColliderExtraHeight, 0.5f), box.Size.Y, 0.06f);
        Assert.Equal(box.Size.Y * 0.5f, box.Center.Y, 0.01f);

        // His own collider and the box both lie under the pointer at his chest: he is picked once.
        var picks = new List<QVPicker.Picked<QVCharacter>>();
        QVPicker.PickObjectsUnderScreenPos(
            picks,
            Camera.Main,
            ArenaFixture.ScreenOf(new Vector3(at.X, at.Y + box.Size.Y * 0.6f, at.Z)),
            new LayerMask(1 << Layers.NameToLayer("Character")),
            null
        );
        Assert.Single(picks, p => ReferenceEquals(p.Obj, hand));
    }

    [Fact]
    public void A_long_press_on_the_crew_bar_while_a_gun_is_held_selects_the_hands_and_sends_nobody_anywhere()
    {
        mArena.Host.Step(120);
        var gun = HoldAGun();
        var before = Orders();
        var helm = ArenaFixture.MainShip.Helm!;
        var helmsman = helm.ManningCharacter;
        Assert.True(helmsman.Exists(), "nobody took the wheel");

        Press(Centre(OurHUD.CharacterWidgetBar!.SelectAllButton!), 0.5f);
        mArena.Host.Step(10);

        var after = Orders();
        for (int i = 0; i < after.Length; i++)
            Assert.True(
                ReferenceEquals(before[i], after[i]),
                $"{ArenaFixture.Crew[i].CrewName} was sent to {after[i]?.ActionTarget} by {after[i]?.GetType().Name}"
            );
        Assert.Same(helmsman, helm.ManningCharacter);
        Assert.False(gun.IsSelected);
        Assert.All(ArenaFixture.Crew, c => Assert.True(c.IsSelected, $"{c.CrewName} was left out"));
        Assert.IsType<QVCrewController>(ArenaFixture.Human!.InUseChildController);
    }

    [Fact]
    public void A_sailor_sent_to_the_free_wheel_on_deck_or_on_our_drawing_goes_to_man_it()
    {
        mArena.LookAtOwnDeck();
        var helm = ArenaFixture.MainShip.Helm!;
        var crew = ArenaFixture.Crew;
        // The captain leaves the wheel for a gun, so that it is free for the hand sent there.
        var captain = crew[0];
        captain.CancelAllCommands();
        var gun = ArenaFixture.Batteries(ArenaFixture.MainShip).SelectMany(b => b.Cannons).First(c => !c.IsManned);
        Assert.True(captain.TeleportToAndManShipComponent(gun, null));
        mArena.Host.Step(30);
        var onDrawing = OurHUD.ShipComponentsUI!.Widgets.First(w => ReferenceEquals(w.ShipComponent, helm));
        var taps = new (string How, Key Hotkey, Action Tap)[]
        {
            ("the wheel on deck", Key.Digit2, () => mArena.Tap(ArenaFixture.ScreenOf(WheelTop(helm)))),
            ("the helm on our drawing", Key.Digit3, () => mArena.Tap(Centre(onDrawing))),
        };
        foreach (var (how, hotkey, tap) in taps)
        {
            Assert.False(helm.IsManned, $"the wheel was not free before {how} was tapped");
            mArena.Host.TapKey(hotkey);
            mArena.Host.Step();
            var sailor = crew.Single(c => c.IsSelected);
            tap();
            var order = sailor.CurrentCommand;
            Assert.True(
                order is QVManObjectCommand man && ReferenceEquals(helm, man.MannableTarget),
                $"{how} gave {sailor.CrewName} {order?.GetType().Name ?? "no order"} at {order?.ActionTarget}"
            );
            Assert.False(sailor.IsSelected);
            Assert.True(
                mArena.Host.RunUntil(() => ReferenceEquals(helm.ManningCharacter, sailor), 1800),
                $"{sailor.CrewName}, sent by {how}, never took the wheel"
            );
            sailor.CancelAllCommands();
            Assert.True(mArena.Host.RunUntil(() => !helm.IsManned, 60), $"{sailor.CrewName} kept the wheel");
        }
    }

    /// <summary>Where a player taps the wheel: its rim, above the pedestal, at the edge of the helm's cell.</summary>
    private static Vector3 WheelTop(QVHelmShipComponent helm) => helm.WheelMeshRoot!.Position + Vector3.UnitY * 1.4f;
}
