/*
 * Keeps two lists of bombardments, coastal and volcanic, and derives the icon, tooltip and
 * visibility from them. OnEnable fills the lists with those already present, the start and stop
 * events then add and remove entries, and each such change ends in Refresh, which rebuilds the
 * whole display from the lists. OnDisable drops the lists and refreshes once more, which leaves
 * the element hidden.
 */
namespace Brackwater;

/// <summary>Shows while coastal guns or a volcano fire on the battle; its tooltip says on whom.</summary>
public sealed class QVBombardmentEnvironmentalModifierUI : QVEnvironmentalModifierUIElement
{
    public sealed class QVCoastalBombardmentConfig
    {
        public Sprite? IconSprite;
        public CVLocalizedText TargetPlayerAndEnemyTooltipText = new();
        public CVLocalizedText TargetPlayerOnlyTooltipText = new();
        public CVLocalizedText TargetEnemyOnlyTooltipText = new();
    }

    public sealed class QVVolcanicBombardmentConfig
    {
        public Sprite? IconSprite;
        public CVLocalizedText TooltipText = new();
    }

    private const eQVPlayerType cPlayerTypes = eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer;
    /// <summary>
    /// 126 sets bits 1 to 6 (2 + 4 + 8 + 16 + 32 + 64) and leaves bit 0 clear.
    /// </summary>
    private const eQVPlayerType cEnemyTypes = (eQVPlayerType)126;

    public QVCoastalBombardmentConfig CoastalBombardmentConfig = new();
    public QVVolcanicBombardmentConfig VolcanicBombardmentConfig = new();
    public Sprite? BothIconSprite;
    public QVTooltipHandler? TooltipHandler;

    /// <summary>
    /// Both lists are null while the element is disabled; the handlers and Refresh take null as no
    /// bombardment.
    /// </summary>
    private List<QVCoastalBombardment>? mCoastalBombardments;
    private List<QVVolcanicBombardment>? mVolcanoBombardments;

    protected override void OnEnable()
    {
        // Filled before the base call, so that a Refresh made during it would already see the
        // bombardments under way.
        mCoastalBombardments = QVEntity.FindEntities<QVCoastalBombardment>();
        mVolcanoBombardments = QVEntity.FindEntities<QVVolcanicBombardment>();
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        mCoastalBombardments = null;
        mVolcanoBombardments = null;
        // With both lists null this clears the sprite and the additional tooltip texts and hides
        // the element.
        Refresh();
    }

    protected override void SetupListeners(QVEventsSystem.eQVSetupListener setup)
    {
        QVEventsSystem.SetupListener<QVCoastalBombardmentStartedEvent>(OnCoastalStarted, setup);
        QVEventsSystem.SetupListener<QVCoastalBombardmentStoppedEvent>(OnCoastalStopped, setup);
        QVEventsSystem.SetupListener<QVVolcanicBombardmentStartedEvent>(OnVolcanicStarted, setup);
        QVEventsSystem.SetupListener<QVVolcanicBombardmentStoppedEvent>(OnVolcanicStopped, setup);
    }

    private void OnCoastalStarted(QVCoastalBombardmentStartedEvent e)
    {
        // A bombardment already found by OnEnable may still announce its start; the Contains test
        // keeps it in the list once.
        if (mCoastalBombardments is not null && !mCoastalBombardments.Contains(e.CoastalBombardment))
            mCoastalBombardments.Add(e.CoastalBombardment);
        Refresh();
    }

    private void OnCoastalStopped(QVCoastalBombardmentStoppedEvent e)
    {
        mCoastalBombardments?.Remove(e.CoastalBombardment);
        Refresh();
    }

    private void OnVolcanicStarted(QVVolcanicBombardmentStartedEvent e)
    {
        if (mVolcanoBombardments is not null && !mVolcanoBombardments.Contains(e.VolcanicBombardment))
            mVolcanoBombardments.Add(e.VolcanicBombardment);
        Refresh();
    }

    private void OnVolcanicStopped(QVVolcanicBombardmentStoppedEvent e)
    {
        mVolcanoBombardments?.Remove(e.VolcanicBombardment);
        Refresh();
    }

    public override void Refresh()
    {
        // Destroyed bombardments are dropped first, since the loop below calls into each coastal
        // entry and the volcanic test only counts.
        mCoastalBombardments?.RemoveAll(static b => !b.Exists());
        mVolcanoBombardments?.RemoveAll(static b => !b.Exists());
        bool targetsPlayer = false;
        bool targetsEnemy = false;
        if (mCoastalBombardments is not null)
        {
            foreach (var bombardment in mCoastalBombardments)
            {
                // The flags gather over the whole list: one bombardment on the player and another
                // on an enemy give the same text as a single one on both. If none targets either,
                // coastal stays false and no coastal icon shows.
                targetsPlayer |= bombardment.IsTargetingPlayer(cPlayerTypes);
                targetsEnemy |= bombardment.IsTargetingPlayer(cEnemyTypes);
            }
        }
        bool coastal = targetsPlayer || targetsEnemy;
        // The enemy-only text is also what falls out when nobody is targeted, but it is then not
        // used, because coastal is false.
        var coastalText =
            targetsPlayer && targetsEnemy ? CoastalBombardmentConfig.TargetPlayerAndEnemyTooltipText
            : targetsPlayer ? CoastalBombardmentConfig.TargetPlayerOnlyTooltipText
            : CoastalBombardmentConfig.TargetEnemyOnlyTooltipText;
        bool volcanic = mVolcanoBombardments is { Count: > 0 };
        var icon = IconImage;
        if (icon.Exists())
        {
            icon.Sprite =
                coastal && volcanic ? BothIconSprite
                : coastal ? CoastalBombardmentConfig.IconSprite
                : volcanic ? VolcanicBombardmentConfig.IconSprite
                : null;
        }
        var handler = TooltipHandler.OrNull();
        if (handler.Exists())
        {
            // Cleared before adding, or the texts of earlier refreshes would stay beside the new
            // ones.
            handler.ClearAdditionalText();
            int added = 0;
            if (coastal && !coastalText.IsBlank)
            {
                handler.AddAdditionalText(coastalText, null);
                added++;
            }
            if (volcanic && !VolcanicBombardmentConfig.TooltipText.IsBlank)
            {
                handler.AddAdditionalText(VolcanicBombardmentConfig.TooltipText, null);
                added++;
            }
            // Blank texts are not counted, so the handler is off whenever there is nothing to say.
            handler.Enabled = added > 0;
        }
        // Visibility follows the chosen sprite: a running bombardment whose sprite is unset leaves
        // the element hidden.
        SetVisible(icon.Exists() && icon.Sprite.Exists());
    }
}
