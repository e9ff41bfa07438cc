/*
 * Carries one change to the crew from offer to effect. A recruit is held as an unspawned character
 * and is spawned only in ApplyTransaction, while the other operations refer to a character that
 * already exists. CreateSave stores the same data in a QVCrewSave, and its Load picks the matching
 * constructor to restore a pending change. QVGainedNewCrewMemberInTransactionEvent reports a
 * recruit who was taken aboard.
 */
namespace Brackwater;

/// <summary>A change to the crew: a new recruit, a death, a loss, a bad wound or its healing.</summary>
public sealed class QVTransactionCrew : QVTransaction
{
    public enum eQVCrewOperation
    {
        Gain = 0,
        Dead = 1,
        Lost = 2,
        BadlyHurt = 3,
        HealBadlyHurt = 4,
    }

    private readonly eQVCrewOperation mOperation;
    private readonly QVCharacter? mCharacter;
    private readonly QVFormerCrewReason? mFormerCrewReason;
    /// <summary>
    /// Set only by the recruit constructor, so it is null in a transaction built through the other
    /// one.
    /// </summary>
    private readonly QVUnspawnedCharacter? mUnspawnedCharacter;

    /// <summary>A recruit, spawned when the transaction is applied.</summary>
    public QVTransactionCrew(QVUnspawnedCharacter? unspawnedCharacter)
    {
        mOperation = eQVCrewOperation.Gain;
        mUnspawnedCharacter = unspawnedCharacter;
    }

    /// <summary>
    /// Serves changes to an existing member: a Gain built here has no recruit, and applying it does
    /// nothing.
    /// </summary>
    public QVTransactionCrew(
        eQVCrewOperation crewOperation,
        QVCharacter? character,
        QVFormerCrewReason? formerCrewReason
    )
    {
        mOperation = crewOperation;
        mCharacter = character;
        mFormerCrewReason = formerCrewReason;
    }

    public eQVCrewOperation Operation => mOperation;
    /// <summary>
    /// OrNull gives null in place of a character that no longer exists, so a member who vanished
    /// while the change was pending is skipped when it is applied.
    /// </summary>
    public QVCharacter? Character => mCharacter.OrNull();
    public QVFormerCrewReason? FormerCrewReason => mFormerCrewReason.OrNull();
    public QVUnspawnedCharacter? UnspawnedCharacter => mUnspawnedCharacter;

    /// <summary>The member when there is one, else the recruit, for the screens that list the change.</summary>
    public IQVCharacter? CharacterInterface => Character.Exists() ? Character : mUnspawnedCharacter;

    public override eQVTransactionType Type => eQVTransactionType.Crew;

    /// <summary>
    /// True for a recruit as well: room in the crew is no part of this test and is checked only on
    /// applying.
    /// </summary>
    public override bool CanBeAfforded(QVPlayer? player) => true;

    public override void ApplyTransaction(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        if (!inventory.Exists())
            return;
        var character = Character;
        switch (mOperation)
        {
            case eQVCrewOperation.Gain:
                // A full crew ends the call before the spawn, so no character is created without a
                // place and no event is sent.
                if (mUnspawnedCharacter is null || !inventory.HasRoomForMoreCrew(1))
                    return;
                var recruit = mUnspawnedCharacter.SpawnCharacter(null, Vector3.Zero, player);
                if (inventory.AddCrewMember(recruit, true))
                    QVEventsSystem.Trigger(new QVGainedNewCrewMemberInTransactionEvent(recruit));
                break;
            case eQVCrewOperation.Dead:
            case eQVCrewOperation.Lost:
                // Both operations make the same call; what tells a death from a loss here is the
                // FormerCrewReason passed along, not the operation.
                if (character.Exists())
                    inventory.RemoveCrewMember(character, true, FormerCrewReason);
                break;
            case eQVCrewOperation.BadlyHurt:
                character.OrNull()?.ChangeConsciousState(QVCharacter.eConsciousState.BadlyHurt);
                break;
            case eQVCrewOperation.HealBadlyHurt:
                // A member who has recovered since the change was offered is left alone.
                if (character.Exists() && character.IsBadlyHurt)
                    character.RestoreToFullLife();
                break;
        }
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVCrewSave();
        save.Save(this);
        return save;
    }

    [Serializable]
    public sealed class QVCrewSave : QVTransaction.QVSave
    {
        public eQVCrewOperation Operation;
        public QVSavableObjectReference<QVCharacter>? Character;
        public QVSavableAssetReference<QVFormerCrewReason>? FormerCrewReason;
        public QVUnspawnedCharacterSave? UnSpawnedCharacterSave;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVTransactionCrew transaction)
                return;
            Operation = transaction.Operation;
            Character = new QVSavableObjectReference<QVCharacter>(transaction.Character);
            FormerCrewReason = new QVSavableAssetReference<QVFormerCrewReason>(transaction.FormerCrewReason);
            // Cleared first, so a record that is filled a second time doesn't keep an earlier
            // recruit.
            UnSpawnedCharacterSave = null;
            if (transaction.UnspawnedCharacter is not null)
            {
                UnSpawnedCharacterSave = new QVUnspawnedCharacterSave();
                UnSpawnedCharacterSave.Save(transaction.UnspawnedCharacter);
            }
        }

        public override QVTransaction? Load()
        {
            if (Operation == eQVCrewOperation.Gain)
            {
                var unspawned = UnSpawnedCharacterSave?.Load();
                // A recruit that can't be loaded gives null rather than a Gain with nobody in it,
                // so callers have to handle null.
                return unspawned is null ? null : new QVTransactionCrew(unspawned);
            }
            // A reference that resolves to nothing gives a null character, and the restored change
            // then does nothing when applied.
            return new QVTransactionCrew(Operation, Character?.Object, FormerCrewReason?.AssetObject);
        }
    }
}

/// <summary>A transaction brought a new hand aboard.</summary>
public sealed class QVGainedNewCrewMemberInTransactionEvent(QVCharacter? character) : QVEvent
{
    public QVCharacter? Character { get; } = character;
}
