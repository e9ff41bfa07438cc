using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Combat;

/// <summary>
/// The battle HUD against a brig with six hands in her crew column, on the shipped content: the enemy's drawing,
/// enlarged while one of our guns is held, stays clear of that column.
/// </summary>
public sealed class SixHandsHudGameTests : ShippedGameTests
{
    public SixHandsHudGameTests()
        : base("bw-six-hands", new(1f / 60f, 1280, 720), startAtMenu: false)
    {
        Rng.Seed(1);
        Assert.NotNull(mHost.Engine.LoadScene("fitted-brig"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), mGame.ErrorText);
        mHost.Step(120);
    }

    private static QVShipHUD EnemyHUD => QVUIManager.Instance!.HUD!.GetShipHUD(Battle!.EnemyPlayer!.Ship)!;

    [Fact]
    public void The_enemys_drawing_enlarged_for_a_held_gun_stays_clear_of_her_six_hands()
    {
        var cards = EnemyHUD
            .CharacterWidgetBar!.CharacterWidgets.Where(w => w.Exists() && w.Owner.ActiveInHierarchy)
            .Select(ScreenRectOf)
            .ToList();
        Assert.True(cards.Count >= 6, $"the enemy shows {cards.Count} crew cards");

        var icons = QVUIManager.Instance!.HUD!.GetPlayerHUD(Battle!.MainPlayer!)!.SeaArenaFloatingIconsHUD!;
        var button = icons
            .FloatingUIs.OfType<QVShipGunComponentFloatingUI>()
            .First(b => !b.IsDisabled && b.CanvasGroup!.Alpha > 0.4f);
        var drawn = HeldGun.EnemyDrawingWhileHeld(mHost, button, EnemyHUD);
        foreach (var card in cards)
        {
            foreach (var part in drawn)
                Assert.False(card.Overlaps(part), $"the enemy's drawing at {part} runs over her crew card at {card}");
        }
        Assert.Empty(mErrors);
    }
}
