/*
 * Picks the effect template for a ship from the roughness of the water and the player who owns
 * her. The public getters differ only in the entry they select; they share Get, which tries the
 * enemy library first for an enemy player, and GetWaterVFXPrefab, which falls back from the
 * template for the water to the common one.
 */
namespace Brackwater;

/// <summary>A ship's water effects by the roughness of the sea: wake, wake at rest, bow wave, wave hit, wave fall.</summary>
public class QVShipVFXLibrary : QVBehaviour
{
    /// <summary>The templates of one effect for each kind of water, with a common one for the rest.</summary>
    [Serializable]
    public sealed class WaterVFX
    {
        public Template? CommonPrefab;
        public Template? StillPrefab;
        public Template? RippledPrefab;
        public Template? ChoppyPrefab;
        public Template? StormyPrefab;
    }

    /// <summary>
    /// Consulted only for enemy players; where it yields nothing, this library's own templates are
    /// used.
    /// </summary>
    public QVShipVFXLibrary? EnemyVFX;

    public WaterVFX Wake = new();

    public WaterVFX WakeStationary = new();

    public WaterVFX BowBreak = new();

    public WaterVFX WaveHit = new();

    public WaterVFX WaveFall = new();

    public static Template? GetWaterVFXPrefab(WaterVFX? waterVFX, eQVSeaArenaWaterMode waterMode)
    {
        if (waterVFX is null)
            return null;
        var specific = waterMode switch
        {
            eQVSeaArenaWaterMode.Still => waterVFX.StillPrefab,
            eQVSeaArenaWaterMode.Rippled => waterVFX.RippledPrefab,
            eQVSeaArenaWaterMode.Choppy => waterVFX.ChoppyPrefab,
            eQVSeaArenaWaterMode.Stormy => waterVFX.StormyPrefab,
            _ => null,
        };
        // A missing template for the water, or a mode not listed above, ends at the common one,
        // and the result is null if that is missing too.
        return specific.Exists() ? specific : waterVFX.CommonPrefab.OrNull();
    }

    private Template? Get(Func<QVShipVFXLibrary, WaterVFX> entry, eQVSeaArenaWaterMode waterMode, QVPlayer? player)
    {
        if (EnemyVFX.Exists() && player.Exists() && player.PlayerType.IsEnemy())
        {
            // The null player keeps the enemy library from consulting its own EnemyVFX, so the
            // lookup goes one level deep. Its common template also wins over this library's
            // specific one: in stormy water an enemy gets the enemy common template even if
            // StormyPrefab is set here.
            var enemy = EnemyVFX.Get(entry, waterMode, null);
            if (enemy.Exists())
                return enemy;
        }
        return GetWaterVFXPrefab(entry(this), waterMode);
    }

    public Template? GetWakeVFXPrefab(eQVSeaArenaWaterMode waterMode, QVPlayer? player) =>
        Get(static l => l.Wake, waterMode, player);

    public Template? GetWakeStationaryVFXPrefab(eQVSeaArenaWaterMode waterMode, QVPlayer? player) =>
        Get(static l => l.WakeStationary, waterMode, player);

    public Template? GetBowBreakVFXPrefab(eQVSeaArenaWaterMode waterMode, QVPlayer? player) =>
        Get(static l => l.BowBreak, waterMode, player);

    public Template? GetWaveHitVFXPrefab(eQVSeaArenaWaterMode waterMode, QVPlayer? player) =>
        Get(static l => l.WaveHit, waterMode, player);

    public Template? GetWaveFallVFXPrefab(eQVSeaArenaWaterMode waterMode, QVPlayer? player) =>
        Get(static l => l.WaveFall, waterMode, player);
}
