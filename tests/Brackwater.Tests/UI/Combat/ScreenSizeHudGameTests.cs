using Brackwater.Tests.Core;
using Keel.UI;
using static Brackwater.Tests.UI.Combat.SeaBattleHudGameTests;

namespace Brackwater.Tests.UI.Combat;

/// <summary>
/// The battle HUD on screens of other shapes than the one it is drawn for: every control a player taps stays whole
/// on the screen and is what the pointer finds at its middle, so nothing lies over it.
/// </summary>
public sealed class ScreenSizeHudGameTests
{
    private static bool Within(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
            if (t == ancestor)
                return true;
        return false;
    }

    [Theory]
    [InlineData(1280, 400)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_control_stays_on_screen_and_uncovered(int width, int height)
    {
        using var game = new ShippedGame("bw-sizes", new HeadlessHost(1f / 60f, width, height));
        game.StartAtMenu();
        game.EnterSeaBattle();
        game.Host.Step(300);

        var responses = new List<QVHoverResponse>();
        QVUIManager.Instance!.Owner.FindAllInChildren(responses);
        QVUIManager.Instance.HUD!.Owner.FindAllInChildren(responses);
        var ui = UiSystem.Of(game.Host.Engine);
        var faults = new List<string>();
        int checkedControls = 0;
        foreach (var response in responses.Distinct())
        {
            var rect = response.Owner.GetComponent<UiRect>();
            if (!rect.Exists() || !Shown(response))
                continue;
            var r = rect.ScreenRect;
            string name = $"{response.Transform.Parent?.Owner.Name}/{response.Owner.Name}";
            if (r.X < -1f || r.Y < -1f || r.XMax > width + 1f || r.YMax > height + 1f)
            {
                faults.Add($"{name} at {r} runs off the screen");
                continue;
            }
            checkedControls++;
            var hit = ui.Raycast(r.Center);
            if (hit is null || !Within(hit.Transform, response.Transform) && !Within(response.Transform, hit.Transform))
                faults.Add($"{name} at {r} is covered by {hit?.Transform.Parent?.Owner.Name}/{hit?.Owner.Name}");
        }
        Assert.Empty(faults);
        Assert.True(checkedControls >= 8, $"only {checkedControls} controls shown");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_fire_button_and_its_label_leave_every_other_control_clear()
    {
        using var game = new ShippedGame("bw-fire-button", new HeadlessHost(1f / 60f, 1280, 720));
        game.StartAtMenu();
        game.EnterSeaBattle();
        game.Host.Step(120);
        // The button shows only in the aiming view, with a gun in hand.
        var my = QVUIManager.Instance!.HUD!.GetShipHUD(ShippedGame.SeaBattle!.MainPlayer!.Ship)!;
        game.Host.Click(my.AimButton!.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        game.Host.Step(60);
        Assert.True(my.AimButton.IsCombatUIOn);
        var fire = QVCombatHUD.Instance!._fireButton!;
        fire.SetActive(true);
        game.Host.Step(2);

        var parts = new List<Rect> { fire.GetComponent<UiRect>()!.ScreenRect };
        foreach (var child in fire.Transform.Children)
        {
            if (child.Owner.GetComponent<Label>().Exists())
                parts.Add(child.Owner.GetComponent<UiRect>()!.ScreenRect);
        }
        Assert.Equal(2, parts.Count);
        var responses = new List<QVHoverResponse>();
        QVUIManager.Instance!.Owner.FindAllInChildren(responses);
        QVUIManager.Instance.HUD!.Owner.FindAllInChildren(responses);
        foreach (var response in responses.Distinct())
        {
            var rect = response.Owner.GetComponent<UiRect>();
            if (!rect.Exists() || !Shown(response) || Within(response.Transform, fire.Transform))
                continue;
            foreach (var part in parts)
                Assert.False(
                    part.Overlaps(rect.ScreenRect),
                    $"the fire button's {part} lies over {response.Owner.Name} at {rect.ScreenRect}"
                );
        }
        Assert.Empty(game.Errors);
    }
}
