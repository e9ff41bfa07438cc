namespace Brackwater.Tests.Monsters;

/// <summary>The dark water over the kraken while it waits below, with the shipped effects.</summary>
public sealed class KrakenHeadShadowGameTests
{
    private static QVMobileKrakenHeadOverlay? Overlay(QVKraken kraken) =>
        kraken.HeadShadowVFX.OrNull()?.FindInChildren<QVMobileKrakenHeadOverlay>(true);

    [Fact]
    public void The_kraken_waiting_below_darkens_the_water_over_it_and_the_shadow_fades_when_it_rises()
    {
        using var arena = new KrakenArenaFixture();
        var kraken = KrakenArenaFixture.Kraken!;
        Assert.True(
            arena.RunFor(240f, () => Overlay(kraken) is { AlphaFadeFactor: >= 1f }),
            "the kraken never showed its head shadow"
        );
        var overlay = Overlay(kraken)!;
        var shadow = kraken.HeadShadowVFX;
        Assert.Equal(1f, overlay.OverlayMaterial!.GetFloat(QVMobileOceanOverlay.AlphaParamId), 3);
        // The kraken is down below, back at the water it swims in after any bite at the deck, the shadow over it.
        Assert.InRange(kraken.Transform.Position.Y, -0.5f, 0.01f);
        Assert.Equal(overlay.StepFromOcean, overlay.Transform.Position.Y, 3);

        kraken.HideHeadShadow();
        Assert.True(arena.RunFor(3f, () => overlay.AlphaFadeFactor <= 0f), $"alpha {overlay.AlphaFadeFactor}");
        // Shown again, it is the same effect: made once for the battle.
        kraken.ShowHeadShadow();
        Assert.Same(shadow, kraken.HeadShadowVFX);
    }
}
