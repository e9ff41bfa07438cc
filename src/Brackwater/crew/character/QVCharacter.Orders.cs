/*
 * Answers what a hand has been ordered to do, what he is busy with, who is attacking him and whom
 * he counts as an enemy. Commands belong to the Brain, and the queries on them fall back to null,
 * false or zero when there is none. Abilities, engagement and the choice among attackers are
 * worked out by a QVCharacterOrderBook made on first use. The manning and attacker lists rely on
 * paired start and stop calls: a missed stop leaves the hand listed as manning or under attack.
 */
namespace Brackwater;

public sealed partial class QVCharacter
{
    private QVCharacterOrderBook? mOrderBook;
    private QVCharacterOrderBook OrderBook => mOrderBook ??= new QVCharacterOrderBook(this);

    internal eCrewEngageType mPrimaryEngageType = eCrewEngageType.Idle;
    internal eCrewEngageType mSecondaryEngageType = eCrewEngageType.Idle;
    internal readonly List<IQVMannable> mManning = [];
    /// <summary>
    /// Kept in order of arrival, since GetOldestAttacker takes the first entry; sorting it would
    /// break that.
    /// </summary>
    internal readonly List<QVCharacter> mBeingAttackedBy = [];

    /// <summary>Hands the order to the brain; the order is remembered even when the brain refuses it.</summary>
    public void GiveCommand(QVCommand? command, bool append) => OrderBook.GiveCommand(command, append);

    public void CancelAllCommands() => Brain.OrNull()?.CancelAllExternalCommands();

    public QVCommand? CurrentCommand => Brain.OrNull()?.CurrentExternalCommand;

    /// <summary>
    /// Needs a brain with neither an external nor an internal command, so a hand without a brain is
    /// not idling.
    /// </summary>
    public bool IsIdling => Brain.Exists() && !Brain.HasExternalCommand && !Brain.HasInternalCommand;

    public bool CommandWantsToMoveCharacter => Brain.OrNull()?.ExternalCommandWantsToMoveCharacter ?? false;

    /// <summary>
    /// Zero can also mean that there is no brain, not just that a command is being followed.
    /// </summary>
    public float TimeWithoutCommand => Brain.OrNull()?.TimeWithoutExternalCommand ?? 0f;

    public bool IsFollowingIdenticalCommand(QVCommand? command) =>
        Brain.OrNull()?.IsFollowingIdenticalExternalCommand(command) ?? false;

    public bool CanFollowCommand(Type? commandType) => OrderBook.CanFollowCommand(commandType);

    public bool CanFollowCommand<T>()
        where T : QVCommand => CanFollowCommand(typeof(T));

    public T? FindCommand<T>(Predicate<T>? match = null)
        where T : QVCommand => Brain.OrNull()?.FindExternalCommand(match);

    public bool HasCommand<T>(Predicate<T>? match = null)
        where T : QVCommand => FindCommand(match) is not null;

    public T? GetAbility<T>(Predicate<T>? match = null)
        where T : QVCharacterAbility => OrderBook.GetAbility<T>(match);

    /// <summary>Every matching ability in list order; none, not an empty list, when nothing matches.</summary>
    public List<T>? GetAbilities<T>(Predicate<T>? match = null)
        where T : QVCharacterAbility => OrderBook.GetAbilities<T>(match);

    /// <summary>
    /// Tested with Exists and not against null, so an ability that has been destroyed does not
    /// count.
    /// </summary>
    public bool HasAbility<T>(Predicate<T>? match = null)
        where T : QVCharacterAbility => GetAbility(match).Exists();

    // Asked each time a hand is ordered to a post; looked up as GetAbility would, without a match to allocate.
    public QVManObjectCharAbility? GetManObjectAbility(IQVMannable? mannable) =>
        OrderBook.GetManObjectAbility(mannable);

    /// <summary>
    /// Start and stop both work the answer out afresh instead of keeping a count, so a repeated
    /// call does no harm to it.
    /// </summary>
    public void OnStartedPerformingAbility(QVCharacterAbility ability) => RefreshIsPerformingAction();

    public void OnStoppedPerformingAbility(QVCharacterAbility ability) => RefreshIsPerformingAction();

    public void RefreshIsPerformingAction() => OrderBook.RefreshIsPerformingAction();

    /// <summary>
    /// This is the live list, not a copy. A foreach over it throws if its body makes the hand start
    /// or stop manning something.
    /// </summary>
    public IReadOnlyList<IQVMannable> Manning => mManning;

    public bool IsManning() => mManning.Count > 0;

    public bool IsManning(IQVMannable? mannable) => mannable.Exists() && mManning.Contains(mannable);

    public bool IsManning(Predicate<IQVMannable>? match) => OrderBook.IsManning(match);

    public void OnStartedManning(IQVMannable mannable) => OrderBook.OnStartedManning(mannable);

    /// <summary>
    /// Removing something he does not man changes nothing.
    /// </summary>
    public void OnStoppedManning(IQVMannable mannable) => mManning.Remove(mannable);

    /// <summary>Records what the character is busy with; the engagement event calls it as it is made.</summary>
    public void SetupCrewEngagement(eCrewEngageType engageType, eCrewEngagePriorityType priority) =>
        OrderBook.SetupCrewEngagement(engageType, priority);

    public eCrewEngageType PrimaryEngageType => mPrimaryEngageType;

    public eCrewEngageType SecondaryEngageType => mSecondaryEngageType;

    public void OnStartBeingAttackedBy(QVCharacter attacker) => OrderBook.OnStartBeingAttackedBy(attacker);

    public void OnEndBeingAttackedBy(QVCharacter attacker) => mBeingAttackedBy.Remove(attacker);

    public bool IsBeingAttacked() => mBeingAttackedBy.Count > 0;

    public bool IsBeingAttackedBy(QVCharacter? attacker) => attacker.Exists() && mBeingAttackedBy.Contains(attacker);

    public bool IsBeingAttackedByEnemy() => OrderBook.IsBeingAttackedByEnemy();

    /// <summary>
    /// Looks at the first entry alone: if that attacker has been destroyed the answer is null, even
    /// when others follow him.
    /// </summary>
    public QVCharacter? GetOldestAttacker() => mBeingAttackedBy.Count > 0 ? mBeingAttackedBy[0].OrNull() : null;

    public QVCharacter? GetWeakestAttacker() => PickAttacker(weakest: true);

    public QVCharacter? GetStrongestAttacker() => PickAttacker(weakest: false);

    private QVCharacter? PickAttacker(bool weakest) => OrderBook.PickAttacker(weakest);

    /// <summary>
    /// Three rules in order: the archetype's exemption by player type, then the base test, then the
    /// archetype's list of enemy character types. The first that applies decides, so an exempt
    /// owner's hand is no enemy even if his character type is on the list.
    /// </summary>
    public override bool IsAnEnemy(QVEntity? other)
    {
        var archetype = mArchetype.OrNull();
        if (archetype.Exists() && archetype.NeverEnemyPlayerTypes != 0)
        {
            // Something without an owner cannot be exempt and goes on to the next rules.
            var otherOwner = other.OrNull()?.PlayerOwner;
            if (otherOwner.Exists() && otherOwner.PlayerType.HasFlagCV(archetype.NeverEnemyPlayerTypes))
                return false;
        }
        if (base.IsAnEnemy(other))
            return true;
        // Can only add enemies to those of the base test. It reads this hand's archetype and not
        // the other's, so the answer may differ when the two are swapped.
        return archetype.Exists()
            && archetype.AlwaysEnemyCharacterTypes != 0
            && other is QVCharacter character
            && character.Exists()
            && QVCharacterEnumExtensions.HasCharacterType(archetype.AlwaysEnemyCharacterTypes, character.CharacterType);
    }
}
