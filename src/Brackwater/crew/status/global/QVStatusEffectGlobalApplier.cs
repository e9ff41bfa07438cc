/*
 * Gathers the characters present at start, adds crew as they join, and on each update applies the
 * subclass's config to whoever lacks TEffect. A subclass supplies just the config; while that is
 * null the upkeep pauses, though newcomers are still recorded.
 */
namespace Brackwater;

/// <summary>Keeps one effect on every known character of the scene: as soon as it ends it is applied again.</summary>
public abstract class QVStatusEffectGlobalApplier<TEffect> : QVBehaviour
    where TEffect : QVCharacterStatusEffect
{
    protected readonly List<QVCharacter> mCharacters = [];

    protected abstract QVCharacterStatusEffectConfig? Config { get; }

    protected override void OnStart()
    {
        mCharacters.AddRange(QVEntity.FindEntities<QVCharacter>());
        QVEventsSystem.AddListener<QVInventoryAddCrewEvent>(OnCrewAdded);
    }

    protected override void OnDestroy() => QVEventsSystem.RemoveListener<QVInventoryAddCrewEvent>(OnCrewAdded);

    private void OnCrewAdded(QVInventoryAddCrewEvent e)
    {
        var character = e.Character;
        // A character found at start may be announced again, so the Contains check keeps one entry
        // for each. Entries that no longer exist stay listed and OnUpdate skips them.
        if (character.Exists() && !mCharacters.Contains(character))
            mCharacters.Add(character);
    }

    protected override void OnUpdate()
    {
        var config = Config;
        if (config is null)
            return;
        for (int i = 0; i < mCharacters.Count; i++)
        {
            var character = mCharacters[i];
            if (character.Exists() && !character.IsStatusEffectActive<TEffect>())
                character.ApplyStatusEffect(config);
        }
    }
}
