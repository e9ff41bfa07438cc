namespace Brackwater;

/// <summary>The record of a character for hire: a data-only character and how it is offered.</summary>
[Serializable]
public sealed class QVCharacterForSaleSave : QVUnspawnedCharacterSave
{
    public QVCharacterForSale.eSaleType SaleType;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is QVCharacterForSale forSale)
            SaleType = forSale.SaleType;
    }

    public override QVUnspawnedCharacter SpawnCharacter() =>
        new QVCharacterForSale(
            SaleType,
            CharacterArchetype?.AssetObject,
            CharacterName,
            CharacterDescription,
            Gender,
            Skin?.AssetObject
        );
}
