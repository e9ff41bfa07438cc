namespace Brackwater;

/// <summary>
/// One way of playing, as a component on a template: the game controller spawns it, starts it and ends it when
/// another starts or the player returns to the front end. It carries the options chosen for a new game. Modes have
/// no per-frame work; they act when started and ended, on events and when called.
/// </summary>
public abstract class QVGameMode : QVBehaviour, IQVAssetReferenceID, IQVLabeled
{
    [Authored]
    private QVAssetReferenceID mAssetID;

    [Authored]
    private string _Label = "";

    /// <summary>The new-game screen makes a save playthrough profile before starting this mode.</summary>
    public bool CreateSavePlaythroughProfile = true;
    public bool TutorialsActive = true;
    public QVQuickStart? QuickStart;

    /// <summary>An iron-captain run: manual saves are refused.</summary>
    public bool IronCaptainModeActive;

    /// <summary>Character-name lists switched off while the mode runs.</summary>
    public List<string> DisabledCharacterNameDatabases = [];

    public QVRichPresenceCard? RichPresenceCard;

    /// <summary>Applied after each scene change while this mode is current.</summary>
    public QVUISkin? UISkin;

    private QVGameController? mGameController;
    private bool mIsRunning;
    private bool mAutoDestroyOnEnd;
    private QVRichPresenceCard? mRichPresenceCard;

    public virtual QVAssetReferenceID AssetID
    {
        get => mAssetID.IsValid() ? mAssetID : QVAssetReferenceID.FromContent(Owner.AssetId, GetType());
        set => mAssetID = value;
    }

    public virtual string Label
    {
        get => _Label;
        set => _Label = value;
    }

    public QVGameController? GameController => mGameController.OrNull();

    public bool IsRunning => mIsRunning;

    /// <summary>The registered controller's running mode.</summary>
    public static QVGameMode? Current => QVGameController.Instance.OrNull()?.CurrentGameMode;

    public virtual void Initialize(QVGameController gameController, bool autoDestroyOnEnd)
    {
        mGameController = gameController;
        mAutoDestroyOnEnd = autoDestroyOnEnd;
    }

    public void StartGameMode()
    {
        if (mIsRunning)
            return;
        mIsRunning = true;
        var names = QVGameManager.Instance.OrNull()?.CharacterNamesDatabase;
        if (names.Exists())
        {
            foreach (string database in DisabledCharacterNameDatabases)
                names.DisableDatabase(database);
        }
        if (RichPresenceCard.Exists())
            mRichPresenceCard = QVSpawner.Current.SpawnComponent(RichPresenceCard, Transform);
        OnStartGameMode();
        SetupEvents(QVEventsSystem.eQVSetupListener.Add);
    }

    public void EndGameMode()
    {
        if (!mIsRunning)
            return;
        OnEndGameMode();
        mIsRunning = false;
        QVGameManager.Instance.OrNull()?.CharacterNamesDatabase.OrNull()?.EnableAllDatabases();
        if (mRichPresenceCard.Exists())
            Destroy(mRichPresenceCard.Owner);
        mRichPresenceCard = null;
        if (!mAutoDestroyOnEnd)
            return;
        // The transform, the mode and at least one more: the object has other work, so only the mode goes.
        if (Owner.Components.Count > 2)
            Destroy(this);
        else
            Destroy(Owner);
    }

    protected override void OnDestroy() => SetupEvents(QVEventsSystem.eQVSetupListener.Remove);

    protected abstract void OnStartGameMode();

    protected abstract void OnEndGameMode();

    /// <summary>Registers or removes the mode's listeners; subclasses call the base and add their own.</summary>
    protected virtual void SetupEvents(QVEventsSystem.eQVSetupListener setupType)
    {
        QVEventsSystem.SetupListener<QVSceneChangeStartedEvent>(OnSceneChangeStartedEvent, setupType);
        QVEventsSystem.SetupListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinishedEvent, setupType);
    }

    protected virtual void OnSceneChangeStartedEvent(QVSceneChangeStartedEvent e) { }

    protected virtual void OnSceneChangeFinishedEvent(QVSceneChangeFinishedEvent e) { }

    /// <summary>The arena's end-of-battle flow reports here.</summary>
    public virtual void OnEndOfBattle(QVEndOfBattleFlow endOfBattleFlow) { }

    public virtual void AddInGameMenuButtons(QVInGameMenuUI inGameMenuUI) { }

    public virtual bool CanSkipSeaArenaBattle() => false;

    public virtual void SkipSeaArenaBattle() { }

    /// <summary>Makes a player from a template, named, with its items pack applied and its ship facing +x.</summary>
    protected QVPlayer? SpawnPlayer(string name, QVPlayer? template, QVItemsPack? itemsPack)
    {
        var player = Engine.Current.Spawn(template);
        if (!player.Exists())
            return null;
        player.name = name;
        if (itemsPack.Exists())
        {
            itemsPack.ApplyPack(player.Inventory, false);
            var ship = player.Ship;
            if (ship.Exists())
            {
                ship.Owner.SetActive(true);
                ship.ForeDirection = Vector3.UnitX;
            }
        }
        return player;
    }
}
