namespace Brackwater;

/// <summary>
/// The icon of a coastal gun tower, in the colours of its faction and its standing with the player; it hides while
/// the guns are destroyed.
/// </summary>
public sealed class QVCoastalDefenceTowerMapFeatureFloatingUI : QVMapFeatureFloatingUI
{
    /// <summary>The icon and arrow for one faction, none standing for a tower without one, and one standing.</summary>
    [Serializable]
    public sealed class TowerStateSetting
    {
        public QVFactionArchetype? FactionArchetypeCondition;
        public eQVFactionRelationship FactionRelationshipCondition;
        public Sprite? IconSprite;
        public Sprite? ArrowSprite;
    }

    private static readonly Func<TowerStateSetting, QVFactionArchetype?> sArchetypeOf = static s =>
        s.FactionArchetypeCondition;
    private static readonly Func<TowerStateSetting, eQVFactionRelationship> sRelationshipOf = static s =>
        s.FactionRelationshipCondition;

    public List<TowerStateSetting?> StateSettings = [];

    private QVCoastalDefenceTowerMapFeature? mTowerMapFeature;
    private TowerStateSetting? mCurrentStateSettings;

    private bool IsTowerStanding => mTowerMapFeature.Exists() && !mTowerMapFeature.IsTowerDestroyed;

    public override void Initialize(QVMapFeature? mapFeature)
    {
        base.Initialize(mapFeature);
        mTowerMapFeature = mapFeature as QVCoastalDefenceTowerMapFeature;
        mCurrentStateSettings = null;
    }

    public override bool ShouldBeVisible() => base.ShouldBeVisible() && IsTowerStanding;

    public override bool ShouldBeInteractable() => base.ShouldBeInteractable() && IsTowerStanding;

    protected override void UpdateFloatingUI()
    {
        base.UpdateFloatingUI();
        UpdateSprites();
    }

    private void UpdateSprites()
    {
        var tower = mTowerMapFeature.OrNull();
        if (!tower.Exists())
            return;
        mCurrentStateSettings = QVFactionFeatureFloatingUISprites.Choose(
            StateSettings,
            mCurrentStateSettings,
            tower.Faction,
            sArchetypeOf,
            sRelationshipOf
        );
        if (IconImage.Exists())
            IconImage.OverrideSprite = mCurrentStateSettings?.IconSprite.OrNull();
        if (ArrowImage.Exists())
            ArrowImage.OverrideSprite = mCurrentStateSettings?.ArrowSprite.OrNull();
    }
}
