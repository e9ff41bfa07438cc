/*
 * Spawns one trait slot under the popup's own rect, gives it the trait, moves the popup and plays
 * its sound.
 */
namespace Brackwater;

/// <summary>A trait slot for a trait gained or lost.</summary>
public sealed class QVCharacterTraitPopup : QVCharacterFloatingPopup
{
    public QVCharacterTraitUI? TraitUIPrefab;
    public UiRect? TraitUIRect;
    public SceneObject? Background;
    public QVOneShotSoundCue Sound = new();

    /// <summary>
    /// The placing and the sound go ahead even when no slot could be made; the overload below
    /// shifts only if MakeSlot succeeded, but it too plays its sound regardless.
    /// </summary>
    public void Initialize(QVCharacterTrait? trait, bool Right)
    {
        MakeSlot(trait);
        PlaceBySide(Right, Background);
        Sound.PlaySoundAsGlobal();
    }

    public void Initialize(QVCharacterTrait? trait)
    {
        if (MakeSlot(trait))
            ShiftRight(1f);
        Sound.PlaySoundAsGlobal();
    }

    private bool MakeSlot(QVCharacterTrait? trait)
    {
        if (!TraitUIRect.Exists() || !TraitUIPrefab.Exists())
            return false;
        var slot = QVSpawner.Current.SpawnComponent(
            TraitUIPrefab,
            TraitUIRect.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        slot.OrNull()?.Initialize(trait);
        return slot.Exists();
    }
}
