/*
 * Runs one grab attack as a single coroutine, AttackUpdate, which goes through approach, dive,
 * rise, closing, hold and release, and marks the run complete only at its end. OnStarted launches
 * it, and OnStopped cuts it off at whatever stage it has reached, so the cleanup helpers must cope
 * with effects and audio that were not created. GetTentaclePlaces lays out the spots and the index
 * of a spot decides which kind of tentacle it gets. The coroutine then polls the tentacle
 * behaviours frame by frame to learn when they have grabbed, stabbed or been cut. Initialize has
 * to run before the start, because it decides whether spots on the kraken's side are kept for
 * special attacks.
 */
namespace Brackwater;

/// <summary>
/// The kraken's greatest attack. It swims to its start band, dives and comes up under the enemy ship, and a row of
/// tentacles rises along each side of the hull: every second one grabs the deck, the others stab the hull or leave
/// room on the kraken's side for the special attacks. While the grab holds the ship can neither manoeuvre nor move
/// and her hull is crushed at intervals, until the crew have cut enough grab tentacles or she sinks; then the kraken
/// flinches and every tentacle sinks away.
/// </summary>
public partial class QVTentacleGrabKrakenAction : QVKrakenAction
{
    public const string cAnimBool = "GrabAttack";
    public const string cDiveTrigger = "GrabAttack_Dive";

    public QVKrakenTentacle? GrabTentaclePrefab;
    public QVKrakenTentacle? GrabStabTentaclePrefab;
    public eQVVesselDistance AttackStartDistance = eQVVesselDistance.Far;
    /// <summary>
    /// Optional: without it the swim-in is skipped and the dive follows directly on the approach.
    /// </summary>
    public QVMoveKrakenAction? MoveToGrabPositionAction;
    /// <summary>
    /// Compared with the distance the swim-in still has to go, not with the distance to the ship.
    /// </summary>
    public float DiveDistance;
    public CVRandomMinMaxFloat ShadowAppearDelay = new(0f, 0f);
    public CVRandomMinMaxFloat TentacleRiseDelay = new(0f, 0f);
    /// <summary>
    /// Drawn once for each row, so the two sides of the ship can get different numbers of
    /// tentacles. A draw of zero or less leaves that row empty.
    /// </summary>
    public CVRandomMinMaxFloat TentacleSpread = new(5f, 5f);
    public float PositionOffsetFromShip = 5f;
    public float MinGapBetweenTentaclesAndEndsOfShip = 5f;
    public float GapBetweenTentacles = 10f;
    /// <summary>
    /// Seconds between two crushes of the hull, drawn afresh after each one, so a larger value
    /// means slower damage.
    /// </summary>
    public CVRandomMinMaxFloat DamageFrequency = new(5f, 5f);

    /// <summary>
    /// A share from 0 to 1. At 1 all the counted grab tentacles must be cut; at 0 the release count
    /// equals the starting count and the hold loop is not entered.
    /// </summary>
    [AuthoredRange(0, 1)]
    public float RequiredCutPercentage = 1f;
    public bool OnlyPlaySpecialAttacksAfterFirstGrab;
    public CVRandomMinMaxFloat SpecialAttacksRate = new(5f, 5f);
    public QVKrakenTentacle? SpewTentaclePrefab;
    public float SpewTentacleHeightOffset;
    public int MaxNumberOfSpewTentacles = 3;
    public CVRandomMinMaxFloat SpewTentaclesRiseDelay = new(0f, 0f);
    public CVRandomMinMaxFloat SpewDelay = new(1f, 1f);
    public QVKrakenTentacle? StabTentaclePrefab;
    public int MaxNumberOfStabTentacles = 3;
    public CVRandomMinMaxFloat StabTentaclesRiseDelay = new(0f, 0f);
    public CVRandomMinMaxFloat StabWindupStartDelay = new(1f, 1f);
    public CVRandomMinMaxFloat StabWindupDuration = new(1f, 1f);
    public QVCameraShakeClip? StabCameraShake;
    public QVKrakenTentacle? SpearTentaclePrefab;
    public int MaxNumberOfSpearTentacles = 3;
    public CVRandomMinMaxFloat SpearTentaclesRiseDelay = new(0f, 0f);
    public CVRandomMinMaxFloat SpearWindupStartDelay = new(1f, 1f);
    public CVRandomMinMaxFloat SpearWindupDuration = new(1f, 1f);
    public CVRandomMinMaxFloat SpearRetractDelay = new(1f, 3f);
    public QVKrakenTentacle? DumpTentaclePrefab;
    public int MaxNumberOfDumpTentacles = 2;
    public CVRandomMinMaxFloat DumpTentaclesRiseDelay = new(0f, 0f);
    public CVRandomMinMaxFloat DumpTentacleDumpDelay = new(1f, 1f);
    public int DumpWindupLoopCount = 3;
    public float DumpPointSearchRadius = 6f;
    public Template? KrakenWakeVFXPrefab;
    public Template? MovingShadowDayVFXPrefab;
    public Template? MovingShadowNightVFXPrefab;
    public Template? ShadowUnderShipVFXPrefab;
    public float ShadowUnderShipVFXOffset;
    public QVCameraShakeClip? GrabCameraShake;
    public string ShadowAppearsAudioEventName = "";
    public string TentaclesEmergeAudioEventName = "";
    public string TentaclesGrabEventName = "";
    public string TentaclesStabEventName = "";
    public string TentacledGrabEndEventName = "";
    public string EndAudioLoopEventName = "";
    public QVOneShotSoundCue FlinchSound = new();

    private QVMoveKrakenAction? mMoveToStartPositionAction;
    private bool mHasDived;
    /// <summary>
    /// Set by the last step of AttackUpdate alone, so a run that is stopped early does not report
    /// completion.
    /// </summary>
    private bool mIsCompleted;
    private bool mTentaclesRetracting;
    private SceneObject? mWakeVFX;
    private SceneObject? mMovingShadowVFX;
    private SceneObject? mShadowUnderShipVFX;
    /// <summary>
    /// Null until the dive is over and null again after StopAudio, which is why events are posted
    /// through a null check.
    /// </summary>
    private QVAudioObjectBase? mAudioObj;
    private bool mSpawnAttackTentacles;

    public override bool IsComplete => mIsCompleted;

    public bool TentaclesRetracting => mTentaclesRetracting;

    public bool HasDived => mHasDived;

    /// <summary>Whether this run sends special attacks at the deck.</summary>
    public bool SpawnsAttackTentacles => mSpawnAttackTentacles;

    public override void Initialize(
        QVSeaArenaMonsterController? seaMonsterController,
        QVSeaMonsterAction? previousAction,
        bool autoGatherSubActions
    )
    {
        base.Initialize(seaMonsterController, previousAction, autoGatherSubActions);
        // With the option off this is simply true. With it on, the action before this one must
        // itself have been a grab; the type test already rules out null, so Exists adds the check
        // that the object is still alive.
        mSpawnAttackTentacles =
            !OnlyPlaySpecialAttacksAfterFirstGrab
            || (previousAction is QVTentacleGrabKrakenAction && previousAction.Exists());
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        mTentaclesRetracting = false;
        StartRoutine(AttackUpdate());
    }

    protected override void OnStopped()
    {
        // The routines go first, so that AttackUpdate cannot resume and spawn an effect or post a
        // sound after the cleanup below.
        StopAllRoutines();
        StopWakeVFX();
        StopMovingShadowVFX();
        StopShadowUnderShipVFX();
        StopAudio();
        base.OnStopped();
    }

    /// <summary>During a grab the ambient tentacles stand around the grabbed ship rather than the kraken.</summary>
    public override void CreateAmbientTentacles()
    {
        // A set that is already there is kept, so calling this again does not double the
        // tentacles.
        if (AmbientTentaclesCount > 0)
            return;
        var settings = GetAmbientTentacleSettings();
        var kraken = Kraken;
        if (settings is null || !kraken.Exists())
            return;
        if (KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel is QVShip ship && ship.Exists())
            CreateAmbientTentaclesWithinCircle(settings, ship.Position, kraken.ForeDirection);
    }

    /// <summary>
    /// Looked up anew on each read, and null when a link in the chain is missing or the enemy
    /// vessel is not a QVShip.
    /// </summary>
    private QVShip? EnemyShip => KrakenController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel as QVShip;

    /// <summary>
    /// Ship, kraken and tentacles can all vanish during a yield, so references are tested again
    /// after each wait. As an iterator it does nothing until StartRoutine steps through it.
    /// </summary>
    public IEnumerator AttackUpdate()
    {
        mHasDived = false;
        mIsCompleted = false;

        // Into the start band, under the water.
        var sub = MoveToGrabPositionAction.OrNull();
        // The approach takes over the swim-in's surface mode only when that is OnSurface or
        // Submerged. Another mode, or no swim-in at all, leaves the kraken's depth unchanged.
        var endMode =
            sub.Exists()
            && sub.MoveSurfaceMode
                is QVMoveKrakenAction.eSurfaceMode.OnSurface
                    or QVMoveKrakenAction.eSurfaceMode.Submerged
                ? sub.MoveSurfaceMode
                : QVMoveKrakenAction.eSurfaceMode.Unchanged;
        mMoveToStartPositionAction = MoveToAttackStart(mMoveToStartPositionAction, AttackStartDistance, endMode);
        var approach = mMoveToStartPositionAction;
        // A missing approach counts as arrived, so the attack does not hang when there is no move
        // to make or the move is destroyed on the way.
        while (approach.Exists() && !approach.IsComplete)
            yield return null;

        var animator = Animator;
        // A trigger stays set until a transition uses it. One left over from an interrupted run
        // would make the dive play too early, so it is cleared before the attack sequence begins.
        animator.OrNull()?.ResetTrigger(cDiveTrigger);
        OnStartAttackSequence(cAnimBool, false);

        // The run in under the ship, diving on the way.
        var swimIn = MoveToGrabPositionAction.OrNull();
        if (swimIn.Exists())
        {
            var kraken = Kraken;
            // Chosen once, from the state at the start of the swim: a submerged kraken shows a
            // moving shadow, otherwise it trails a wake if there is a prefab for it.
            if (KrakenController.OrNull()?.SurfaceState == QVSeaArenaKrakenController.eSurfaceState.Submerged)
                SpawnMovingShadowVFX();
            else if (KrakenWakeVFXPrefab.Exists() && kraken.Exists())
                mWakeVFX = QVSpawner.Current.SpawnParticleSystem(
                    KrakenWakeVFXPrefab,
                    kraken.Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local,
                    play: true,
                    destroyOnCompletion: false
                );
            // A swim that is already under way is joined rather than restarted.
            if (!swimIn.IsRunning)
                swimIn.StartAction(false);
            while (!swimIn.IsComplete)
            {
                // The distance test stays true on later frames, so the flag is what keeps the
                // trigger to one firing. With a DiveDistance of 20, the dive begins on the first
                // frame with 20 or less to go.
                if (!mHasDived && swimIn.DistanceToTarget <= DiveDistance)
                    Dive();
                yield return null;
            }
            // The wake lasts until the swim ends, whereas the moving shadow is already ended by
            // Dive.
            StopWakeVFX();
        }
        // Covers a missing swim-in and one that completed before a frame within DiveDistance was
        // seen; otherwise the animator would not get its dive trigger.
        if (!mHasDived)
            Dive();

        yield return Wait.Seconds(ShadowAppearDelay.Range);

        // Read only after the swim and the delay. This same ship is used for the rest of the run,
        // even if the controller's enemy changes.
        var ship = EnemyShip;
        SpawnShadowUnderShip(ship);
        var krakenNow = Kraken;
        if (krakenNow.Exists())
        {
            mAudioObj = QVAudioSystem.CreateAudioObjectBase("TentacleGrabKrakenAction", krakenNow.Transform, false);
            mAudioObj.PostEvent(ShadowAppearsAudioEventName);
        }
        // Paired with the removal at release and in StopAudio, so an interrupted run gives up its
        // claim on the music too.
        QVMusicSystem.Instance.OrNull()?.AddIntenseCombatMoment(this, 1);

        // The rows of tentacles.
        var grabs = new List<QVGrabTentacleBehaviour>();
        var grabStabs = new List<QVGrabStabTentacleBehaviour>();
        // Stored relative to the kraken, so the places keep their position beside it if it moves
        // before they are used.
        var specialPlacesLS = new List<Vector3>();
        // Takes in the delay drawn for every place, including those kept for special attacks. It
        // later postpones the first crush.
        float longestTentacleStartDelay = 0f;
        if (ship.Exists() && krakenNow.Exists())
        {
            var places = GetTentaclePlaces(ship, krakenNow.Position, out int nearCount);
            for (int i = 0; i < places.Count; i++)
            {
                float delay = TentacleRiseDelay.Range;
                longestTentacleStartDelay = MathF.Max(longestTentacleStartDelay, delay);
                // Even places grab. Odd places on the kraken's side, which come first in the list,
                // are kept for special attacks when these are on; the remaining odd ones stab.
                // With five places a side and specials on, 0, 2, 4, 6 and 8 grab, 1 and 3 are
                // kept, and 5, 7 and 9 stab.
                if (i % 2 == 0)
                {
                    // A tentacle that found no cell to hold has no cut point: the crew could never cut it, so it
                    // rises with the others but does not count towards holding the ship.
                    var grab = CreateGrabTentacle(ship, places[i], delay);
                    if (grab.Exists() && grab.CutPoint.Exists())
                        grabs.Add(grab);
                }
                else if (i < nearCount && mSpawnAttackTentacles)
                    specialPlacesLS.Add(krakenNow.Transform.InverseTransformPoint(places[i]));
                else
                {
                    var grabStab = CreateGrabStabTentacle(ship, places[i], delay);
                    if (grabStab.Exists())
                        grabStabs.Add(grabStab);
                }
            }
        }
        // Runs beside this coroutine, so special attacks overlap the closing and the hold.
        // OnStopped ends both together.
        if (mSpawnAttackTentacles && ship.Exists())
            StartRoutine(SpecialTentacleAttacksUpdate(ship, specialPlacesLS));
        CreateAmbientTentacles();
        mAudioObj.OrNull()?.PostEvent(TentaclesEmergeAudioEventName);

        // With no tentacle that could be cut there is nothing to hold the ship with, so the attack
        // only shows itself for two seconds and goes on to the release.
        if (grabs.Count == 0 || !ship.Exists())
            yield return Wait.Seconds(2f);
        else
        {
            // Reached only with at least one tentacle that has a cut point, so the crew have a way
            // to end the hold that pins their ship.
            BlockEnemyShipManoeuvres = true;
            BlockEnemyShipMovement = true;

            // Closing: every grab tentacle holds the deck or has been cut.
            bool playedGrabAudio = false;
            // A tentacle that is holding, cut or gone no longer delays the closing. The grab sound
            // belongs to the first one about to grab, not to each of them.
            while (AnyStillClosing(grabs))
            {
                if (!playedGrabAudio && AnyAboutToGrab(grabs))
                {
                    mAudioObj.OrNull()?.PostEvent(TentaclesGrabEventName);
                    playedGrabAudio = true;
                }
                yield return null;
            }
            // The stab tentacles only draw back here; the blow itself is ordered in the hold loop,
            // when the damage timer runs out.
            foreach (var grabStab in grabStabs)
                grabStab.OrNull()?.Windup();
            // Polling can miss the moment before the grab, and tentacles cut early may not reach
            // it, so the sound is made up for here.
            if (!playedGrabAudio)
                mAudioObj.OrNull()?.PostEvent(TentaclesGrabEventName);
            QVEventsSystem.Trigger(new QVKrakenTentacleGrabEvent(Kraken));
            PlayShake(GrabCameraShake);
            var grid = ship.TraversalGrid;
            if (grid.Exists())
                grid.ForeachEntity<QVCharacter>(c => c.OnShipMajorImpact(ship.Position));

            // The first crush also waits for the longest rise delay. An interval of 5 and a
            // longest delay of 2 put it 7 seconds after the closing; later crushes wait for the
            // interval alone.
            float damageTimer = DamageFrequency.Range + longestTentacleStartDelay;
            var damagers = new List<QVDamager>();
            // Gathered once from this action's own object and its children. The hull damage comes
            // from these components, so if none are found the crush plays out without hurting the
            // hull.
            Owner.FindAllInChildren(damagers, true);
            // Counts the rounds of stabs ordered so far, so that AnyHasStabbed can tell this
            // round's blow from earlier ones.
            int stabCount = 0;
            // Fixed before the loop, because the list shrinks as tentacles are cut. With 5
            // tentacles and a share of 0.5, the ceiling of 2.5 means 3 must be cut, so the hold
            // ends when 2 are left.
            int grabTentacleReleaseCount = GetGrabTentacleReleaseCount(grabs.Count, RequiredCutPercentage);

            // Holding: the hull is crushed at intervals until enough tentacles are cut or the ship sinks.
            while (grabs.Count > grabTentacleReleaseCount && ship.Exists() && !ship.IsSinking)
            {
                // Goes backwards so that RemoveAt does not shift entries still to be visited. A
                // cut tentacle is also sent away; one that has already vanished is only dropped,
                // and so counts towards the release.
                for (int i = grabs.Count - 1; i >= 0; i--)
                {
                    var grab = grabs[i];
                    if (grab.Exists() && !grab.IsCut)
                        continue;
                    if (grab.Exists())
                        DestroyTentacleASAP(grab.Tentacle, 0f);
                    grabs.RemoveAt(i);
                }
                // Not counted down while waiting for a stab below, so the interval runs from one
                // crush to the order for the next.
                damageTimer -= Clock.Delta;
                if (damageTimer > 0f)
                {
                    yield return null;
                    continue;
                }

                stabCount++;
                foreach (var grabStab in grabStabs)
                    grabStab.OrNull()?.Stab();
                mAudioObj.OrNull()?.PostEvent(TentaclesStabEventName);
                // Holds the damage back until one tentacle has struck in this round, so that the
                // hull suffers with the blow. With no stab tentacles there is no wait.
                while (grabStabs.Count > 0 && !AnyHasStabbed(grabStabs, stabCount))
                    yield return null;
                // The wait may have lasted many frames, so the ship is tested again before her
                // health is read.
                if (!ship.Exists())
                    break;
                var hull = ship.Health;
                foreach (var damager in damagers)
                    damager.OrNull()?.CauseDamage(hull, 1f);
                damageTimer = DamageFrequency.Range;
                foreach (var grab in grabs)
                    grab.OrNull()?.OnConstrict();
                QVEventsSystem.Trigger(new QVKrakenTentacleGrabStabEvent(Kraken));
                // Makes each pass take at least a frame; with an interval of zero and no stab
                // tentacles the loop would otherwise spin without letting the game go on.
                yield return null;
            }
        }

        // Release: the kraken flinches and everything sinks away.
        mAudioObj.OrNull()?.PostEvent(TentacledGrabEndEventName);
        // There is no flinch sound when the ship is sinking, but the flinch event below is raised
        // either way.
        var flinchAt = Kraken;
        if (flinchAt.Exists() && !(ship.Exists() && ship.IsSinking))
            FlinchSound.PlaySound(flinchAt.Position, flinchAt.Transform.Rotation);
        QVMusicSystem.Instance.OrNull()?.RemoveIntenseCombatMoment(this);
        // Raised before the tentacles are told to go, so it is already true while they sink. It
        // stays true until the next OnStarted.
        mTentaclesRetracting = true;
        DestroyAllTentaclesASAP(null, null, true);
        QVEventsSystem.Trigger(new QVKrakenTentacleGrabFlinchEvent(Kraken));
        // Keeps IsComplete false while tentacles remain, so whatever waits for this action does
        // not go ahead among them.
        while (HasTentacles(false))
            yield return null;

        // OnStopped calls this helper again, but the field is null by then, so the shadow is not
        // faded twice.
        StopShadowUnderShipVFX();
        StopAudio();
        OnEndAttackSequence(cAnimBool);
        mIsCompleted = true;
    }

    /// <summary>How many grab tentacles may still hold when the grab lets go: the share not needed to be cut.</summary>
    public static int GetGrabTentacleReleaseCount(int grabTentacles, float requiredCutPercentage) =>
        Math.Clamp(grabTentacles - (int)MathF.Ceiling(requiredCutPercentage * grabTentacles), 0, grabTentacles);

    /// <summary>
    /// Only the animation and the shadow change here; the movement stays with the swim-in action.
    /// Both calls in AttackUpdate test mHasDived first, so a run dives once.
    /// </summary>
    private void Dive()
    {
        Animator.OrNull()?.SetTrigger(cDiveTrigger);
        StopMovingShadowVFX();
        mHasDived = true;
    }

    /// <summary>
    /// Cut and vanished tentacles count as settled, so a tentacle cut early cannot stall the
    /// closing. An empty list gives false.
    /// </summary>
    private static bool AnyStillClosing(List<QVGrabTentacleBehaviour> grabs)
    {
        foreach (var grab in grabs)
        {
            if (grab.Exists() && !grab.IsGrabbing && !grab.IsCut)
                return true;
        }
        return false;
    }

    private static bool AnyAboutToGrab(List<QVGrabTentacleBehaviour> grabs)
    {
        foreach (var grab in grabs)
        {
            if (grab.Exists() && grab.IsAboutToGrab)
                return true;
        }
        return false;
    }

    /// <summary>
    /// One living tentacle that has reached the count is enough: with a stabCount of 3, counts of 2
    /// and 3 give true. If none has reached it, the wait lasts only while one of them is still
    /// running.
    /// </summary>
    private static bool AnyHasStabbed(List<QVGrabStabTentacleBehaviour> grabStabs, int stabCount)
    {
        bool anyRunning = false;
        foreach (var grabStab in grabStabs)
        {
            if (!grabStab.Exists())
                continue;
            if (grabStab.StabCount >= stabCount)
                return true;
            anyRunning |= grabStab.IsRunning;
        }
        // No tentacle left that could still stab: the squeeze goes on without it.
        return !anyRunning;
    }

    /// <summary>
    /// The places along both sides of the hull, the kraken's side first: each row runs the ship's length outside
    /// the hull, less a free stretch at bow and stern, with one place per drawn spread.
    /// </summary>
    public List<Vector3> GetTentaclePlaces(QVShip ship, Vector3 krakenPosition, out int nearCount)
    {
        var places = new List<Vector3>();
        float length = ship.Length;
        var fore = ship.ForeDirection;
        bool port = ship.IsToThePort(krakenPosition);
        nearCount = AddRow(ship, port, length, fore, places);
        AddRow(ship, !port, length, fore, places);
        return places;
    }

    private int AddRow(QVShip ship, bool port, float length, Vector3 fore, List<Vector3> places)
    {
        var centre = port ? ship.PortCentrePosition : ship.StarboardCentrePosition;
        // The row is laid at height zero, whatever the height of the hull's side point.
        centre.Y = 0f;
        var side = (port ? ship.PortDirection : ship.StarboardDirection).Normalize2D();
        // Half a length astern of the side's centre and PositionOffsetFromShip outwards. For a
        // ship of length 40 and an offset of 5, the row runs from 20 behind the centre to 20 ahead
        // of it, 5 away from the side.
        var start = centre - length * 0.5f * fore + PositionOffsetFromShip * side;
        var end = start + length * fore;
        float spread = TentacleSpread.Range;
        // The spread sets only the number of places: a length of 40 and a spread of 6 give
        // floor(6.67), so 6. The test for a positive spread also avoids a division by zero.
        int count = spread > 0f ? (int)MathF.Floor(length / spread) : 0;
        if (count > 0)
            places.AddRange(
                CVMaths.GetPointsAlongLine(start, end, count, GapBetweenTentacles, MinGapBetweenTentaclesAndEndsOfShip)
            );
        return count;
    }

    private T? SpawnFacing<T>(QVKrakenTentacle? prefab, Vector3 place, Vector3 lookAt, bool startActive)
        where T : QVTentacleBehaviour
    {
        var facing = place.DirectionTowards2D(lookAt);
        // A place straight above or below its target has no flat direction to look along, so it
        // falls back to the identity rotation.
        var rotation =
            facing.LengthSquared() > 0f ? Quaternion.LookRotation(facing, Vector3.UnitY) : Quaternion.Identity;
        return CreateTentacleWithBehaviour<T>(prefab, Kraken.OrNull()?.Transform, place, rotation, startActive);
    }

    public QVGrabTentacleBehaviour? CreateGrabTentacle(QVShip? enemyShip, Vector3 spawnPosition, float startDelay)
    {
        if (!enemyShip.Exists())
            return null;
        // Created inactive, so that the target is in place before StartTentacleBehaviour sets it
        // going. The result is null if the ship is gone or nothing could be created, and
        // AttackUpdate skips it.
        var grab = SpawnFacing<QVGrabTentacleBehaviour>(GrabTentaclePrefab, spawnPosition, enemyShip.Position, false);
        if (!grab.Exists())
            return null;
        grab.SetGrabTarget(enemyShip);
        StartTentacleBehaviour(grab, startDelay);
        return grab;
    }

    public QVGrabStabTentacleBehaviour? CreateGrabStabTentacle(
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay
    )
    {
        if (!enemyShip.Exists())
            return null;
        var grabStab = SpawnFacing<QVGrabStabTentacleBehaviour>(
            GrabStabTentaclePrefab,
            spawnPosition,
            enemyShip.Position,
            false
        );
        if (!grabStab.Exists())
            return null;
        // The target is set before the start here as well, since the behaviour needs a hull to
        // strike once it runs.
        grabStab.SetStabTarget(enemyShip);
        StartTentacleBehaviour(grabStab, startDelay);
        return grabStab;
    }

    private void SpawnShadowUnderShip(QVShip? ship)
    {
        var kraken = Kraken;
        if (!ShadowUnderShipVFXPrefab.Exists() || !ship.Exists() || !kraken.Exists())
            return;
        var fore = ship.ForeDirection.Normalize2D();
        var rotation = fore.LengthSquared() > 0f ? Quaternion.LookRotation(fore, Vector3.UnitY) : Quaternion.Identity;
        // Has the kraken as its parent but is placed in world space at the ship, shifted along her
        // fore direction; a negative offset moves it towards the stern.
        mShadowUnderShipVFX = QVSpawner.Current.SpawnParticleSystem(
            ShadowUnderShipVFXPrefab,
            kraken.Transform,
            ship.Position + fore * ShadowUnderShipVFXOffset,
            rotation,
            eQVTransformSpace.World,
            play: true,
            destroyOnCompletion: false
        );
    }

    /// <summary>The shadow that follows the kraken while it swims in under the water, by day or by night.</summary>
    public void SpawnMovingShadowVFX()
    {
        // Ends an earlier shadow first, because overwriting the field would lose the only
        // reference by which it can be faded out.
        StopMovingShadowVFX();
        var kraken = Kraken;
        if (!kraken.Exists())
            return;
        // The time of day comes from the arena's water profile. Dawn and dusk share the day
        // shadow; a missing link, an unlisted time or an empty prefab means that no shadow is
        // shown.
        var timeOfDay = KrakenController.OrNull()?.SeaArenaController.OrNull()?.SeaArenaManager.OrNull()?.WaterProfile;
        Template? template = timeOfDay.Exists()
            ? timeOfDay.TimeOfDay switch
            {
                eQVTimeOfDay.Dawn or eQVTimeOfDay.Day or eQVTimeOfDay.Dusk => MovingShadowDayVFXPrefab,
                eQVTimeOfDay.Night => MovingShadowNightVFXPrefab,
                _ => null,
            }
            : null;
        if (!template.Exists())
            return;
        var fore = kraken.ForeDirection.Normalize2D();
        mMovingShadowVFX = QVSpawner.Current.SpawnParticleSystem(
            template,
            kraken.Transform,
            kraken.Position,
            fore.LengthSquared() > 0f ? Quaternion.LookRotation(fore, Vector3.UnitY) : Quaternion.Identity,
            eQVTransformSpace.World,
            play: true,
            destroyOnCompletion: false
        );
    }

    public void StopWakeVFX()
    {
        if (!mWakeVFX.Exists())
            return;
        // The wake was spawned without destruction on completion, so it gets a component to remove
        // it once it has been stopped. Clearing the field makes a second call do nothing.
        mWakeVFX.AddComponent<CVParticleSystemAutoDestroyer>();
        CVPlayables.StopObject(mWakeVFX, true);
        mWakeVFX = null;
    }

    public void StopMovingShadowVFX()
    {
        FadeOutShadow(mMovingShadowVFX);
        mMovingShadowVFX = null;
    }

    public void StopShadowUnderShipVFX()
    {
        FadeOutShadow(mShadowUnderShipVFX);
        mShadowUnderShipVFX = null;
    }

    // A shadow fades over a second, then goes.
    private static void FadeOutShadow(SceneObject? shadow)
    {
        if (!shadow.Exists())
            return;
        // The overlay is given the same one second as the destroy timer below, so that its fade is
        // not cut short.
        var overlay = shadow.FindInChildren<QVMobileKrakenHeadOverlay>(true);
        if (overlay.Exists())
            overlay.Duration = 1f;
        shadow.AddComponent<CVDestroyAfterTime>().Time = 1f;
        CVPlayables.StopObject(shadow, true);
    }

    public void StopAudio()
    {
        if (mAudioObj.Exists())
        {
            // The end events are posted before the owner is destroyed, since they need the audio
            // object to be sent through.
            mAudioObj.PostEvent(TentacledGrabEndEventName);
            mAudioObj.PostEvent(EndAudioLoopEventName);
            Destroy(mAudioObj.Owner);
        }
        mAudioObj = null;
        // Outside the test above, so the combat moment is given up even when no audio object was
        // created.
        QVMusicSystem.Instance.OrNull()?.RemoveIntenseCombatMoment(this);
    }

    private static void PlayShake(QVCameraShakeClip? shake)
    {
        if (shake.Exists())
            QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.PlayShake(shake);
    }
}
