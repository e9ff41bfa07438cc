/*
 * Runs one assignment pass over the crew, led by SetAICommands. It rebuilds the sets of sections,
 * winches, enemies, patients and snares, while tentacles, bombs, fires, cracks and harpoons keep
 * their targets and only lose their taken marks. Each available member then goes down a ladder of
 * job checks, most urgent first, gated by characterCommandPriority, where a lower number is more
 * urgent. A given order changes that field and so closes the less urgent steps. The ladder's
 * numbers and the ranks in GetCurrentCommandPriority must be changed together.
 */
namespace Brackwater;

// One look over the crew: who is free, what needs doing, and who goes where.
public sealed partial class QVMobileAIController
{
    /// <summary>
    /// These tests are true for a target to be dropped from its set: it no longer exists, or it
    /// needs no more work.
    /// </summary>
    private static readonly Func<QVGrabTentacleBehaviour, bool> sTentacleGone = static t =>
        !t.Exists() || !t.CutPoint.Exists() || t.IsCut;
    private static readonly Func<QVBomb, bool> sBombGone = static b => !b.Exists();
    private static readonly Func<QVCharacter, bool> sNotIncapacitated = static c =>
        !c.Exists() || !(c.CharacterHealth.OrNull()?.IsIncapacitated ?? false);
    private static readonly Func<QVFire, bool> sFireGone = static f => !f.Exists() || f.IsExtinguishing;
    private static readonly Func<QVHullCrack, bool> sCrackGone = static c => !c.Exists();
    private static readonly Func<QVBoardingHarpoon, bool> sHarpoonGone = static h =>
        !h.Exists() || !h.RopeCutPoint.Exists() || h.RopeCutPoint.HasBeenCut;
    /// <summary>
    /// Dropped only at exactly full health, so a patient at 0.99 stays on offer.
    /// </summary>
    private static readonly Func<QVCharacter, bool> sPatientGone = static c =>
        !c.Exists() || !c.Health.Exists() || !c.Health.CanBeHealed() || c.Health.CurrentHealthPct == 1f;
    private static readonly Func<QVWebSnareCutPoint, bool> sSnareGone = static s => !s.Exists() || s.HasBeenCut;
    /// <summary>
    /// Asks NeedsRepairing with a different argument than CheckSectionDamaged, which passes 0, so a
    /// section gathered there may still be dropped here when a carpenter is being chosen.
    /// </summary>
    private static readonly Func<QVShipSection, bool> sSectionGone = static s =>
        !s.Exists()
        || !s.CanBeRepaired
        || !s.NeedsRepairing(cSectionRecentDamageSeconds)
        || s.GetAllRepairables().Count == 0;
    private static readonly Func<QVCharacter, bool> sEnemyGone = static c =>
        !c.Exists() || !c.CanBeAttacked || c.IsDead;

    private static readonly Func<QVEntity, Vector3> sPositionOf = static e => e.Transform.Position;
    /// <summary>
    /// Distance is measured to the cut point, where the member has to work, and to the body only
    /// when there is no cut point.
    /// </summary>
    private static readonly Func<QVGrabTentacleBehaviour, Vector3> sTentaclePosition = static t =>
        t.CutPoint.Exists() ? t.CutPoint.Transform.Position : t.Transform.Position;
    private static readonly Func<QVBoardingHarpoon, Vector3> sHarpoonPosition = static h =>
        h.RopeCutPoint.Exists() ? h.RopeCutPoint.Transform.Position : h.Transform.Position;

    /// <summary>
    /// Despite its name, holds the winches members are already ordered to; the winch check at the
    /// end of the pass leaves these out.
    /// </summary>
    private readonly List<QVRopeWinchShipComponent> mWinchRemovals = [];

    // The characters on and around one member's cell, looked at one member at a time.
    private static readonly List<QVCharacter> sNearby = [];

    /// <summary>The urgency of what the member does now (lower is more urgent); -1 keeps the member out of a pass.</summary>
    public int GetCurrentCommandPriority(QVCharacter member)
    {
        var command = member.CurrentCommand;
        if (command is null)
            return ConstMaxLowPriority;
        if (!command.IsInterruptible)
            return -1;
        var ship = player.OrNull()?.Ship;
        // A missing ship or health counts as full health and no water, so fires and cracks then
        // get their less urgent ranks.
        float health = ship.OrNull()?.Health.OrNull()?.CurrentHealthPct ?? 1f;
        float water = ship.Exists() ? ship.WaterLevelPct : 0f;
        // Classes are compared exactly: a command derived from one of these matches none of them
        // and ends at -1.
        var type = command.GetType();
        if (type == typeof(QVCutTentacleCommand))
            return 0;
        if (type == typeof(QVDisarmBombCommand))
            return 1;
        // Manning a rope winch may be interrupted for a tentacle or a bomb; manning anything else
        // keeps the member out.
        if (type == typeof(QVManObjectCommand))
            return command.ActionTarget is QVRopeWinchShipComponent ? 2 : -1;
        if (type == typeof(QVStabalizeCrewCommand))
            return 3;
        // Fires and cracks have two ranks each, matching the two places where the pass offers
        // them. A firefighter ranks 4 while the ship's health is below the limit and 10 otherwise,
        // so in the second case an attack or a healing job can draw him off.
        if (type == typeof(QVExtinguishFireCommand))
            return health < cLowShipHealthPct ? 4 : 10;
        if (type == typeof(QVRepairHullCrackCommand))
            return water > cHighWaterLevelPct ? 5 : 11;
        if (type == typeof(QVAttackCommand))
            return 6;
        if (type == typeof(QVCutRopeCommand))
            return 7;
        if (type == typeof(QVHealCrewCommand))
            return 8;
        if (type == typeof(QVCutWebSnareCommand))
            return 9;
        if (type == typeof(QVRepairObjectCommand))
            return 12;
        // A command class without a rank is left alone, so a new automatic job needs a line above
        // before the pass will interrupt it.
        return -1;
    }

    /// <summary>
    /// An idling member counts as free whatever command he still holds.
    /// </summary>
    private int PriorityOf(QVCharacter member) =>
        member.IsIdling ? ConstMaxLowPriority : GetCurrentCommandPriority(member);

    /// <summary>True when the current job may be at least as urgent as the offered one.</summary>
    public static bool CheckPriority(int current, int job) => current >= job;

    /// <summary>Cancels what the member is doing.</summary>
    public static void CheckCurrentCommand(QVCharacter member) => member.CurrentCommand?.Cancel();

    /// <summary>
    /// Whether the member may be given a job of this class: free, or doing something the assistant gave that is of
    /// another class (which is cancelled). A running order of the player's is never interrupted.
    /// </summary>
    private static bool CheckCurrentCommand(QVCharacter member, Type jobType)
    {
        var current = member.CurrentCommand;
        if (current is null)
            return true;
        // Refusing the same class keeps a member on the target he has, instead of restarting him
        // on another one.
        if ((current.IsRunning && !current.IsAutoCommand) || current.GetType() == jobType)
            return false;
        // A true answer has already cancelled the old job, so ask only when a new order is about
        // to follow. An order of the player's that isn't running is cancelled too.
        current.Cancel();
        return true;
    }

    private void SetAICommands()
    {
        CheckSectionDamaged();
        CheckRopeWinch();
        characterCommandPriority = ConstMaxLowPriority;
        temp_EnemyList.Clear();
        temp_CharacterList.Clear();
        temp_CharacterListLowPriority.Clear();
        temp_IncapacitatedCharacterList.Clear();
        temp_webSnareList.Clear();
        // These five sets aren't refilled here, so they are not cleared; only the marks of the
        // last pass go, which puts their targets on offer again.
        temp_GrabTentacleList.ResetTaken();
        temp_BombList.ResetTaken();
        temp_FireList.ResetTaken();
        temp_HullCracksList.ResetTaken();
        temp_HarpoonList.ResetTaken();

        ScanCrew();

        // Gathered before any orders are given. A winch whose member is called away to a tentacle
        // or a bomb in the loop below therefore still counts as in use for this pass.
        mWinchRemovals.Clear();
        foreach (var member in characters)
        {
            if (
                member.Exists()
                && member.CurrentCommand is QVManObjectCommand man
                && man.ActionTarget is QVRopeWinchShipComponent winch
            )
                mWinchRemovals.Add(winch);
        }

        var ship = player.OrNull()?.Ship;
        bool shipLow = (ship.OrNull()?.Health.OrNull()?.CurrentHealthPct ?? 1f) < cLowShipHealthPct;
        bool waterHigh = ship.Exists() && ship.WaterLevelPct > cHighWaterLevelPct;
        foreach (var member in characters)
        {
            if (
                !member.Exists()
                || member.IsDead
                || member.IsSelected
                || member.IsManning()
                || !member.CanFollowCommands
            )
                continue;
            // Two values are kept: priority is the rank the member came in with, while
            // characterCommandPriority changes as checks give him orders.
            int priority = PriorityOf(member);
            characterCommandPriority = priority;
            if (priority == -1 || CheckFindEnemyCommand(member, true))
                continue;
            // A check for rank n runs only above n. A member fighting a fire at rank 10 can be
            // called to any job down to the web snare at 9, but not to a crack at 11. If he gets a
            // bomb at rank 1, the steps below close to him. Rank 2, the winches, is handled after
            // the loop.
            if (characterCommandPriority > 0)
                CheckTentacleCommand(member);
            if (characterCommandPriority > 1)
                CheckBombCommand(member);
            if (characterCommandPriority > 3)
                CheckCharacterIncapacitatedCommand(member);
            // Uses the same limit as GetCurrentCommandPriority. If the two differed, an order
            // given here could be read back as rank 10, and the steps in between could take the
            // member away again.
            if (characterCommandPriority > 4 && shipLow)
                CheckFireCommand(member);
            if (characterCommandPriority > 5 && waterHigh)
                CheckHullCrackCommand(member);
            if (characterCommandPriority > 6)
                CheckFindEnemyCommand(member, false);
            if (characterCommandPriority > 7)
                CheckHarpoonCommand(member);
            if (characterCommandPriority > 8)
                CheckCharacterHealthCommand(member, temp_CharacterList);
            if (characterCommandPriority > 9)
                CheckWebSnareCommand(member);
            if (characterCommandPriority > 10)
                CheckFireCommand(member);
            if (characterCommandPriority > 11)
                CheckHullCrackCommand(member);
            if (characterCommandPriority > 12)
                CheckSectionRepairCommand(member);
            // Lightly wounded crew are left to doctors who were free at the start and got nothing
            // else. Once given, the job ranks 8 like other healing.
            if (characterCommandPriority > 13 && priority == ConstMaxLowPriority)
                CheckCharacterHealthCommand(member, temp_CharacterListLowPriority);
        }
        // Comes last, so that it chooses among the members the ladder left free or on less urgent
        // work.
        CheckSectionRopeWinchCommand(mWinchRemovals, cRopeWinchPriority);
    }

    private void ScanCrew()
    {
        foreach (var member in characters)
        {
            if (!member.Exists() || member.IsDead)
                continue;
            // An enemy already attacking the member comes before the weakest one nearby.
            var attacker = member.GetOldestAttacker();
            var enemy =
                member.IsBeingAttackedByEnemy() && attacker.Exists() && member.IsAnEnemy(attacker)
                    ? attacker
                    : FindActionTarget(member);
            if (enemy.Exists())
            {
                temp_EnemyList.Add(enemy);
                // A member with an enemy at hand is listed neither as a patient nor as
                // incapacitated or snared in this sweep.
                continue;
            }
            var health = member.Health;
            if (
                health.Exists()
                && health.CanBeHealed()
                && health.CurrentHealthPct < cPatientHealthPct
                && !IsBeingTreated(member)
            )
                temp_CharacterList.Add(member);
            if (member.CharacterHealth.OrNull()?.IsIncapacitated == true)
                temp_IncapacitatedCharacterList.Add(member);
            var snare = member.GetStatusEffect<QVWebSnareStatusEffect>();
            if (snare.Exists() && snare.IsActive && snare.CutPoint.Exists())
                temp_webSnareList.Add(snare.CutPoint);
        }
        // The second sweep runs only when the first found no urgent patient. It leaves out the
        // tests for nearby enemies and for running treatment, so members passed over above can now
        // be listed, and it adds the lightly wounded to the low-priority set.
        if (temp_CharacterList.Count > 0)
            return;
        foreach (var member in characters)
        {
            var health = member.OrNull()?.Health;
            if (!member.Exists() || member.IsDead || !health.Exists() || !health.CanBeHealed())
                continue;
            if (health.CurrentHealthPct < cPatientHealthPct)
                temp_CharacterList.Add(member);
            else if (health.CurrentHealthPct < MAX_CHARACTER_HEALTH)
                temp_CharacterListLowPriority.Add(member);
        }
    }

    /// <summary>
    /// An order of any class aimed at the patient counts, not just healing.
    /// </summary>
    private bool IsBeingTreated(QVCharacter patient)
    {
        foreach (var member in characters)
        {
            if (member.Exists() && ReferenceEquals(member.CurrentCommand?.ActionTarget, patient))
                return true;
        }
        return false;
    }

    /// <summary>The weakest enemy of the member on its own deck cell, else on the cells around it.</summary>
    private static QVCharacter? FindActionTarget(QVCharacter member)
    {
        var node = member.TraversalNode;
        if (node is null)
            return null;
        // One list shared by all calls, so it is emptied before each query. The early return may
        // leave entries in it, which the next call clears.
        var nearby = sNearby;
        nearby.Clear();
        node.GetEntities(nearby);
        var best = GetBestTarget(member, nearby);
        if (best.Exists())
            return best;
        nearby.Clear();
        node.GetEntitiesInNeighbours(nearby);
        best = GetBestTarget(member, nearby);
        nearby.Clear();
        return best;
    }

    private static QVCharacter? GetBestTarget(QVCharacter member, List<QVCharacter> candidates)
    {
        QVCharacter? best = null;
        float lowest = float.PositiveInfinity;
        foreach (var candidate in candidates)
        {
            if (!candidate.Exists() || candidate.IsOutOfAction || ReferenceEquals(candidate, member))
                continue;
            if (!candidate.IsAnEnemy(member))
                continue;
            // Missing health counts as 0, so such a candidate comes ahead of any with health left.
            // Equal healths keep the first one found.
            float health = candidate.Health.OrNull()?.CurrentHealthPct ?? 0f;
            if (health < lowest)
            {
                lowest = health;
                best = candidate;
            }
        }
        return best;
    }

    private void CheckSectionDamaged()
    {
        // Cleared before the ship is looked up, so without a ship the set is empty and no repairs
        // are offered.
        temp_ShipSectionList.Clear();
        var ship = player.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        foreach (var section in ship.ShipSections)
        {
            if (section.Exists() && section.CanBeRepaired && section.NeedsRepairing(0f))
                temp_ShipSectionList.Add(section);
        }
    }

    private void CheckRopeWinch()
    {
        temp_RopeWinchComponents.Clear();
        var ship = player.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        foreach (var component in ship.AttachedShipComponents)
        {
            // Automatic winches need no hand. Whether a winch is manned or can be is tested later,
            // in CheckSectionRopeWinchCommand, after members have had their orders.
            if (component is QVRopeWinchShipComponent winch && winch.Exists() && !winch.IsAutomatic)
                temp_RopeWinchComponents.Add(winch);
        }
    }
}
