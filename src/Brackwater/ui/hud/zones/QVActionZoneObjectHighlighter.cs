/*
 * Shows a spawned marker while its zone's mode is on. The manager calls Initialize, which takes
 * the target; after that the base class's activate and deactivate calls reach the two hooks here,
 * which switch the marker and this component's own Enabled together.
 */
namespace Brackwater;

/// <summary>A marker on the deck at the zone's owner, made on first showing and kept for reuse.</summary>
public sealed class QVActionZoneObjectHighlighter : QVActionZoneHighlighterBase
{
    public Template? ActionZoneHighlighterPrefab;

    private Vector3 mPositionOffset = new(0f, 0.05f, 0f);
    private IActionZoneHighlightable? mHighlightTarget;
    private SceneObject? mActionZone;

    public SceneObject? ActionZone => mActionZone.OrNull();

    public override void Initialize(QVActionZoneHighlightManager manager)
    {
        base.Initialize(manager);
        // Read once, so the manager must have its highlight object before it initializes its
        // highlighters.
        mHighlightTarget = manager.HighlightObject;
        Enabled = false;
    }

    protected override void OnActivatedHighlight()
    {
        var target = mHighlightTarget;
        if (!target.Exists())
            return;
        // Later showings reuse the marker; it is spawned again only if it no longer exists.
        if (!mActionZone.Exists() && ActionZoneHighlighterPrefab.Exists())
            mActionZone = QVSpawner.Current.SpawnGameObject(
                ActionZoneHighlighterPrefab,
                Transform,
                mPositionOffset + target.ActionZoneOffset,
                null,
                eQVTransformSpace.Local
            );
        mActionZone.OrNull()?.SetActive(QVDevFlags.UIEnabled);
        Enabled = true;
    }

    protected override void OnDeactivatedHighlight()
    {
        mActionZone.OrNull()?.SetActive(false);
        Enabled = false;
    }
}
