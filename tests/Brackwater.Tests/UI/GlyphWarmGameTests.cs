using Brackwater.Tests.Core;
using Keel.UI;

namespace Brackwater.Tests.UI;

/// <summary>The interface's fonts warmed into the glyph atlas at the start, on the shipped content.</summary>
public sealed class GlyphWarmGameTests
{
    // The menu and some 200 frames after it: the warming draws one character a frame for each font.
    private static (int Glyphs, bool PagePixels) GlyphsAtTheMenu(bool window)
    {
        using var game = new ShippedGame("bw-glyph-warm");
        game.Host.Engine.HasWindow = window;
        game.StartAtMenu();
        game.Host.Step(200);
        Assert.Empty(game.Errors);
        var ui = UiSystem.Of(game.Host.Engine);
        return (ui.Glyphs.Count, ((Keel.Rendering.Texture2D)ui.Atlas.White.Texture!).HoldsPixels);
    }

    [Fact]
    public void A_window_warms_the_fonts_and_headless_play_draws_no_glyph_nor_atlas_page()
    {
        var (drawn, drawnPixels) = GlyphsAtTheMenu(window: true);
        Assert.True(drawn > 100, $"{drawn} glyphs warmed in a window");
        Assert.True(drawnPixels);
        var (headless, headlessPixels) = GlyphsAtTheMenu(window: false);
        Assert.Equal(0, headless);
        Assert.False(headlessPixels);
    }
}
