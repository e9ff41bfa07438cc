namespace Brackwater;

public partial class QVQuestMapFeature
{
    /// <summary>
    /// A quest's site: its template, its quest, whether the player sees it and whether its map counts among the
    /// quest's targets. Its visuals come back from their own records, so loading spawns none.
    /// </summary>
    [Serializable]
    public class QVSave : QVMapFeatureSave
    {
        public QVSavableAssetReference<QVQuestMapFeature>? Prefab;
        public QVSavableObjectReference<QVQuest>? Quest;
        public bool IsVisibleToPlayer = true;
        public bool ShowMapAsQuestTarget = true;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVQuestMapFeature site || !site.Exists())
                return;
            var source = site.FindSourceAsset<QVQuestMapFeature>();
            if (!source.Exists())
                source = site.Owner.Source.OrNull()?.Root.GetComponent<QVQuestMapFeature>();
            Prefab = new QVSavableAssetReference<QVQuestMapFeature>(source);
            Quest = new QVSavableObjectReference<QVQuest>(site.Quest);
            IsVisibleToPlayer = site.mIsVisibleToPlayer;
            ShowMapAsQuestTarget = site.ShowMapAsQuestTarget;
        }

        public override bool CanBeLoaded() => base.CanBeLoaded() && Quest?.Object.Exists() == true;

        private QVMapGrid.Node? Node => ExplorationMap?.Object.OrNull()?.MapGrid.OrNull()?[NodeColumnIdx, NodeRowIdx];

        // A missing template falls back to the quest manager's own site.
        public override QVEntity? SpawnEntity() =>
            QVGameManager
                .Instance.OrNull()
                ?.MetaGameManager.OrNull()
                ?.QuestManager.OrNull()
                ?.CreateQuestMapFeatureFromLoad(Prefab?.AssetObject, Name, Node);

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVQuestMapFeature site || Node is not { } node)
                return;
            site.Initialize(node, Quest?.Object, true);
            site.Label = Label ?? "";
            site.ShowMapAsQuestTarget = ShowMapAsQuestTarget;
            site.SetVisibleToPlayer(IsVisibleToPlayer);
        }
    }
}
