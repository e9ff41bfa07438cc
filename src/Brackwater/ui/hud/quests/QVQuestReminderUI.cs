/*
 * Shows the reminder text of the active quest's active checklist item, and hides its own owner
 * when there is none or when the line is switched off. Initialize supplies the HUD through which
 * the player, journal and quest are reached, and subscribes to the quest and language events that
 * call Refresh. Tooltip mode and skin events are heard only while the component is enabled. The
 * two click handlers build journal instructions and share one way of opening the journal.
 */
namespace Brackwater;

/// <summary>
/// The line on the player HUD that reminds the player of the active quest's current objective, with buttons that
/// open the journal on the world map and on the quest log.
/// </summary>
public sealed class QVQuestReminderUI : QVBehaviour
{
    public Label? Text;
    public Image? Icon;
    public List<QVUISkinSpriteConfig?> Configs = [];
    public bool CultCompany;
    public Colour CultColor = new(0.8f, 0.3f, 0.3f, 1f);
    public bool TooltipMode;

    private QVPlayerHUD? mPlayerHUD;
    /// <summary>
    /// What the owner of the line asked for. Whether it really shows also depends on there being a
    /// text, so the two can differ.
    /// </summary>
    private bool mVisible;
    private bool mInitialized;

    // The authored colours, which the ordinary skin goes back to: dark ink on the parchment line.
    private Colour mTextColour = new(1f, 1f, 1f, 1f);
    private Colour mIconColour = new(1f, 1f, 1f, 1f);

    protected override void OnCreate()
    {
        // Taken at creation, before a skin change can recolour the text, or the cult colour could
        // be remembered as the authored one.
        if (Text.Exists())
            mTextColour = Text.Colour;
        if (Icon.Exists())
            mIconColour = Icon.Colour;
    }

    public bool Visible
    {
        get => mVisible;
        set
        {
            mVisible = value;
            Refresh();
        }
    }

    public void Initialize(QVPlayerHUD? playerHUD)
    {
        mPlayerHUD = playerHUD;
        // A repeated call may change the HUD, but must not subscribe again, or each event would
        // run its handler twice.
        if (mInitialized)
            return;
        mInitialized = true;
        var localization = CVLocalization.Instance;
        if (localization.Exists())
            localization.OnChangeLanguage += Refresh;
        // These last until OnDestroy and not just while enabled: Refresh deactivates the owner,
        // and a later quest event must still be able to bring the line back.
        QVEventsSystem.AddListener<QVActiveQuestChanged>(OnActiveQuestChanged);
        QVEventsSystem.AddListener<QVQuestChecklistStateChangedEvent>(OnChecklistChanged);
        Refresh();
    }

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeOff);
        QVEventsSystem.AddListener<QVUISkinChanged>(OnSkinChanged);
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeOff);
        QVEventsSystem.RemoveListener<QVUISkinChanged>(OnSkinChanged);
    }

    protected override void OnDestroy()
    {
        // Without Initialize nothing was subscribed here, so there is nothing to take back.
        if (!mInitialized)
            return;
        var localization = CVLocalization.Instance;
        if (localization.Exists())
            localization.OnChangeLanguage -= Refresh;
        QVEventsSystem.RemoveListener<QVActiveQuestChanged>(OnActiveQuestChanged);
        QVEventsSystem.RemoveListener<QVQuestChecklistStateChangedEvent>(OnChecklistChanged);
    }

    private QVPlayer? Player => mPlayerHUD.OrNull()?.Player;

    /// <summary>The active quest of the quest log of the HUD's player's journal, or none.</summary>
    public QVQuest? ActiveQuest => Player.OrNull()?.Journal.OrNull()?.QuestLogPage.OrNull()?.ActiveQuest;

    private void OnActiveQuestChanged(QVActiveQuestChanged e) => Refresh();

    private void OnChecklistChanged(QVQuestChecklistStateChangedEvent e) => Refresh();

    private void OnTooltipModeOn(QVTooltipModeTurnOn e) => TooltipMode = true;

    private void OnTooltipModeOff(QVTooltipModeTurnOff e) => TooltipMode = false;

    public void Refresh()
    {
        var item = ActiveQuest.OrNull()?.GetChecklistItem(static i => i.State == QVQuestChecklistItem.eState.Active);
        // Covers no quest, no active item and a blank text alike. The item is used below only when
        // this is true.
        bool has = item.Exists() && !item.QuestReminderText.IsBlank;
        if (Text.Exists())
            Text.Text = has ? item!.QuestReminderText.ToString() : "";
        Owner.SetActive(mVisible && has);
    }

    private void OnSkinChanged(QVUISkinChanged e)
    {
        var config = QVUISkin.GetSkinConfig(Configs, false);
        // The second entry of Configs stands for the cult skin, so the order of that list matters.
        // With fewer than two entries the authored colours are used.
        CultCompany = Configs.Count > 1 && config is not null && ReferenceEquals(config.Skin, Configs[1]?.Skin);
        if (Text.Exists())
            Text.Colour = CultCompany ? CultColor : mTextColour;
        if (Icon.Exists())
            Icon.Colour = CultCompany ? CultColor : mIconColour;
    }

    public void OnShowInWorldMapClicked()
    {
        var quest = ActiveQuest;
        // The buttons do nothing in tooltip mode, or without a player or an active quest.
        if (!Player.Exists() || TooltipMode || !quest.Exists())
            return;
        var map = QVQuestMaps.ActiveMap;
        var targets = quest.GetTargetExplorationMaps();
        // With no target maps the journal opens on the active map, which may be null. With targets
        // but no active map, the first target is taken.
        if (targets.Count > 0)
            map = map.Exists() ? Closest(targets, map) : targets[0];
        OpenJournal(new QVWorldMapJournalUIInstructions(map));
    }

    /// <summary>
    /// The list must not be empty, as its first entry is the starting choice.
    /// </summary>
    private static QVExplorationMap Closest(List<QVExplorationMap> targets, QVExplorationMap current)
    {
        var best = targets[0];
        float bestDistance = float.MaxValue;
        var from = current.WorldMapNormalizedPosition;
        foreach (var target in targets)
        {
            // Squared distances order the maps as true distances would. From (0.5, 0.5), a map at
            // (0.2, 0.5) gives 0.09 and one at (0.5, 0.7) gives 0.04, so the second wins; on a tie
            // the earlier one stays.
            float distance = Vector2.DistanceSquared(target.WorldMapNormalizedPosition, from);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = target;
            }
        }
        return best;
    }

    public void OnShowInQuestLogClicked()
    {
        var quest = ActiveQuest;
        if (!Player.Exists() || TooltipMode || !quest.Exists())
            return;
        OpenJournal(new QVQuestLogJournalUIInstructions(quest));
    }

    /// <summary>
    /// If any link up to the journal is missing, the click has no effect.
    /// </summary>
    private void OpenJournal(QVJournalUIInstructions instructions) =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal.OrNull()?.Show(Player, instructions);
}
