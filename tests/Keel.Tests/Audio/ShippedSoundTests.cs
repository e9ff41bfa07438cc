/*
 * Mixes four seconds of battle from the shipped sound bank and checks that the result is audible,
 * stays below full scale and repeats exactly. RenderBattle sets volumes and the music state first,
 * starts the music and the fire loop, and then posts shots and splashes between rendered chunks.
 */
using Keel.Audio;

namespace Keel.Tests.Audio;

public sealed class ShippedSoundTests
{
    private static float[] RenderBattle(SoundBank bank, float seconds)
    {
        using var host = new HeadlessHost();
        var sound = SoundSystem.For(host.Engine);
        sound.LoadBank(bank);
        new SceneObject("Ear").AddComponent<SoundListener>();
        sound.SetParameter("ingame_music_volume", 1f);
        sound.SetParameter("ingame_SFX_volume", 1f);
        sound.SetState("Music", "Battle");
        sound.PostEvent("Play_Music", null);
        var gun = new SceneObject("Gun");
        gun.Transform.Position = new Vector3(-15f, 0f, 20f);
        var fire = new SceneObject("Fire");
        fire.Transform.Position = new Vector3(8f, 0f, 4f);
        sound.SetParameter("Fire_Size", 0.7f, fire);
        sound.PostEvent("Play_Fire_Loop", fire);
        var output = new float[(int)(seconds * SoundSystem.SampleRate) * 2];
        // One thirtieth of a second of stereo floats. A shot falls on chunks 0, 20, 40, every two
        // thirds of a second, and a splash eight chunks, about 0.27 s, after each.
        int chunk = SoundSystem.SampleRate / 30 * 2;
        for (int at = 0, n = 0; at < output.Length; at += chunk, n++)
        {
            if (n % 20 == 0)
                sound.PostEvent("Cannon_Fire", gun);
            if (n % 20 == 8)
                sound.PostEvent("Splash", fire);
            sound.Render(output.AsSpan(at, Math.Min(chunk, output.Length - at)));
        }
        return output;
    }

    [Fact]
    public void The_shipped_battle_mix_is_neither_silent_nor_clipped()
    {
        var bank = ShippedContent.Load<SoundBank>("audio/bank");
        var mix = RenderBattle(bank, 4f);
        float peak = 0f;
        double sum = 0;
        foreach (float s in mix)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * s;
        }
        float rms = (float)Math.Sqrt(sum / mix.Length);
        Assert.True(peak < 0.99f, $"peak {peak}");
        Assert.True(rms > 0.03f, $"rms {rms}");
        // Both runs load the same bank object, so a run that altered the bank would show here as a
        // difference.
        Assert.Equal(mix, RenderBattle(bank, 4f));
    }
}
