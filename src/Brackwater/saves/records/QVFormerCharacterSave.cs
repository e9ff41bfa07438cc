namespace Brackwater;

/// <summary>The record of a former crew member and why they left.</summary>
[Serializable]
public sealed class QVFormerCharacterSave
{
    public QVUnspawnedCharacterSave? UnspawnedCharacterSave;
    public QVSavableAssetReference<QVFormerCrewReason>? Reason;

    public QVFormerCharacterSave() { }

    public QVFormerCharacterSave(QVFormerCharacter? former)
    {
        if (former is null)
            return;
        UnspawnedCharacterSave = new QVUnspawnedCharacterSave();
        UnspawnedCharacterSave.Save(former.UnspawnedCharacter);
        Reason = new QVSavableAssetReference<QVFormerCrewReason>(former.Reason);
    }

    public bool CanBeLoaded() => UnspawnedCharacterSave is not null && UnspawnedCharacterSave.CanBeLoaded();

    /// <summary>The former crew member again, from the character record and the reason.</summary>
    public QVFormerCharacter Load() => new(UnspawnedCharacterSave!.Load(), Reason?.AssetObject);
}
