/*
 * Checks the battle HUD while the two ships lie at boarding distance: the cards and gun buttons
 * that float over our deck must leave our hands in sight, and a tap on the enemy's hull must go to
 * the gun in hand. Both tests start with BringAlongside, which places the ships and waits for the
 * band to take hold. They then compare the screen rectangles of the floating icons with world
 * points projected through the main camera, so both sides of each comparison are in the same
 * screen pixels. The icons and hands are gathered anew for each look, because they move from frame
 * to frame.
 */
using Brackwater.Tests.Core;
using Brackwater.Tests.UI.Tooltips;

namespace Brackwater.Tests.UI.Combat;

/// <summary>The battle HUD with the two ships lashed together, in the real game on the shipped content.</summary>
public sealed class BoardingHudGameTests : SeaBattleHudGameTests
{
    public BoardingHudGameTests()
        : base("bw-boarding-hud") { }

    /// <summary>
    /// Her captain's control is ended before the ships are placed, so that nothing but this test
    /// gives her a distance to keep. Both ships are then given the same target band, and the
    /// closing assertion stops the test here if they did not settle in it.
    /// </summary>
    private void BringAlongside()
    {
        var arena = QVGameManager.Instance!.SeaArenaManager!;
        var sea = (QVSeaBattleSeaArenaController)arena.ArenaController!;
        var hers = (QVSeaArenaShipController)sea.EnemyPlayerVesselController!;
        (Battle!.EnemyPlayer!.SeaArenaController as QVController)?.EndControllingItem();
        float rest = arena.GetDistanceSettings(eQVVesselDistance.Boarding).RestDistance;
        // The rest distance plus half of each ship's width is the span between their centres, and
        // half of that span is passed. With a rest of 4 and widths of 6 and 8 that is (4 + 7) *
        // 0.5 = 5.5.
        arena.Orrery!.AttachVessels(MyShip, HerShip, (rest + (MyShip.Width + HerShip.Width) * 0.5f) * 0.5f);
        MyShip.SeaArenaShipController!.SetTargetShipDistance(eQVVesselDistance.Boarding);
        hers.SetTargetShipDistance(eQVVesselDistance.Boarding);
        mHost.Step(240);
        Assert.Equal(eQVVesselDistance.Boarding, sea.CurrentVesselDistance);
    }

    /// <summary>What floats over our deck: the crew's cards and the guns' buttons.</summary>
    private static List<(string What, Rect Where)> OurFloatingControls()
    {
        var found = new List<(string, Rect)>();
        foreach (var group in Hud.FloatingIconsSorterHUD!.SortGroups)
        {
            foreach (var icon in group.FloatingUIs)
            {
                // Icons that are gone, switched off or faded to 5 per cent or less hide nobody, so
                // they are not counted as covering anything.
                if (!icon.Exists() || !icon.Owner.ActiveInHierarchy || icon.CanvasGroup!.Alpha <= 0.05f)
                    continue;
                // A card is counted by whose hand it shows and a gun's button by the ship its gun
                // stands on, so the enemy's icons in the same groups fall through both branches.
                if (icon.Character is { } hand && hand.IsOwnedByPlayer(Battle!.MainPlayer!))
                    found.Add(($"{hand.Owner.Name}'s card", ScreenRectOf(icon)));
                else if (
                    icon is QVShipGunComponentFloatingUI gun
                    && gun.GunShipComponent.OrNull()?.GetShipOwner() == MyShip
                )
                    found.Add(("a gun's button", ScreenRectOf(icon)));
            }
        }
        return found;
    }

    /// <summary>Our hands aboard, each with the screen points of its middle and of its head.</summary>
    private static List<(string Name, Vector2 Body, Vector2 Head)> OurHands(Camera camera)
    {
        var hands = new List<(string, Vector2, Vector2)>();
        foreach (var hand in MyShip.Owner.FindAllInChildren<QVCharacter>())
        {
            if (!hand.Owner.ActiveInHierarchy)
                continue;
            // Where his head is in the pose he takes now: a hand bent over his work stands lower than upright.
            var top = hand.HeadTransform.Position;
            // The body point lies 60 per cent of the way from his position up to his head, so it
            // bends with his pose as the head does.
            var body = camera.WorldToScreenPoint(Vector3.Lerp(hand.Position, top, 0.6f));
            var head = camera.WorldToScreenPoint(top);
            hands.Add((hand.Owner.Name, new(body.X, body.Y), new(head.X, head.Y)));
        }
        return hands;
    }

    /// <summary>
    /// Looks six times, 20 frames apart, since the hands walk about and the icons shift with them.
    /// All the overlaps of one look are collected before the assertion, so a failure names each
    /// control and the hand it covers.
    /// </summary>
    private void AssertOurHandsShow(string view)
    {
        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        for (int look = 0; look < 6; look++)
        {
            mHost.Step(20);
            var controls = OurFloatingControls();
            var hands = OurHands(camera);
            // Without hands to compare the look would pass while proving nothing, so at least
            // three must be aboard.
            Assert.True(hands.Count >= 3, $"only {hands.Count} of our hands aboard");
            var covered = new List<string>();
            foreach (var (name, body, head) in hands)
            {
                foreach (var (what, where) in controls)
                {
                    if (where.Contains(body) || where.Contains(head))
                        covered.Add($"{what} at {where.Min}-{where.Max} covers {name} at {body}, head {head}");
                }
            }
            Assert.True(covered.Count == 0, $"{view}: " + string.Join("; ", covered));
        }
    }

    [Fact]
    public void Alongside_her_our_cards_and_gun_buttons_leave_our_hands_in_sight_in_the_battle_and_the_aiming_view()
    {
        BringAlongside();
        AssertOurHandsShow("battle view");
        var toggle = Hud.GetShipHUD(MyShip)!.AimButton!;
        mHost.Click(ScreenRectOf(toggle).Center);
        Assert.True(toggle.IsCombatUIOn);
        // The aiming view changes both the camera and the icons, so it is given 120 frames to
        // settle before the first look at it.
        mHost.Step(120);
        AssertOurHandsShow("aiming view");
        Assert.Empty(mErrors);
    }

    /// <summary>Her hull as drawn: bow, stern and both beams at her height and at the sea.</summary>
    private static Rect HerHullOnScreen(Camera camera) => HullOnScreen(camera, HerShip);

    /// <summary>
    /// The first visible gun button is the gun held and the last is the other gun. The held gun is
    /// manned, loaded and picked, then her side is tapped in the screen column of the other gun.
    /// The held gun must fire exactly once and let go, and the other must stay unselected.
    /// </summary>
    [Fact]
    public void Alongside_her_a_tap_on_her_hull_side_is_the_held_guns_and_picks_up_no_other_gun()
    {
        BringAlongside();
        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        mHost.Step(20);
        var hers = HerHullOnScreen(camera);
        var buttons = new List<QVShipGunComponentFloatingUI>();
        foreach (var group in Hud.FloatingIconsSorterHUD!.SortGroups)
        {
            foreach (var icon in group.FloatingUIs)
            {
                if (
                    icon is QVShipGunComponentFloatingUI b
                    && b.GunShipComponent.OrNull()?.GetShipOwner() == MyShip
                    && !b.IsDisabled
                    && b.CanvasGroup!.Alpha > 0.5f
                )
                    buttons.Add(b);
            }
        }
        // With a single button the first and the last would be the same gun, and the test could
        // not tell which of them took the tap.
        Assert.True(buttons.Count >= 2, $"{buttons.Count} of our gun buttons show");
        var over = new List<string>();
        foreach (var b in buttons)
        {
            var r = ScreenRectOf(b.ButtonBackgroundImage!);
            // The rectangles overlap only if each begins before the other ends on both axes; edges
            // that merely touch do not count. Overlaps are only noted here and judged after the
            // tap, so one message can report both.
            if (r.XMax > hers.X && r.X < hers.XMax && r.YMax > hers.Y && r.Y < hers.YMax)
                over.Add($"{b.GunShipComponent!.Owner.Name} at {r.Min}-{r.Max}");
        }
        var held = buttons[0];
        var other = buttons[^1];
        // A battery with guns of its own is manned at its first cannon, a single gun at itself.
        var station = held.GunShipComponent!.SubGunComponents is { Count: > 0 } cannons
            ? cannons[0]
            : held.GunShipComponent;
        if (!station.IsManned)
        {
            var hand = Battle!.MainPlayer!.Inventory!.CrewMembers.First(c =>
                c.CharacterType != eQVCharacterType.Captain && station.CouldBeMannedBy(c)
            );
            Assert.True(hand.TeleportToAndManShipComponent(station, null));
            Assert.True(mHost.RunUntil(() => station.IsManned, 120), $"nobody mans {station.Owner.Name}");
        }
        held.GunShipComponent.FullyReload();
        mHost.Step(5);
        mHost.Click(ScreenRectOf(held.ButtonBackgroundImage!).Center);
        Assert.True(held.GunShipComponent.IsSelected);
        mHost.RunFor(0.3f);
        // Her side facing us, halfway between her rail and the sea, in the column of another of our guns: where that
        // gun's button stood when it rode over our deck.
        var gunAt = camera.WorldToScreenPoint(other.GunShipComponent!.Position);
        var beams = new[] { HerShip.GetStarboardPosition(), HerShip.GetPortPosition() };
        // Whichever of her beams is nearer to our ship is the side that faces us. Halving its
        // height puts the point midway between rail and sea, as the sea lies at height zero.
        var near = beams.MinBy(b => Vector3.Distance(b, MyShip.Position));
        var sideAt = camera.WorldToScreenPoint(near with { Y = near.Y * 0.5f });
        var side = new Vector2(gunAt.X, sideAt.Y);
        int fired = held.GunShipComponent.TimesFired;
        mHost.Click(side);
        mHost.Step(3);
        var said = TooltipProbe.Views(QVTooltipsManager.Current!).Select(v => v.MainText.OrNull()?.Text).ToList();
        Assert.True(
            over.Count == 0 && !other.GunShipComponent.IsSelected,
            $"her hull on screen {hers.Min}-{hers.Max}; our gun buttons over it: {string.Join("; ", over)}; "
                + $"a tap on her side at {side} picked up {other.GunShipComponent.Owner.Name}: {other.GunShipComponent.IsSelected}"
        );
        Assert.False(held.GunShipComponent.IsSelected, "the held gun did not take the tap on her side");
        Assert.True(
            held.GunShipComponent.TimesFired == fired + 1,
            $"the held gun did not fire at her side: {string.Join(" / ", said)}"
        );
        Assert.Empty(mErrors);
    }
}
