namespace Brackwater;

// What steps leave running after their moment: the anti-ram on the watch for a ram, nets for incoming shots, a hand
// selected and about to be pointed, a wait for a bomb, and the speeds told at intervals.
public sealed partial class QVTestSceneScript
{
    // A third of a second between selecting a hand and pointing at his target: a quick player's hand.
    private const int cPointingFrames = 20;

    private eSide? mAntiRamSide;
    private eSide? mNetSide;
    private QVCharacter? mSelectedHand;
    private int mPointAtFrame;
    private IQVActionTarget? mHandTarget;
    private Step? mAwaitingBomb;
    private float mSpeedEvery;
    private float mNextSpeedAt;

    /// <summary>From now on the side fires its anti-ram as soon as the other ship's ram can be stopped.</summary>
    internal void AnswerRamsFor(eSide side) => mAntiRamSide = side;

    private void AnswerRam(QVSeaArenaScenarioRuntime runtime, eSide side)
    {
        var ship = QVStaging.PlayerOf(runtime, side).OrNull()?.Ship;
        var target = (side == eSide.Player ? runtime.EnemyPlayer : runtime.MainPlayer).OrNull()?.Ship;
        if (!ship.Exists() || !target.Exists())
            return;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (
                component is QVAntiRamShipComponent antiRam
                && antiRam.Exists()
                && antiRam.ActivateAntiRam(target, out _)
            )
                Log.Info($"{Stamp}: the anti-ram is fired at the ram");
        }
    }

    /// <summary>From now on each shot fired at the side is answered by a net from one of her loaded net guns.</summary>
    internal void NetShotsAt(eSide side)
    {
        if (mNetSide is null)
            QVEventsSystem.SetupListener<QVProjectileLaunchedEvent>(
                OnShotLaunched,
                QVEventsSystem.eQVSetupListener.Add
            );
        mNetSide = side;
    }

    private void StopNetting()
    {
        if (mNetSide is not null)
            QVEventsSystem.SetupListener<QVProjectileLaunchedEvent>(
                OnShotLaunched,
                QVEventsSystem.eQVSetupListener.Remove
            );
    }

    /// <summary>A shot at the netting side brings a loaded net out across its path, where it opens as the shot comes.</summary>
    private void OnShotLaunched(QVProjectileLaunchedEvent e)
    {
        var shot = e.Projectile;
        var runtime = Runtime;
        if (runtime is null || mNetSide is not { } side || !shot.Exists() || shot is QVNetProjectile)
            return;
        var netting = QVStaging.PlayerOf(runtime, side);
        var shooter = side == eSide.Player ? runtime.EnemyPlayer : runtime.MainPlayer;
        var ship = netting.OrNull()?.Ship;
        var enemy = shooter.OrNull()?.Ship;
        if (!ship.Exists() || !enemy.Exists() || !shot.IsOwnedByPlayer(shooter))
            return;
        var from = shot.Transform.Position;
        var to = shot.TargetPositionWS;
        // A quarter of the way back from where the shot will land: near enough for the net to be there first.
        var across = to + (from - to) * 0.25f;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (!QVStaging.IsNetGun(component) || component is not QVGunShipComponent gun || !gun.IsLoaded)
                continue;
            gun.SetShootTarget(enemy.Transform, across);
            gun.FireMode = QVGunShipComponent.eFireMode.Manual;
            if (!gun.Fire())
                continue;
            Log.Info(
                $"{Stamp}: {gun.Owner.Name} nets the path of {shot.GetType().Name} {shot.Owner.Name}, {Vector3.Distance(gun.Transform.Position, across):0.0} m out"
            );
            return;
        }
    }

    /// <summary>The hand just selected is pointed at his target a moment from now, as a player's would be.</summary>
    internal void PointAfterSelecting(QVCharacter hand, IQVActionTarget target)
    {
        mPointAtFrame = Clock.Frame + cPointingFrames;
        mSelectedHand = hand;
        mHandTarget = target;
    }

    /// <summary>A moment after a carer is selected, the pointer is on his patient, as it is for a player.</summary>
    private void FinishPointing()
    {
        if (!mSelectedHand.Exists() || Clock.Frame < mPointAtFrame)
            return;
        var carer = mSelectedHand.OrNull();
        var target = mHandTarget;
        mSelectedHand = null;
        mHandTarget = null;
        if (!carer.Exists() || !target.Exists())
            return;
        if (carer.PlayerOwner.OrNull()?.SeaArenaController is QVHumanSeaArenaController human && human.Exists())
            human.SetExternalTargetOverrideRequest(target);
    }

    /// <summary>From now on the script's clock stands still until a live bomb lies on the step's side's deck.</summary>
    internal void AwaitBomb(Step step) => mAwaitingBomb = step;

    /// <summary>True while the clock waits for a bomb; once one lies on deck, a hand is sent to disarm it.</summary>
    private bool AwaitingBomb(QVSeaArenaScenarioRuntime runtime)
    {
        if (mAwaitingBomb is not { } disarm)
            return false;
        var bomb = QVStagedDisarmBomb.LiveBomb(runtime, disarm.Side);
        if (!bomb.Exists())
            return true;
        mAwaitingBomb = null;
        Log.Info(
            $"{Stamp}: DisarmBomb on the {disarm.Side.ToString().ToLowerInvariant()}'s ship: {QVStagedDisarmBomb.OrderDisarming(this, runtime, disarm.Side, bomb)}"
        );
        return false;
    }

    /// <summary>From now on both ships' speeds are told every so many seconds, starting now; 0 stops it.</summary>
    internal void TellSpeedsEvery(float seconds)
    {
        mSpeedEvery = seconds;
        mNextSpeedAt = mTime;
    }

    private void TellSpeeds(QVSeaArenaScenarioRuntime runtime)
    {
        if (!(mSpeedEvery > 0f && mTime >= mNextSpeedAt))
            return;
        mNextSpeedAt = mTime + mSpeedEvery;
        Log.Info($"{Stamp}: speeds: {Speeds(runtime)}");
    }

    private static string Speeds(QVSeaArenaScenarioRuntime runtime)
    {
        var parts = new List<string>();
        foreach (var player in new[] { runtime.MainPlayer, runtime.EnemyPlayer })
        {
            var controller = player.OrNull()?.Ship.OrNull()?.SeaArenaShipController;
            var movement = controller.OrNull()?.ShipMovement;
            if (!controller.Exists() || !movement.Exists())
                continue;
            parts.Add(
                $"{controller.Ship.OrNull()?.Owner.Name} {MathF.Abs(movement.HorizontalSpeed):0.00} across, "
                    + $"{movement.ForwardSpeed:0.00} ahead, at the {controller.CurrentDistance} band"
            );
        }
        return parts.Count == 0 ? "no ship" : string.Join("; ", parts);
    }
}
