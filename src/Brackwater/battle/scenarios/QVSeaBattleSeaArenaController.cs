/*
 * Tracks how far apart the two vessels of a sea battle are and tells listeners when that distance
 * moves into another band. Setup hands in both vessel controllers; from then on OnUpdate runs
 * UpdateBattle, which measures the gap, has the arena manager turn it into a band and two alphas,
 * and passes the band to SetVesselsDistance, which stores it and raises the event. The manoeuvre
 * and sinking queries answer for the main player's vessel and are false when it is not a ship.
 */
namespace Brackwater;

/// <summary>
/// The scene controller of a two-sided sea battle: it measures the gap between the vessels each frame, keeps the
/// distance band and announces each change of band.
/// </summary>
public class QVSeaBattleSeaArenaController : QVSeaArenaController
{
    private QVSeaArenaVesselController? mMainPlayerVesselController;
    private QVSeaArenaShipController? mMainPlayerShipController;
    private QVSeaArenaVesselController? mEnemyPlayerVesselController;
    /// <summary>
    /// Starts at -1 so that the first band given to SetVesselsDistance counts as a change and is
    /// announced; until then CurrentVesselDistance holds no measured band.
    /// </summary>
    private int mCurrentVesselDistance = -1;
    protected float mCurrentVesselDistanceRestAlpha = -1f;
    private float mCurrentVesselDistanceBlockAlpha = -1f;

    public override eQVVesselDistance CurrentVesselDistance => (eQVVesselDistance)mCurrentVesselDistance;

    public override QVSeaArenaVesselController? MainPlayerVesselController => mMainPlayerVesselController.OrNull();

    public override QVSeaArenaShipController? MainPlayerShipController => mMainPlayerShipController.OrNull();

    public override bool MainPlayerVesselIsShip => MainPlayerShipController.Exists();

    public QVSeaArenaVesselController? EnemyPlayerVesselController => mEnemyPlayerVesselController.OrNull();

    public float CurrentVesselDistanceRestAlpha => mCurrentVesselDistanceRestAlpha;

    public float CurrentVesselDistanceBlockAlpha => mCurrentVesselDistanceBlockAlpha;

    public override bool IsShipPerformingManoeuvre() =>
        MainPlayerShipController.OrNull()?.IsPerformingManoeuvre ?? false;

    public override bool IsShipSinking() => MainPlayerShipController.OrNull()?.IsShipSinking ?? false;

    public override bool IsShipSinkingUnderwater() =>
        MainPlayerShipController.OrNull()?.IsShipSinkingUnderwater ?? false;

    public virtual void Setup(
        QVSeaArenaVesselController? mainPlayerController,
        QVSeaArenaVesselController? enemyPlayerController
    )
    {
        mMainPlayerVesselController = mainPlayerController;
        // The cast gives null for a vessel that is not a ship, which is what turns
        // MainPlayerVesselIsShip false.
        mMainPlayerShipController = mainPlayerController as QVSeaArenaShipController;
        mEnemyPlayerVesselController = enemyPlayerController;
    }

    protected override void OnUpdate() => UpdateBattle();

    /// <summary>The per-frame step; battle runtimes also run it once while they begin.</summary>
    public virtual void UpdateBattle()
    {
        var main = MainPlayerVesselController;
        var enemy = EnemyPlayerVesselController;
        // With a vessel missing there is no gap to measure, so the last band and alphas stay and
        // no event goes out.
        if (!main.Exists() || !enemy.Exists() || !main.SeaVessel.Exists() || !enemy.SeaVessel.Exists())
            return;
        float distance = GetDistanceBetweenVesselClosestEdgesAlongMovePlane();
        var manager = SeaManager;
        // Used when no manager is found; the alphas then keep their previous values.
        var band = eQVVesselDistance.Medium;
        if (manager.Exists())
        {
            band = manager.CalculateVesselDistance(distance);
            mCurrentVesselDistanceRestAlpha = manager.CalculateVesselDistanceRestAlpha(distance);
            mCurrentVesselDistanceBlockAlpha = manager.CalculateVesselDistanceBlockAlpha(distance);
        }
        SetVesselsDistance(band);
    }

    private QVSeaArenaManager? SeaManager =>
        SeaArenaManager.OrNull() ?? QVGameManager.Instance.OrNull()?.SeaArenaManager;

    public void SetVesselsDistance(eQVVesselDistance band)
    {
        if ((int)band == mCurrentVesselDistance)
            return;
        // Stored before the event is sent, so a listener that reads CurrentVesselDistance gets the
        // new band.
        mCurrentVesselDistance = (int)band;
        QVEventsSystem.Trigger(new QVVesselDistanceChangedEvent(this));
    }

    /// <summary>The horizontal gap between the two hulls' facing edges, measured along the vessel move plane.</summary>
    public float GetDistanceBetweenVesselClosestEdgesAlongMovePlane()
    {
        var main = MainPlayerVesselController.OrNull()?.SeaVessel.OrNull();
        var enemy = EnemyPlayerVesselController.OrNull()?.SeaVessel.OrNull();
        var orrery = SeaManager.OrNull()?.Orrery.OrNull();
        // UpdateBattle treats this 0 like a measured gap, so a manager without an orrery yields
        // the band for distance 0.
        if (!main.Exists() || !enemy.Exists() || !orrery.Exists())
            return 0f;
        // Half the width moves the point from the vessel's position to the side facing the other
        // one. With unit directions, positions 30 apart and widths 8 and 12, the gap is 30 - 4 - 6
        // = 20.
        var mainEdge = GetPositionOnVesselMovePlane(
            main.Position + orrery.DirectionToEnemyShipRootNode * (main.Width * 0.5f)
        );
        var enemyEdge = GetPositionOnVesselMovePlane(
            enemy.Position + orrery.DirectionToMainShipRootNode * (enemy.Width * 0.5f)
        );
        var gap = enemyEdge - mainEdge;
        // Height is left out, and the result is a length, so it is never negative.
        return MathF.Sqrt(gap.X * gap.X + gap.Z * gap.Z);
    }

    public Vector3 GetCentreBetweenVesselsAlongMovePlane()
    {
        var main = MainPlayerVesselController.OrNull()?.SeaVessel.OrNull();
        var enemy = EnemyPlayerVesselController.OrNull()?.SeaVessel.OrNull();
        // Midway between the vessels' positions, not between their edges: with widths 8 and 12 it
        // lies 1 unit off the middle of the gap.
        if (main.Exists() && enemy.Exists())
            return (GetPositionOnVesselMovePlane(main.Position) + GetPositionOnVesselMovePlane(enemy.Position)) * 0.5f;
        if (main.Exists())
            return GetPositionOnVesselMovePlane(main.Position);
        if (enemy.Exists())
            return GetPositionOnVesselMovePlane(enemy.Position);
        return Vector3.Zero;
    }
}
