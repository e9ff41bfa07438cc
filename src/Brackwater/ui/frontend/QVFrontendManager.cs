namespace Brackwater;

/// <summary>
/// The manager of the main-menu scene: it sets the scene's light and sound, asks the game controller once to fill
/// the menu, and tells the rest of the game when the front end comes and goes.
/// </summary>
public class QVFrontendManager : QVSceneManager
{
    private static readonly Colour cDefaultAmbient = new(0.212f, 0.227f, 0.259f, 1f);

    public QVFrontendUI? FrontEndUI;

    /// <summary>The light and sky of the scene.</summary>
    public SceneEnvironment? Environment;

    /// <summary>The light of the sun, when the scene authors one.</summary>
    public Light? SceneLight;

    public string OpenedEventName = "";
    public string ClosedEventName = "";

    private bool mIsFrontendUISetup;
    private Light? mMainLight;

    public Light? MainLight => mMainLight.OrNull();

    public override bool CanShowJournal() => false;

    public override void OnSceneBegun()
    {
        SetupLighting();
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(OpenedEventName);
        QVDifficultyManager.Instance.OrNull()?.ResetToDefaults();
        QVEventsSystem.Trigger(new QVFrontendEnteredEvent(this));
    }

    /// <summary>The main light and the ambient light of the scene.</summary>
    public virtual void SetupLighting()
    {
        mMainLight = SceneLight.OrNull();
        if (!Environment.Exists())
            return;
        if (mMainLight.Exists())
            return;
        // Without a light of its own the scene still shows its shapes in a dim, even light.
        var settings = Environment.Settings;
        settings.AmbientMode = AmbientMode.Flat;
        settings.AmbientColour = cDefaultAmbient;
        settings.AmbientSky = cDefaultAmbient;
        settings.AmbientGround = cDefaultAmbient;
    }

    protected override void OnEnable() => QVEventsSystem.Trigger(new QVSettingDisableEvent());

    protected override void OnUpdate()
    {
        if (mIsFrontendUISetup)
            return;
        var controller = QVGameManager.Instance.OrNull()?.GameController;
        if (!controller.Exists() || !FrontEndUI.Exists())
            return;
        mIsFrontendUISetup = true;
        controller.SetupFrontend(this, FrontEndUI);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.Trigger(new QVFrontendExitedEvent(this));
        if (mIsFrontendUISetup)
            QVGameManager.Instance.OrNull()?.GameController.OrNull()?.OnFrontendClosed();
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(ClosedEventName);
    }
}
