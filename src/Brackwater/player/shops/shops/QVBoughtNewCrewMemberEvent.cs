namespace Brackwater;

/// <summary>A hand was hired or a prisoner bought, and is aboard; tagged "Regular" or "Prisoner".</summary>
public sealed class QVBoughtNewCrewMemberEvent(QVCharacter? character, QVCharacterForSale.eSaleType saleType) : QVEvent
{
    public QVCharacter? Character { get; } = character;

    public QVCharacterForSale.eSaleType SaleType { get; } = saleType;

    public override string? GetEventTag() => SaleType.ToString();
}
