namespace Brackwater;

/// <summary>
/// Tentacles rise close to the hull, fore and aft of the kraken's body, drive into the hull below the deck and burst
/// out of it.
/// </summary>
public class QVTentacleSpikeKrakenAction : QVTentacleStrikeKrakenAction<QVSpikeTentacleBehaviour>
{
    public QVKrakenTentacle? SpikeTentaclePrefab;
    public int NumOfSpikeTentacles = 2;
    public float MinGapBetweenTentaclesAndEndsOfShip = 5f;
    public float GapBetweenTentacles = 10f;

    protected override int StrikeCount(QVSpikeTentacleBehaviour behaviour) => behaviour.SpikeCount;

    protected override void CreateTentacles(
        QVShip ship,
        Vector3 sideCentre,
        Vector3 sideNormal,
        List<QVSpikeTentacleBehaviour> row
    )
    {
        // The middle of the side is left free for the kraken's own body. Alongside a ship shorter than the kraken
        // each half still keeps room for a tentacle inside her ends: a negative half would turn its line round and
        // stand the stern tentacle astern of her, where its thrust sweeps through the stern.
        float length = ship.Length;
        float width = Kraken.OrNull()?.Width ?? 0f;
        float half = MathF.Min(
            MathF.Max((length - width) * 0.5f, 2f * MinGapBetweenTentaclesAndEndsOfShip),
            length * 0.5f
        );
        width = length - 2f * half;
        var fore = ship.ForeDirection;
        var start = RowStart(ship, sideCentre, sideNormal, PositionOffsetFromShip);
        var middle = start + half * fore;
        int perHalf = NumOfSpikeTentacles / 2;
        var places = CVMaths.GetPointsAlongLine(
            start,
            middle,
            perHalf,
            GapBetweenTentacles,
            MinGapBetweenTentaclesAndEndsOfShip
        );
        places.AddRange(
            CVMaths.GetPointsAlongLine(
                middle + width * fore,
                start + length * fore,
                perHalf,
                GapBetweenTentacles,
                MinGapBetweenTentaclesAndEndsOfShip
            )
        );
        for (int i = 0; i < places.Count; i++)
        {
            var place = places[i];
            var behaviour = CreateSpikeTentacle(ship, place, TentacleRiseDelay.Range, -sideNormal);
            if (behaviour.Exists())
                row.Add(behaviour);
        }
    }

    public QVSpikeTentacleBehaviour? CreateSpikeTentacle(
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay,
        Vector3 spikeDirection
    )
    {
        if (!enemyShip.Exists())
            return null;
        var behaviour = SpawnTentacle(SpikeTentaclePrefab, spawnPosition, enemyShip.Position, startDelay);
        if (!behaviour.Exists())
            return null;
        var deckPoint = DeckPointOnCentreLine(enemyShip, spawnPosition, spikeDirection);
        var node = enemyShip.TraversalGrid.OrNull()?.GetClosestNode2D(deckPoint, static n => n.Valid);
        if (node is not null)
        {
            behaviour.SetSpikeDeckPosition(node.Position);
            behaviour.Spike(WindupStartDelay.Range, WindupDuration.Range);
        }
        if (startDelay > 0f)
            StartTentacleBehaviour(behaviour, startDelay);
        return behaviour;
    }
}
