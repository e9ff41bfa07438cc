/*
 * Polls the inventory in OnLateUpdate and brings each entry up to date through UpdateResourceUI,
 * which compares the amount with the last one shown and may start a pulse. Setup runs when the
 * inventory or visibility changes and finds each entry's resource type, while
 * UpdateResourceVisibleState decides which entries and background are shown. Events for resource
 * visibility and skin changes are heard only while the bar is enabled. A running pulse owns its
 * text's colour and scale, and the band's colour returns when it ends.
 */
namespace Brackwater;

/// <summary>
/// The map HUD's resource bar: one entry for each resource the player's inventory shows (gold, supplies, morale, the
/// captain's logs, souls, cult rank and favour), each a number in its value band's colour with the band's tip, a
/// warning icon below zero and a short green or red pulse whenever the amount changes.
/// </summary>
public sealed class QVInventoryBarUI : QVBehaviour
{
    /// <summary>
    /// Position of the captain's log in ResourceUIs. The list is filled by hand, so moving its
    /// entries would make EnableCaptainsLog and DisableCaptainsLog act on another resource.
    /// </summary>
    private const int cCaptainsLogIndex = 3;
    private const float cResourcesSpacing = 0.61f;
    private const float cSkinPanelDelay = 1.1f;
    private const float cLayoutDelay = 0.1f;

    /// <summary>One resource's entry on the bar.</summary>
    [Serializable]
    public sealed class ResourceUI
    {
        public eQVResource Type;
        public bool PulseOnChange = true;
        public List<SceneObject?> RootObjects = [];
        public Label? ValueText;
        public Image? Image;
        public Sprite? NegativeSprite;
        public QVTooltipHandler? TooltipHandler;
        public Template? HandlerPrefab;
        public UiRect? HandlerBox;

        [Transient]
        public Colour DefaultTextColour = Colour.White;

        [Transient]
        public bool DefaultTextColourCaptured;

        /// <summary>
        /// Found by Setup from the database; it stays null when there is no match, and the text
        /// then keeps its default colour.
        /// </summary>
        [Transient]
        public QVResourceType? ResourceType;

        /// <summary>
        /// Starts at a value that a real amount is not expected to have, so the first refresh
        /// counts as a change and writes the number.
        /// </summary>
        [Transient]
        public int LastValue = int.MaxValue;

        [Transient]
        public bool LastHiddenFromPlayerValue;

        [Transient]
        public Routine? PulseCoroutine;

        [Transient]
        public SceneObject? HandlerGO;

        /// <summary>
        /// Set only when the spawned object has such a component. Otherwise the amount goes to
        /// ValueText as a plain number.
        /// </summary>
        [Transient]
        public IQVInventoryResourceHandlerUI? Handler;

        /// <summary>
        /// While this is true UpdateResourceUI leaves the text's colour alone, so the pulse's tint
        /// is not overwritten every frame. Each way a pulse ends must therefore set the routine to
        /// null.
        /// </summary>
        public bool IsPulsing => PulseCoroutine is not null;
    }

    /// <summary>How a changed number pulses: it grows to the scale and back over the duration, tinted.</summary>
    [Serializable]
    public sealed class ResourceUIPulse
    {
        public float ScaleTarget = 1.5f;
        public float Duration = 1f;
        public Colour PositiveColour = new(0f, 1f, 0f, 1f);
        public Colour NegativeColour = new(1f, 0f, 0f, 1f);
    }

    public List<ResourceUI> ResourceUIs = [];
    public ResourceUIPulse ResourcePulse = new();
    public SceneObject? NormalBackground;
    public SceneObject? LargeBackground;
    public int LargeBackgroundMinNumberResources = 5;
    public Component? ResourcesGroup;
    public SceneObject? DefaultResourcesGroup;
    public SceneObject? CultResourcesGroup;
    public SceneObject? SoulsGO;
    public SceneObject? CaptainsLogGo;
    public SceneObject? CaptainsLogDivider;
    public Image? CaptainLog;
    public List<QVUISkinSpriteConfig?> CaptainLogConfig = [];

    /// <summary>True while the cult's skin is the one shown.</summary>
    [Transient]
    public bool cultCompany;

    private QVInventory? mInventory;
    private bool mVisible = true;
    /// <summary>
    /// Set on enabling and cleared after the first late update, so that amounts which changed while
    /// the bar was off appear without a pulse.
    /// </summary>
    private bool mFirstTick;
    /// <summary>
    /// Remembers whether the listeners are in place, so OnDisable followed by OnDestroy removes
    /// them once and a second add does not register them twice.
    /// </summary>
    private bool mListening;

    public QVInventory? Inventory
    {
        get => mInventory.OrNull();
        set
        {
            if (ReferenceEquals(mInventory, value))
                return;
            mInventory = value;
            Setup();
        }
    }

    public bool Visible
    {
        get => mVisible;
        set
        {
            mVisible = value;
            Setup();
        }
    }

    protected override void OnStart() => Setup();

    protected override void OnEnable()
    {
        mFirstTick = true;
        if (Inventory.Exists())
        {
            // Refreshes the numbers at once rather than waiting for the late update, and stores
            // them as last values without pulsing.
            foreach (var entry in ResourceUIs)
                UpdateResourceUI(entry, false);
            UpdateResourceVisibleState();
        }
        CallLater(CheatLayout, cLayoutDelay);
        SetupListeners(true);
    }

    protected override void OnDisable()
    {
        SetupListeners(false);
        // A pulse cut off here would leave its scale and tint behind, and the tint would be taken for the text's
        // own colour at the next set-up.
        foreach (var entry in ResourceUIs)
            StopPulse(entry, reset: true);
    }

    protected override void OnDestroy() => SetupListeners(false);

    private void SetupListeners(bool add)
    {
        if (add == mListening)
            return;
        mListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVInventoryResourceVisibilityChangedEvent>(OnResourceVisibilityChanged, setup);
        QVEventsSystem.SetupListener<QVUISkinChanged>(OnSkinChanged, setup);
    }

    public void DisableCaptainsLog()
    {
        CaptainsLogDivider.OrNull()?.SetActive(false);
        CaptainsLogRoot().OrNull()?.SetActive(false);
    }

    /// <summary>
    /// Souls and the log exclude each other: while the souls object is active this call does
    /// nothing.
    /// </summary>
    public void EnableCaptainsLog()
    {
        if (SoulsGO.Exists() && SoulsGO.ActiveSelf)
            return;
        CaptainsLogDivider.OrNull()?.SetActive(true);
        CaptainsLogRoot().OrNull()?.SetActive(true);
    }

    private SceneObject? CaptainsLogRoot() =>
        ResourceUIs.Count > cCaptainsLogIndex && ResourceUIs[cCaptainsLogIndex].RootObjects.Count > 0
            ? ResourceUIs[cCaptainsLogIndex].RootObjects[0].OrNull()
            : null;

    private void Setup()
    {
        // A missing inventory hides the whole bar, just as setting Visible to false does.
        Owner.SetActive(mVisible && Inventory.Exists());
        foreach (var entry in ResourceUIs)
            SetupResourceUI(entry);
        UpdateResourceVisibleState();
    }

    private static void SetupResourceUI(ResourceUI entry)
    {
        // Captured once, before any band or pulse has tinted the text, so a tint never becomes its own colour.
        if (entry.ValueText.Exists() && !entry.DefaultTextColourCaptured)
        {
            entry.DefaultTextColour = entry.ValueText.Colour;
            entry.DefaultTextColourCaptured = true;
        }
        var database = QVGameManager.Instance.OrNull()?.ResourceTypesDatabase;
        if (!database.Exists())
            return;
        foreach (var type in database.Database)
        {
            // The first type that matches wins. With no match the entry keeps the type it had.
            if (type.Exists() && type.Type == entry.Type)
            {
                entry.ResourceType = type;
                break;
            }
        }
    }

    /// <summary>
    /// Asks the inventory about each entry, switches its root objects to match, and creates or
    /// destroys its custom view. It then lets the panel apply its own rule about the log, and picks
    /// the background from what is left showing.
    /// </summary>
    public void UpdateResourceVisibleState()
    {
        int count = 0;
        var inventory = Inventory;
        if (inventory.Exists())
        {
            foreach (var entry in ResourceUIs)
            {
                if (inventory.IsResourceVisible(entry.Type))
                {
                    foreach (var root in entry.RootObjects)
                        root.OrNull()?.SetActive(true);
                    count++;
                    // Makes the custom view only if there is none yet, since this method runs
                    // again on every visibility event.
                    if (!entry.HandlerGO.Exists() && entry.HandlerPrefab.Exists() && entry.HandlerBox.Exists())
                        CreateHandler(entry);
                }
                else
                {
                    foreach (var root in entry.RootObjects)
                        root.OrNull()?.SetActive(false);
                    if (entry.HandlerGO.Exists())
                        Destroy(entry.HandlerGO);
                    // Both references are dropped with the object, so a later return to the bar
                    // spawns a fresh view.
                    entry.HandlerGO = null;
                    entry.Handler = null;
                }
            }
            // Must come before the count, because it can switch the log off and so change how many
            // entries are showing.
            UpdateInventoryPanel();
            count = CountShownResources();
        }
        // With the minimum at 5, four shown entries keep the normal background and five bring in
        // the large one. Without an inventory the count stays 0.
        bool large = count >= LargeBackgroundMinNumberResources;
        NormalBackground.OrNull()?.SetActive(!large);
        LargeBackground.OrNull()?.SetActive(large);
    }

    // The panel may hide a resource the inventory shows (the log gives way to souls), so the background follows
    // what is on the bar rather than what the inventory lets through.
    private int CountShownResources()
    {
        int shown = 0;
        foreach (var entry in ResourceUIs)
        {
            foreach (var root in entry.RootObjects)
            {
                if (root.Exists() && root.ActiveSelf)
                {
                    // One active root is enough, and the break keeps an entry with several roots
                    // from counting more than once.
                    shown++;
                    break;
                }
            }
        }
        return shown;
    }

    /// <summary>
    /// Spawns the view inside the entry's box and hands it the value label. The caller has already
    /// checked that the prefab and the box exist.
    /// </summary>
    private static void CreateHandler(ResourceUI entry)
    {
        entry.HandlerGO = QVSpawner.Current.SpawnGameObject(
            entry.HandlerPrefab,
            entry.HandlerBox!.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        var handler = entry.HandlerGO.Exists() ? entry.HandlerGO.GetComponent<IQVInventoryResourceHandlerUI>() : null;
        entry.Handler = handler.Exists() ? handler : null;
        if (handler.Exists())
            handler.SetValueText(entry.ValueText);
    }

    public void UpdateInventoryPanel()
    {
        // The log and its divider show exactly when souls do not. The souls object must already
        // have its new active state when this runs.
        bool souls = SoulsGO.Exists() && SoulsGO.ActiveSelf;
        CaptainsLogGo.OrNull()?.SetActive(!souls);
        CaptainsLogDivider.OrNull()?.SetActive(!souls);
        var layout = ResourcesGroup.Exists() ? ResourcesGroup.Owner.GetComponent<LineLayout>() : null;
        if (layout.Exists() && layout.Spacing != cResourcesSpacing)
            layout.Spacing = cResourcesSpacing;
    }

    public void CheatLayout()
    {
        var rect = Owner.GetComponent<UiRect>();
        if (rect.Exists())
            UiSystem.RebuildLayoutNow(rect);
    }

    /// <summary>
    /// Brings one entry in line with the inventory. The number, the icon and the pulse are touched
    /// only when the amount differs from the last one, while the colour and the tip are checked on
    /// every call. A missing inventory counts as an amount of 0.
    /// </summary>
    private void UpdateResourceUI(ResourceUI entry, bool pulseIfChanged)
    {
        var inventory = Inventory;
        int amount = inventory.Exists() ? inventory.GetResourceAmount(entry.Type) : 0;
        if (amount != entry.LastValue)
        {
            var handler = entry.Handler;
            if (handler.Exists() && entry.HandlerGO.Exists())
                handler.SetResourceAmount(amount);
            else if (entry.ValueText.Exists())
                entry.ValueText.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (entry.Image.Exists() && entry.NegativeSprite.Exists())
            {
                // Zero is not negative: 0 clears the override and -1 sets the warning sprite.
                var sprite = amount < 0 ? entry.NegativeSprite : null;
                if (!ReferenceEquals(entry.Image.OverrideSprite, sprite))
                    entry.Image.OverrideSprite = sprite;
            }
            // The amounts are known to differ here, so a rise pulses in the positive colour and a
            // fall in the negative: 10 to 7 is negative. LastValue is stored only afterwards
            // because this comparison needs the old one.
            if (pulseIfChanged)
                StartResourcePulse(entry, amount >= entry.LastValue);
            entry.LastValue = amount;
        }
        // Worked out even when the amount is unchanged, because the call that ends a pulse relies
        // on it to restore the band's colour.
        var band = entry.ResourceType.OrNull()?.GetBand(amount);
        if (entry.ValueText.Exists() && !entry.IsPulsing)
        {
            // A band's colour wins; without a type or a band the text gets the colour captured at
            // set-up.
            var colour = band?.Colour ?? entry.DefaultTextColour;
            if (entry.ValueText.Colour != colour)
                entry.ValueText.Colour = colour;
        }
        if (entry.TooltipHandler.Exists())
            entry.TooltipHandler.SetReplacementText(band?.Tooltip);
    }

    protected override void OnLateUpdate()
    {
        if (!Inventory.Exists() || !mVisible)
            return;
        foreach (var entry in ResourceUIs)
            UpdateResourceUI(entry, !mFirstTick);
        mFirstTick = false;
    }

    private void StartResourcePulse(ResourceUI entry, bool positive)
    {
        // Ends a pulse still running for an earlier change, so two routines never drive the same
        // text. No reset is asked for, as a new pulse sets tint and scale itself.
        StopPulse(entry, reset: false);
        var text = entry.ValueText;
        // A duration of zero or less is turned away here, which also keeps Pulse from being run
        // with an empty half.
        if (!entry.PulseOnChange || !text.Exists() || ResourcePulse.Duration <= 0f || !text.IsActiveAndEnabled)
            return;
        var colour = positive ? ResourcePulse.PositiveColour : ResourcePulse.NegativeColour;
        entry.PulseCoroutine = StartRoutine(Pulse(entry, colour, ResourcePulse.Duration));
    }

    /// <summary>
    /// With reset, the scale goes back to one and the text to its default colour, not the band's;
    /// the next UpdateResourceUI puts the band's colour on.
    /// </summary>
    private void StopPulse(ResourceUI entry, bool reset)
    {
        if (entry.PulseCoroutine is null)
            return;
        StopRoutine(entry.PulseCoroutine);
        entry.PulseCoroutine = null;
        if (!reset || !entry.ValueText.Exists())
            return;
        entry.ValueText.Transform.LocalScale = Vector3.One;
        entry.ValueText.Colour = entry.DefaultTextColour;
    }

    /// <summary>
    /// Grows the text in the first half and shrinks it in the second. With a target of 1.5 and a
    /// duration of 1, the scale is 1.25 at 0.25 seconds, 1.5 at 0.5 and 1 again at the end.
    /// Unscaled time is used, so a change of game speed does not alter the pulse.
    /// </summary>
    private IEnumerator Pulse(ResourceUI entry, Colour colour, float duration)
    {
        var text = entry.ValueText;
        if (!text.Exists())
        {
            entry.PulseCoroutine = null;
            yield break;
        }
        text.Colour = colour;
        float half = duration * 0.5f;
        float t = 0f;
        while (t < half)
        {
            t += Clock.UnscaledDelta;
            float e = Ease(t / half);
            float x = ResourcePulse.ScaleTarget * e + (1f - e);
            text.Transform.LocalScale = new Vector3(x, x, 1f);
            yield return null;
        }
        t = 0f;
        while (t < half)
        {
            t += Clock.UnscaledDelta;
            float e = Ease(t / half);
            float x = e + ResourcePulse.ScaleTarget * (1f - e);
            text.Transform.LocalScale = new Vector3(x, x, 1f);
            yield return null;
        }
        text.Transform.LocalScale = Vector3.One;
        text.Colour = entry.DefaultTextColour;
        // Cleared before the refresh below, which would otherwise still see a pulse and skip the
        // band's colour.
        entry.PulseCoroutine = null;
        UpdateResourceUI(entry, false);
    }

    /// <summary>
    /// Smooth curve from 0 to 1, flat at both ends: 0.25 gives about 0.16 and 0.5 gives 0.5. The
    /// clamp matters when a long frame carries the time past the half, as 1.2 then counts as 1.
    /// </summary>
    private static float Ease(float s)
    {
        s = Math.Clamp(s, 0f, 1f);
        return 3f * s * s - 2f * s * s * s;
    }

    private void OnResourceVisibilityChanged(QVInventoryResourceVisibilityChangedEvent e)
    {
        // The event carries its inventory, and those for other inventories are ignored.
        if (ReferenceEquals(e.Inventory, mInventory))
            UpdateResourceVisibleState();
    }

    private void OnSkinChanged(QVUISkinChanged e)
    {
        var groupImage = ResourcesGroup.Exists() ? ResourcesGroup.Owner.GetComponent<Image>() : null;
        if (groupImage.Exists())
            groupImage.Colour = Colour.White;
        // The second entry of CaptainLogConfig is taken as the cult's skin and the first as the
        // ordinary look, so their order matters.
        var cultSkin = CaptainLogConfig.Count > 1 ? CaptainLogConfig[1]?.Skin : null;
        var found = QVUISkin.GetSkinConfig(CaptainLogConfig, false);
        bool cult = found is not null && cultSkin.Exists() && ReferenceEquals(found.Skin, cultSkin);
        // When the delay is over, the panel's souls rule sets the log and the divider again,
        // replacing the divider state chosen below.
        CallLater(UpdateInventoryPanel, cSkinPanelDelay);
        cultCompany = cult;
        var logImage = CaptainsLogGo.Exists() ? CaptainsLogGo.GetComponent<Image>() : null;
        if (cult)
        {
            // Zero alpha hides the group's image without deactivating its object, which also
            // carries the resources' layout. The log's own image is treated the opposite way in
            // each branch.
            if (groupImage.Exists())
                groupImage.Colour = new Colour(0f, 0f, 0f, 0f);
            if (CaptainLog.Exists())
                CaptainLog.Sprite = found!.Sprite;
            CaptainsLogDivider.OrNull()?.SetActive(false);
            if (logImage.Exists())
                logImage.Colour = Colour.White;
        }
        else
        {
            if (CaptainLog.Exists() && CaptainLogConfig.Count > 0)
                CaptainLog.Sprite = CaptainLogConfig[0]?.Sprite;
            CaptainsLogDivider.OrNull()?.SetActive(true);
            if (logImage.Exists())
                logImage.Colour = new Colour(0f, 0f, 0f, 0f);
        }
    }
}
