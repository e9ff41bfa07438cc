/*
 * Lets a fort take part in battle as a ship controller while refusing movement and bracing. The
 * brace overrides do nothing and skip the base versions, so an event can enlist and strike a fort
 * without warning, stun or loss overboard.
 */
namespace Brackwater;

/// <summary>A sea fort's controller: a ship controller that never steers, moves or braces, and cannot be rammed.</summary>
public class QVSeaArenaFortController : QVSeaArenaShipController
{
    private QVSeaFort? mSeaFort;

    public QVSeaFort? SeaFort => mSeaFort.OrNull();

    public override bool CanControlItem(object? item) => item is QVSeaFort fort && fort.Exists();

    protected override void OnStartControlling()
    {
        base.OnStartControlling();
        // Keeps the controlled item as a fort until control ends, null if it is of another type.
        mSeaFort = Item as QVSeaFort;
    }

    protected override void OnEndControlling()
    {
        base.OnEndControlling();
        mSeaFort = null;
    }

    public override bool CanSteerShip() => false;

    public override bool CanMoveVessel() => false;

    public override bool CanMoveVesselCloser() => false;

    public override bool CanMoveVesselAway() => false;

    /// <summary>
    /// A ram is blocked whatever the fort is doing; other manoeuvres only while it performs a
    /// blocking one itself.
    /// </summary>
    public override bool IsBlockingOtherVesselManouvre(QVShipManoeuvre? otherManoeuvre) =>
        IsPerformingBlockingManoeuvre() || otherManoeuvre is QVRamManoeuvre;

    public override void BeginBraceForImpactEvent(IQVBraceForImpactEvent? bfiEvent) { }

    public override bool CanBraceForImpact() => false;

    public override void BraceForImpact() { }

    public override void OnBraceForImpactEventImpact(
        IQVBraceForImpactEvent? bfiEvent,
        Vector3 impactPosition,
        float stunDuration,
        float knockOverboardChance,
        Func<QVCharacter, bool>? characterFilter,
        bool forceEvenIfBraced
    ) { }

    public override void EndBraceForImpactEvent(IQVBraceForImpactEvent? bfiEvent) { }
}
