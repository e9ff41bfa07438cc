/*
 * Groups the looks of one ship class and holds the player's progress on each. Play raises states
 * through SetState, whose change event leads the manager to write the skins file. Save and Load
 * carry the states to and from a record keyed by identifier, while lookups in memory go by
 * archetype reference.
 */
namespace Brackwater;

/// <summary>The looks of one ship class.</summary>
public sealed class QVShipVisualVariantsSet
{
    private readonly QVShipClass mShipClass;
    private readonly List<QVShipVisualVariant> mVisualVariants = [];
    private readonly IReadOnlyList<QVShipVisualVariant> mVisualVariantsReadOnly;

    public QVShipVisualVariantsSet(QVShipClass shipClass)
    {
        mShipClass = shipClass;
        mVisualVariantsReadOnly = mVisualVariants.AsReadOnly();
    }

    public QVShipClass ShipClass => mShipClass;

    public IReadOnlyList<QVShipVisualVariant> VisualVariants => mVisualVariantsReadOnly;

    /// <summary>
    /// Ignores an archetype of another class, one without an identifier, and one already in the
    /// set, so each archetype appears once.
    /// </summary>
    public void AddVisualVariant(QVShipArchetype? archetype, eQVShipVisualVariantState startingState)
    {
        if (!archetype.Exists() || !ReferenceEquals(archetype.ShipClass, ShipClass))
            return;
        if (string.IsNullOrEmpty(archetype.VisualVariantIdentifier) || Contains(archetype))
            return;
        mVisualVariants.Add(new QVShipVisualVariant(archetype, startingState));
    }

    public bool Contains(QVShipArchetype? archetype) => GetVisualVariant(archetype) is not null;

    public QVShipVisualVariant? GetVisualVariant(QVShipArchetype? archetype)
    {
        if (!archetype.Exists())
            return null;
        foreach (var variant in mVisualVariants)
        {
            if (ReferenceEquals(variant.ShipArchetype, archetype))
                return variant;
        }
        return null;
    }

    public eQVShipVisualVariantState GetState(QVShipArchetype? archetype) =>
        GetVisualVariant(archetype)?.State ?? eQVShipVisualVariantState.Unknown;

    /// <summary>
    /// Without canRegress a state only rises: asking for Known (1) on an Unlocked (2) look does
    /// nothing. An archetype outside the set is ignored.
    /// </summary>
    public void SetState(QVShipArchetype? archetype, eQVShipVisualVariantState state, bool canRegress)
    {
        var variant = GetVisualVariant(archetype);
        if (variant is null)
            return;
        if (canRegress || variant.State < state)
            variant.SetState(state, false);
    }

    public void SetStateOnAll(eQVShipVisualVariantState state)
    {
        foreach (var variant in mVisualVariants)
            variant.SetState(state, false);
    }

    /// <summary>
    /// Unknown looks are not written, as absence from both lists already means Unknown on loading.
    /// </summary>
    public void Save(QVShipVisualVariantsSetSave record)
    {
        foreach (var variant in mVisualVariants)
        {
            var id = variant.ShipArchetype.VisualVariantIdentifier;
            if (variant.State == eQVShipVisualVariantState.Known)
                record.AddKnownShip(id);
            else if (variant.State == eQVShipVisualVariantState.Unlocked)
                record.AddUnlockedShip(id);
        }
    }

    /// <summary>
    /// Overwrites every state, so a look missing from the record falls back to Unknown. Unlocked is
    /// tested first and wins if an identifier stands in both lists.
    /// </summary>
    public void Load(QVShipVisualVariantsSetSave? record)
    {
        if (record is null)
            return;
        foreach (var variant in mVisualVariants)
        {
            var id = variant.ShipArchetype.VisualVariantIdentifier;
            var state =
                record.IsShipUnlocked(id) ? eQVShipVisualVariantState.Unlocked
                : record.IsShipKnown(id) ? eQVShipVisualVariantState.Known
                : eQVShipVisualVariantState.Unknown;
            // Silent, because the change event would make the manager write back the file it has
            // just read.
            variant.SetState(state, true);
        }
    }
}
