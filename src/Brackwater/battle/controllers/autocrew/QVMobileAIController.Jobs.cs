/*
 * Turns the target sets of a pass into automatic orders for single crew members. The plain checks
 * go through OfferJob, which tests the member, prunes the set, picks the nearest free target and
 * hands it to GiveJob. Healing, section repair and winches choose their own target and join at
 * GiveJob, while the attack check gives its order itself. A given order marks its target taken, so
 * the next member is offered another, and refreshes characterCommandPriority, which the pass reads
 * before offering the same member anything less urgent. The sets must be filled before these
 * checks run.
 */
namespace Brackwater;

// The jobs one member may be offered in a pass.
public sealed partial class QVMobileAIController
{
    /// <summary>
    /// Working lists for targets to be dropped from the sets, kept as fields so that a pass needn't
    /// create new ones for each member.
    /// </summary>
    private readonly List<QVGrabTentacleBehaviour> mTentacleRemovals = [];
    private readonly List<QVBomb> mBombRemovals = [];
    private readonly List<QVCharacter> mIncapacitatedRemovals = [];
    private readonly List<QVFire> mFireRemovals = [];
    private readonly List<QVHullCrack> mCrackRemovals = [];
    private readonly List<QVBoardingHarpoon> mHarpoonRemovals = [];
    private readonly List<QVCharacter> mPatientRemovals = [];
    private readonly List<QVWebSnareCutPoint> mSnareRemovals = [];
    private readonly List<QVShipSection> mSectionRemovals = [];
    private readonly List<QVCharacter> mEnemyRemovals = [];
    private readonly List<QVCharacter> mWinchCandidates = [];

    /// <summary>
    /// Offers one job: the nearest target of the set not taken yet in this pass, when the member may take a job of
    /// the command's class. Gives the order, automatic, and marks the target taken.
    /// </summary>
    private bool OfferJob<TCommand, TTarget>(
        QVCharacter member,
        TargetSet<TTarget> set,
        Func<TTarget, bool> isGone,
        List<TTarget> removals,
        Func<TTarget, Vector3> positionOf,
        Func<TTarget, IQVActionTarget?> actionTargetOf,
        bool hasAbility = true
    )
        where TCommand : QVCommand, new()
        where TTarget : class
    {
        // Tested before pruning, so a set is cleaned only when a member able to do the job comes
        // up.
        if (!member.CanFollowCommand<TCommand>() || !hasAbility)
            return false;
        set.Prune(isGone, removals);
        if (set.Count == 0)
            return false;
        // Count includes targets already taken, so a set that isn't empty may still have nothing
        // to offer.
        var target = set.Nearest(member.Transform.Position, positionOf);
        if (target is null)
            return false;
        return GiveJob<TCommand, TTarget>(member, set, target, actionTargetOf(target));
    }

    /// <summary>
    /// Gives the order for a target already chosen. The thing marked taken and the thing aimed at
    /// may differ: a harpoon is marked while the order aims at its rope cut point, and a whole
    /// section is marked while the order aims at one component. On false nothing is marked.
    /// </summary>
    private bool GiveJob<TCommand, TTarget>(
        QVCharacter member,
        TargetSet<TTarget> set,
        TTarget taken,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? node = null
    )
        where TCommand : QVCommand, new()
        where TTarget : class
    {
        // The target is tested first because CheckCurrentCommand cancels the member's automatic
        // job as a side effect; a missing target must not cost him that job.
        if (!actionTarget.Exists() || !CheckCurrentCommand(member, typeof(TCommand)))
            return false;
        var command = new TCommand();
        // Without a node from the caller, the one of the target's actor is used, which may be
        // null. If Initialize refuses, the target stays free for others and
        // characterCommandPriority is unchanged, so the pass can go on to offer this member less
        // urgent jobs.
        if (!command.Initialize(member, actionTarget, node ?? actionTarget.Actor.OrNull()?.TraversalNode, true))
            return false;
        member.GiveCommand(command, false);
        if (member.PlayerOwner.OrNull() is { IsMainPlayer: true })
            Log.Info(
                $"The crew assistant sends {member.CrewName} to {typeof(TCommand).Name} at {QVCrewController.Describe(actionTarget)}"
            );
        // Read back from the member instead of passed in, so the rank comes from one place. Once a
        // tentacle order is his current one this gives 0, and the pass's later checks, which need
        // more than 1 or higher, are closed to him.
        characterCommandPriority = GetCurrentCommandPriority(member);
        set.MarkTaken(taken);
        return true;
    }

    /// <summary>
    /// Tentacles and harpoons are aimed at through their cut points, the others directly. A missing
    /// cut point comes out as null, which GiveJob refuses.
    /// </summary>
    private static readonly Func<QVGrabTentacleBehaviour, IQVActionTarget?> sTentacleTarget = static t => t.CutPoint;
    private static readonly Func<QVBomb, IQVActionTarget?> sBombTarget = static b => b;
    private static readonly Func<QVCharacter, IQVActionTarget?> sCharacterTarget = static c => c;
    private static readonly Func<QVFire, IQVActionTarget?> sFireTarget = static f => f;
    private static readonly Func<QVHullCrack, IQVActionTarget?> sCrackTarget = static c => c;
    private static readonly Func<QVBoardingHarpoon, IQVActionTarget?> sHarpoonTarget = static h => h.RopeCutPoint;
    private static readonly Func<QVWebSnareCutPoint, IQVActionTarget?> sSnareTarget = static s => s;
    private static readonly Func<QVCharacter, Vector3> sCharacterPosition = static c => c.Transform.Position;

    private bool CheckTentacleCommand(QVCharacter member)
    {
        mTentacleRemovals.Clear();
        return OfferJob<QVCutTentacleCommand, QVGrabTentacleBehaviour>(
            member,
            temp_GrabTentacleList,
            sTentacleGone,
            mTentacleRemovals,
            sTentaclePosition,
            sTentacleTarget
        );
    }

    private bool CheckBombCommand(QVCharacter member) =>
        OfferJob<QVDisarmBombCommand, QVBomb>(
            member,
            temp_BombList,
            sBombGone,
            mBombRemovals,
            sPositionOf,
            sBombTarget
        );

    private bool CheckCharacterIncapacitatedCommand(QVCharacter member) =>
        OfferJob<QVStabalizeCrewCommand, QVCharacter>(
            member,
            temp_IncapacitatedCharacterList,
            sNotIncapacitated,
            mIncapacitatedRemovals,
            sCharacterPosition,
            sCharacterTarget
        );

    /// <summary>
    /// The pass calls this at two levels of urgency, early when the ship's health is low and again
    /// further down. A member already on this class of order is refused in CheckCurrentCommand, so
    /// he isn't moved from fire to fire.
    /// </summary>
    private bool CheckFireCommand(QVCharacter member) =>
        OfferJob<QVExtinguishFireCommand, QVFire>(
            member,
            temp_FireList,
            sFireGone,
            mFireRemovals,
            sPositionOf,
            sFireTarget
        );

    private bool CheckHullCrackCommand(QVCharacter member) =>
        OfferJob<QVRepairHullCrackCommand, QVHullCrack>(
            member,
            temp_HullCracksList,
            sCrackGone,
            mCrackRemovals,
            sPositionOf,
            sCrackTarget
        );

    /// <summary>
    /// Besides being allowed the command, the member needs the rope-cutting ability, passed as the
    /// last argument.
    /// </summary>
    private bool CheckHarpoonCommand(QVCharacter member) =>
        OfferJob<QVCutRopeCommand, QVBoardingHarpoon>(
            member,
            temp_HarpoonList,
            sHarpoonGone,
            mHarpoonRemovals,
            sHarpoonPosition,
            sHarpoonTarget,
            member.HasAbility<QVCutRopeCharAbility>()
        );

    private bool CheckWebSnareCommand(QVCharacter member) =>
        OfferJob<QVCutWebSnareCommand, QVWebSnareCutPoint>(
            member,
            temp_webSnareList,
            sSnareGone,
            mSnareRemovals,
            sPositionOf,
            sSnareTarget
        );

    /// <summary>Sends a doctor to the most wounded patient not yet being seen to in this pass.</summary>
    private bool CheckCharacterHealthCommand(QVCharacter member, TargetSet<QVCharacter> patients)
    {
        // The caller passes either the urgent or the low-priority patients; the doctor must have
        // both the command and the ability.
        if (!member.CanFollowCommand<QVHealCrewCommand>() || !member.HasAbility<QVHealCrewCharAbility>())
            return false;
        patients.Prune(sPatientGone, mPatientRemovals);
        QVCharacter? patient = null;
        float lowest = float.PositiveInfinity;
        // The strict comparison keeps the first of equals. With healths of 0.7, 0.4 and 0.5, where
        // the 0.4 is already taken, the one at 0.5 is chosen.
        for (int i = 0; i < patients.Count; i++)
        {
            if (patients.IsTaken(i))
                continue;
            float health = patients[i].Health.OrNull()?.CurrentHealthPct ?? 1f;
            if (health < lowest)
            {
                lowest = health;
                patient = patients[i];
            }
        }
        return patient.Exists() && GiveJob<QVHealCrewCommand, QVCharacter>(member, patients, patient, patient);
    }

    /// <summary>Sends a carpenter to the damaged section nearest, at the part of it nearest to him.</summary>
    private bool CheckSectionRepairCommand(QVCharacter member)
    {
        if (!member.CanFollowCommand<QVRepairObjectCommand>() || !member.HasAbility<QVRepairObjectCharAbility>())
            return false;
        temp_ShipSectionList.Prune(sSectionGone, mSectionRemovals);
        var position = member.Transform.Position;
        var section = temp_ShipSectionList.Nearest(position, sPositionOf);
        if (!section.Exists())
            return false;
        // Squared distances order the same way as true ones, so no root is needed. Destroyed parts
        // are skipped, and a section with none left gives no job.
        QVShipComponent? nearest = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var repairable in section.GetAllRepairables())
        {
            if (!repairable.Exists())
                continue;
            float distance = Vector3.DistanceSquared(repairable.Transform.Position, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                nearest = repairable;
            }
        }
        // The whole section is marked taken, not just the part, so a second carpenter in the same
        // pass is offered another section.
        return nearest.Exists()
            && GiveJob<QVRepairObjectCommand, QVShipSection>(
                member,
                temp_ShipSectionList,
                section,
                nearest,
                nearest.TraversalNode
            );
    }

    /// <summary>
    /// Keeps a fighter fighting: true when the member fights a known enemy, or was sent at one now. The repeat form
    /// asks only of members whose last order was an attack.
    /// </summary>
    private bool CheckFindEnemyCommand(QVCharacter member, bool repeat)
    {
        // Unlike the other checks, true can also mean that no order was given because the member
        // is already fighting.
        if (!member.CanFollowCommand<QVAttackCommand>())
            return false;
        // The pass asks the repeat form ahead of its other jobs and skips the member on true, so a
        // fighter isn't drawn away while he has an enemy left.
        if (repeat && member.LastCommand?.GetType() != typeof(QVAttackCommand))
            return false;
        var current = member.CurrentCommand;
        // Stricter than CheckCurrentCommand: an order that isn't automatic ends the check here
        // even when it isn't running yet.
        if (current is not null && !current.IsAutoCommand)
            return false;
        mEnemyRemovals.Clear();
        // Dead or lost enemies are only collected here and removed afterwards, because removing
        // them inside the loop would shift the indexes. The early return leaves them in the set;
        // the next call collects them afresh.
        for (int i = 0; i < temp_EnemyList.Count; i++)
        {
            var enemy = temp_EnemyList[i];
            if (sEnemyGone(enemy))
                mEnemyRemovals.Add(enemy);
            else if (current is not null && ReferenceEquals(current.ActionTarget, enemy))
                return true;
        }
        foreach (var gone in mEnemyRemovals)
            temp_EnemyList.Remove(gone);
        // An enemy marked taken by an earlier fighter isn't offered again, so fighters spread over
        // the enemies.
        var target = temp_EnemyList.Nearest(member.Transform.Position, sCharacterPosition);
        if (!target.Exists())
            return false;
        // Cancels an automatic job of another class, so this comes only once a target is known.
        if (CheckCurrentCommand(member, typeof(QVAttackCommand)))
        {
            var attack = new QVAttackCommand();
            if (!attack.Initialize(member, target, target.TraversalNode, true))
                return false;
            member.GiveCommand(attack, false);
            characterCommandPriority = GetCurrentCommandPriority(member);
            temp_EnemyList.MarkTaken(target);
            return true;
        }
        // Reached when CheckCurrentCommand refused. Orders of the player's were turned away above,
        // so what is left is an automatic attack on someone not in the enemy set; the answer is
        // true and he keeps at it.
        current = member.CurrentCommand;
        if (current is null || (current.IsRunning && !current.IsAutoCommand))
            return false;
        return current is QVAttackCommand;
    }

    /// <summary>After the members: one free hand to the nearest rope winch nobody mans.</summary>
    private void CheckSectionRopeWinchCommand(List<QVRopeWinchShipComponent> winchesInUse, int taskPriority)
    {
        var winches = temp_RopeWinchComponents;
        // Runs backwards because removing an entry shifts those after it. The winches in use
        // include ones a member has been ordered to but may not have reached, which IsManned alone
        // might not show.
        for (int i = winches.Count - 1; i >= 0; i--)
        {
            var winch = winches[i];
            if (!winch.Exists() || !winch.CanBeManned() || winch.IsManned || winchesInUse.Contains(winch))
                winches.Remove(winch);
        }
        if (winches.Count == 0)
            return;
        mWinchCandidates.Clear();
        foreach (var member in characters)
        {
            if (!member.Exists() || member.IsDead || member.IsSelected || member.IsManning())
                continue;
            // A higher number is less urgent work, so only members doing something less pressing
            // qualify. The -1 for work that must not be disturbed fails for any task priority of 0
            // or more.
            if (PriorityOf(member) > taskPriority && member.CanFollowCommand<QVManObjectCommand>())
                mWinchCandidates.Add(member);
        }
        if (mWinchCandidates.Count == 0)
            return;
        // The first candidate only decides which winch is served; the loop below then looks for
        // the candidate closest to it. With squared distances of 9 and 4, the second is sent,
        // though the winch was picked from the first one's place.
        var chosen = winches.Nearest(mWinchCandidates[0].Transform.Position, static w => w.Transform.Position);
        if (!chosen.Exists())
            return;
        QVCharacter? nearest = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var candidate in mWinchCandidates)
        {
            float distance = Vector3.DistanceSquared(candidate.Transform.Position, chosen.Transform.Position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                nearest = candidate;
            }
        }
        // One order at most per call: if GiveJob refuses this member, no other candidate is tried.
        if (nearest.Exists())
            GiveJob<QVManObjectCommand, QVRopeWinchShipComponent>(
                nearest,
                winches,
                chosen,
                chosen,
                chosen.TraversalNode
            );
    }
}
