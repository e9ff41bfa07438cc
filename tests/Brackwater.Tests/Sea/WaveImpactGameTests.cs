/*
 * Sends one wave at the player's ship in the shipped battle, with a rock set in its path, and
 * waits for the crest's sound, the wash at the rock and the impact on deck, in that order. The
 * constructor enters the battle and lets sixty frames pass before a test touches it.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Sea;

/// <summary>A wave's crest striking our ship and a rock in the shipped sea battle: what it throws up and what is heard.</summary>
public sealed class WaveImpactGameTests : ShippedGameTests
{
    public WaveImpactGameTests()
        : base("bw-wave-impact", new(1f / 60f, 1280, 720))
    {
        mGame.EnterSeaBattle();
        mHost.Step(60);
    }

    /// <summary>
    /// Searches the whole tree below root and accepts a part of a name, case counting, so a name
    /// with something added still matches.
    /// </summary>
    private static bool HasChildNamed(SceneObject root, string name)
    {
        foreach (var t in root.FindAllInChildren<Transform>())
            if (t.Owner.Name.Contains(name, StringComparison.Ordinal))
                return true;
        return false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wave_throws_white_water_over_the_deck_it_strikes_washes_over_a_rock_and_roars_as_it_runs(bool tidal)
    {
        var arena = (QVSeaArenaManager)QVGameManager.Instance!.ArenaManager!;
        var machine = arena.WaveMachine!;
        var ship = Battle!.MainPlayer!.Ship!;
        var wave = (tidal ? machine.SpawnTidalWave() : machine.SpawnRougeWave())!;
        var along = machine.SpawnLineDirection;
        // The dot product is how far the ship lies from the wave along the spawn line. Sliding the
        // wave by that much brings it level with the ship.
        wave.Transform.Position += along * Vector3.Dot(ship.Transform.Position - wave.Transform.Position, along);
        var heading = wave.Velocity.Normalized;
        // Against the heading, 20 short of the ship, so the crest meets the rock first.
        var rockAt = ship.Transform.Position - heading * 20f;
        var rock = mHost.Engine.Spawn(mGame.Loader.LoadTemplate("sea/shallows/rock"))!;
        rock.Transform.Position = new Vector3(rockAt.X, 0f, rockAt.Z);
        var wash = rock.FindInChildren<QVWaveImpactPoint>()!;

        mHost.Step(2);
        var loop = wave.Owner.FindInChildren<QVAudioObject>();
        Assert.True(loop.Exists(), "the wave carries no sound");
        Assert.True(SoundSystem.Current.IsPlaying("Play_Wave_Crest_Loop", loop.Owner));

        Assert.True(
            mHost.RunUntil(() => wash.Owner.FindInChildren<ParticleSystem>().Exists(), 60 * 20),
            "the crest passed the rock without a wash"
        );
        Assert.True(
            mHost.RunUntil(() => HasChildNamed(ship.Owner, "DeckImpact"), 60 * 20),
            "the crest struck the ship and threw up nothing"
        );
        Assert.Empty(mErrors);
    }
}
