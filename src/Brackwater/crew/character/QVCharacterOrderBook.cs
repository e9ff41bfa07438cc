/*
 * Passes commands to the brain and answers questions about abilities, manned objects and attackers
 * from lists kept on QVCharacter. The ability lookups go through mAbilitiesByType, which
 * QVCharacterSetup.Initialize builds, so before that they find nothing. Entries can outlive their
 * objects, so the ability and attacker searches check that each one still exists.
 */
namespace Brackwater;

/// <summary>The character's commands, abilities, manning and attackers: what it is told to do, can do, and who fights it.</summary>
internal sealed class QVCharacterOrderBook
{
    private readonly QVCharacter mOwner;

    internal QVCharacterOrderBook(QVCharacter owner) => mOwner = owner;

    /// <summary>
    /// LastCommand is set even when there is no brain to take the command, and a null command
    /// overwrites the earlier one.
    /// </summary>
    public void GiveCommand(QVCommand? command, bool append)
    {
        mOwner.Brain.OrNull()?.GiveExternalCommand(command, append);
        mOwner.LastCommand = command;
    }

    /// <summary>
    /// Without a modifier manager nothing is disabled, so the character's own mCanFollowCommands
    /// decides alone.
    /// </summary>
    public bool CanFollowCommand(Type? commandType)
    {
        if (commandType is null || !mOwner.mCanFollowCommands)
            return false;
        var modifiers = QVGameModifierManager.Instance;
        return !(modifiers.Exists() && modifiers.IsCharacterCommandDisabled(commandType, mOwner.PlayerOwner));
    }

    /// <summary>
    /// Returns the first live ability of the type that passes the match; a null match accepts any.
    /// </summary>
    public T? GetAbility<T>(Predicate<T>? match = null)
        where T : QVCharacterAbility
    {
        if (mOwner.mAbilitiesByType is null)
            return null;
        foreach (var each in mOwner.mAbilitiesByType.Of<T>())
        {
            var ability = TypeBuckets<QVCharacterAbility>.As<T>(each);
            if (ability.Exists() && (match is null || match(ability)))
                return ability;
        }
        return null;
    }

    /// <summary>
    /// The list is made on the first hit, so no match gives null and not an empty list. Callers
    /// must test for null.
    /// </summary>
    public List<T>? GetAbilities<T>(Predicate<T>? match = null)
        where T : QVCharacterAbility
    {
        if (mOwner.mAbilitiesByType is null)
            return null;
        List<T>? result = null;
        foreach (var each in mOwner.mAbilitiesByType.Of<T>())
        {
            var ability = TypeBuckets<QVCharacterAbility>.As<T>(each);
            if (ability.Exists() && (match is null || match(ability)))
                (result ??= []).Add(ability);
        }
        return result;
    }

    /// <summary>
    /// The choice rests on CanMan: the first live manning ability that accepts the object wins, so
    /// the order of the abilities settles it when several would.
    /// </summary>
    public QVManObjectCharAbility? GetManObjectAbility(IQVMannable? mannable)
    {
        if (mOwner.mAbilitiesByType is null)
            return null;
        foreach (var each in mOwner.mAbilitiesByType.Of<QVManObjectCharAbility>())
        {
            var ability = TypeBuckets<QVCharacterAbility>.As<QVManObjectCharAbility>(each);
            if (ability.Exists() && ability.CanMan(mannable))
                return ability;
        }
        return null;
    }

    /// <summary>
    /// Works the state out afresh from the abilities, so it can be called after any change. An
    /// ability counts when it is an action, active and performing all at once. The tooltip is
    /// marked as changed even if the result is the same.
    /// </summary>
    public void RefreshIsPerformingAction()
    {
        bool performing = false;
        if (mOwner.mAbilities is not null)
        {
            for (int i = 0; i < mOwner.mAbilities.Count; i++)
            {
                var ability = mOwner.mAbilities[i];
                if (ability.Exists() && ability.IsAction && ability.IsActive && ability.IsPerforming)
                {
                    performing = true;
                    break;
                }
            }
        }
        var animator = mOwner.mAnimator.OrNull();
        if (animator.Exists() && animator.IsInitialized)
            animator.SetBool("IsPerformingAction", performing);
        mOwner.mTooltipHasChanged = true;
    }

    public bool IsManning(Predicate<IQVMannable>? match)
    {
        if (match is null)
            return false;
        foreach (var m in mOwner.mManning)
        {
            if (match(m))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Repeated notices for one object leave a single entry.
    /// </summary>
    public void OnStartedManning(IQVMannable mannable)
    {
        if (!mOwner.mManning.Contains(mannable))
            mOwner.mManning.Add(mannable);
    }

    /// <summary>
    /// Any priority other than Primary is stored as the secondary type.
    /// </summary>
    public void SetupCrewEngagement(eCrewEngageType engageType, eCrewEngagePriorityType priority)
    {
        if (priority == eCrewEngagePriorityType.Primary)
            mOwner.mPrimaryEngageType = engageType;
        else
            mOwner.mSecondaryEngageType = engageType;
    }

    public void OnStartBeingAttackedBy(QVCharacter attacker)
    {
        if (!mOwner.mBeingAttackedBy.Contains(attacker))
            mOwner.mBeingAttackedBy.Add(attacker);
    }

    public bool IsBeingAttackedByEnemy()
    {
        foreach (var attacker in mOwner.mBeingAttackedBy)
        {
            if (!attacker.Exists())
                continue;
            // A berserk attacker counts even when he is no enemy of the owner, as his own side may
            // then be fighting him off.
            if (mOwner.IsAnEnemy(attacker) || attacker.IsStatusEffectActive<QVBerserkStatusEffect>())
                return true;
        }
        return false;
    }

    /// <summary>
    /// With attackers at 40, 10 and 70 health, weakest picks 10 and otherwise 70 is picked. The
    /// first live attacker is taken whatever his health, so the starting 0 is never compared. An
    /// attacker without a health component counts as 0, and on a tie the earlier one stays. Null
    /// when no live attacker is left.
    /// </summary>
    internal QVCharacter? PickAttacker(bool weakest)
    {
        QVCharacter? best = null;
        float bestHealth = 0f;
        foreach (var attacker in mOwner.mBeingAttackedBy)
        {
            if (!attacker.Exists())
                continue;
            float health = attacker.mHealth.Exists() ? attacker.mHealth.CurrentHealth : 0f;
            if (!best.Exists() || (weakest ? health < bestHealth : health > bestHealth))
            {
                best = attacker;
                bestHealth = health;
            }
        }
        return best;
    }
}
