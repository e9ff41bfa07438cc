namespace Brackwater;

/// <summary>
/// Says where both vessels ride, bow and stern, against the height of the sea under each, and how far each live rogue
/// or tidal wave still has to run to reach her.
/// </summary>
public sealed class QVStagedReportHeights : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var runtime = context.Runtime;
        var ocean = QVOceanInstance.Instance;
        if (!ocean.Exists())
            return "there is no sea";
        var parts = new List<string>();
        foreach (var side in new[] { runtime.MainPlayer, runtime.EnemyPlayer })
        {
            var vessel = side.OrNull()?.Vessel;
            if (!vessel.Exists())
                continue;
            var transform = vessel.Transform;
            var at = transform.Position;
            var euler = transform.EulerAngles;
            // Bow and stern a few metres either way along her keel show the sea's slope under her.
            var bow = at + transform.Forward * 4f;
            var stern = at - transform.Forward * 4f;
            // The water her hull rides on is the smoothed mean of the heights she reads along and across her.
            var hullWater = (vessel as QVShip)
                .OrNull()
                ?.SeaArenaShipController.OrNull()
                ?.ShipMovement.OrNull()
                ?.ShipBouyancy.OrNull()
                ?.HullWaterHeight;
            string riding = hullWater is { } water ? $", her hull on water at {water:0.000}" : "";
            parts.Add(
                $"{vessel.Owner.Name} at x {at.X:0.00} z {at.Z:0.00} rides y {at.Y:0.000} over sea {ocean.QueryWaves(at.X, at.Z):0.000}"
                    + $" (bow {ocean.QueryWaves(bow.X, bow.Z):0.000}, stern {ocean.QueryWaves(stern.X, stern.Z):0.000}){riding},"
                    + $" pitch {Signed(euler.X):0.00} roll {Signed(euler.Z):0.00}"
            );
        }
        if (parts.Count == 0)
            return "no vessel";
        var arena = QVGameManager.Instance.OrNull()?.ArenaManager as QVSeaArenaManager;
        foreach (var wave in LiveWaves(arena.OrNull()?.WaveMachine))
        {
            var ahead = new List<string>();
            foreach (var side in new[] { runtime.MainPlayer, runtime.EnemyPlayer })
                if (side.OrNull()?.Vessel.OrNull() is var vessel && vessel.Exists())
                    ahead.Add(
                        $"{wave.DistancePointToWavePlane(vessel.Transform.Position, 0f):0.0} m from {vessel.Owner.Name}"
                    );
            parts.Add($"the {QVStaging.Describe(wave.WaveType)} runs {string.Join(", ", ahead)}");
        }
        return string.Join("; ", parts);
    }

    private static IEnumerable<QVWave> LiveWaves(QVWaveMachine? machine)
    {
        if (!machine.Exists())
            yield break;
        foreach (var data in new[] { machine.RougeWaves, machine.TidalWaves })
            if (data is not null)
                foreach (var wave in data.SpawnedWaves)
                    if (wave.Exists())
                        yield return wave;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
