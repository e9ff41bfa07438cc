/*
 * Gives kraken actions their shared tools and keeps account of the tentacles they raise.
 * Initialize links the action to its controller and may take over the ambient tentacles of the
 * action before it; a derived action then moves into position, brackets its attack with
 * OnStartAttackSequence and OnEndAttackSequence, and creates tentacles that are recorded in the
 * action's lists. Damage is summed while it runs, and an abort flinches, tells the tentacles and
 * stops the action. OnStopped closes an open attack sequence and sends the remaining tentacles
 * away, so a derived action that overrides it has to call the base.
 */
namespace Brackwater;

/// <summary>
/// Base of every kraken action: the tentacles it owns, the ambient tentacles that idle around the kraken and pass
/// to the next action, the attack-sequence animator bools, the standard move into position, the damage taken while
/// it runs and the flinching abort when that grows too large.
/// </summary>
public abstract class QVKrakenAction : QVSeaMonsterAction
{
    /// <summary>
    /// Standard takes its settings from the controller and lets the tentacles pass between two
    /// Standard actions; Custom uses the action's own settings and hands nothing over; None creates
    /// nothing.
    /// </summary>
    public enum eAmbientTentacles
    {
        None = 0,
        Standard = 1,
        Custom = 2,
    }

    /// <summary>How many ambient tentacles rise around a centre, where, and how they come and go.</summary>
    public sealed class AmbientTentacleSettings
    {
        /// <summary>
        /// The default range of 0 to 0 creates no tentacles.
        /// </summary>
        public CVRandomMinMaxInt NumOfTentacles = new(0, 0);
        public CVRandomMinMaxFloat TentacleRiseDelay = new(0f, 0f);
        public CVRandomMinMaxFloat TentaclePositionOffset = new(30f, 50f);
        public CVRandomMinMaxFloat HeightOffset = new(0f, 0f);
        /// <summary>
        /// Share of the angular spacing by which a tentacle may stray to either side: 0.25 at a
        /// spacing of 45 degrees allows 11.25 degrees each way.
        /// </summary>
        public float TentaclePositionOffsetRandomAngleFactor;
        /// <summary>
        /// Full width in degrees, centred on the forward direction: 90 keeps 45 degrees free on
        /// each side of it.
        /// </summary>
        public float SpawnAreaAngleDeadzone = 90f;
        public CVRandomMinMaxFloat TentacleAnimEmergeSpeed = new(1f, 1f);
        /// <summary>
        /// Null means no delay, even where the caller asks for the settings' delay.
        /// </summary>
        public CVRandomMinMaxFloat? TentacleRetractDelay = new(0f, 0f);
    }

    public eAmbientTentacles AmbientTentacles = eAmbientTentacles.None;
    public AmbientTentacleSettings CustomAmbientTentacles = new();

    private QVSeaArenaKrakenController? mKrakenController;
    private bool mAttackSequenceInProgress;
    /// <summary>
    /// Remembered so that OnStopped can clear the right bool when an attack is broken off midway.
    /// </summary>
    private string mAttackAnimBoolParamName = "";
    /// <summary>
    /// Holds every tentacle recorded by this action, the ambient ones included. Each entry of
    /// mAmbientTentacles must be in here too, since the non-ambient count is the difference of the
    /// two.
    /// </summary>
    private readonly List<QVKrakenTentacle> mTentacles = [];
    private readonly List<QVKrakenTentacle> mAmbientTentacles = [];
    private float mDamageTaken;
    private bool mAborting;

    public QVSeaArenaKrakenController? KrakenController => mKrakenController.OrNull();

    public QVKraken? Kraken => KrakenController.OrNull()?.Kraken;

    public IReadOnlyList<QVKrakenTentacle> Tentacles => mTentacles;

    public IReadOnlyList<QVKrakenTentacle> AmbientTentaclesList => mAmbientTentacles;

    public int TentaclesCount => mTentacles.Count;

    public int AmbientTentaclesCount => mAmbientTentacles.Count;

    public int NonAmbientTentaclesCount => mTentacles.Count - mAmbientTentacles.Count;

    public float DamageTaken => mDamageTaken;

    public bool Aborting => mAborting;

    public bool AttackSequenceInProgress => mAttackSequenceInProgress;

    public virtual bool AbortIfTooMuchDamageTaken => true;

    public virtual bool CanBeSpawnedAndUsed(QVSeaArenaKrakenController? krakenController) => true;

    public virtual QVKrakenAction? GetNextAttackPrefabOverride() => null;

    public virtual bool CanBeAborted() => true;

    public override void Initialize(
        QVSeaArenaMonsterController? seaMonsterController,
        QVSeaMonsterAction? previousAction,
        bool autoGatherSubActions
    )
    {
        base.Initialize(seaMonsterController, previousAction, autoGatherSubActions);
        // Null for any other kind of controller; members that need the kraken then do nothing or
        // give null.
        mKrakenController = seaMonsterController as QVSeaArenaKrakenController;
        // The handover has to come before the previous action stops, because its OnStopped sends
        // away whatever is still in its lists.
        if (
            previousAction is QVKrakenAction previous
            && previous.AmbientTentacles == eAmbientTentacles.Standard
            && AmbientTentacles == eAmbientTentacles.Standard
        )
            previous.TransferAmbientTentacles(this);
    }

    public void TransferAmbientTentacles(QVKrakenAction? destKrakenAction)
    {
        if (!destKrakenAction.Exists())
            return;
        // The index moves on only past a tentacle that stays, since removing one shifts the next
        // into its place. With A, B and C where B is being destroyed, A goes at 0, B is passed at
        // 0, C goes at 1, and B remains.
        for (int i = 0; i < mAmbientTentacles.Count; )
        {
            var tentacle = mAmbientTentacles[i];
            if (
                !tentacle.Exists()
                || !tentacle.Owner.ActiveInHierarchy
                || !tentacle.Enabled
                || tentacle.IsDestroyingASAP
            )
            {
                i++;
                continue;
            }
            destKrakenAction.mTentacles.Add(tentacle);
            destKrakenAction.mAmbientTentacles.Add(tentacle);
            mTentacles.Remove(tentacle);
            mAmbientTentacles.RemoveAt(i);
            // From here on its destruction must update the new owner's lists, so the handler
            // changes along with the tentacle.
            tentacle.OnDestroyedEvent -= OnTentacleDestroyed;
            tentacle.OnDestroyedEvent += destKrakenAction.OnTentacleDestroyed;
        }
    }

    public QVMoveKrakenAction? CreateStandardMoveSubAction(
        bool startNow,
        eQVVesselDistance targetDistance,
        QVMoveKrakenAction.eSurfaceMode moveSurfaceMode,
        QVMoveKrakenAction.eSurfaceMode endSurfaceMode
    )
    {
        var template = KrakenController.OrNull()?.GetStandardKrakenMoveActionPrefab();
        if (!template.Exists())
            return null;
        var move = CreateNewSubAction(template, null, false);
        if (!move.Exists())
            return null;
        // Set before StartAction, because the move reads these fields once its routine runs.
        move.EndSurfaceMode = endSurfaceMode;
        move.TargetDistance = targetDistance;
        move.MoveSurfaceMode = moveSurfaceMode;
        if (startNow)
            move.StartAction(false);
        return move;
    }

    /// <summary>
    /// Sends the kraken under the water into the band an attack starts from, to end there in the given surface mode:
    /// the first time with a new standard move, after that by restarting the move it was given then.
    /// </summary>
    protected QVMoveKrakenAction? MoveToAttackStart(
        QVMoveKrakenAction? move,
        eQVVesselDistance band,
        QVMoveKrakenAction.eSurfaceMode endSurfaceMode
    )
    {
        if (!move.Exists())
            return CreateStandardMoveSubAction(true, band, QVMoveKrakenAction.eSurfaceMode.Submerged, endSurfaceMode);
        // A restarted move keeps its own target distance and end mode; the arguments shape only a
        // newly created one.
        move.StartAction(true);
        return move;
    }

    /// <summary>
    /// Pulls the kraken's mouth onto the side centre of the ship's deck that faces it, shifted by the offset: x along
    /// the ship, y up and z in towards the middle of the deck. The target is kept in the ship's space, so it rides
    /// with the ship as it pitches and rolls. Gives the alignment, to be removed when the attack ends.
    /// </summary>
    protected static QVAnimationAlignerDynamic? AlignMouthToDeck(
        QVKraken? kraken,
        QVShip ship,
        string alignerName,
        Vector3 offset
    )
    {
        if (!kraken.Exists())
            return null;
        bool port = ship.IsToThePort(kraken.Position);
        var centre = port ? ship.PortCentrePosition : ship.StarboardCentrePosition;
        var side = port ? ship.PortDirection : ship.StarboardDirection;
        // The direction flips with the side, so a positive x offset points to the left of a kraken
        // facing the ship, whichever side it is on: fore from port, aft from starboard.
        var along = port ? ship.ForeDirection : ship.AftDirection;
        var up = ship.Transform.Up;
        var deck = centre;
        var node = ship.TraversalGrid.OrNull()?.GetClosestNode2D(centre, static n => n.Valid);
        // Moves the side centre along the ship's up axis to the height of the nearest valid node
        // and leaves its other coordinates alone. With the centre at 5 and the node at 3 along
        // that axis, the dot product is 2 and the result lies at 3. Without a node the centre is
        // used as it is.
        if (node is not null)
            deck = centre - up * Vector3.Dot(centre - node.Position, up);
        // The side direction points outboard, so z is subtracted to make a positive value go
        // inwards.
        var target = deck + offset.X * along + offset.Y * up - offset.Z * side;
        var aligner = new QVAnimationAlignerDynamic(
            alignerName,
            ship.Transform,
            null,
            AvatarTarget.Root,
            Vector3.One,
            0f
        );
        aligner.PositionOffset = ship.Transform.InverseTransformPoint(target);
        // Must come before the alignment is added, while the kraken's height is not yet affected
        // by it; RemoveMouthAlignment makes the matching SettleAfterLift call.
        kraken.SeaArenaMonsterController.OrNull()?.MonsterMovement.OrNull()?.NoteHeightBeforeLift();
        kraken.AnimationController.OrNull()?.AddAlignment(aligner, true);
        return aligner;
    }

    /// <summary>Takes a mouth alignment off the kraken again.</summary>
    protected void RemoveMouthAlignment(QVAnimationAlignerDynamic? aligner)
    {
        // No aligner means no lift was begun, so there is nothing to settle either.
        if (aligner is null)
            return;
        Kraken.OrNull()?.AnimationController.OrNull()?.RemoveAlignment(aligner);
        KrakenController.OrNull()?.MonsterMovement.OrNull()?.SettleAfterLift();
    }

    /// <summary>
    /// With an empty name no animator bool is touched, yet the sequence still counts as in progress
    /// and the ambient tentacles may still rise.
    /// </summary>
    public void OnStartAttackSequence(string animBoolParamName, bool createAmbientTentacles)
    {
        if (!string.IsNullOrEmpty(animBoolParamName))
        {
            var animator = Animator;
            animator.OrNull()?.SetBool("IsPerformingAttack", true);
            animator.OrNull()?.SetBool(animBoolParamName, true);
        }
        mAttackAnimBoolParamName = animBoolParamName;
        mAttackSequenceInProgress = true;
        if (createAmbientTentacles)
            CreateAmbientTentacles();
    }

    /// <summary>
    /// Clears the name and the flag as well, so that OnStopped does not end the same sequence again
    /// after a normal finish.
    /// </summary>
    public void OnEndAttackSequence(string animBoolParamName)
    {
        var animator = Animator;
        if (animator.Exists() && !string.IsNullOrEmpty(animBoolParamName))
        {
            animator.SetBool("IsPerformingAttack", false);
            animator.SetBool(animBoolParamName, false);
        }
        mAttackAnimBoolParamName = "";
        mAttackSequenceInProgress = false;
    }

    public QVMoveKrakenAction.eSurfaceMode GetAttackSurfaceMode(float surfaceChance)
    {
        var controller = KrakenController;
        // A mode forced by the controller overrides the chance. Otherwise a chance of 0.7 gives
        // the surface in about seven cases of ten.
        if (controller.Exists() && controller.ForceAttackSurfaceMode)
            return controller.ForcedAttackSurfaceMode;
        return CVMaths.RandomChance(surfaceChance)
            ? QVMoveKrakenAction.eSurfaceMode.OnSurface
            : QVMoveKrakenAction.eSurfaceMode.Submerged;
    }

    /// <summary>
    /// Zero and negative amounts are ignored, so the sum never falls.
    /// </summary>
    public void OnKrakenTakenDamage(float amount)
    {
        if (amount > 0f)
            mDamageTaken += amount;
    }

    public void AbortDueToDamage()
    {
        if (mAborting || !IsRunning || !CanBeAborted())
            return;
        // Set before the abort runs, so that damage arriving while the tentacles react cannot
        // begin a second one.
        mAborting = true;
        OnAbortDueToDamage();
    }

    protected virtual void OnAbortDueToDamage()
    {
        Animator.OrNull()?.SetTrigger("Flinch");
        // Aborting a behaviour may destroy tentacles and shrink the list through
        // OnTentacleDestroyed, so the loop runs backwards and checks the index again. If two of
        // three vanish at index 2, index 1 is skipped and index 0 is still handled.
        for (int i = mTentacles.Count - 1; i >= 0; i--)
        {
            if (i >= mTentacles.Count)
                continue;
            var tentacle = mTentacles[i];
            if (tentacle.Exists())
                tentacle.ForeachBehaviour(static b => b.AbortDueToDamage());
        }
        // Comes last because stopping sends the tentacles away, and their behaviours have to hear
        // of the abort first.
        StopAction();
    }

    /// <summary>
    /// Gives null without an asset or when the pool yields no projectile. Otherwise the owner is
    /// set and the shot prepared before it is launched.
    /// </summary>
    public QVProjectile? FireProjectile(
        QVProjectileAssetRef? projectileAsset,
        Transform? target,
        eQVVesselDistance targetShipDistance,
        Vector3 spawnPosition,
        Quaternion spawnRotation,
        Vector3 targetPosition
    )
    {
        if (projectileAsset is null)
            return null;
        var projectile = QVProjectilesPool.Instance.Get(projectileAsset, null, spawnPosition, spawnRotation);
        if (!projectile.Exists())
            return null;
        projectile.PlayerOwner = Kraken.OrNull()?.PlayerOwner;
        projectile.Prepare(target, targetPosition, targetShipDistance);
        projectile.Launch();
        return projectile;
    }

    /// <summary>
    /// Gives the behaviour, not the tentacle, and null if the prefab, the kraken or a behaviour of
    /// type T is missing. With startActive false the behaviour is left for the caller to start, for
    /// instance through StartTentacleBehaviour.
    /// </summary>
    public T? CreateTentacleWithBehaviour<T>(
        QVKrakenTentacle? tentaclePrefab,
        Transform? parent,
        Vector3 spawnPosition,
        Quaternion spawnRotation,
        bool startActive
    )
        where T : QVTentacleBehaviour
    {
        var kraken = Kraken;
        if (!tentaclePrefab.Exists() || !kraken.Exists())
            return null;
        var tentacle = kraken.CreateTentacle(tentaclePrefab, parent, spawnPosition, spawnRotation, startActive);
        if (!tentacle.Exists())
            return null;
        var behaviour = tentacle.GetBehaviour<T>();
        if (!behaviour.Exists())
            return null;
        if (startActive)
            behaviour.StartBehaviour(true, false);
        mTentacles.Add(tentacle);
        // Lets the tentacle drop out of the lists when it is destroyed.
        tentacle.OnDestroyedEvent += OnTentacleDestroyed;
        return behaviour;
    }

    public void StartTentacleBehaviour(QVTentacleBehaviour? behaviour, float delay)
    {
        if (!behaviour.Exists())
            return;
        // A delay of zero or less starts the behaviour within this call, without a routine.
        if (delay > 0f)
            StartRoutine(StartBehaviourLater(behaviour, delay));
        else
            behaviour.StartBehaviour(true, false);
    }

    public void StopTentacleBehaviour(QVTentacleBehaviour? behaviour, float delay)
    {
        if (!behaviour.Exists())
            return;
        if (delay > 0f)
            StartRoutine(StopBehaviourLater(behaviour, delay));
        else
            behaviour.StopBehaviour();
    }

    private static IEnumerator StartBehaviourLater(QVTentacleBehaviour behaviour, float delay)
    {
        yield return Wait.Seconds(delay);
        // The tentacle may have been destroyed during the wait.
        if (behaviour.Exists())
            behaviour.StartBehaviour(true, false);
    }

    private static IEnumerator StopBehaviourLater(QVTentacleBehaviour behaviour, float delay)
    {
        yield return Wait.Seconds(delay);
        if (behaviour.Exists())
            behaviour.StopBehaviour();
    }

    public void DestroyTentacleASAP(QVKrakenTentacle? tentacle, float delay)
    {
        // Acts only on a tentacle this action holds and that is not already on its way out, so a
        // repeated call does not restart its delay.
        if (tentacle.Exists() && !tentacle.IsDestroyingASAP && mTentacles.Contains(tentacle))
            tentacle.DestroyASAP(delay);
    }

    public void DestroyAllTentaclesASAP(
        Predicate<QVKrakenTentacle>? match,
        CVRandomMinMaxFloat? delayRange,
        bool includeAmbient
    )
    {
        // Backwards with a second index check, for the same reason as in the abort: a destroyed
        // tentacle leaves the list at once.
        for (int i = mTentacles.Count - 1; i >= 0; i--)
        {
            if (i >= mTentacles.Count)
                continue;
            var tentacle = mTentacles[i];
            if (!tentacle.Exists() || tentacle.IsDestroyingASAP)
                continue;
            if (!includeAmbient && mAmbientTentacles.Contains(tentacle))
                continue;
            if (match is not null && !match(tentacle))
                continue;
            // The delay is drawn anew for each tentacle, so a range staggers them; no range means
            // no delay.
            tentacle.DestroyASAP(delayRange?.Range ?? 0f);
        }
    }

    public void DestroyAmbientTentaclesASAP(bool useSettingsDelay)
    {
        var settings = GetAmbientTentacleSettings();
        for (int i = mAmbientTentacles.Count - 1; i >= 0; i--)
        {
            if (i >= mAmbientTentacles.Count)
                continue;
            var tentacle = mAmbientTentacles[i];
            if (!tentacle.Exists() || tentacle.IsDestroyingASAP)
                continue;
            // Falls back to no delay if the caller declines it, if there are no settings or if
            // they have no retract range.
            float delay = useSettingsDelay && settings?.TentacleRetractDelay is { } range ? range.Range : 0f;
            tentacle.DestroyASAP(delay);
        }
    }

    /// <summary>
    /// Relies on the ambient list being a subset: five tentacles with three ambient leave two
    /// others, so the answer is true either way.
    /// </summary>
    public bool HasTentacles(bool includeAmbient) =>
        includeAmbient ? mTentacles.Count > 0 : mTentacles.Count > mAmbientTentacles.Count;

    public AmbientTentacleSettings? GetAmbientTentacleSettings() =>
        AmbientTentacles switch
        {
            eAmbientTentacles.Custom => CustomAmbientTentacles,
            eAmbientTentacles.Standard => KrakenController.OrNull()?.StandardAmbientTentacles,
            _ => null,
        };

    public virtual void CreateAmbientTentacles()
    {
        // An ambient tentacle still in the list blocks a new set, so calls may be repeated within
        // an attack without doubling them, and tentacles taken over from the previous action are
        // kept.
        if (mAmbientTentacles.Count > 0 || AmbientTentacles == eAmbientTentacles.None)
            return;
        var settings = GetAmbientTentacleSettings();
        if (settings is not null)
            CreateAmbientTentaclesAroundKraken(settings);
    }

    public List<QVAmbientTentacleBehaviour> CreateAmbientTentaclesAroundKraken(
        AmbientTentacleSettings? tentacleSetttings
    )
    {
        var kraken = Kraken;
        if (!kraken.Exists())
            return [];
        return CreateAmbientTentaclesWithinCircle(tentacleSetttings, kraken.Position, kraken.ForeDirection);
    }

    /// <summary>
    /// Spreads the tentacles evenly round the centre outside a dead sector ahead of it, leaving one spacing free on
    /// either side of that sector.
    /// </summary>
    public List<QVAmbientTentacleBehaviour> CreateAmbientTentaclesWithinCircle(
        AmbientTentacleSettings? tentacleSetttings,
        Vector3 centrePosition,
        Vector3 centreForward
    )
    {
        var created = new List<QVAmbientTentacleBehaviour>();
        if (tentacleSetttings is null)
            return created;
        int count = tentacleSetttings.NumOfTentacles.Range;
        if (count <= 0)
            return created;
        // Dividing by count + 1 leaves a gap at both ends. With a 90 degree dead sector and five
        // tentacles the step is 270 / 6 = 45, and the angles before jitter are 90, 135, 180, 225
        // and 270, while the dead sector runs from 315 through 0 to 45.
        float step = (360f - tentacleSetttings.SpawnAreaAngleDeadzone) / (count + 1);
        for (int i = 1; i <= count; i++)
        {
            float spread = tentacleSetttings.TentaclePositionOffsetRandomAngleFactor * step;
            // A factor up to 0.5 keeps neighbours from passing each other, as each strays at most
            // half a step.
            float jitter = Rng.Range(-spread, spread);
            float angle = tentacleSetttings.SpawnAreaAngleDeadzone * 0.5f + step * i + jitter;
            var direction = QuaternionMaths.Transform(centreForward, Quaternion.Euler(0f, angle, 0f));
            float distance = tentacleSetttings.TentaclePositionOffset.Range;
            float height = tentacleSetttings.HeightOffset.Range;
            var position = centrePosition + direction * distance + Vector3.UnitY * height;
            // The facing is random and does not depend on the place in the circle.
            var rotation = Quaternion.LookRotation(CVMaths.RandomDirection2D(), Vector3.UnitY);
            float emergeSpeed = tentacleSetttings.TentacleAnimEmergeSpeed.Range;
            float riseDelay = tentacleSetttings.TentacleRiseDelay.Range;
            var behaviour = CreateAmbientTentacle(position, rotation, emergeSpeed, riseDelay);
            if (behaviour.Exists())
                created.Add(behaviour);
        }
        return created;
    }

    public QVAmbientTentacleBehaviour? CreateAmbientTentacle(
        Vector3 spawnPosition,
        Quaternion spawnRotation,
        float animEmergeSpeed,
        float startDelay
    )
    {
        var kraken = Kraken;
        if (!kraken.Exists())
            return null;
        // With a rise delay the tentacle is created inactive and its behaviour is started later by
        // a routine; without one both happen now.
        var tentacle = kraken.CreateAmbientTentacle(kraken.Transform, spawnPosition, spawnRotation, startDelay <= 0f);
        if (!tentacle.Exists())
            return null;
        var behaviour = tentacle.GetBehaviour<QVAmbientTentacleBehaviour>();
        if (!behaviour.Exists())
            return null;
        // Set before the behaviour can start, so that it emerges at this speed.
        behaviour.AnimEmergeSpeed = animEmergeSpeed;
        if (startDelay > 0f)
            StartTentacleBehaviour(behaviour, startDelay);
        else
            behaviour.StartBehaviour(true, false);
        // Goes into both lists to keep the ambient ones a subset of all.
        mAmbientTentacles.Add(tentacle);
        mTentacles.Add(tentacle);
        return behaviour;
    }

    /// <summary>
    /// Removes the tentacle from both lists; for one that is not ambient the second removal does
    /// nothing.
    /// </summary>
    private void OnTentacleDestroyed(QVEntity entity)
    {
        if (entity is not QVKrakenTentacle tentacle)
            return;
        tentacle.OnDestroyedEvent -= OnTentacleDestroyed;
        mTentacles.Remove(tentacle);
        mAmbientTentacles.Remove(tentacle);
    }

    public override void OnMoveStarted() => DestroyAmbientTentaclesASAP(true);

    protected override void OnStopped()
    {
        // Reached with the flag still set only if the attack was cut short; the remembered name
        // clears the bool that was set.
        if (mAttackSequenceInProgress)
            OnEndAttackSequence(mAttackAnimBoolParamName);
        // Ambient tentacles go first, with their own retract delay, and the second call leaves
        // them out so that they keep it; the others go without delay.
        DestroyAmbientTentaclesASAP(true);
        DestroyAllTentaclesASAP(null, null, false);
    }
}
