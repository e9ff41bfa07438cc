namespace Brackwater;

public abstract partial class QVStory
{
    /// <summary>The story in a save: the template it came from and whether it was running.</summary>
    [Serializable]
    public class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVStory>? StoryPrefab;
        public bool IsActive;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVStory story || !story.Exists())
                return;
            StoryPrefab = new QVSavableAssetReference<QVStory>(story.Template);
            IsActive = story.mIsActive;
        }

        public override bool CanBeLoaded() => StoryPrefab?.AssetObject.Exists() == true;

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is QVStory story)
                story.mIsActive = IsActive;
        }
    }

    /// <summary>The template this story was spawned from, kept so a save can name it.</summary>
    public QVStory? Template { get; set; }

    public virtual QVSave CreateSave()
    {
        var save = new QVSave();
        save.Save(this);
        return save;
    }
}
