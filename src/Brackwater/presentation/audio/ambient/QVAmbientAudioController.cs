namespace Brackwater;

/// <summary>
/// The background sound of a place. Of the registered controllers the most important one that may play is heard:
/// it posts its play events and sets its states when it becomes current, and the reverse when it stops.
/// </summary>
public class QVAmbientAudioController : QVEntity
{
    /// <summary>Larger wins.</summary>
    public float Priority;

    [QVAudioEvent]
    public List<string> PlayEvents = [];

    [QVAudioEvent]
    public List<string> StopEvents = [];

    public List<QVSoundState> OnActivateSoundStates = [];
    public List<QVSoundState> OnDeactivateSoundStates = [];

    /// <summary>May play only while a full-screen screen is open.</summary>
    public bool FullScreenUIOnly;

    public CVLogicObject? ConditionLogic;

    private bool mIsPlaying;
    private bool mNeedsSaving;

    public bool IsPlaying => mIsPlaying;

    public bool NeedsSaving
    {
        get => mNeedsSaving;
        set => mNeedsSaving = value;
    }

    public override bool SkipSaving => !mNeedsSaving || base.SkipSaving;

    protected override void OnCreate()
    {
        base.OnCreate();
        QVAmbientAudioSystem.Instance.OrNull()?.AddAmbientController(this);
    }

    protected override void OnDestroyEntity()
    {
        if (QVGameManager.IsApplicationQuitting)
            return;
        QVAmbientAudioSystem.Instance.OrNull()?.RemoveAmbientController(this);
        if (mIsPlaying)
            OnPlayingStopped();
    }

    protected virtual void SetupListeners(QVEventsSystem.eQVSetupListener setupType) { }

    /// <summary>The game view is not used by ambient controllers.</summary>
    public virtual bool CanPlay(eQVGameViewFlag gameView, ICVLogicObjectData? logicObjectData)
    {
        if (!Enabled)
            return false;
        if (FullScreenUIOnly && !(QVUIManager.Instance.OrNull()?.IsFullScreenUIActive ?? false))
            return false;
        return !ConditionLogic.Exists() || ConditionLogic.Execute(logicObjectData);
    }

    public virtual void OnPlayingStarted()
    {
        if (mIsPlaying)
            return;
        mIsPlaying = true;
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
        Apply(OnActivateSoundStates, PlayEvents);
    }

    public virtual void OnPlayingUpdate() { }

    public virtual void OnPlayingStopped()
    {
        if (!mIsPlaying)
            return;
        mIsPlaying = false;
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        Apply(OnDeactivateSoundStates, StopEvents);
    }

    private static void Apply(List<QVSoundState> states, List<string> events)
    {
        foreach (var state in states)
            state?.SetGlobalState();
        var audio = QVAudioSystem.Instance;
        if (!audio.Exists())
            return;
        foreach (var e in events)
            audio.PostGlobalEvent(e);
    }
}
