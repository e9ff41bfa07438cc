/*
 * Runs the pickup attack as one routine, AttackUpdate, from the approach to the sailor's death.
 * The inherited helpers raise the row, wait for it and choose the victim, calling back into
 * ReadyToWindup, IsCandidate and Reach. From then on the routine follows the single reaching
 * tentacle through its own state: PickupCount, PickedUpCharacter and ReadyToDrop. Since a tentacle
 * or sailor may vanish during any wait, existence is tested again after each one. OnEatenCharacter
 * is a separate entry that plays the effect and announces the event.
 */
namespace Brackwater;

/// <summary>
/// The kraken surfaces beside the ship, a row of tentacles rises, and one of them lifts a sailor who is not the
/// captain, carries him round to the kraken, and drops him into its open mouth.
/// </summary>
public class QVTentaclePickupKrakenAction : QVTentacleReachKrakenAction<QVPickupTentacleBehaviour>
{
    public const string cAnimBool = "PickupAttack";
    public const string cMouthSocketName = "PickupAttackMouth";

    public QVKrakenTentacle? PickupTentaclePrefab;
    public CVRandomMinMaxFloat TentacleRiseDelay = new(0f, 0f);
    public CVRandomMinMaxFloat WindupStartDelay = new(1f, 1f);
    public CVRandomMinMaxFloat WindupDuration = new(1f, 1f);
    public CVRandomMinMaxInt NumOfPickupTentacles = new(2, 3);
    public CVRandomMinMaxFloat PickupRetractDelay = new(1f, 3f);
    public CVRandomMinMaxFloat MouthOpenDelay = new(2f, 3f);
    public CVRandomMinMaxFloat DropDelay = new(2f, 3f);
    public float PositionOffsetFromShip = 5f;
    public float MinGapBetweenTentaclesAndEndsOfShip = 5f;
    public float GapBetweenTentacles = 10f;
    public ParticleSystem? OnEatCharacterVFXPrefab;

    /// <summary>Offered only while the kraken's own side has an able hand who is not its captain.</summary>
    public override bool CanBeSpawnedAndUsed(QVSeaArenaKrakenController? krakenController)
    {
        var inventory = krakenController.OrNull()?.Player.OrNull()?.Inventory;
        // A missing inventory refuses the attack. The captain is left out because IsCandidate
        // would refuse him as a victim too.
        return inventory.Exists()
            && inventory.CountCrew(static c => c.Exists() && !c.IsACaptain && !c.IsOutOfAction) >= 1;
    }

    protected override bool ReadyToWindup(QVPickupTentacleBehaviour behaviour) => behaviour.ReadyToWindup;

    protected override bool IsCandidate(QVCharacter character) => !character.IsACaptain;

    protected override void Reach(QVPickupTentacleBehaviour behaviour, QVCharacter victim)
    {
        // The victim is set first so that the order already has its target.
        behaviour.SetPickupTarget(victim);
        behaviour.PerformPickup(WindupStartDelay.Range, WindupDuration.Range);
    }

    protected override IEnumerator AttackUpdate()
    {
        yield return Approach(QVMoveKrakenAction.eSurfaceMode.OnSurface);
        OnStartAttackSequence(cAnimBool, true);
        var animator = Animator;
        // Clears both mouth triggers so that one left set by an earlier pickup cannot move the
        // mouth before its turn.
        animator.OrNull()?.ResetTrigger("PickupAttack_OpenMouth");
        animator.OrNull()?.ResetTrigger("PickupAttack_CloseMouth");

        var row = new List<QVPickupTentacleBehaviour>();
        var ship = EnemyShip;
        // Stays null if there is no enemy ship, no tentacle or no eligible sailor; the attack then
        // pauses for 2 seconds and lets the row sink.
        QVPickupTentacleBehaviour? reaching = null;
        if (ship.Exists())
        {
            CreateRow(
                ship,
                NumOfPickupTentacles.Range,
                PositionOffsetFromShip,
                GapBetweenTentacles,
                MinGapBetweenTentaclesAndEndsOfShip,
                place => CreatePickupTentacle(ship, place, TentacleRiseDelay.Range),
                row
            );
            yield return WaitUntilAllReady(row);
            reaching = ChooseVictim(ship, row);
        }
        if (reaching.Exists())
        {
            // Ends at the first completed pickup, whether or not a sailor was caught, or when the
            // tentacle is gone.
            while (reaching.Exists() && reaching.PickupCount < 1)
                yield return null;
        }
        else
            yield return Wait.Seconds(2f);

        foreach (var behaviour in row)
        {
            // The reaching tentacle is left out because it may be holding the sailor; its removal
            // is decided below. Each of the others draws its own delay, so they need not sink
            // together.
            if (behaviour.Exists() && !ReferenceEquals(behaviour, reaching))
                DestroyTentacleASAP(behaviour.Tentacle, PickupRetractDelay.Range);
        }
        row.Clear();

        if (reaching.Exists() && reaching.PickedUpCharacter.Exists())
        {
            yield return Wait.Seconds(MouthOpenDelay.Range);
            Animator.OrNull()?.SetTrigger("PickupAttack_OpenMouth");
            // Losing the sailor or the tentacle also ends this wait, so the attack cannot hang on
            // a drop that will not come.
            while (reaching.Exists() && reaching.PickedUpCharacter.Exists() && !reaching.ReadyToDrop)
                yield return null;
            yield return Wait.Seconds(DropDelay.Range);
            // The sailor is noted before the drop, because the tentacle may no longer name him
            // once it lets go. The loop below then waits until he is dead or removed, and only
            // afterwards does the mouth close.
            var victim = reaching.OrNull()?.PickedUpCharacter;
            reaching.OrNull()?.PerformDrop();
            while (victim.Exists() && victim.IsAlive)
                yield return null;
            DestroyTentacleASAP(reaching.OrNull()?.Tentacle, 0.1f);
            Animator.OrNull()?.SetTrigger("PickupAttack_CloseMouth");
        }
        else if (reaching.Exists())
            // It closed on nothing: the sailor it reached for was gone.
            DestroyTentacleASAP(reaching.Tentacle, 0f);

        // The attack animation is held until the last of the action's own tentacles is gone, then
        // given one more frame before the action counts as complete.
        yield return WaitForTentaclesToGo();
        OnEndAttackSequence(cAnimBool);
        yield return null;
        Complete();
    }

    public QVPickupTentacleBehaviour? CreatePickupTentacle(
        QVShip? enemyShip,
        Vector3 spawnPosition,
        float startDelay
    ) => CreateReachTentacle(PickupTentaclePrefab, enemyShip, spawnPosition, startDelay);

    /// <summary>A dropped sailor reached the kraken's mouth.</summary>
    public void OnEatenCharacter()
    {
        var kraken = Kraken;
        if (OnEatCharacterVFXPrefab.Exists() && kraken.Exists())
            QVSpawner.Current.SpawnParticleSystem(
                OnEatCharacterVFXPrefab,
                kraken.GetSocketTransform(cMouthSocketName, kraken.Transform),
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                play: true,
                destroyOnCompletion: true
            );
        // Sent even when there is no effect to play.
        QVEventsSystem.Trigger(new QVKrakenTentaclePickupCharacterEatenEvent(kraken));
    }
}
