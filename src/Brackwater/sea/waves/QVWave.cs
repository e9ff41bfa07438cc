/*
 * Moves a wave in a straight line and settles what happens to the things it meets. Activate must
 * come first: it stores the velocity, builds the collision boxes, registers with the arena and
 * gathers the ships to warn. From then on OnUpdate moves the wave and starts or ends brace
 * warnings by each ship's distance ahead of it, while the boxes' hits are handled in OnWaveImpact.
 * The warnings, manoeuvre blocking and looping sound share one measure, DistancePointToWavePlane.
 * FadeOut switches the boxes off and destroys the object after a delay, and OnDestroyEntity
 * withdraws the warnings and the arena registration.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// A rogue or tidal wave crossing the arena at a constant velocity. Boxes along its crest hit what they touch: fires
/// go out, acid washes away and ships take the impact; it can warn ships to brace and block their manoeuvres.
/// </summary>
public class QVWave : QVEntity, IQVShipManoeuvreModifier, IQVBraceForImpactEvent
{
    public enum eQVType
    {
        RougeWave = 0,
        TidalWave = 1,
    }

    private const string cDistanceParameter = "Distance_To_Player_Ship";

    public int NumOfCollisionBoxes;
    public Vector3 CollisionSize = Vector3.One;
    public Vector3 CollisionOffset;
    public bool TriggerWaveImpactPoints = true;
    public bool BlocksShipManoeuvres;
    /// <summary>
    /// Moves the blocking plane back along the wave's path when positive, so a ship stays blocked
    /// until it is this far behind the wave.
    /// </summary>
    public float BlockManoeuvresPlaneOffset;
    public bool BFIEvent;
    public float BFIStartDistance = 1000f;
    public float BFIPlaneOffset;
    public float BFISuccessStunDuration = 5f;

    /// <summary>
    /// Applies only to a crew that failed to brace; a braced crew gets a chance of 0.
    /// </summary>
    [AuthoredRange(0, 1)]
    public float BFIFailKnockOverboardChance = 0.5f;
    public float BFIFailStunDuration = 10f;
    public float FadeOutDuration = 3f;
    public Template? ImpactVFXPrefab;
    public float ImpactVFXVerticalOffset;
    public QVContinuousSoundCue LoopingSound = new();
    public QVOneShotPerPlayerSoundCue ImpactSound = new();
    public bool EnemyImpactSoundCondition;
    public eQVGameViewFlag EnemyImpactSoundGameViewCondition;

    private eQVType mWaveType;
    private QVSea? mTheSea;
    private Vector3 mVelocity;
    private List<QVWaveImpactTrigger>? mImpactTriggers;
    /// <summary>
    /// Ships still open to a warning. OnWaveImpact takes a ship out once it is struck.
    /// </summary>
    private List<QVSeaArenaShipController>? mBFIShipControllers;
    /// <summary>
    /// Set only by the search in Activate; while it is null the looping sound gets no distance
    /// updates.
    /// </summary>
    private QVSeaArenaShipController? mMainPlayerShipController;
    private QVAudioObject? mLoopingAudioObj;
    private bool mIsFadingOut;
    private bool mDisableKnockOverboard;

    public eQVType WaveType => mWaveType;

    /// <summary>The wave's type; the same as <see cref="WaveType"/>.</summary>
    public eQVType Type => mWaveType;

    public QVSea? Sea => mTheSea;

    public Vector3 Velocity => mVelocity;

    public bool IsFadingOut => mIsFadingOut;

    public IReadOnlyList<QVWaveImpactTrigger> ImpactTriggers => mImpactTriggers ?? [];

    public IReadOnlyList<QVSeaArenaShipController> BFIShipControllers => mBFIShipControllers ?? [];

    public void Activate(eQVType waveType, QVSea? theSea, Vector3 velocity)
    {
        mWaveType = waveType;
        mTheSea = theSea;
        mVelocity = velocity;
        Enabled = true;
        // Boxes left from an earlier activation are kept, so activating again does not double
        // them.
        if (NumOfCollisionBoxes > 0 && (mImpactTriggers is null || mImpactTriggers.Count == 0))
            BuildImpactTriggers();
        var arena = mTheSea.OrNull()?.SeaArenaManager;
        // The arena can now ask this wave through BlocksAllManoeuvres; OnDestroyEntity undoes the
        // registration.
        if (BlocksShipManoeuvres)
            arena.OrNull()?.AddCombatModifier(this);
        if (BFIEvent)
        {
            mBFIShipControllers = arena.Exists() ? arena.GetControllers<QVSeaArenaShipController>() : [];
            mMainPlayerShipController = null;
            foreach (var controller in mBFIShipControllers)
                if (controller.Player.Exists() && controller.Player.IsMainPlayer)
                {
                    mMainPlayerShipController = controller;
                    break;
                }
        }
        if (LoopingSound.IsPlayable())
            mLoopingAudioObj = LoopingSound.CreateAudioObject(Transform, true, true);
        if (mWaveType == eQVType.TidalWave)
        {
            Log.Info($"A tidal wave rises: {Owner.Name}");
            QVEventsSystem.Trigger(new QVTidalWaveSpawnedEvent(this));
        }
        // Comes after the boxes are built, because AttachTo is handed the list of them.
        var mobileWave = QVOceanInstance.Instance.OrNull()?.CreateWave(mWaveType);
        if (mobileWave.Exists())
            mobileWave.AttachTo(this, mImpactTriggers ?? []);
    }

    private void BuildImpactTriggers()
    {
        mImpactTriggers = [];
        int n = NumOfCollisionBoxes;
        float s = CollisionSize.X;
        for (int i = 0; i < n; i++)
        {
            var obj = new SceneObject("WaveImpactTrigger" + i.ToString(CultureInfo.InvariantCulture), Transform);
            // Kept inactive until the trigger is initialised, so the box cannot report a hit while
            // the trigger lacks its wave and collider.
            obj.SetActive(false);
            obj.Layer = Owner.Layer;
            // Lays the boxes side by side, centred on the offset. With width 10 and 3 boxes, X
            // runs 15 - 5 - 0 = 10, then 0, then -10.
            obj.Transform.LocalPosition = CollisionOffset + new Vector3(s * n * 0.5f - s * 0.5f - s * i, 0f, 0f);
            var trigger = obj.AddComponent<QVWaveImpactTrigger>();
            var box = obj.AddComponent<BoxCollider>();
            box.Size = CollisionSize;
            box.IsTrigger = true;
            obj.AddComponent<RigidBody>().IsKinematic = true;
            mImpactTriggers.Add(trigger);
            trigger.Initialize(this, TriggerWaveImpactPoints, box);
            obj.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        Transform.Position += mVelocity * Clock.Delta;
        if (BFIEvent && mBFIShipControllers is not null)
            foreach (var controller in mBFIShipControllers)
            {
                var ship = controller.OrNull()?.Ship;
                if (!ship.Exists())
                    continue;
                // The negated offset puts the plane behind the wave. With an offset of 50 and a
                // start distance of 1000, a ship is warned from just under 950 ahead until it is
                // 50 behind.
                float d = DistancePointToWavePlane(ship.Transform.Position, -BFIPlaneOffset);
                // One of the two calls is made every frame for each listed ship, so both must bear
                // being repeated.
                if (d > 0f && d < BFIStartDistance)
                    controller.BeginBraceForImpactEvent(this);
                else
                    controller.EndBraceForImpactEvent(this);
            }
        var mainShip = mMainPlayerShipController.OrNull()?.Ship;
        if (mLoopingAudioObj.Exists() && mainShip.Exists())
            mLoopingAudioObj.SetRTPCValue(
                cDistanceParameter,
                DistancePointToWavePlane(mainShip.Transform.Position, 0f)
            );
    }

    /// <summary>The signed distance of a point ahead of the plane across the wave's path; positive is ahead.</summary>
    public float DistancePointToWavePlane(Vector3 point, float wavePlaneOffset)
    {
        // Only horizontal motion sets the facing. Velocity (3, 5, 4) gives n = (0.6, 0, 0.8), so a
        // point 10 along X from the wave is 6 ahead. Without horizontal motion n is zero and the
        // distance is 0, which the callers treat as not ahead.
        var flat = new Vector3(mVelocity.X, 0f, mVelocity.Z);
        float length = flat.Length();
        var n = length <= 0.00001f ? Vector3.Zero : flat / length;
        var origin = Transform.Position + n * wavePlaneOffset;
        return Vector3.Dot(point - origin, n);
    }

    /// <summary>
    /// Both ends are excluded: a point on the plane or exactly at maxDistance is not in front.
    /// </summary>
    public bool IsPointInFrontOfWave(Vector3 point, float maxDistance, float wavePlaneOffset)
    {
        float d = DistancePointToWavePlane(point, wavePlaneOffset);
        return d > 0f && d < maxDistance;
    }

    /// <summary>
    /// Either vessel being ahead is enough, so a ship the wave has passed stays blocked until its
    /// enemy is passed too.
    /// </summary>
    public bool BlocksAllManoeuvres(QVSeaArenaShipController? shipController)
    {
        if (!BlocksShipManoeuvres || !shipController.Exists())
            return false;
        var ship = shipController.Ship;
        if (ship.Exists() && Ahead(ship.Transform.Position))
            return true;
        var enemy = shipController.EnemyVesselController.OrNull()?.SeaVessel;
        return enemy.Exists() && Ahead(enemy.Transform.Position);
    }

    /// <summary>
    /// The upper bound sets no practical range; it only turns away distances that are infinite or
    /// at the float limit.
    /// </summary>
    private bool Ahead(Vector3 point)
    {
        float d = DistancePointToWavePlane(point, -BlockManoeuvresPlaneOffset);
        return d > 0f && d < float.MaxValue;
    }

    /// <summary>
    /// This and the queries below refuse nothing, which leaves BlocksAllManoeuvres as the wave's
    /// one way to block.
    /// </summary>
    public bool BlocksManoeuvre(QVSeaArenaShipController? controller, QVShipManoeuvre? manoeuvre) => false;

    public bool BlocksManoeuvresRecharge(QVSeaArenaShipController? controller) => false;

    public bool BlocksMovingShip(QVSeaArenaShipController? controller) => false;

    public bool BlocksMovingShipCloser(QVSeaArenaShipController? controller) => false;

    public bool BlocksMovingShipAway(QVSeaArenaShipController? controller) => false;

    public void OnWaveImpact(QVWaveImpactTrigger waveImpactTrigger, Collider otherCollider)
    {
        var entity = otherCollider.GetEntity();
        if (entity is not QVShipHull hull)
        {
            if (entity is QVFire fire)
            {
                Log.Info(
                    $"{Owner.Name} puts out a fire on {fire.Owner.FindInParents<QVShip>(true).OrNull()?.Owner.Name ?? "deck"}"
                );
                fire.FullyExtinguish(true);
            }
            else if (entity is QVAcid acid)
                acid.RemoveAcid(true);
            return;
        }
        var ship = hull.ShipOwner;
        if (!ship.Exists())
            return;
        // Stops this box from striking the same hull collider again; other boxes and other
        // colliders of the ship can still report hits.
        if (waveImpactTrigger.Collider.Exists())
            Physics.IgnoreCollision(waveImpactTrigger.Collider, otherCollider);
        SpawnImpactEffect(waveImpactTrigger, ship);
        PlayImpactSound(ship);

        // Stays 0 when the ship has no brace controller in the list, and the tidal wave event then
        // reports no stun.
        float crewStun = 0f;
        var controller = FindBraceController(ship);
        if (controller.Exists())
        {
            bool braced = controller.IsBracedForImpact;
            float stun = braced ? BFISuccessStunDuration : BFIFailStunDuration;
            float chance = braced || mDisableKnockOverboard ? 0f : BFIFailKnockOverboardChance;
            controller.OnBraceForImpactEventImpact(
                this,
                waveImpactTrigger.Transform.Position,
                stun,
                chance,
                null,
                braced
            );
            controller.EndBraceForImpactEvent(this);
            crewStun = stun;
            // Without the removal, the next OnUpdate could warn a ship that was just struck. Later
            // hits on it find no controller, so the brace outcome is applied once.
            mBFIShipControllers!.Remove(controller);
        }
        if (mWaveType == eQVType.TidalWave)
            QVEventsSystem.Trigger(new QVTidalWaveImpactEvent(this, ship, crewStun));
        ship.OnHitByWave(this, otherCollider);
    }

    private QVSeaArenaShipController? FindBraceController(QVShip ship)
    {
        if (!BFIEvent || mBFIShipControllers is null)
            return null;
        foreach (var controller in mBFIShipControllers)
            if (controller.Exists() && ReferenceEquals(controller.Ship, ship))
                return controller;
        return null;
    }

    private void SpawnImpactEffect(QVWaveImpactTrigger trigger, QVShip ship)
    {
        if (!ImpactVFXPrefab.Exists() || !ship.TraversalGrid.Exists())
            return;
        // Places the effect on the ship's valid grid node nearest the box; without such a node
        // there is no effect.
        var node = ship.TraversalGrid.GetClosestNode2D(trigger.Transform.Position, n => n.IsValid);
        if (node is null)
            return;
        QVSpawner.Current.SpawnParticleSystem(
            ImpactVFXPrefab,
            ship.Transform,
            node.Position + Vector3.UnitY * ImpactVFXVerticalOffset,
            trigger.Transform.Rotation,
            eQVTransformSpace.World
        );
    }

    private void PlayImpactSound(QVShip ship)
    {
        var owner = ship.PlayerOwner;
        bool mainPlayer = owner.Exists() && owner.IsMainPlayer;
        // A ship with no owner counts as not the main player's. Its sound then needs a current
        // view sharing a flag with the condition, and having no view gives 0, which is silence.
        if (EnemyImpactSoundCondition && !mainPlayer)
        {
            var view = QVGameView.Instance.OrNull()?.CurrentViewFlags ?? 0;
            if ((view & EnemyImpactSoundGameViewCondition) == 0)
                return;
        }
        ImpactSound.PlaySound(Transform.Position, owner);
    }

    public void FadeOut()
    {
        // A second call would start another destroy routine, so it is turned away.
        if (mIsFadingOut)
            return;
        // Share of the fade per second: a duration of 4 gives 0.25. The test avoids dividing by
        // zero.
        float speed = FadeOutDuration <= 0f ? 0f : 1f / FadeOutDuration;
        foreach (var overlay in Owner.FindAllInChildren<QVMobileOceanOverlay>())
            overlay.FadeOut(speed);
        CVPlayables.StopObject(Owner, true);
        // Ends further hits, though OnUpdate keeps moving the wave until it is destroyed.
        if (mImpactTriggers is not null)
            foreach (var trigger in mImpactTriggers)
                trigger.OrNull()?.Owner.SetActive(false);
        StartRoutine(DestroyAfterDelay(FadeOutDuration));
        mIsFadingOut = true;
    }

    private System.Collections.IEnumerator DestroyAfterDelay(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Destroy(Owner);
    }

    protected override void OnDestroyEntity()
    {
        // A wave that goes before it reaches a ship takes its warning with it.
        if (mBFIShipControllers is not null)
            foreach (var controller in mBFIShipControllers)
                controller.OrNull()?.EndBraceForImpactEvent(this);
        // Otherwise the arena would keep a modifier whose wave is gone.
        mTheSea.OrNull()?.SeaArenaManager.OrNull()?.RemoveCombatModifier(this);
    }

    [QVDevInfo]
    public string Dev_KnockOverboardEnabled() => mDisableKnockOverboard ? "False" : "True";

    /// <summary>
    /// While disabled, a failed brace still stuns but its knock-overboard chance becomes 0.
    /// </summary>
    [QVDevCommand]
    public void Dev_ToggleKnockOverboardEnabled() => mDisableKnockOverboard = !mDisableKnockOverboard;
}
