namespace Brackwater;

/// <summary>The kinds of transaction; a crew-trait change reports <see cref="Crew"/> too.</summary>
public enum eQVTransactionType
{
    Gold = 0,
    Supplies = 1,
    Morale = 2,
    Crew = 3,
    ShipComponent = 4,
    ShipUpgrade = 5,
    Ship = 6,
    ItemsPack = 7,
    CaptainsLogs = 8,
    Souls = 9,
    CultRank = 10,
    CultFavour = 11,
}

/// <summary>One gain or cost offered to a player: it can be tested, applied, listed and saved while pending.</summary>
public abstract class QVTransaction
{
    public abstract eQVTransactionType Type { get; }

    public abstract bool CanBeAfforded(QVPlayer? player);

    public abstract void ApplyTransaction(QVPlayer? player);

    public abstract QVSave CreateSave();

    /// <summary>The base record of every transaction kind; each kind loads back from its own.</summary>
    [Serializable]
    public class QVSave : QVObjectSave
    {
        public override bool CanBeLoaded() => true;

        public virtual QVTransaction? Load() => null;
    }
}
