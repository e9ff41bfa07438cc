namespace Brackwater;

/// <summary>
/// The one place that shows and hides tooltips. Each tooltip goes to the first group with a view for its data
/// source; showing the same source and tag again refreshes the one view, a full group evicts its lowest-priority
/// view, and a click that touched no tooltip hides them all. It also runs tooltip mode: the game pauses and every
/// tap asks what the thing tapped is.
/// </summary>
public partial class QVTooltipsManager : QVBehaviour
{
    private const float cBannerFade = 1f;
    private const float cToggleFade = 0.5f;

    public List<TooltipGroup?> TooltipGroups = [];
    public Image? Background;
    public Colour PauseColor = new(0f, 0f, 0f, 0.35f);
    public Colour TooltipsColor = new(0.05f, 0.12f, 0.2f, 0.45f);
    public Toggle? tooltipToggle;
    public UiGroup? TooltipsTextGroup;
    public Label? PausedText;
    public CVLocalizedText? PausedLocText;
    public CVLocalizedText? PausedTooltipsLocText;

    /// <summary>Shown under the paused title while the game is paused outside tooltip mode: how to play on.</summary>
    public UiGroup? PausedHintGroup;

    /// <summary>Shown in place of the paused hint while the cult's favour waits for its target to be picked.</summary>
    public UiGroup? AimingHintGroup;
    public List<Component?> DisableButtons = [];

    [QVAudioEvent]
    public string? mSoundClickShowPopup;

    [QVAudioEvent]
    public string? mSoundFailClick;

    public UiGroup? SelectedWidgetGroup;

    /// <summary>True while tooltip mode is on: components explain themselves on a tap instead of acting.</summary>
    public static bool TooltipMode
    {
        get => QVGameSwitches.Current.TooltipMode;
        set => QVGameSwitches.Current.TooltipMode = value;
    }

    private bool mTooltipMode;
    private bool mHintForAiming;
    private EngineObject? mCurrentTooltip;
    private NotedTooltip mNotedShown;

    /// <summary>
    /// What the log last said a tooltip showed, and for what. A gun's refusal is asked for every frame with a data
    /// source made anew each time, so the object it stands for and the words count, not the data source. The object
    /// is known by its id alone: this manager outlives every scene, and holding the object itself would keep a whole
    /// ended battle (its ships, players and runtime) alive for as long as no other tooltip showed.
    /// </summary>
    private readonly record struct NotedTooltip(int SourceId, string? MainText, string? ErrorText)
    {
        public static NotedTooltip Of(EngineObject? sourceObj, IQVTooltipDataSource? data) =>
            new(IdOf(sourceObj), data.OrNull()?.MainText, data.OrNull()?.ErrorText);

        public bool Matches(EngineObject? sourceObj, IQVTooltipDataSource? data) =>
            SourceId == IdOf(sourceObj) && MainText == data.OrNull()?.MainText && ErrorText == data.OrNull()?.ErrorText;

        private static int IdOf(EngineObject? sourceObj) => ReferenceEquals(sourceObj, null) ? 0 : sourceObj.InstanceId;
    }

    private bool mTooltipJustCreated;
    private bool mTooltipJustModified;
    private UiGroup? tooltipGroup;
    private UiGroup? PausedGroup;

    public bool TooltipsMode { get; private set; }
    public bool Paused { get; private set; }
    public bool ShowJournal { get; private set; }
    public bool ShowShop { get; private set; }

    /// <summary>The crew info popup last shown; hiding everything with the crew info hides it too.</summary>
    public QVCharacterWidgetPopup? CharacterInfoPopup { get; set; }

    public static QVTooltipsManager? Current => QVUIManager.Instance.OrNull()?.TooltipsManager;

    protected override void OnCreate()
    {
        tooltipGroup = tooltipToggle.OrNull()?.Find<UiGroup>();
        PausedGroup = PausedText.OrNull()?.Find<UiGroup>();
    }

    protected override void OnStart()
    {
        Background.OrNull()?.Owner.SetActive(false);
        for (int i = TooltipGroups.Count - 1; i >= 0; i--)
        {
            if (TooltipGroups[i] is not { } group || !group.IsValid())
                TooltipGroups.RemoveAt(i);
        }
        for (int i = TooltipGroups.Count - 1; i >= 0; i--)
        {
            var group = TooltipGroups[i]!;
            if (group.ParentTransform.Exists())
                continue;
            var parent = new SceneObject("Group" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            parent.AddComponent<UiRect>().Fill();
            parent.Transform.SetParent(Transform, false);
            group.ParentTransform = parent.Transform;
        }
        if (tooltipToggle.Exists())
            tooltipToggle.ValueChanged.AddListener(TurnTooltipMode);
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
    }

    protected override void OnDestroy()
    {
        if (tooltipToggle.Exists())
            tooltipToggle.ValueChanged.RemoveListener(TurnTooltipMode);
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        if (mTooltipMode)
        {
            TooltipMode = false;
            QVTimeManager.UnPause(this);
            var controller = QVGameController.Instance;
            if (controller.Exists())
                controller.StateGameEsc--;
            mTooltipMode = false;
        }
    }

    private void SetupListeners(QVEventsSystem.eQVSetupListener setup)
    {
        QVEventsSystem.SetupListener<QVJournalUIOpenedEvent>(OnJournalOpened, setup);
        QVEventsSystem.SetupListener<QVJournalUIClosedEvent>(OnJournalClosed, setup);
        QVEventsSystem.SetupListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn, setup);
        QVEventsSystem.SetupListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff, setup);
        QVEventsSystem.SetupListener<QVExitedStandedEvent>(OnExitFromCurrentState, setup);
        QVEventsSystem.SetupListener<QVExitedCombatCampaignEvent>(OnExitFromCurrentState, setup);
        QVEventsSystem.SetupListener<QVExitedExplorationMapEvent>(OnExitFromCurrentState, setup);
        QVEventsSystem.SetupListener<QVExitedLoneShipEvent>(OnExitFromCurrentState, setup);
        QVEventsSystem.SetupListener<QVExitedMetaGameEvent>(OnExitFromCurrentState, setup);
        QVEventsSystem.SetupListener<QVFrontendExitedEvent>(OnExitFromCurrentState, setup);
        QVEventsSystem.SetupListener<QVExitedSeaArenaEvent>(OnExitFromCurrentState, setup);
        QVEventsSystem.SetupListener<QVExitedSeaBattleEvent>(OnExitFromCurrentState, setup);
        QVEventsSystem.SetupListener<QVExitedLifeboatSeaArenaEvent>(OnExitFromCurrentState, setup);
        QVEventsSystem.SetupListener<QVGameViewChangedEvent>(OnExplorationScene, setup);
        QVEventsSystem.SetupListener<QVSettingOpenEvent>(DisablePauseText, setup);
        QVEventsSystem.SetupListener<QVSettingDisableEvent>(EnablePauseText, setup);
        if (setup == QVEventsSystem.eQVSetupListener.Add)
        {
            QVShopFrameUI.onShow += OnShopShown;
            QVShopFrameUI.onHide += OnShopHidden;
        }
        else
        {
            QVShopFrameUI.onShow -= OnShopShown;
            QVShopFrameUI.onHide -= OnShopHidden;
        }
    }

    public void ShowTooltip(
        EngineObject? sourceObj,
        IQVTooltipDataSource? dataSource,
        string? sourceTag,
        int priority,
        bool instantShow,
        bool isRebase,
        int offset,
        bool isHideAllTooltips
    )
    {
        if (sourceObj == mCurrentTooltip)
        {
            // In tooltip mode a second tap on the same thing closes its tooltip.
            if (TooltipsMode)
            {
                HideTooltips(mCurrentTooltip);
                mCurrentTooltip = null;
                return;
            }
        }
        else if (isHideAllTooltips)
        {
            mCurrentTooltip = null;
            // A tip asked for from inside the crew info (a skill or a trait) explains that info: it stays open
            // under the tip.
            HideAllTooltips(!IsInsideCrewInfo(sourceObj));
        }
        mCurrentTooltip = sourceObj;
        if (!dataSource.Exists() || !sourceObj.Exists())
            return;
        // Something with nothing to say opens no box: an empty parchment tells the player nothing.
        if (string.IsNullOrWhiteSpace(dataSource.MainText) && string.IsNullOrWhiteSpace(dataSource.ErrorText))
        {
            Log.Info($"A tooltip for {sourceObj.Name} has nothing to say and is not shown");
            return;
        }
        QVEventsSystem.Trigger(new QVTooltipCloseCurrentTooltip());
        foreach (var group in TooltipGroups)
        {
            var template = group!.FindPrefabForDataSource(dataSource);
            if (!template.Exists())
                continue;
            FadeGroup(TooltipsTextGroup, 0f, cBannerFade);
            FadeGroup(PausedGroup, 0f, cBannerFade);
            bool alreadyShown = group.IsShowingTooltip(sourceObj, sourceTag);
            group.TryCreateOrUpdateTooltip(
                template,
                sourceObj,
                dataSource,
                sourceTag,
                priority,
                instantShow,
                isRebase,
                isRebase ? offset : 0
            );
            // Some tooltips are asked for again every frame (a refusal while a gun is aimed); the log tells only
            // what the player newly sees.
            if (!alreadyShown || !mNotedShown.Matches(sourceObj, dataSource))
            {
                mNotedShown = NotedTooltip.Of(sourceObj, dataSource);
                TooltipGroup.NoteShown(dataSource);
            }
            break;
        }
        mTooltipJustCreated = true;
        mTooltipJustModified = true;
    }

    public void ShowShootStatusTooltip(
        EngineObject? sourceObj,
        IQVTooltipDataSource? dataSource,
        string? sourceTag,
        int priority,
        bool instantShow,
        bool isRebase,
        int offset,
        bool isHideAllTooltips
    ) => ShowTooltip(sourceObj, dataSource, sourceTag, priority, instantShow, isRebase, offset, isHideAllTooltips);

    public void ShowTooltipForce(
        EngineObject? sourceObj,
        IQVTooltipDataSource? dataSource,
        string? sourceTag,
        int priority,
        bool instantShow,
        bool isRebase,
        int offset,
        bool isHideAllTooltips
    ) => ShowTooltip(sourceObj, dataSource, sourceTag, priority, instantShow, isRebase, offset, true);

    public void ShowTooltip(
        EngineObject? sourceObj,
        string? mainText,
        string? errorText,
        string? sourceTag,
        int priority,
        bool instantShow,
        bool isHideAllTooltips
    ) => ShowTooltip(sourceObj, mainText, errorText, null, null, sourceTag, priority, instantShow, isHideAllTooltips);

    public void ShowTooltip(
        EngineObject? sourceObj,
        string? mainText,
        string? errorText,
        string? title,
        Sprite? picture,
        string? sourceTag,
        int priority,
        bool instantShow,
        bool isHideAllTooltips
    )
    {
        if (!sourceObj.Exists() || string.IsNullOrEmpty(mainText))
            return;
        IQVTooltipDataSource source = picture.Exists()
            ? new QVTooltipAdvancedDataSource(mainText, errorText, title, picture)
            : new QVTooltipDataSource(mainText, errorText);
        ShowTooltip(sourceObj, source, sourceTag, priority, instantShow, false, 0, isHideAllTooltips);
    }

    public void HideTooltips(EngineObject? sourceObj)
    {
        mTooltipJustModified = true;
        if (sourceObj.Exists())
        {
            foreach (var group in TooltipGroups)
            {
                group!.DestroyTooltips(sourceObj);
                FadeBannersBack();
            }
        }
        ClearSelectedWidget();
    }

    public void HideTooltipsWithTag(EngineObject? sourceObj, string? sourceTag)
    {
        if (sourceObj.Exists())
        {
            foreach (var group in TooltipGroups)
                group!.DestroyTooltips(sourceObj, sourceTag);
        }
        ClearSelectedWidget();
    }

    public void HideAllTooltips(bool isWithCrew)
    {
        mCurrentTooltip = null;
        foreach (var group in TooltipGroups)
        {
            if (group!.NumOfTooltips > 0)
                mTooltipJustModified = true;
            group.DestroyTooltips((Predicate<QVTooltipUI>?)null);
        }
        FadeBannersBack();
        if (isWithCrew)
            HideCrewInfo();
    }

    private bool IsInsideCrewInfo(EngineObject? sourceObj)
    {
        var popup = CharacterInfoPopup.OrNull();
        if (!popup.Exists() || !popup.Owner.ActiveInHierarchy)
            return false;
        var transform = sourceObj switch
        {
            Component component when component.Exists() => component.Transform,
            SceneObject obj when obj.Exists() => obj.Transform,
            _ => null,
        };
        return transform.Exists() && transform.IsChildOf(popup.Transform);
    }

    public void HideCrewInfo()
    {
        ClearSelectedWidget();
        CharacterInfoPopup.OrNull()?.Hide();
    }

    public bool IsShowingTooltip(EngineObject? sourceObj, string? sourceTag)
    {
        foreach (var group in TooltipGroups)
        {
            if (group!.IsShowingTooltip(sourceObj, sourceTag))
                return true;
        }
        return false;
    }

    public bool IsShowingTooltip(EngineObject? sourceObj)
    {
        foreach (var group in TooltipGroups)
        {
            if (group!.IsShowingTooltip(sourceObj))
                return true;
        }
        return false;
    }

    public bool IsShowingTooltip()
    {
        foreach (var group in TooltipGroups)
        {
            if (group!.IsShowingTooltip())
                return true;
        }
        return false;
    }

    /// <summary>The click of this frame counts as a tooltip action and does not hide every tooltip.</summary>
    public void SetTooltipModified() => mTooltipJustModified = true;

    protected override void OnLateUpdate()
    {
        StepToggleFade();
        if (Keyboard.WasPressed(Key.Escape) && mTooltipMode)
            TurnTooltipMode(false);
        bool clicked = Mouse.WasPressed(MouseButton.Left);
        if (clicked && !mTooltipJustCreated && !mTooltipJustModified)
        {
            mCurrentTooltip = null;
            HideAllTooltips(true);
        }
        if (clicked && TooltipsMode)
            QVAudioSystem
                .Instance.OrNull()
                ?.PostGlobalEvent(mTooltipJustModified ? mSoundClickShowPopup : mSoundFailClick);
        mTooltipJustCreated = false;
        mTooltipJustModified = false;
    }

    private void ClearSelectedWidget()
    {
        if (!SelectedWidgetGroup.Exists())
            return;
        SelectedWidgetGroup.Alpha = 0f;
        SelectedWidgetGroup = null;
    }

    private void FadeBannersBack()
    {
        if (Paused)
            FadeGroup(PausedGroup, 1f, cBannerFade);
        if (TooltipsMode)
            FadeGroup(TooltipsTextGroup, 1f, cBannerFade);
    }

    private static void FadeGroup(UiGroup? group, float alpha, float duration)
    {
        if (group.Exists())
            Tween.Fade(group, alpha, duration).SetUnscaled();
    }
}
