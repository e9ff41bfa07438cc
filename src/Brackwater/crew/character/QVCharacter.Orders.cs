namespace Brackwater;

public sealed partial class QVCharacter
{
    private eCrewEngageType mPrimaryEngageType = eCrewEngageType.Idle;
    private eCrewEngageType mSecondaryEngageType = eCrewEngageType.Idle;
    private readonly List<IQVMannable> mManning = [];
    private readonly List<QVCharacter> mBeingAttackedBy = [];

    /// <summary>Hands the order to the brain; the order is remembered even when the brain refuses it.</summary>
    public void GiveCommand(QVCommand? command, bool append)
    {
        Brain.OrNull()?.GiveExternalCommand(command, append);
        LastCommand = command;
    }

    public void CancelAllCommands() => Brain.OrNull()?.CancelAllExternalCommands();

    public QVCommand? CurrentCommand => Brain.OrNull()?.CurrentExternalCommand;

    public bool IsIdling => Brain.Exists() && !Brain.HasExternalCommand && !Brain.HasInternalCommand;

    public bool CommandWantsToMoveCharacter => Brain.OrNull()?.ExternalCommandWantsToMoveCharacter ?? false;

    public float TimeWithoutCommand => Brain.OrNull()?.TimeWithoutExternalCommand ?? 0f;

    public bool IsFollowingIdenticalCommand(QVCommand? command) =>
        Brain.OrNull()?.IsFollowingIdenticalExternalCommand(command) ?? false;

    public bool CanFollowCommand(Type? commandType)
    {
        if (commandType is null || !mCanFollowCommands)
            return false;
        var modifiers = QVGameModifierManager.Instance;
        return !(modifiers.Exists() && modifiers.IsCharacterCommandDisabled(commandType, PlayerOwner));
    }

    public bool CanFollowCommand<T>()
        where T : QVCommand => CanFollowCommand(typeof(T));

    public T? FindCommand<T>(Predicate<T>? match = null)
        where T : QVCommand => Brain.OrNull()?.FindExternalCommand(match);

    public bool HasCommand<T>(Predicate<T>? match = null)
        where T : QVCommand => FindCommand(match) is not null;

    public T? GetAbility<T>(Predicate<T>? match = null)
        where T : QVCharacterAbility
    {
        if (mAbilitiesByType is null)
            return null;
        foreach (var each in mAbilitiesByType.Of<T>())
        {
            var ability = TypeBuckets<QVCharacterAbility>.As<T>(each);
            if (ability.Exists() && (match is null || match(ability)))
                return ability;
        }
        return null;
    }

    /// <summary>Every matching ability in list order; none, not an empty list, when nothing matches.</summary>
    public List<T>? GetAbilities<T>(Predicate<T>? match = null)
        where T : QVCharacterAbility
    {
        if (mAbilitiesByType is null)
            return null;
        List<T>? result = null;
        foreach (var each in mAbilitiesByType.Of<T>())
        {
            var ability = TypeBuckets<QVCharacterAbility>.As<T>(each);
            if (ability.Exists() && (match is null || match(ability)))
                (result ??= []).Add(ability);
        }
        return result;
    }

    public bool HasAbility<T>(Predicate<T>? match = null)
        where T : QVCharacterAbility => GetAbility(match).Exists();

    // Asked each time a hand is ordered to a post; looked up as GetAbility would, without a match to allocate.
    public QVManObjectCharAbility? GetManObjectAbility(IQVMannable? mannable)
    {
        if (mAbilitiesByType is null)
            return null;
        foreach (var each in mAbilitiesByType.Of<QVManObjectCharAbility>())
        {
            var ability = TypeBuckets<QVCharacterAbility>.As<QVManObjectCharAbility>(each);
            if (ability.Exists() && ability.CanMan(mannable))
                return ability;
        }
        return null;
    }

    public void OnStartedPerformingAbility(QVCharacterAbility ability) => RefreshIsPerformingAction();

    public void OnStoppedPerformingAbility(QVCharacterAbility ability) => RefreshIsPerformingAction();

    public void RefreshIsPerformingAction()
    {
        bool performing = false;
        if (mAbilities is not null)
        {
            for (int i = 0; i < mAbilities.Count; i++)
            {
                var ability = mAbilities[i];
                if (ability.Exists() && ability.IsAction && ability.IsActive && ability.IsPerforming)
                {
                    performing = true;
                    break;
                }
            }
        }
        var animator = mAnimator.OrNull();
        if (animator.Exists() && animator.IsInitialized)
            animator.SetBool("IsPerformingAction", performing);
        mTooltipHasChanged = true;
    }

    public IReadOnlyList<IQVMannable> Manning => mManning;

    public bool IsManning() => mManning.Count > 0;

    public bool IsManning(IQVMannable? mannable) => mannable.Exists() && mManning.Contains(mannable);

    public bool IsManning(Predicate<IQVMannable>? match)
    {
        if (match is null)
            return false;
        foreach (var m in mManning)
        {
            if (match(m))
                return true;
        }
        return false;
    }

    public void OnStartedManning(IQVMannable mannable)
    {
        if (!mManning.Contains(mannable))
            mManning.Add(mannable);
    }

    public void OnStoppedManning(IQVMannable mannable) => mManning.Remove(mannable);

    /// <summary>Records what the character is busy with; the engagement event calls it as it is made.</summary>
    public void SetupCrewEngagement(eCrewEngageType engageType, eCrewEngagePriorityType priority)
    {
        if (priority == eCrewEngagePriorityType.Primary)
            mPrimaryEngageType = engageType;
        else
            mSecondaryEngageType = engageType;
    }

    public eCrewEngageType PrimaryEngageType => mPrimaryEngageType;

    public eCrewEngageType SecondaryEngageType => mSecondaryEngageType;

    public void OnStartBeingAttackedBy(QVCharacter attacker)
    {
        if (!mBeingAttackedBy.Contains(attacker))
            mBeingAttackedBy.Add(attacker);
    }

    public void OnEndBeingAttackedBy(QVCharacter attacker) => mBeingAttackedBy.Remove(attacker);

    public bool IsBeingAttacked() => mBeingAttackedBy.Count > 0;

    public bool IsBeingAttackedBy(QVCharacter? attacker) => attacker.Exists() && mBeingAttackedBy.Contains(attacker);

    public bool IsBeingAttackedByEnemy()
    {
        foreach (var attacker in mBeingAttackedBy)
        {
            if (!attacker.Exists())
                continue;
            if (IsAnEnemy(attacker) || attacker.IsStatusEffectActive<QVBerserkStatusEffect>())
                return true;
        }
        return false;
    }

    public QVCharacter? GetOldestAttacker() => mBeingAttackedBy.Count > 0 ? mBeingAttackedBy[0].OrNull() : null;

    public QVCharacter? GetWeakestAttacker() => PickAttacker(weakest: true);

    public QVCharacter? GetStrongestAttacker() => PickAttacker(weakest: false);

    private QVCharacter? PickAttacker(bool weakest)
    {
        QVCharacter? best = null;
        float bestHealth = 0f;
        foreach (var attacker in mBeingAttackedBy)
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

    public override bool IsAnEnemy(QVEntity? other)
    {
        var archetype = mArchetype.OrNull();
        if (archetype.Exists() && archetype.NeverEnemyPlayerTypes != 0)
        {
            var otherOwner = other.OrNull()?.PlayerOwner;
            if (otherOwner.Exists() && otherOwner.PlayerType.HasFlagCV(archetype.NeverEnemyPlayerTypes))
                return false;
        }
        if (base.IsAnEnemy(other))
            return true;
        return archetype.Exists()
            && archetype.AlwaysEnemyCharacterTypes != 0
            && other is QVCharacter character
            && character.Exists()
            && QVCharacterEnumExtensions.HasCharacterType(archetype.AlwaysEnemyCharacterTypes, character.CharacterType);
    }
}
