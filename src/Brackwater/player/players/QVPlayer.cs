namespace Brackwater;

/// <summary>
/// One side in the game, the human captain or a computer enemy: it owns an inventory and a journal, knows its
/// faction and allies, makes the controllers that drive it, and tidies its ship and crew after a battle.
/// </summary>
public partial class QVPlayer : QVEntity
{
    /// <summary>A sea-battle controller used instead of the default in the given views.</summary>
    [Serializable]
    public sealed class ControllerConfig
    {
        public eQVGameViewFlag GameView;
        public QVController? Prefab;
    }

    public eQVPlayerType PlayerType;

    [Authored]
    private QVFactionArchetype? _FactionArchetype = null;

    public QVInventory? InventoryPrefab;
    public QVJournal? JournalPrefab;
    public QVController? MetaGameControllerPrefab;
    public QVController? SeaArenaControllerPrefab;
    public List<ControllerConfig> SeaArenaControllers = [];
    public float ShipHullHealthFactor = 1f;
    public float ShipSectionHealthFactor = 1f;
    public bool PlayerValueIncludeShip = true;
    public bool PlayerValueIncludeComponents = true;
    public bool PlayerValueIncludeCrew;

    private QVFaction? mFaction;
    private QVInventory? mInventory;
    private QVJournal? mJournal;
    private int mPlayerValue = -1;
    private readonly List<QVPlayer> mFriends = [];
    private IQVMetaGamePlayerController? mMetaGameController;
    private IQVSeaArenaPlayerController? mSeaArenaController;
    private bool mHasDefaultShipCombatTargetDistance;
    private eQVVesselDistance mDefaultShipCombatTargetDistance = eQVVesselDistance.Medium;
    private eQVVesselFacing mDefaultShipCombatFacing = eQVVesselFacing.Right;

    /// <summary>Latches of the automatic crew dispatchers while a hand of this player is on its way.</summary>
    [Transient]
    public bool isSendToRepairHole;

    [Transient]
    public bool isWentToPutOutTheFire;

    [Transient]
    public bool isSendDoctor;

    public bool IsMainPlayer => PlayerType.IsMainPlayer();
    public QVInventory? Inventory => mInventory.OrNull();
    public QVJournal? Journal => mJournal.OrNull();
    public QVFaction? Faction => mFaction;
    public QVFactionArchetype? FactionArchetype => mFaction.OrNull()?.Archetype;
    public IQVMetaGamePlayerController? MetaGameController => mMetaGameController.OrNull();
    public IQVSeaArenaPlayerController? SeaArenaController => mSeaArenaController.OrNull();
    public QVSeaVessel? Vessel => Inventory.OrNull()?.Vessel;
    public QVShip? Ship => Inventory.OrNull()?.Ship;
    public QVLifeboat? Lifeboat => Inventory.OrNull()?.Lifeboat;
    public bool IsInLifeboat => Lifeboat.Exists();
    public IReadOnlyList<QVPlayer> Friends => mFriends;

    /// <summary>The cached worth of the main player; anyone else's is counted on each request.</summary>
    public virtual int Value => mPlayerValue >= 0 ? mPlayerValue : ComputeValue();

    public bool HasDefaultShipCombatTargetDistance => mHasDefaultShipCombatTargetDistance;
    public eQVVesselDistance DefaultShipCombatTargetDistance => mDefaultShipCombatTargetDistance;
    public eQVVesselFacing DefaultShipCombatFacing => mDefaultShipCombatFacing;

    /// <summary>False for itself; otherwise true unless the other is a friend (an absent player is an enemy).</summary>
    public bool IsAnEnemy(QVPlayer? otherPlayer)
    {
        if (ReferenceEquals(otherPlayer, this))
            return false;
        return !otherPlayer.Exists() || !mFriends.Contains(otherPlayer);
    }

    /// <summary>The meta-game controller when it drives the player and is of the kind, else the sea-arena one.</summary>
    public T? GetCurrentController<T>()
        where T : class
    {
        var meta = MetaGameController;
        if (meta.Exists() && meta.IsActiveAndEnabled && meta is T metaTyped)
            return metaTyped;
        var arena = SeaArenaController;
        if (arena.Exists() && arena.IsActiveAndEnabled && arena is T arenaTyped)
            return arenaTyped;
        return null;
    }

    public bool CanCharacterGainXPFromUsingSkill(QVCharacter character, eQVCharacterSkillType skillType)
    {
        if (!IsMainPlayer)
            return false;
        var arena = QVGameManager.Instance.OrNull()?.ArenaManager;
        return arena.Exists() && arena.CanCharacterGainXPFromUsingSkill(character, skillType);
    }

    public void AddFriend(QVPlayer? player)
    {
        if (!player.Exists())
            return;
        if (!mFriends.Contains(player))
            mFriends.Add(player);
        if (!player.mFriends.Contains(this))
            player.mFriends.Add(this);
    }

    /// <summary>Also takes a destroyed player off both lists, which is how friends part at destruction.</summary>
    public void RemoveFriend(QVPlayer? player)
    {
        if (ReferenceEquals(player, null))
            return;
        mFriends.Remove(player);
        player.mFriends.Remove(this);
    }

    public void SetDefaultShipCombatTargetDistance(eQVVesselDistance targetDistance)
    {
        if (mHasDefaultShipCombatTargetDistance && mDefaultShipCombatTargetDistance == targetDistance)
            return;
        mHasDefaultShipCombatTargetDistance = true;
        mDefaultShipCombatTargetDistance = targetDistance;
        QVEventsSystem.Trigger(new QVPlayerDefaultShipCombatTargetDistanceChangedEvent(this, true, targetDistance));
    }

    /// <summary>Clears the flag but keeps the band, which the event reports.</summary>
    public void ClearDefaultShipCombatTargetDistance()
    {
        if (!mHasDefaultShipCombatTargetDistance)
            return;
        mHasDefaultShipCombatTargetDistance = false;
        QVEventsSystem.Trigger(
            new QVPlayerDefaultShipCombatTargetDistanceChangedEvent(this, false, mDefaultShipCombatTargetDistance)
        );
    }

    public void SetDefaultShipCombatFacing(eQVVesselFacing facing)
    {
        if (mDefaultShipCombatFacing == facing)
            return;
        mDefaultShipCombatFacing = facing;
        QVEventsSystem.Trigger(new QVPlayerDefaultShipCombatFacingChangedEvent(this, facing));
    }

    /// <summary>Pauses or resumes play, only for a main player and never while a scene loads.</summary>
    public void ToggleGamePause()
    {
        var view = QVGameView.Instance;
        if (!view.Exists() || !IsMainPlayer || view.IsLoadingScene || view.IsLoadingAsyncOperationInProgress)
            return;
        QVTimeManager.TogglePause(this, eQVPauseType.GameplayPause);
    }

    public void OnStartBeingControlled(IQVMetaGamePlayerController controller) => mMetaGameController = controller;

    public void OnStopBeingControlled(IQVMetaGamePlayerController controller)
    {
        if (ReferenceEquals(mMetaGameController, controller))
            mMetaGameController = null;
    }

    public void OnStartBeingControlled(IQVSeaArenaPlayerController controller) => mSeaArenaController = controller;

    public void OnStopBeingControlled(IQVSeaArenaPlayerController controller)
    {
        if (ReferenceEquals(mSeaArenaController, controller))
            mSeaArenaController = null;
    }

    private int ComputeValue()
    {
        var inventory = Inventory;
        return inventory.Exists()
            ? inventory.CalculateTotalValue(
                PlayerValueIncludeShip,
                PlayerValueIncludeComponents,
                PlayerValueIncludeCrew
            )
            : 0;
    }
}
