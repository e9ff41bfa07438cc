/*
 * Keeps the crew as one ordered list with the captain at index 0 while one is set, and answers
 * questions about room, numbers, fitness and worth. Members join through AddCrewMember and leave
 * through RemoveCrewMember, which recheck the morale rule and raise the crew events; RespawnCrew
 * instead swaps members in their slots. Loops whose body may change the list walk a copy of it.
 * The number of berths comes from the current ship.
 */
namespace Brackwater;

public sealed partial class QVInventory
{
    private readonly List<QVCharacter> mCrewMembers = [];
    /// <summary>
    /// OnCreate points this at a live wrapper of mCrewMembers, so later crew changes show through
    /// without a refresh.
    /// </summary>
    private IReadOnlyList<QVCharacter> mCrewMembersReadOnly = [];
    private QVCharacter? mCaptain;

    public IReadOnlyList<QVCharacter> CrewMembers => mCrewMembersReadOnly;

    /// <summary>The captain, always first in the crew list while set.</summary>
    public QVCharacter? Captain
    {
        get => mCaptain.OrNull();
        set
        {
            if (ReferenceEquals(mCaptain, value))
                return;
            mCaptain = value;
            // Clearing the captain stops here, so the former holder keeps his place in the crew
            // list.
            if (!value.Exists())
                return;
            // Remove does nothing for a newcomer and prevents a second entry for an existing
            // member: [C, A, B] with B promoted becomes [C, A], then [B, C, A].
            mCrewMembers.Remove(value);
            mCrewMembers.Insert(0, value);
        }
    }

    public bool HasCaptain => Captain.Exists();

    /// <summary>-1 without a crew limit; a ship's berths; without a ship, the crew as it stands (at least 1).</summary>
    public int MaxCrew
    {
        get
        {
            if (!HasCrewLimit)
                return -1;
            var archetype = Ship.OrNull()?.ShipArchetype;
            if (archetype.Exists())
                return archetype.MaxNumberOfCrew;
            return Math.Max(mCrewMembers.Count, 1);
        }
    }

    public bool HasRoomForMoreCrew(int amount)
    {
        // With 6 berths and 5 aboard, one more gives 6 <= 6 and fits, two give 7 and do not. Under
        // a limit but without a ship, an empty crew has a maximum of 1, so a first member fits and
        // a second does not.
        int max = MaxCrew;
        return !HasCrewLimit || max < 0 || mCrewMembers.Count + amount <= max;
    }

    public bool AddCrewMember(QVCharacter? crewMember, bool placeOnShip)
    {
        // Refusing a character already listed keeps the entries unique, and a refusal leaves the
        // character untouched.
        if (!crewMember.Exists() || mCrewMembers.Contains(crewMember) || !HasRoomForMoreCrew(1))
            return false;
        crewMember.PlaceOnNothing();
        crewMember.Transform.SetParent(Transform, true);
        crewMember.PlayerOwner = PlayerOwner;
        crewMember.Owner.SetActive(false);
        // The Captain setter inserts the member itself, so adding it here as well would list it
        // twice.
        if (!HasCaptain && crewMember.IsACaptain)
            Captain = crewMember;
        else
            mCrewMembers.Add(crewMember);
        var ship = Ship;
        if (placeOnShip && ship.Exists())
            crewMember.PlaceOnShip(ship, true, true);
        UpdateMoraleReset();
        QVEventsSystem.Trigger(new QVInventoryAddCrewEvent(this, crewMember));
        return true;
    }

    public bool RemoveCrewMember(QVCharacter? crewMember, bool destroy, QVFormerCrewReason? reason)
    {
        if (!crewMember.Exists())
            return false;
        // The field is cleared directly because the list entry goes just below; the post stays
        // empty until it is set again or a captain joins.
        if (ReferenceEquals(mCaptain, crewMember))
            mCaptain = null;
        if (!mCrewMembers.Remove(crewMember))
            return false;
        UpdateMoraleReset();
        QVEventsSystem.Trigger(new QVInventoryRemoveCrewEvent(this, crewMember, reason));
        // Ownership must outlast the event: QVCrewJournalPage compares PlayerOwner with its own
        // player to tell whether the loss concerns it. Destruction comes last, so listeners can
        // still read the character.
        crewMember.PlayerOwner = null;
        if (destroy)
            DestroyEntity(crewMember);
        return true;
    }

    public void RemoveAllCrewMemebers(bool destroy)
    {
        foreach (var member in mCrewMembers.ToArray())
            RemoveCrewMember(member, destroy, DeadCrewReason);
    }

    public void RemoveDeadCrewMembers(bool destroy)
    {
        // The dead are gathered first because removing inside the foreach would invalidate its
        // enumerator. A dead captain is passed over and keeps the post.
        var dead = new List<QVCharacter>();
        foreach (var member in mCrewMembers)
        {
            if (member.Exists() && member.IsDead && !ReferenceEquals(member, mCaptain))
                dead.Add(member);
        }
        foreach (var member in dead)
            RemoveCrewMember(member, destroy, DeadCrewReason);
    }

    public bool SwapCrewPositions(QVCharacter? crewMemberA, QVCharacter? crewMemberB)
    {
        if (!crewMemberA.Exists() || !crewMemberB.Exists() || ReferenceEquals(crewMemberA, crewMemberB))
            return false;
        int a = mCrewMembers.IndexOf(crewMemberA);
        int b = mCrewMembers.IndexOf(crewMemberB);
        // Both must be in the crew, and neither may be the captain, whose place at index 0 would
        // otherwise be lost.
        if (a < 0 || b < 0 || ReferenceEquals(crewMemberA, mCaptain) || ReferenceEquals(crewMemberB, mCaptain))
            return false;
        (mCrewMembers[a], mCrewMembers[b]) = (crewMemberB, crewMemberA);
        QVEventsSystem.Trigger(new QVInventoryCrewOrderSwappedEvent(this, crewMemberA, crewMemberB));
        return true;
    }

    /// <summary>Replaces every member by a fresh copy of itself: references to the old members die with them.</summary>
    public void RespawnCrew()
    {
        if (mCrewMembers.Count == 0)
            return;
        // A member that is gone or yields no clone is skipped, and clones take over the same
        // index, so the crew order survives.
        for (int i = 0; i < mCrewMembers.Count; i++)
        {
            var old = mCrewMembers[i];
            if (!old.Exists())
                continue;
            var clone = QVCharacter.CloneCharacter(old);
            if (!clone.Exists())
                continue;
            mCrewMembers[i] = clone;
            if (!clone.IsOnSurface && !clone.OnLifeboat.Exists())
                PlaceCrewUnderInventory(clone);
            // The null reason keeps the journal from recording the replaced member as former crew.
            QVEventsSystem.Trigger(new QVInventoryRemoveCrewEvent(this, old, null));
            DestroyEntity(old);
        }
        // mCaptain may still refer to the replaced member, so it is cleared before whoever stands
        // at index 0 takes the post.
        mCaptain = null;
        Captain = mCrewMembers[0];
        // Arrivals are announced after the list and the captain are settled, so their listeners do
        // not meet a half-replaced crew.
        foreach (var member in mCrewMembers.ToArray())
            QVEventsSystem.Trigger(new QVInventoryAddCrewEvent(this, member));
    }

    public void FullyHealCrew()
    {
        foreach (var member in mCrewMembers)
            member.OrNull()?.RestoreToFullLife();
    }

    public int CountCrew(Predicate<QVCharacter>? selector = null)
    {
        if (selector is null)
            return mCrewMembers.Count;
        int count = 0;
        foreach (var member in mCrewMembers)
        {
            if (member.Exists() && selector(member))
                count++;
        }
        return count;
    }

    public List<QVCharacter> GetCrew(Predicate<QVCharacter>? predicate = null)
    {
        if (predicate is null)
            return [.. mCrewMembers];
        var results = new List<QVCharacter>();
        foreach (var member in mCrewMembers)
        {
            if (member.Exists() && predicate(member))
                results.Add(member);
        }
        return results;
    }

    public bool ExistsCrew(Predicate<QVCharacter> predicate)
    {
        foreach (var member in mCrewMembers)
        {
            if (member.Exists() && predicate(member))
                return true;
        }
        return false;
    }

    public void ForEachCrew(Action<QVCharacter> action)
    {
        // The copy lets the action add or remove crew during the walk.
        foreach (var member in mCrewMembers.ToArray())
            action(member);
    }

    public void ForEachCrew(Action<QVCharacter> action, Predicate<QVCharacter>? predicate)
    {
        foreach (var member in mCrewMembers.ToArray())
        {
            if (member.Exists() && (predicate is null || predicate(member)))
                action(member);
        }
    }

    public bool AreAllCrewOutOfAction()
    {
        foreach (var member in mCrewMembers)
        {
            if (member.Exists() && !member.IsOutOfAction)
                return false;
        }
        // An empty crew yields false: nobody is out of action when nobody is there.
        return mCrewMembers.Count > 0;
    }

    /// <summary>Parks the character, inactive, under the inventory.</summary>
    public void PlaceCrewUnderInventory(QVCharacter? crew)
    {
        if (!crew.Exists())
            return;
        crew.PlaceOnNothing();
        crew.Transform.SetParent(Transform, false);
        crew.Transform.LocalPosition = Vector3.Zero;
        crew.Transform.LocalRotation = Quaternion.Identity;
    }

    public void PlaceCrewUnderInventory(Predicate<QVCharacter>? predicate)
    {
        foreach (var member in mCrewMembers.ToArray())
        {
            if (member.Exists() && (predicate is null || predicate(member)))
                PlaceCrewUnderInventory(member);
        }
    }

    public void PlaceCrewOnShip()
    {
        var ship = Ship;
        if (!ship.Exists())
            return;
        foreach (var member in mCrewMembers.ToArray())
            member.OrNull()?.PlaceOnShip(ship, true, false);
    }

    /// <summary>The worth of the vessel, its fitted components and the living crew, as asked.</summary>
    public int CalculateTotalValue(bool includeShip, bool includeShipComponents, bool includeCrew)
    {
        // A ship of 500 with components of 100 and 50, a living hand of 20 and a dead one of 30
        // totals 670 with the three flags set.
        int total = 0;
        var vessel = Vessel;
        if (includeShip && vessel.Exists())
            total += vessel.CostValue;
        if (includeShipComponents && vessel is QVShip ship && ship.Exists())
        {
            // By index: a foreach through the read-only list would box its enumerator, and this runs every frame.
            var components = ship.AttachedShipComponents;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.Exists())
                    total += component.CostValue;
            }
        }
        if (includeCrew)
        {
            foreach (var member in mCrewMembers)
            {
                if (member.Exists() && !member.IsDead)
                    total += member.CostValue;
            }
        }
        return total;
    }
}
