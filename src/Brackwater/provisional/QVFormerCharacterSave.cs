/*
 * Turns a former crew member into a serializable record and back; check CanBeLoaded before calling
 * Load.
 */
namespace Brackwater;

/// <summary>The record of one former crew member.</summary>
[Serializable]
public class QVFormerCharacterSave
{
    public QVUnspawnedCharacter? UnspawnedCharacter;
    public QVSavableAssetReference<QVFormerCrewReason>? Reason;

    public QVFormerCharacterSave() { }

    public QVFormerCharacterSave(QVFormerCharacter former)
    {
        UnspawnedCharacter = former.UnspawnedCharacter;
        Reason = new(former.Reason);
    }

    public bool CanBeLoaded() => UnspawnedCharacter is not null;

    /// <summary>
    /// The ! does no check at run time, so CanBeLoaded must have ruled out a missing character; a
    /// missing reason loads as null.
    /// </summary>
    public QVFormerCharacter Load() => new(UnspawnedCharacter!, Reason?.AssetObject);
}
