namespace Brackwater;

/// <summary>
/// The spine of the in-game HUD. It gives each player a player HUD chosen by player type and the main and opposing
/// vessels their vessel HUDs, rebinding them whenever the view, the scene or a vessel changes; it holds the sorter
/// every floating icon hangs under and the blink clock that warnings flash to in step.
/// </summary>
public sealed class QVHUD : QVBehaviour
{
    /// <summary>A player HUD and the player types it serves.</summary>
    [Serializable]
    public sealed class PlayerHUDForType
    {
        public eQVPlayerType PlayerTypes;
        public QVPlayerHUD? PlayerHUD;
    }

    private const eQVPauseType cFlashHaltingPauses = eQVPauseType.InGameMenuPause | eQVPauseType.Journal;

    public List<PlayerHUDForType> PlayerHUDs = [];

    /// <summary>Shows the main player's vessel when no other vessel HUD does; one of the two lists holds it.</summary>
    public QVVesselHUD? DefaultMainPlayerVesselHUD;

    public List<QVVesselHUD?> PrimaryVesselHUDs = [];
    public List<QVVesselHUD?> SecondaryVesselHUDs = [];
    public QVFloatingIconsSorterHUD? FloatingIconsSorterHUD;

    /// <summary>The box-selection rectangle the crew controller draws while the player drags across the deck.</summary>
    public UiRect? SelectionBoxUI;

    /// <summary>Half a period of the blink clock, in real seconds.</summary>
    public float FlashDuration = 0.5f;

    private bool mVisible = true;
    private UiGroup? mCanvasGroup;
    private float mFlashTimer;
    private bool mFlashOn;
    private QVGameManager? mHookedGameManager;
    private Engine? mHookedEngine;

    public bool FlashOn => mFlashOn;

    /// <summary>Hides or shows the HUD by its alpha alone; its controls stay interactive.</summary>
    public bool Visible
    {
        get => mVisible;
        set
        {
            if (mVisible == value)
                return;
            mVisible = value;
            if (mCanvasGroup.Exists())
                mCanvasGroup.Alpha = value ? 1f : 0f;
        }
    }

    protected override void OnCreate() => mCanvasGroup = Find<UiGroup>();

    protected override void OnStart()
    {
        PlayerHUDs.RemoveAll(entry => entry is null || entry.PlayerTypes == 0 || !entry.PlayerHUD.Exists());
        foreach (var entry in PlayerHUDs)
            entry.PlayerHUD!.Initialize(this);
        InitializeVesselHUDs(PrimaryVesselHUDs);
        InitializeVesselHUDs(SecondaryVesselHUDs);
        BindRegisteredPlayers();
        RefreshVesselHUDs(false);
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
    }

    protected override void OnDestroy() => SetupListeners(QVEventsSystem.eQVSetupListener.Remove);

    protected override void OnLateUpdate()
    {
        if (QVTimeManager.IsBeingPausedBy(cFlashHaltingPauses))
            return;
        mFlashTimer += Clock.UnscaledDelta;
        if (mFlashTimer < FlashDuration)
            return;
        mFlashTimer = 0f;
        mFlashOn = !mFlashOn;
    }

    private void InitializeVesselHUDs(List<QVVesselHUD?> huds)
    {
        huds.RemoveAll(hud => !hud.Exists());
        foreach (var hud in huds)
            hud!.Initialize(this);
    }

    // Each player gets at most one player HUD, and earlier entries are served first.
    private void BindRegisteredPlayers()
    {
        var manager = QVGameManager.Instance;
        if (!manager.Exists() || manager.Players.Count == 0)
            return;
        var unbound = new List<QVPlayer>(manager.Players);
        foreach (var entry in PlayerHUDs)
        {
            int index = unbound.FindIndex(p => p.Exists() && (p.PlayerType & entry.PlayerTypes) != 0);
            if (index < 0)
                continue;
            entry.PlayerHUD!.Player = unbound[index];
            unbound.RemoveAt(index);
        }
    }

    private void SetupListeners(QVEventsSystem.eQVSetupListener setup)
    {
        bool add = setup == QVEventsSystem.eQVSetupListener.Add;
        if (add)
        {
            mHookedEngine = Engine.CurrentOrNull;
            if (mHookedEngine is not null)
                mHookedEngine.SceneLoaded += OnSceneLoaded;
            mHookedGameManager = QVGameManager.Instance;
            if (mHookedGameManager.Exists())
            {
                mHookedGameManager.OnPlayerRegistered += OnPlayerRegistered;
                mHookedGameManager.OnPlayerUnregistered += OnPlayerUnregistered;
            }
        }
        else
        {
            if (mHookedEngine is not null)
                mHookedEngine.SceneLoaded -= OnSceneLoaded;
            mHookedEngine = null;
            if (mHookedGameManager.Exists())
            {
                mHookedGameManager.OnPlayerRegistered -= OnPlayerRegistered;
                mHookedGameManager.OnPlayerUnregistered -= OnPlayerUnregistered;
            }
            mHookedGameManager = null;
        }
        QVEventsSystem.SetupListener<QVGameViewChangedEvent>(OnGameViewChangedEvent, setup);
        QVEventsSystem.SetupListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinishedEvent, setup);
        QVEventsSystem.SetupListener<QVInventoryVesselChangedEvent>(OnInventoryVesselChangedEvent, setup);
    }

    private void OnSceneLoaded(Scene scene) => Visible = true;

    private void OnGameViewChangedEvent(QVGameViewChangedEvent e) => RefreshVesselHUDs(false);

    private void OnSceneChangeFinishedEvent(QVSceneChangeFinishedEvent e) => RefreshVesselHUDs(false);

    private void OnInventoryVesselChangedEvent(QVInventoryVesselChangedEvent e) => RefreshVesselHUDs(true);

    private void OnPlayerRegistered(QVPlayer player)
    {
        if (!player.Exists())
            return;
        foreach (var entry in PlayerHUDs)
        {
            if ((entry.PlayerTypes & player.PlayerType) == 0)
                continue;
            entry.PlayerHUD!.Player = player;
            break;
        }
        RefreshVesselHUDs(false);
    }

    private void OnPlayerUnregistered(QVPlayer player)
    {
        foreach (var entry in PlayerHUDs)
        {
            if (ReferenceEquals(entry.PlayerHUD!.Player, player))
                entry.PlayerHUD.Player = null;
        }
        RefreshVesselHUDs(false);
    }

    /// <summary>The HUD of the first entry bound to the player; none for none.</summary>
    public QVPlayerHUD? GetPlayerHUD(QVPlayer? player)
    {
        if (!player.Exists())
            return null;
        foreach (var entry in PlayerHUDs)
        {
            if (entry.PlayerHUD.Exists() && ReferenceEquals(entry.PlayerHUD.Player, player))
                return entry.PlayerHUD;
        }
        return null;
    }

    /// <summary>The HUD of the first entry sharing a type with the given ones.</summary>
    public QVPlayerHUD? GetPlayerHUD(eQVPlayerType playerType)
    {
        foreach (var entry in PlayerHUDs)
        {
            if ((entry.PlayerTypes & playerType) != 0)
                return entry.PlayerHUD.OrNull();
        }
        return null;
    }

    /// <summary>The HUDs of every entry sharing a type with the given ones, in entry order.</summary>
    public List<QVPlayerHUD> GetPlayerHUDs(eQVPlayerType playerType)
    {
        var result = new List<QVPlayerHUD>();
        foreach (var entry in PlayerHUDs)
        {
            if ((entry.PlayerTypes & playerType) != 0 && entry.PlayerHUD.Exists())
                result.Add(entry.PlayerHUD);
        }
        return result;
    }

    public QVVesselHUD? GetVesselHUD(QVPlayer? player)
    {
        if (!player.Exists())
            return null;
        var hud = FindVesselHUD(PrimaryVesselHUDs, player, null);
        return hud.Exists() ? hud : FindVesselHUD(SecondaryVesselHUDs, player, null);
    }

    public QVVesselHUD? GetVesselHUD(QVSeaVessel? vessel)
    {
        if (!vessel.Exists())
            return null;
        var hud = FindVesselHUD(PrimaryVesselHUDs, null, vessel);
        return hud.Exists() ? hud : FindVesselHUD(SecondaryVesselHUDs, null, vessel);
    }

    public QVShipHUD? GetShipHUD(QVShip? ship) => GetVesselHUD(ship) as QVShipHUD;

    // Matches by player when one is given, else by vessel.
    private static QVVesselHUD? FindVesselHUD(List<QVVesselHUD?> huds, QVPlayer? player, QVSeaVessel? vessel)
    {
        bool byPlayer = player.Exists();
        foreach (var hud in huds)
        {
            if (!hud.Exists())
                continue;
            if (byPlayer ? ReferenceEquals(hud.Player, player) : ReferenceEquals(hud.Vessel, vessel))
                return hud;
        }
        return null;
    }

    /// <summary>Binds the vessel HUDs to the owners of the vessels now in play.</summary>
    public void RefreshVesselHUDs(bool forceRefresh)
    {
        if (QVGameManager.IsApplicationQuitting)
            return;
        ChooseVessels(out var primary, out var secondary);
        SetPlayerForVesselHUD(OwnerOf(primary), PrimaryVesselHUDs, forceRefresh);
        SetPlayerForVesselHUD(OwnerOf(secondary), SecondaryVesselHUDs, forceRefresh);

        var mainPlayer = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (
            DefaultMainPlayerVesselHUD.Exists()
            && !DefaultMainPlayerVesselHUD.Player.Exists()
            && mainPlayer.Exists()
            && !GetVesselHUD(mainPlayer).Exists()
        )
            DefaultMainPlayerVesselHUD.SetVesselPlayer(mainPlayer, false);
    }

    private static QVPlayer? OwnerOf(QVSeaVessel? vessel) => vessel.Exists() ? vessel.PlayerOwner : null;

    private static void ChooseVessels(out QVSeaVessel? primary, out QVSeaVessel? secondary)
    {
        primary = null;
        secondary = null;
        var manager = QVGameManager.Instance;
        var view = QVGameView.Instance;
        if (!view.Exists() || !view.CurrentView.IsSeaArenaView())
        {
            primary = manager.OrNull()?.MainPlayer.OrNull()?.Vessel;
            return;
        }
        var orrery = manager.OrNull()?.SeaArenaManager.OrNull()?.Orrery.OrNull();
        if (orrery.Exists() && orrery.MainShipController.Exists() && orrery.EnemyShipController.Exists())
        {
            primary = orrery.MainShipController.SeaVessel;
            secondary = orrery.EnemyShipController.SeaVessel;
            return;
        }
        if (!manager.Exists())
            return;
        foreach (var player in manager.Players)
        {
            if (!player.Exists())
                continue;
            var vessel = player.Vessel;
            if (!vessel.Exists())
                continue;
            if (player.IsMainPlayer && !primary.Exists())
                primary = vessel;
            else if (!player.IsMainPlayer && !secondary.Exists())
                secondary = vessel;
        }
    }

    /// <summary>
    /// Gives the first HUD of the list that supports the player's vessel to that player and clears the rest; a
    /// missing player clears them all, since no HUD supports a missing vessel.
    /// </summary>
    public void SetPlayerForVesselHUD(QVPlayer? player, List<QVVesselHUD?> vesselHUDs, bool forceRefresh)
    {
        var vessel = player.OrNull()?.Vessel;
        bool bound = false;
        foreach (var hud in vesselHUDs)
        {
            if (!hud.Exists())
                continue;
            if (!bound && hud.SupportsVessel(vessel))
            {
                bound = true;
                hud.SetVesselPlayer(player, forceRefresh);
            }
            else
                hud.SetVesselPlayer(null, false);
        }
    }
}
