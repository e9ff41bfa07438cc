/*
 * Gives a trait to a crew member or takes one away, as a change that can wait and be saved.
 * ApplyTransaction works on the character's own traits, and QVCrewTraitSave carries the operation
 * with references to the character and the trait, from which Load builds the transaction again.
 */
namespace Brackwater;

/// <summary>A trait given to or taken from a crew member.</summary>
public sealed class QVTransactionCrewTrait(
    QVTransactionCrewTrait.eQVCrewTraitOperation traitOperation,
    QVCharacter? character,
    QVCharacterTrait? trait
) : QVTransaction
{
    public enum eQVCrewTraitOperation
    {
        Add = 0,
        Remove = 1,
    }

    private readonly QVCharacter? mCharacter = character;
    private readonly QVCharacterTrait? mTrait = trait;

    public eQVCrewTraitOperation Operation { get; } = traitOperation;
    public QVCharacter? Character => mCharacter.OrNull();
    public QVCharacterTrait? Trait => mTrait.OrNull();

    /// <summary>Trait changes are listed with the crew changes.</summary>
    public override eQVTransactionType Type => eQVTransactionType.Crew;

    public override bool CanBeAfforded(QVPlayer? player) => true;

    /// <summary>The character carries the change; the player is not needed.</summary>
    public override void ApplyTransaction(QVPlayer? player)
    {
        var character = Character;
        var trait = Trait;
        var traits = character.OrNull()?.Traits;
        // The character or the trait may be gone by the time the change is applied; it then lapses
        // without an error.
        if (traits is null || !trait.Exists())
            return;
        // Anything other than Add counts as a removal, so a new operation would need its own
        // branch here.
        if (Operation == eQVCrewTraitOperation.Add)
            traits.AddTrait(trait, false);
        else
            traits.RemoveTrait(trait, false);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVCrewTraitSave();
        save.Save(this);
        return save;
    }

    [Serializable]
    public sealed class QVCrewTraitSave : QVTransaction.QVSave
    {
        public eQVCrewTraitOperation Operation;
        public QVSavableObjectReference<QVCharacter>? Character;
        public QVSavableAssetReference<QVCharacterTrait>? Trait;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVTransactionCrewTrait transaction)
                return;
            Operation = transaction.Operation;
            // Read through the properties, so a character or trait that no longer exists is passed
            // on as null.
            Character = new QVSavableObjectReference<QVCharacter>(transaction.Character);
            Trait = new QVSavableAssetReference<QVCharacterTrait>(transaction.Trait);
        }

        /// <summary>
        /// Returns a transaction even when a reference resolves to nothing; applying that one
        /// changes nothing.
        /// </summary>
        public override QVTransaction Load() =>
            new QVTransactionCrewTrait(Operation, Character?.Object, Trait?.AssetObject);
    }
}
