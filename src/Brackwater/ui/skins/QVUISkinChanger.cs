namespace Brackwater;

/// <summary>Re-dresses its element whenever the skin of the interface changes.</summary>
public abstract class QVUISkinChanger : QVBehaviour
{
    private bool mHasRecordedDefault;

    protected abstract void RecordDefault();

    protected abstract void ApplyDefault();

    protected abstract void RefreshSkinning();

    /// <summary>Remembers the authored look once, then applies the current skin.</summary>
    public void RefreshSkinningBase()
    {
        if (!mHasRecordedDefault)
        {
            RecordDefault();
            mHasRecordedDefault = true;
        }
        RefreshSkinning();
    }

    protected override void OnEnable()
    {
        RefreshSkinningBase();
        QVEventsSystem.AddListener<QVUISkinChanged>(OnSkinChanged);
    }

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVUISkinChanged>(OnSkinChanged);

    protected override void OnDestroy()
    {
        // Shared pictures are left as authored.
        if (mHasRecordedDefault && !QVGameManager.IsApplicationQuitting)
            ApplyDefault();
    }

    private void OnSkinChanged(QVUISkinChanged e) => RefreshSkinningBase();
}
