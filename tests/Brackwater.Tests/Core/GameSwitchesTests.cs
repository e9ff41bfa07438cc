/*
 * Sets static switches under one host, disposes it, and checks that a second host starts with the
 * defaults, so that no test inherits another's switches.
 */
namespace Brackwater.Tests.Core;

public sealed class GameSwitchesTests
{
    [Fact]
    public void Switches_flipped_in_one_game_are_back_at_their_defaults_in_the_next()
    {
        // The block ends the first host before the next is made, so the two never overlap.
        using (new HeadlessHost())
        {
            QVTooltipsManager.TooltipMode = true;
            QVDevelopingSettings.UseGodMode = true;
            QVDevelopingSettings.UseGodModeEnemy = true;
            QVDevelopingSettings.UseParticleSystem = false;
            QVDevFlags.DamageEnabled = false;
            QVDevFlags.PostProcessEnabled = false;
            QVDevCommands.DevMode = true;
            Assert.True(QVTooltipsManager.TooltipMode);
            // Only the QVDevFlags switch was set above, so this flag has to follow it, both when
            // it is cleared and when it is reset.
            Assert.False(QVImageEffectFlags.PostProcessEnabled);
        }

        using var next = new HeadlessHost();
        Assert.False(QVTooltipsManager.TooltipMode);
        Assert.False(QVDevelopingSettings.UseGodMode);
        Assert.False(QVDevelopingSettings.UseGodModeEnemy);
        Assert.True(QVDevelopingSettings.UseParticleSystem);
        Assert.True(QVDevFlags.DamageEnabled);
        Assert.True(QVDevFlags.PostProcessEnabled);
        Assert.True(QVImageEffectFlags.PostProcessEnabled);
        Assert.False(QVDevCommands.DevMode);
    }
}
