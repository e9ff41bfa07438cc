namespace Brackwater;

/// <summary>
/// One way of steering the music. Controllers register with the music system while they exist; the one in charge
/// spawns its event handlers and drives the music until another takes over.
/// </summary>
public class QVMusicController : QVEntity
{
    /// <summary>A piece of music for some biomes.</summary>
    [Serializable]
    public sealed class MusicPiece
    {
        public eQVBiome Biomes;

        [QVAudioEvent]
        public string EventName = "";
    }

    /// <summary>Larger wins.</summary>
    public float Priority;

    public List<Template?> EventHandlersPrefabs = [];

    public eQVGameViewFlag SupportedGameViews = (eQVGameViewFlag)(-1);

    public CVLogicObject? ConditionLogic;

    private bool mIsPlaying;
    private List<SceneObject>? mEventHandlers;
    private bool mNeedsSaving;

    public bool IsPlaying => mIsPlaying;

    public bool NeedsSaving
    {
        get => mNeedsSaving;
        set => mNeedsSaving = value;
    }

    public override bool SkipSaving => !mNeedsSaving || base.SkipSaving;

    protected static QVMusicSystem? Music => QVMusicSystem.Instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        QVMusicSystem.Instance.OrNull()?.AddMusicController(this);
    }

    protected override void OnDestroyEntity()
    {
        if (QVGameManager.IsApplicationQuitting)
            return;
        QVMusicSystem.Instance.OrNull()?.RemoveMusicController(this);
        if (mIsPlaying)
            OnPlayingStopped();
    }

    protected virtual void SetupListeners(QVEventsSystem.eQVSetupListener setupType) { }

    public virtual bool CanPlay(eQVGameViewFlag gameView, ICVLogicObjectData? logicObjectData)
    {
        if (!Enabled || (gameView & SupportedGameViews) == 0)
            return false;
        return !ConditionLogic.Exists() || ConditionLogic.Execute(logicObjectData);
    }

    public virtual void OnPlayingStarted()
    {
        mIsPlaying = true;
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
        if (EventHandlersPrefabs.Count == 0)
            return;
        mEventHandlers = [];
        var handlers = new List<QVMusicEventHandler>();
        foreach (var template in EventHandlersPrefabs)
        {
            if (!template.Exists())
                continue;
            var copy = QVSpawner.Current.SpawnGameObject(template, Transform);
            if (!copy.Exists())
                continue;
            mEventHandlers.Add(copy);
            copy.FindAllInChildren(handlers, includeInactive: true);
            foreach (var handler in handlers)
                handler.MusicController = this;
            handlers.Clear();
        }
    }

    public virtual void OnPlayingUpdate() { }

    public virtual void OnPlayingStopped()
    {
        mIsPlaying = false;
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        if (mEventHandlers is null)
            return;
        foreach (var handler in mEventHandlers)
        {
            if (handler.Exists())
                Destroy(handler);
        }
        mEventHandlers = null;
    }

    /// <summary>Whether this controller takes the handler's event itself; false lets the handler post it.</summary>
    public virtual bool OnHandleMusicEvent(QVMusicEventHandler handler) => false;

    /// <summary>Whether an intense moment's owner has gone: an engine object counts as gone once destroyed.</summary>
    public static bool IsOwnerGone(object owner) => owner is EngineObject engineObject && !engineObject.Exists();

    /// <summary>Posts the first piece for the biome; false when none fits or nothing was posted.</summary>
    public bool PlayMusicPiece(List<MusicPiece>? musicPieces, eQVBiome biome)
    {
        if (musicPieces is null || biome == 0)
            return false;
        foreach (var piece in musicPieces)
        {
            if (piece is not null && (piece.Biomes & biome) != 0)
                return Music.OrNull()?.PostEvent(piece.EventName, false) ?? false;
        }
        return false;
    }
}
