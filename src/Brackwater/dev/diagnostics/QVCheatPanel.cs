/*
 * Waits for a long press on the open button, then swaps that button for a set of debug pages. The
 * update loop polls the mouse, adds up the hold time and calls OpenPanel once the threshold is
 * reached; the page methods then lead from the main page to one of the others. The remaining
 * button handlers act at once on live engine objects, such as cameras, materials and the display,
 * or on the player's inventory. The toggles are exposed as plain booleans, reached through a
 * static instance that is set when the panel starts.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// An on-screen cheat panel: an open button held for two seconds, a main page and gameplay, graphics and other
/// pages with resources, rendering and resolution switches, and toggles whose states it exposes.
/// </summary>
public sealed class QVCheatPanel : QVBehaviour
{
    // The shader the panel asks for by name; Keel's plain lit shader answers for it.
    private const string cAskedShader = "Mobile/Diffuse";
    private const string cPlainShader = "lit";
    private const string cInventoryBarName = "ExplorationInventoryBar";

    public QVInventoryBarUI? InventoryBar;

    private static QVCheatPanel? sInstance;

    /// <summary>
    /// Null until OnStart has run, so callers have to test the result before reading a toggle
    /// through it.
    /// </summary>
    public static QVCheatPanel? Instance => sInstance.OrNull();

    /// <summary>
    /// The unscaled window size is kept in the shared game switches, not in the panel. A width of
    /// -1 means that no size has been recorded yet, and only OnToggleResolution writes either
    /// value.
    /// </summary>
    public static int SCREEN_WIDTH
    {
        get => QVGameSwitches.Current.CheatPanelScreenWidth;
        private set => QVGameSwitches.Current.CheatPanelScreenWidth = value;
    }

    public static int SCREEN_HEIGHT
    {
        get => QVGameSwitches.Current.CheatPanelScreenHeight;
        private set => QVGameSwitches.Current.CheatPanelScreenHeight = value;
    }

    public static float SHOW_DEBUG_PANE_TIME = 2f;

    public SceneObject? openButton;
    public SceneObject? buttonsContainer;
    public SceneObject? FpsPanelGo;
    public Label? resolutionLabel;
    public Label? shadowLabel;
    public Label? performanceLabel;
    public Toggle? water;
    public Toggle? dragAndDrop;
    public Toggle? pointerExitEnter;
    public Toggle? boxSelection;
    public Toggle? inspector;
    public Toggle? oldCamera;
    public Toggle? Godmode;
    public Toggle? ShowFpsPanel;
    public InspectorViewSwitcher? inspectorSwitcher;

    public SceneObject? MainPanel;
    public SceneObject? GameplayPanel;
    public SceneObject? GraphicsPanel;
    public SceneObject? OtherPanel;

    private float openTimer;
    private bool pointerDown;
    private int currentResoluton;
    private readonly float[] resolutions = [1f, 0.75f, 0.5f];

    /// <summary>
    /// Inverted, unlike the properties below: a missing or switched-off water toggle gives true
    /// here, while a missing toggle gives false for the others.
    /// </summary>
    public bool waterHack => !water.Exists() || !water.IsOn;
    public bool useDragAndDrop => dragAndDrop.Exists() && dragAndDrop.IsOn;
    public bool usePointerEnterExit => pointerExitEnter.Exists() && pointerExitEnter.IsOn;
    public bool useBoxSelection => boxSelection.Exists() && boxSelection.IsOn;
    public bool useOldCamera => oldCamera.Exists() && oldCamera.IsOn;
    public bool useGodMode => Godmode.Exists() && Godmode.IsOn;

    protected override void OnStart()
    {
        sInstance = this;
        // The inspector toggle is wired only when there is a switcher for it to drive.
        if (inspectorSwitcher.Exists())
            inspector.OrNull()?.ValueChanged.AddListener(SwitchInspector);
        if (ShowFpsPanel.Exists())
            ShowFpsPanel.ValueChanged.AddListener(SwitchFpsPanel);
        Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // The mouse is read before the timer advances, so a release in the frame that would
        // complete the hold cancels it instead of opening the panel.
        WatchOpenButton();
        if (!pointerDown)
            return;
        // Unscaled time keeps the hold at two real seconds even when the game clock is slowed or
        // stopped.
        openTimer += Clock.UnscaledDelta;
        if (openTimer < SHOW_DEBUG_PANE_TIME)
            return;
        OpenPanel();
        // Clearing both fields makes the next opening need a fresh press; otherwise the timer
        // would start from an already completed hold.
        openTimer = 0f;
        pointerDown = false;
    }

    // The open button's own control takes the press, so the panel watches the pointer over it.
    private void WatchOpenButton()
    {
        var button = openButton.OrNull();
        var rect = button.OrNull()?.GetComponent<UiRect>();
        // The button must be active in the hierarchy, so a press on its area while the panel is
        // open does not begin a new hold.
        if (Mouse.WasPressed(MouseButton.Left) && button.Exists() && button.ActiveInHierarchy && rect.Exists())
        {
            if (rect.ContainsScreenPoint(Mouse.Position))
                OnOpenDown();
        }
        // The pointer's position is not checked on release: sliding off the button does not end
        // the hold, and letting go anywhere does.
        if (Mouse.WasReleased(MouseButton.Left) && pointerDown)
            OnOpenUp();
    }

    public void OnOpenDown() => pointerDown = true;

    public void OnOpenUp()
    {
        openTimer = 0f;
        pointerDown = false;
    }

    /// <summary>
    /// Sets the state of all four pages, so the panel starts on the main page whichever page was
    /// showing when it was closed.
    /// </summary>
    private void OpenPanel()
    {
        openButton.OrNull()?.SetActive(false);
        buttonsContainer.OrNull()?.SetActive(true);
        MainPanel.OrNull()?.SetActive(true);
        GameplayPanel.OrNull()?.SetActive(false);
        GraphicsPanel.OrNull()?.SetActive(false);
        OtherPanel.OrNull()?.SetActive(false);
    }

    public void OnClosePanel()
    {
        openButton.OrNull()?.SetActive(true);
        buttonsContainer.OrNull()?.SetActive(false);
    }

    public void OpenGameplayPanel() => OpenPage(GameplayPanel);

    public void OpenGraphicsPanel() => OpenPage(GraphicsPanel);

    public void OpenOtherPanell() => OpenPage(OtherPanel);

    /// <summary>
    /// Hides only the main page, which is enough because OpenPanel has already hidden the other
    /// three.
    /// </summary>
    private void OpenPage(SceneObject? page)
    {
        MainPanel.OrNull()?.SetActive(false);
        page.OrNull()?.SetActive(true);
    }

    public void OnTogglePostEffects()
    {
        var effects = new List<QVPostProcessBase>();
        Engine.Current.FindAllAnywhere(effects, includeInactive: true);
        // Each effect is inverted on its own, so a mix of enabled and disabled effects stays
        // mixed, with the roles swapped.
        foreach (var effect in effects)
            effect.Enabled = !effect.Enabled;
    }

    /// <summary>Full-size and half-size textures alternate.</summary>
    public void OnToggleTextures()
    {
        var quality = RenderWorld.CurrentOrNull?.Quality;
        // Any limit other than 0 goes back to 0, so a value set elsewhere, such as 2, is reset to
        // full size rather than to half.
        if (quality is not null)
            quality.MasterTextureLimit = quality.MasterTextureLimit == 0 ? 1 : 0;
    }

    /// <summary>Cycles the window through 0.75, 0.5 and 1 of the size seen at the first press.</summary>
    public void OnToggleResolution()
    {
        // The size is recorded only once. Reading it again on later presses would scale an already
        // scaled window, and the steps would compound.
        if (SCREEN_WIDTH == -1)
        {
            SCREEN_WIDTH = Screen.Width;
            SCREEN_HEIGHT = Screen.Height;
        }
        // Advancing before indexing makes the first press choose 0.75. From 1920x1080, successive
        // presses ask for 1440x810, 960x540, 1920x1080 and then 1440x810 again.
        currentResoluton++;
        float scale = resolutions[currentResoluton % resolutions.Length];
        if (resolutionLabel.Exists())
            resolutionLabel.Text = "Resolution\n" + scale.ToString(CultureInfo.InvariantCulture) + "x";
        var display = Engine?.Display;
        display?.RequestResolution(
            (int)(scale * SCREEN_WIDTH),
            (int)(scale * SCREEN_HEIGHT),
            display.FullScreen,
            display.RefreshRate
        );
    }

    public void GetBonusGold()
    {
        var bar = TorvikTools
            .UI.Debug.DebugCheatTab.FindNamed(cInventoryBarName)
            .OrNull()
            ?.GetComponent<QVInventoryBarUI>();
        if (!bar.Exists())
            return;
        // Stored before the inventory is checked, so the field is set even when the bar has no
        // inventory and nothing is granted.
        InventoryBar = bar;
        var inventory = bar.Inventory;
        if (!inventory.Exists())
            return;
        inventory.AdjustGold(9000, true);
        inventory.AdjustSupplies(9000, true);
        inventory.AdjustCaptainsLogs(900);
        inventory.AdjustMorale(100);
    }

    /// <summary>Every mesh and particle renderer's shared material takes the plain lit shader.</summary>
    public void OnToggleChangeAllShaders()
    {
        // The asked-for name appears only in this message; the materials below receive
        // cPlainShader.
        Log.Info("Every renderer now draws with " + cAskedShader + ", the plain lit shader");
        var meshes = new List<MeshRenderer>();
        Engine.Current.FindAllAnywhere(meshes, includeInactive: true);
        foreach (var mesh in meshes)
        {
            // The previous shader is not remembered, so pressing again leaves the materials on the
            // plain one.
            if (mesh.Material.Exists())
                mesh.Material.Shader = cPlainShader;
        }
        var particles = new List<ParticleSystem>();
        Engine.Current.FindAllAnywhere(particles, includeInactive: true);
        foreach (var particle in particles)
        {
            if (particle.Material.Exists())
                particle.Material.Shader = cPlainShader;
        }
    }

    public void OnToggleChangeRenderTypeToForward()
    {
        var cameras = new List<Camera>();
        Engine.Current.FindAllAnywhere(cameras, includeInactive: true);
        foreach (var camera in cameras)
            camera.RenderingPath = RenderPath.Forward;
    }

    private void SwitchFpsPanel(bool v) => FpsPanelGo.OrNull()?.SetActive(v);

    private void SwitchInspector(bool v)
    {
        var switcher = inspectorSwitcher.OrNull();
        if (!switcher.Exists())
            return;
        switcher.Owner.SetActive(v);
        switcher.TurnOn();
    }
}
