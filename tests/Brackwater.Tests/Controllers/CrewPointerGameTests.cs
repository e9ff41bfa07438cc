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

    private static Vector3 Head(QVCharacter hand) => hand.GetBoneTransform(HumanBone.Head)!.Position;

    private static Vector3 Feet(QVCharacter hand) =>
        (hand.GetBoneTransform(HumanBone.LeftFoot)!.Position + hand.GetBoneTransform(HumanBone.RightFoot)!.Position)
        * 0.5f;

    private static int Layer(string name) => Layers.NameToLayer(name);

    /// <summary>What the pointer at that world point finds of the hand on the given layers.</summary>
    private static List<QVPicker.Picked<QVCharacter>> PicksOf(QVCharacter hand, Vector3 at, int layers)
    {
        var picks = new List<QVPicker.Picked<QVCharacter>>();
        QVPicker.PickObjectsUnderScreenPos(picks, Camera.Main, ArenaFixture.ScreenOf(at), new LayerMask(layers), null);
        picks.RemoveAll(p => !ReferenceEquals(p.Obj, hand));
        return picks;
    }

    [Fact]
    public void A_hands_selection_box_stands_between_his_head_and_feet_and_a_tap_there_finds_him_once()
    {
        var host = mArena.Host;
        host.Step(120);
        var hand = ArenaFixture.Crew.First(c => c.CurrentConsciousState == QVCharacter.eConsciousState.Conscious);
        host.Step(2);
        var (head, feet) = (Head(hand), Feet(hand));
        var chest = Vector3.Lerp(feet, head, 0.6f);
        chest = new Vector3((head.X + feet.X) * 0.5f, chest.Y, (head.Z + feet.Z) * 0.5f);

        // His own collider and the box both lie under the pointer at his chest: he is picked once.
        Assert.Single(PicksOf(hand, chest, 1 << Layer("Character")));

        // The pick fitted the box to him as he stood.
        var box = hand.SecondarySelectionCollider!;
        var at = box.Transform.Position;
        Assert.Equal((head.X + feet.X) * 0.5f, at.X, 0.05f);
        Assert.Equal((head.Z + feet.Z) * 0.5f, at.Z, 0.05f);
        Assert.Equal(MathF.Max(head.Y - at.Y + hand.SelectionColliderExtraHeight, 0.5f), box.Size.Y, 0.06f);
        Assert.Equal(box.Size.Y * 0.5f, box.Center.Y, 0.01f);
    }

    [Fact]
    public void A_hand_who_lies_down_after_a_pick_is_found_by_the_next_where_he_lies_and_not_where_he_stood()
    {
        var host = mArena.Host;
        host.Step(120);
        var hand = ArenaFixture.Crew.First(c => c.CurrentConsciousState == QVCharacter.eConsciousState.Conscious);
        var box = hand.SecondarySelectionCollider!;
        int boxes = 1 << Layer("Selection");
        Assert.Single(PicksOf(hand, Vector3.Lerp(Feet(hand), Head(hand), 0.6f), boxes));
        Assert.True(box.Size.Y > 1.5f, $"standing, his box is {box.Size.Y} m high");

        Assert.True(hand.ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedDying));
        Assert.True(host.RunUntil(() => Head(hand).Y - Feet(hand).Y < 0.3f, 600), $"{hand.CrewName} never lay down");
        host.Step(30);
        var (head, feet) = (Head(hand), Feet(hand));
        var deck = MathF.Min(head.Y, feet.Y);
        var middle = new Vector3((feet.X + head.X) * 0.5f, deck + 0.2f, (feet.Z + head.Z) * 0.5f);

        // Only boxes lie on the layer asked for: his is found around the middle of his body, low on the deck.
        var found = Assert.Single(PicksOf(hand, middle, boxes));
        Assert.Same(box, found.Hit.Collider);
        Assert.True(Vector3.Distance(found.Hit.Point, middle) < 0.5f, $"met at {found.Hit.Point}, not by {middle}");
        Assert.True(box.Size.Y < 1f, $"lying, his box is {box.Size.Y} m high");

        // Where his chest was, a man's height over the same spot, the ray meets nothing of him before it gets there.
        var above = middle + Vector3.UnitY * 1.1f;
        float reach = Vector3.Distance(Camera.Main!.Transform.Position, above);
        Assert.DoesNotContain(PicksOf(hand, above, boxes), p => p.Hit.Distance <= reach);
    }

    /// <summary>
    /// A box is fitted only for the picks that look for it, so nothing else may meet one: a query that names no layers
    /// passes the boxes' layer by only while that layer touches none.
    /// </summary>
    [Fact]
    public void Nothing_but_a_pick_meets_a_hands_selection_box()
    {
        mArena.Host.Step(60);
        var buffer = new Collider[64];
        foreach (var hand in ArenaFixture.Crew)
        {
            var box = hand.SecondarySelectionCollider!;
            var centre = box.Transform.TransformPoint(box.Center);
            int count = Physics.OverlapSphere(centre, 0.4f, buffer);
            Assert.DoesNotContain(box, buffer.Take(count));
            Assert.False(
                Physics.Raycast(centre + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 6f) && hit.Collider == box,
                $"a ray naming no layers met {hand.CrewName}'s box"
            );
        }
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
