/*
 * Turns an acquaintance into a serializable record and back. Save fills the record; on loading,
 * SpawnEntity asks the acquaintance manager for an entity made from the template, label and saved
 * tags, and LoadEntity then restores the meeting time and the name on it.
 */
namespace Brackwater;

public sealed partial class QVAcquaintance
{
    /// <summary>An acquaintance's record: its template, label, the time it was met and the tags it gained since.</summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVAcquaintance>? Prefab;
        public string Label = "";
        public int TotalTimeStepsAtCreation;
        public List<QVSavableAssetReference<QVAcquaintanceTag>> Tags = [];

        public override void Save(object? obj)
        {
            base.Save(obj);
            // For any other or destroyed object just the base fields are written, and a fresh
            // record then has no Prefab, so CanBeLoaded rejects it.
            if (obj is not QVAcquaintance acquaintance || !acquaintance.Exists())
                return;
            var source = acquaintance.FindSourceAsset<QVAcquaintance>();
            // Falls back to the acquaintance at the root of the object's source when the
            // component's own source asset is not found.
            if (!source.Exists())
                source = acquaintance.Owner.Source.OrNull()?.Root.GetComponent<QVAcquaintance>();
            Prefab = new QVSavableAssetReference<QVAcquaintance>(source);
            Label = acquaintance.Label;
            TotalTimeStepsAtCreation = acquaintance.mTotalTimeStepsAtCreation;
            // A new list keeps a second save into the same record from repeating tags.
            Tags = [];
            for (int i = acquaintance.AuthoredTagCount; i < acquaintance.mTags.Count; i++)
                Tags.Add(new QVSavableAssetReference<QVAcquaintanceTag>(acquaintance.mTags[i]));
        }

        public override bool CanBeLoaded() => Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity()
        {
            var manager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.AcquaintanceManager;
            if (!manager.Exists())
                return null;
            var tags = new List<QVAcquaintanceTag?>(Tags.Count);
            foreach (var tag in Tags)
                tags.Add(tag?.AssetObject);
            return manager.LoadAcquaintance(Prefab?.AssetObject, Label, tags);
        }

        public override void LoadEntity(QVEntity entity)
        {
            base.LoadEntity(entity);
            if (entity is not QVAcquaintance acquaintance)
                return;
            // SpawnEntity does not pass the meeting time on, so it is set here; MatchesCondition
            // measures an acquaintance's age from it.
            acquaintance.mTotalTimeStepsAtCreation = TotalTimeStepsAtCreation;
            // Brought back with its saved label, the person would take that label into its name a second time.
            if (!string.IsNullOrEmpty(Name))
                acquaintance.name = Name;
        }
    }
}
