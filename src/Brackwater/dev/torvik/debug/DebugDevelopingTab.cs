/*
 * Binds the tab's switches, slider and buttons to developer settings, to objects in the loaded
 * scenes and to log sending. OnCreate does the wiring once: it fills missing references, gives the
 * switches their starting state and records the rendering path of each camera. After that the
 * handlers run on control events. Those for effects, cameras, water and markers search the scenes
 * anew at each change, so objects loaded later are reached too. Both log buttons end in Send,
 * which reads a file and hands its text to DebugLogManager.
 */
namespace TorvikTools.UI.Debug;

/// <summary>
/// The debug window's tab for the developing settings, a frame-rate panel, graphics switches, interface and marker
/// visibility, and sending the run's log. A desktop has no mail: sending writes the report beside the log file.
/// </summary>
public sealed class DebugDevelopingTab : DebugTab
{
    private const string cLastLogPathKey = "Last log path";

    /// <summary>
    /// Any of these controls may be unset. The code reaches them through OrNull or Exists, so a
    /// window without one of them still works.
    /// </summary>
    public Toggle? hideDebugElements;
    public SceneObject? developWindow;
    public DebugLogManager? debugLogManager;
    public Toggle? pointerExitEnter;
    public Toggle? boxSelection;
    public Toggle? oldCamera;
    public UiGroup? framerateImage;
    public Toggle? framerate;
    public Slider? opacity;
    public Toggle? water;
    public Toggle? postEffect;
    public Toggle? hideWater;
    public Toggle? renderingPath;
    public Toggle? particleSystems;
    public Toggle? uiVisible;
    public TextField? logEmail;
    public Button? sendLastLog;
    public Button? sendLog;

    /// <summary>The memory figures that the memory switch shows and hides.</summary>
    public MemoryStatsScript? memoryStats;
    public Toggle? memoryOverlay;

    /// <summary>Hands the active playthrough's save to the shared folder.</summary>
    public Button? shareSave;

    /// <summary>
    /// The path each camera had when OnCreate ran, which OnRenderType(false) puts back. A camera
    /// without an entry is left as it is.
    /// </summary>
    private readonly Dictionary<Camera, RenderPath> renderingPaths = [];

    // Particle systems this tab switched off, so switching back on reaches them although they are inactive now.
    private readonly List<ParticleSystem> mSwitchedOffParticles = [];

    private string logFilePath => DebugLogManagerPath();

    protected override void OnCreate()
    {
        base.OnCreate();
        // The developer object carries the log and the memory figures; a window placed elsewhere finds them.
        if (!debugLogManager.Exists())
            debugLogManager = Engine.Current.FindAnywhere<DebugLogManager>(includeInactive: true);
        if (!memoryStats.Exists())
            memoryStats = Engine.Current.FindAnywhere<MemoryStatsScript>(includeInactive: true);
        logEmail.OrNull()?.ValueChanged.AddListener(OnEmailChange);
        sendLog.OrNull()?.Clicked.AddListener(SendToEmail);
        sendLastLog.OrNull()?.Clicked.AddListener(SendLastLogToEmail);
        shareSave.OrNull()?.Clicked.AddListener(static () => ShareSave.Share());

        // The stored settings are shown silently and before the listeners are added, so filling
        // the switches does not run the handlers that write those settings.
        hideDebugElements.OrNull()?.SetIsOnSilently(QVDevelopingSettings.HideDebugElements);
        pointerExitEnter.OrNull()?.SetIsOnSilently(QVDevelopingSettings.UsePointerExitEnterEvents);
        boxSelection.OrNull()?.SetIsOnSilently(QVDevelopingSettings.UseBoxSelection);
        oldCamera.OrNull()?.SetIsOnSilently(QVDevelopingSettings.UseOldCamera);
        water.OrNull()?.SetIsOnSilently(true);

        water.OrNull()?.ValueChanged.AddListener(OnWater);
        hideDebugElements.OrNull()?.ValueChanged.AddListener(OnHideDebugElements);
        pointerExitEnter.OrNull()?.ValueChanged.AddListener(OnPointerExitEnter);
        boxSelection.OrNull()?.ValueChanged.AddListener(OnBoxSelection);
        oldCamera.OrNull()?.ValueChanged.AddListener(OnOldCamera);

        // The slider is set silently, so the panel's alpha gets the same 0.5 by hand.
        // OnFrameRate(false) is called directly for the same reason: the silent set of the switch
        // would not hide the panel.
        opacity.OrNull()?.SetValueSilently(0.5f);
        framerate.OrNull()?.SetIsOnSilently(false);
        if (framerateImage.Exists())
            framerateImage.Alpha = 0.5f;
        OnFrameRate(false);
        framerate.OrNull()?.ValueChanged.AddListener(OnFrameRate);
        opacity.OrNull()?.ValueChanged.AddListener(OnFrameRateOpacity);

        // A silent set does not reach the listener, so the handler is called directly. It turns
        // the found post effects off at creation, even when the tab has no such switch.
        postEffect.OrNull()?.ValueChanged.AddListener(OnChangePostEffect);
        postEffect.OrNull()?.SetIsOnSilently(false);
        OnChangePostEffect(false);

        // From here the listener comes first and IsOn is assigned openly, so a change of state
        // runs the handler. Assigned before AddListener, the change would move the switch without
        // touching the scene.
        hideWater.OrNull()?.ValueChanged.AddListener(HideWater);
        if (hideWater.Exists())
            hideWater.IsOn = false;
        renderingPath.OrNull()?.ValueChanged.AddListener(OnRenderType);
        if (renderingPath.Exists())
            renderingPath.IsOn = false;
        uiVisible.OrNull()?.ValueChanged.AddListener(OnToggleUIVisibility);
        if (uiVisible.Exists())
            uiVisible.IsOn = true;
        particleSystems.OrNull()?.ValueChanged.AddListener(OnParticleSystems);
        if (particleSystems.Exists())
            particleSystems.IsOn = QVDevelopingSettings.UseParticleSystem;

        // The switch takes over the overlay's present state, or off when there are no memory
        // figures.
        memoryOverlay.OrNull()?.SetIsOnSilently(memoryStats.OrNull()?.IsShown ?? false);
        memoryOverlay.OrNull()?.ValueChanged.AddListener(OnMemoryOverlay);

        // Inactive cameras are recorded too, since OnRenderType changes them as well. This must
        // happen before the first switch to Forward, or Forward itself would be stored as the path
        // to restore.
        var cameras = new List<Camera>();
        Engine.Current.FindAllAnywhere(cameras, includeInactive: true);
        foreach (var camera in cameras)
            renderingPaths[camera] = camera.RenderingPath;
    }

    /// <summary>
    /// Searches again when the field is unset or its object is gone, without storing what it finds.
    /// With no manager the result is an empty string, which the senders test by its length.
    /// </summary>
    private string DebugLogManagerPath()
    {
        var manager = debugLogManager.OrNull();
        if (!manager.Exists())
            manager = Engine.Current.FindAnywhere<DebugLogManager>(includeInactive: true);
        return manager.Exists() ? manager.LogFilePath : "";
    }

    /// <summary>
    /// The switch works inverted: true hides the window and disables the log manager, false brings
    /// both back.
    /// </summary>
    private void OnHideDebugElements(bool v)
    {
        QVDevelopingSettings.HideDebugElements = v;
        developWindow.OrNull()?.SetActive(!v);
        var manager = debugLogManager.OrNull();
        if (manager.Exists())
            manager.Enabled = !v;
    }

    private void OnPointerExitEnter(bool v) => QVDevelopingSettings.UsePointerExitEnterEvents = v;

    private void OnBoxSelection(bool v) => QVDevelopingSettings.UseBoxSelection = v;

    private void OnOldCamera(bool v) => QVDevelopingSettings.UseOldCamera = v;

    private void OnFrameRate(bool v) => framerateImage.OrNull()?.Owner.SetActive(v);

    private void OnFrameRateOpacity(float v)
    {
        if (framerateImage.Exists())
            framerateImage.Alpha = v;
    }

    private void OnChangePostEffect(bool v)
    {
        var effects = new List<QVPostProcessBase>();
        Engine.Current.FindAllAnywhere(effects, includeInactive: true);
        foreach (var effect in effects)
            effect.Enabled = v;
    }

    /// <summary>
    /// The search includes inactive objects because hiding switches off the ocean's own object;
    /// otherwise HideWater(false) could not find it again.
    /// </summary>
    public void HideWater(bool v)
    {
        var ocean = Engine.Current.FindAnywhere<QVMobileOcean>(includeInactive: true);
        ocean.OrNull()?.Owner.SetActive(!v);
    }

    private void OnRenderType(bool v)
    {
        var cameras = new List<Camera>();
        Engine.Current.FindAllAnywhere(cameras, includeInactive: true);
        foreach (var camera in cameras)
        {
            if (v)
                camera.RenderingPath = RenderPath.Forward;
            else if (renderingPaths.TryGetValue(camera, out var recorded))
                camera.RenderingPath = recorded;
        }
    }

    private void OnParticleSystems(bool v)
    {
        QVDevelopingSettings.UseParticleSystem = v;
        if (!v)
        {
            var systems = new List<ParticleSystem>();
            Engine.Current.FindAllAnywhere(systems);
            foreach (var system in systems)
            {
                system.Owner.SetActive(false);
                mSwitchedOffParticles.Add(system);
            }
            return;
        }
        // Only systems switched off here are woken, not others that are inactive. Those destroyed
        // in the meantime are skipped, and the list is emptied so the next round starts without
        // old entries.
        foreach (var system in mSwitchedOffParticles)
            system.OrNull()?.Owner.SetActive(true);
        mSwitchedOffParticles.Clear();
    }

    /// <summary>
    /// Hides the interface through the child named AspectFitter under the UI root, and the markers
    /// through the names of their sprites' objects. Inactive sprites are searched as well, or
    /// markers hidden by one call would be missed by the call that shows them. A missing manager,
    /// root or child skips only the interface part.
    /// </summary>
    public void OnToggleUIVisibility(bool v)
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        var fitter = root.OrNull()?.Transform.Find("AspectFitter");
        if (fitter.Exists())
            fitter.Owner.SetActive(v);
        var sprites = new List<SpriteRenderer>();
        Engine.Current.FindAllAnywhere(sprites, includeInactive: true);
        foreach (var sprite in sprites)
        {
            if (sprite.Owner.Name is "ShipMarker" or "MarkerSprite")
                sprite.Owner.SetActive(v);
        }
    }

    private void OnMemoryOverlay(bool v) => memoryStats.OrNull()?.Show(v);

    private void OnWater(bool v) { }

    private void OnEmailChange(string s) { }

    /// <summary>Sends this run's log: writes its report beside it. Without a log file there is nothing to send.</summary>
    public void SendToEmail() => Send(logFilePath);

    /// <summary>Sends the log of the run before, then remembers this run's log as the last one.</summary>
    public void SendLastLogToEmail()
    {
        // The stored path is read and sent before it is overwritten; the other order would send
        // this run's log. On first use nothing is stored yet, so nothing is sent and only the
        // current path is kept.
        string last = Preferences.GetString(cLastLogPathKey, "");
        if (last.Length > 0)
            Send(last);
        string current = logFilePath;
        if (current.Length > 0)
        {
            Preferences.SetString(cLastLogPathKey, current);
            Preferences.Save();
        }
    }

    /// <summary>
    /// An empty path or a missing file ends quietly, and a failed read is logged and ends without a
    /// report. Without an address field the recipient is an empty string.
    /// </summary>
    private void Send(string path)
    {
        if (path.Length == 0 || !File.Exists(path))
            return;
        string recipient = logEmail.OrNull()?.Text ?? "";
        string text;
        try
        {
            // This share mode lets another handle keep the file open for writing, as the log of a
            // running program may be. A stricter one would make the open fail in that case.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (IOException ex)
        {
            Log.Warning($"The log could not be read: {ex.Message}");
            return;
        }
        // Recipient, subject and body are escaped for use inside the link; the report also
        // receives recipient and text unescaped, as separate arguments.
        string link =
            "mailto:"
            + DebugLogManager.EscapeURL(recipient)
            + "?subject="
            + DebugLogManager.EscapeURL("Brackwater log")
            + "&body="
            + DebugLogManager.EscapeURL(text);
        DebugLogManager.WriteReport(path, recipient, "Brackwater log", link, text);
    }
}
