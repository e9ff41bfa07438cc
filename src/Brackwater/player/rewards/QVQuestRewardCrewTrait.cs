namespace Brackwater;

/// <summary>A trait of a collection given to, or taken from, one fitting crew member.</summary>
public sealed class QVQuestRewardCrewTrait : QVQuestReward
{
    /// <summary>Whether a trait of the collection is given or taken.</summary>
    public QVTransactionCrewTrait.eQVCrewTraitOperation Operation;

    /// <summary>The collection the trait is drawn from.</summary>
    public QVCharacterTraitsCollection? TraitsCollection;

    /// <summary>The kinds of crew member that may receive or lose it; every kind by default.</summary>
    public eQVCharacterTypeFlag CharacterTypes = (eQVCharacterTypeFlag)(-1);

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        var collection = TraitsCollection;
        if (!inventory.Exists() || !collection.Exists())
            return;
        bool adding = Operation == QVTransactionCrewTrait.eQVCrewTraitOperation.Add;
        var member = inventory
            .GetCrew()
            .GetRandomSafe(m =>
                m.Exists()
                && QVCharacterEnumExtensions.HasCharacterType(CharacterTypes, m.CharacterType)
                && m.Traits is { } traits
                && (adding ? traits.CanAddAnyTrait(collection) : traits.HasAnyTrait(collection))
            );
        if (!member.Exists())
            return;
        var traits = member.Traits!;
        var trait = adding ? traits.GetRandomAddableTrait(collection) : traits.GetRandomRemovableTrait(collection);
        if (trait.Exists())
            transactionsOut.Add(new QVTransactionCrewTrait(Operation, member, trait));
    }
}
