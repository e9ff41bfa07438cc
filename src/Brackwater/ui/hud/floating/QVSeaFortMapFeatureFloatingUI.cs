/*
 * Chooses the icon and arrow sprites of a sea fort's floating icon from a list of settings keyed
 * by faction archetype and relationship. Initialize keeps the map feature as a sea fort; each
 * UpdateFloatingUI lets the base class update first, then has a shared chooser pick a setting for
 * the fort's faction and puts its sprites on the two images.
 */
namespace Brackwater;

/// <summary>The icon of a sea fort, drawn in the colours of its faction and its standing with the player.</summary>
public sealed class QVSeaFortMapFeatureFloatingUI : QVMapFeatureFloatingUI
{
    /// <summary>The icon and arrow for one faction, none standing for a fort without one, and one standing.</summary>
    [Serializable]
    public sealed class SeaFortStateSetting
    {
        public QVFactionArchetype? FactionArchetypeCondition;
        public eQVFactionRelationship FactionRelationshipCondition;
        public Sprite? IconSprite;
        public Sprite? ArrowSprite;
    }

    private static readonly Func<SeaFortStateSetting, QVFactionArchetype?> sArchetypeOf = static s =>
        s.FactionArchetypeCondition;
    private static readonly Func<SeaFortStateSetting, eQVFactionRelationship> sRelationshipOf = static s =>
        s.FactionRelationshipCondition;

    public List<SeaFortStateSetting?> StateSettings = [];

    private QVSeaFortMapFeature? mSeaFortMapFeature;
    private SeaFortStateSetting? mCurrentStateSettings;

    public override void Initialize(QVMapFeature? mapFeature)
    {
        base.Initialize(mapFeature);
        // Any other kind of feature casts to null, and UpdateSprites then returns without touching
        // the images.
        mSeaFortMapFeature = mapFeature as QVSeaFortMapFeature;
        // The chooser is handed its previous choice on every update, so a newly bound feature must
        // not start from the last one's.
        mCurrentStateSettings = null;
    }

    protected override void UpdateFloatingUI()
    {
        base.UpdateFloatingUI();
        UpdateSprites();
    }

    private void UpdateSprites()
    {
        var fort = mSeaFortMapFeature.OrNull();
        if (!fort.Exists())
            return;
        mCurrentStateSettings = QVFactionFeatureFloatingUISprites.Choose(
            StateSettings,
            mCurrentStateSettings,
            fort.Faction,
            sArchetypeOf,
            sRelationshipOf
        );
        // With no setting chosen, or one without a sprite, the override is set to null.
        if (IconImage.Exists())
            IconImage.OverrideSprite = mCurrentStateSettings?.IconSprite.OrNull();
        if (ArrowImage.Exists())
            ArrowImage.OverrideSprite = mCurrentStateSettings?.ArrowSprite.OrNull();
    }
}
