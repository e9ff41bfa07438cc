using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Combat;

/// <summary>The battle HUD with the two ships lashed together, in the real game on the shipped content.</summary>
public sealed class BoardingHudGameTests : SeaBattleHudGameTests
{
    public BoardingHudGameTests()
        : base("bw-boarding-hud") { }

    private void BringAlongside()
    {
        var arena = QVGameManager.Instance!.SeaArenaManager!;
        var sea = (QVSeaBattleSeaArenaController)arena.ArenaController!;
        var hers = (QVSeaArenaShipController)sea.EnemyPlayerVesselController!;
        (Battle!.EnemyPlayer!.SeaArenaController as QVController)?.EndControllingItem();
        float rest = arena.GetDistanceSettings(eQVVesselDistance.Boarding).RestDistance;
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
                if (!icon.Exists() || !icon.Owner.ActiveInHierarchy || icon.CanvasGroup!.Alpha <= 0.05f)
                    continue;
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
            var body = camera.WorldToScreenPoint(hand.Position + Vector3.UnitY * 0.9f);
            var head = camera.WorldToScreenPoint(hand.Position + Vector3.UnitY * 1.55f);
            hands.Add((hand.Owner.Name, new(body.X, body.Y), new(head.X, head.Y)));
        }
        return hands;
    }

    private void AssertOurHandsShow(string view)
    {
        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        for (int look = 0; look < 6; look++)
        {
            mHost.Step(20);
            var controls = OurFloatingControls();
            var hands = OurHands(camera);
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
        mHost.Step(120);
        AssertOurHandsShow("aiming view");
        Assert.Empty(mErrors);
    }
}
