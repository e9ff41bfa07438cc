/*
 * Sets a tentacle below deck level and resolves the blow at the moment it comes out of the ship.
 * SetSpikeDeckPosition aims and sinks it, and Spike orders the strike. OnSpikeIntoShip merely
 * announces the entry, while OnSpikeOutOfShip counts the strike, finds the surface broken through
 * and applies damage and the exit effect there.
 */
namespace Brackwater;

/// <summary>
/// A tentacle that stands below the deck outside the hull, drives into it and bursts out, damaging what the burst
/// comes out of.
/// </summary>
public class QVSpikeTentacleBehaviour : QVStrikeTentacleBehaviour
{
    public float SpikeEntryHeight;
    public CVRandomMinMaxFloat SpikeHeightBelowDeckRange = new(0f, 0f);
    public float SpikeExitDistance;
    public ParticleSystem? SpikeExitVFXPrefab;
    public LayerMask HitLayerMask;

    /// <summary>
    /// Kept between strikes so that the search for damagers reuses one list.
    /// </summary>
    private readonly List<QVDamager> mDamagers = [];

    private bool mIsSpiking;
    private bool mIsSpikeRequested;
    private int mSpikeCount;

    protected override ref bool StrikingState => ref mIsSpiking;
    protected override ref bool StrikeRequestedState => ref mIsSpikeRequested;
    protected override ref int StrikeCountState => ref mSpikeCount;

    protected override string AttackParam => "SpikeAttack";
    protected override string PerformWindupParam => "SpikeAttack_PerformWindup";
    protected override string PerformStrikeParam => "SpikeAttack_PerformSpike";
    protected override string ReadyToWindupParam => "SpikeAttack_ReadyToWindup";
    protected override string ReadyToStrikeParam => "SpikeAttack_ReadyToSpike";
    protected override string IsStrikingParam => "SpikeAttack_IsSpiking";

    public bool IsSpiking => IsStriking;
    public bool IsSpikeRequested => IsStrikeRequested;
    public bool IsOrWillBeSpiking => IsStriking || IsStrikeRequested;
    public int SpikeCount => StrikeCount;

    public void Spike(float windupStartDelay, float windupDuration) => OrderStrike(windupStartDelay, windupDuration);

    /// <summary>Faces the deck point and sinks below it, staying outside the hull.</summary>
    public void SetSpikeDeckPosition(Vector3 spikeDeckPosition)
    {
        var tentacle = Tentacle;
        if (!tentacle.Exists())
            return;
        var facing = tentacle.Position.DirectionTowards2D(spikeDeckPosition);
        if (facing.LengthSquared() > 0f)
            tentacle.Forward = facing;
        var p = tentacle.Position;
        // The entry point, SpikeEntryHeight above the root, ends up below the deck. With the deck
        // at 5, a range value of 1 and an entry height of 2, the root goes to 2 and the entry
        // point to 3 + 1 = 4. A root already lower stays there.
        float height = MathF.Min(p.Y, spikeDeckPosition.Y - SpikeHeightBelowDeckRange.Range - SpikeEntryHeight);
        // X and Z are left alone, which is what keeps the tentacle outside the hull.
        tentacle.Position = new Vector3(p.X, height, p.Z);
    }

    public void OnSpikeIntoShip() => QVEventsSystem.Trigger(new QVKrakenTentacleSpikeShipEvent(Kraken));

    public void OnSpikeOutOfShip()
    {
        if (!IsRunning)
            return;
        CountStrike();
        var forward = Transform.Forward;
        // The ray starts beyond the exit and runs back towards the tentacle, so it meets the far
        // face, where the spike comes out, rather than the near one. An exit distance of 10 gives
        // a start 15 ahead. If nothing is hit, the strike counts but does no damage.
        float reach = SpikeExitDistance + 5f;
        var origin = Transform.Position + reach * forward + SpikeEntryHeight * Transform.Up;
        if (!Physics.Raycast(origin, -forward, out var hit, reach, HitLayerMask, QueryTriggers.Ignore))
            return;

        mDamagers.Clear();
        FindAllInChildren(mDamagers, true);
        for (int i = 0; i < mDamagers.Count; i++)
            mDamagers[i].OrNull()?.CauseDamage(hit.Collider.Owner, 1f);
        // Emptied again so that the list does not hold on to damagers between strikes.
        mDamagers.Clear();

        if (SpikeExitVFXPrefab.Exists())
        {
            // The effect looks outwards along the level part of the surface normal. A surface
            // facing straight up has none, and the effect is then left unrotated.
            var look = hit.Normal.Normalize2D();
            var rotation =
                look.LengthSquared() > 0f ? Quaternion.LookRotation(look, Vector3.UnitY) : Quaternion.Identity;
            QVSpawner.Current.SpawnParticleSystem(SpikeExitVFXPrefab, hit.Collider.Transform, hit.Point, rotation);
        }
    }
}
