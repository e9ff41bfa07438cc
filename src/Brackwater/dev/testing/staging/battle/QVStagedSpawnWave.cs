namespace Brackwater;

/// <summary>
/// Sends a wave from the arena's wave machine, as its timer does: a tidal wave, or a rogue wave lined up to sweep the
/// side's ship.
/// </summary>
public sealed class QVStagedSpawnWave(bool tidal) : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var machine = (QVGameManager.Instance.OrNull()?.ArenaManager as QVSeaArenaManager).OrNull()?.WaveMachine;
        if (!machine.Exists())
            return "the sea has no wave machine";
        var wave = tidal ? machine.SpawnTidalWave() : machine.SpawnRougeWave();
        if (!wave.Exists())
            return $"no {QVStaging.Describe(tidal ? QVWave.eQVType.TidalWave : QVWave.eQVType.RougeWave)} could be sent";
        // A rogue wave sets out from anywhere along the line; this one is slid along it to come straight at the ship.
        if (!tidal)
        {
            var along = machine.SpawnLineDirection;
            wave.Transform.Position += along * Vector3.Dot(ship.Transform.Position - wave.Transform.Position, along);
        }
        var at = wave.Transform.Position;
        var heading = wave.Velocity;
        return $"a {QVStaging.Describe(wave.WaveType)} sets out from x {at.X:0.0} z {at.Z:0.0} at {heading.Length():0.0} m/s "
            + $"towards <{heading.X / MathF.Max(heading.Length(), 1e-5f):0.00},{heading.Z / MathF.Max(heading.Length(), 1e-5f):0.00}>";
    }
}
