/*
 * Takes its list of matching entities once at the start, blocks, then prunes that list on each
 * update and finishes when it is empty. An entity that starts to match later is not waited for.
 */
namespace Brackwater;

/// <summary>Holds the lesson until every entity that matched when it began is gone or switched off.</summary>
public sealed class QVTutorialEntityDoesNotExistCondition : QVTutorialSubPart
{
    public CVTypeReference Type = new();
    public string Label = "";
    public eQVPlayerCondition Player = eQVPlayerCondition.AnyPlayer;
    public QVTutorialMarkerUI.eMarkerType MarkerType = QVTutorialMarkerUI.eMarkerType.None;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<QVEntity> mEntities = [];

    public bool EntityTest(QVEntity? entity) => QVTutorialEntityTest.Matches(entity, Type, Player, Label);

    protected override void OnStart()
    {
        mEntities = QVEntity.FindEntities(EntityTest);
        // Blocks even when nothing matched; the next update then finds the list empty and
        // finishes.
        Block();
        if (MarkerType == QVTutorialMarkerUI.eMarkerType.None)
            return;
        foreach (var entity in mEntities)
            AddMarker(MarkerType, entity.Transform, MarkerSettings);
    }

    protected override void OnUpdate()
    {
        QVTutorialEntityTest.Prune(mEntities);
        if (mEntities.Count == 0)
            Finish();
    }
}
