/*
 * Collects jobs for the crew from battle events and paces the passes that hand them out. Init
 * reads the setting, subscribes the job handlers and takes the list of members to direct; it runs
 * again on each settings change. The handlers put fires, bombs, cracks and other work into the
 * temp_ sets, while OnUpdate counts down a timer and calls SetAICommands when it runs out. The two
 * sides meet only in shared fields, so the sets keep filling while a modifier pauses the orders.
 * OnDestroy ends the subscriptions.
 */
namespace Brackwater;

/// <summary>
/// The crew assistant of the human player in a sea battle. With the combat-AI setting on, it looks over the crew
/// five times a game second and gives every member the player is not directing the most urgent job that member can
/// take. Its orders are marked automatic, so the player's orders replace them and are never interrupted by them.
/// </summary>
public sealed partial class QVMobileAIController : QVBehaviour
{
    public const float MAX_CHARACTER_HEALTH = 1f;
    public const int ConstMaxLowPriority = 999;

    private const float cPatientHealthPct = 0.8f;
    private const float cLowShipHealthPct = 0.5f;
    private const float cHighWaterLevelPct = 0.5f;
    private const float cSectionRecentDamageSeconds = 0.5f;
    private const int cRopeWinchPriority = 2;

    private QVHumanSeaArenaController? arenaController;
    private QVHumanPlayer? player;
    private bool isAIenabled;
    private bool mIsDisableCombatAutoModifier;
    private readonly float thinkTimeMax = 0.2f;
    private float thinkTimeCurrent;
    private List<QVCharacter> characters = [];
    private int characterCommandPriority = ConstMaxLowPriority;
    /// <summary>
    /// True while the job handlers are subscribed. SetupJobListeners compares against it, so that
    /// repeated Init calls do not subscribe the same handler twice.
    /// </summary>
    private bool mJobListening;

    /// <summary>
    /// Event handlers write to several of these sets between passes, so they hold state and are not
    /// scratch space for one call. TargetSet.Add ignores a target it already holds, which lets two
    /// events report the same one.
    /// </summary>
    private readonly TargetSet<QVGrabTentacleBehaviour> temp_GrabTentacleList = new();
    private readonly TargetSet<QVBomb> temp_BombList = new();
    private readonly TargetSet<QVFire> temp_FireList = new();
    private readonly TargetSet<QVHullCrack> temp_HullCracksList = new();
    private readonly TargetSet<QVBoardingHarpoon> temp_HarpoonList = new();
    private readonly TargetSet<QVCharacter> temp_IncapacitatedCharacterList = new();
    private readonly TargetSet<QVCharacter> temp_EnemyList = new();
    private readonly TargetSet<QVCharacter> temp_CharacterList = new();
    private readonly TargetSet<QVCharacter> temp_CharacterListLowPriority = new();
    private readonly TargetSet<QVWebSnareCutPoint> temp_webSnareList = new();
    private readonly TargetSet<QVShipSection> temp_ShipSectionList = new();
    private readonly TargetSet<QVRopeWinchShipComponent> temp_RopeWinchComponents = new();

    public bool IsAIEnabled => isAIenabled;

    public bool IsDisabledByModifier => mIsDisableCombatAutoModifier;

    public IReadOnlyList<QVCharacter> Characters => characters;

    protected override void OnCreate()
    {
        QVEventsSystem.AddListener<QVSettingsChangeEvent>(OnSettingsChanged);
        QVEventsSystem.AddListener<QVDisableCombatAutoModifierEvent>(OnDisableCombatAutoModifier);
        // The event only reaches listeners from here on, so a modifier already in force has to be
        // read directly. Without a manager the orders count as allowed.
        mIsDisableCombatAutoModifier = QVGameModifierManager.Instance.OrNull()?.IsCombatAutoDisabled() ?? false;
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVSettingsChangeEvent>(OnSettingsChanged);
        QVEventsSystem.RemoveListener<QVDisableCombatAutoModifierEvent>(OnDisableCombatAutoModifier);
        // Does nothing if Init never subscribed the job handlers, as when the setting was off all
        // along.
        SetupJobListeners(false);
    }

    /// <summary>Reads the combat-AI setting and, when it is on, the crew to direct.</summary>
    public void Init(QVHumanSeaArenaController? controller)
    {
        // Kept even when the assistant stays off, because OnSettingsChanged hands it back to Init.
        arenaController = controller;
        isAIenabled = QVElseSettingsPageUI.LoadFromPrefs(QVElseSettingsPageUI.SETTINGS_COMBAT_AI, 0) == 1;
        // A kraken battle overrides the setting. Leaving here skips the subscriptions and the crew
        // list as well.
        if (controller is QVHumanKrakenSeaArenaController)
        {
            isAIenabled = false;
            return;
        }
        // Subscriptions and crew list from an earlier Init stay as they were: if the setting is
        // switched off in mid-battle, the sets still follow the events and only OnUpdate stops.
        if (!isAIenabled)
            return;
        player = controller.OrNull()?.Player;
        SetupJobListeners(true);
        var inventory = player.OrNull()?.Inventory;
        // Membership is decided at this moment. A member who is out of action now is left out, and
        // the event handlers do not bring him in later; the next Init builds the list anew.
        characters = inventory.Exists() ? inventory.GetCrew(CanBeDirected) : [];
    }

    private static bool CanBeDirected(QVCharacter member) =>
        member.Exists() && !member.IsDead && !member.IsOutOfAction && member.CanFollowCommands;

    private void OnSettingsChanged(QVSettingsChangeEvent e) => Init(arenaController.OrNull());

    private void OnDisableCombatAutoModifier(QVDisableCombatAutoModifierEvent e) =>
        mIsDisableCombatAutoModifier = e.IsDisabled;

    protected override void OnUpdate()
    {
        // Returning before the countdown freezes the timer, so the remaining wait resumes once
        // orders are allowed again.
        if (!isAIenabled || mIsDisableCombatAutoModifier)
            return;
        // The timer starts at 0, so the first update gets through at once. After that, with frames
        // of 0.03 s, 0.2 falls below zero on the seventh frame and the pass comes after 0.21 s.
        thinkTimeCurrent -= Clock.Delta;
        if (thinkTimeCurrent > 0f)
            return;
        // Set afresh instead of added to, so a long frame leads to one pass and not to several in
        // a row to catch up.
        thinkTimeCurrent = thinkTimeMax;
        if (characters.Count > 0)
            SetAICommands();
    }

    // What the game tells the assistant of, whether it is on or not.

    private void SetupJobListeners(bool add)
    {
        if (add == mJobListening)
            return;
        mJobListening = add;
        // The direction is chosen once and the same table serves both ways, so a handler added
        // below is also removed on destroy.
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVKrakenTentacleGrabEvent>(OnKrakenTentacleGrab, setup);
        QVEventsSystem.SetupListener<QVBombSpawnedEvent>(OnBombSpawned, setup);
        QVEventsSystem.SetupListener<QVBombRemovedEvent>(OnBombRemoved, setup);
        QVEventsSystem.SetupListener<QVFireSpawnedEvent>(OnFireSpawned, setup);
        QVEventsSystem.SetupListener<QVFireSpreadEvent>(OnFireSpread, setup);
        QVEventsSystem.SetupListener<QVFireDestroyEvent>(OnFireDestroyed, setup);
        QVEventsSystem.SetupListener<QVHullCrackSpawnedEvent>(OnHullCrackSpawned, setup);
        QVEventsSystem.SetupListener<QVCharacterIncapacitedEvent>(OnCharacterIncapacitated, setup);
        QVEventsSystem.SetupListener<QVBoardingHarpoonArrivedEvent>(OnHarpoonArrived, setup);
        QVEventsSystem.SetupListener<QVBoardingHarpoonDestroyedEvent>(OnHarpoonDestroyed, setup);
        QVEventsSystem.SetupListener<QVCharacterBadlyHurtEvent>(OnCharacterBadlyHurt, setup);
        QVEventsSystem.SetupListener<QVCharacterConsciousStateChangedEvent>(OnConsciousStateChanged, setup);
        QVEventsSystem.SetupListener<QVCharacterStunnedEvent>(OnCharacterStunned, setup);
    }

    /// <summary>
    /// False for a missing entity and for one without an owner, so handlers can pass in what the
    /// event carries without testing it first.
    /// </summary>
    private static bool IsOwnedByMainPlayer(QVEntity? entity)
    {
        var owner = entity.OrNull()?.PlayerOwner;
        return owner.Exists() && owner.IsMainPlayer;
    }

    private void OnKrakenTentacleGrab(QVKrakenTentacleGrabEvent e)
    {
        var kraken = e.Kraken;
        if (!kraken.Exists())
            return;
        // The event names the kraken and not the tentacle, so all her tentacles are searched and
        // those now grabbing are kept. Ones listed by an earlier grab are not entered twice.
        foreach (var tentacle in kraken.Tentacles)
        {
            var grab = tentacle.OrNull()?.FindInChildren<QVGrabTentacleBehaviour>();
            if (grab.Exists() && grab.IsGrabbing)
                temp_GrabTentacleList.Add(grab);
        }
    }

    private void OnBombSpawned(QVBombSpawnedEvent e)
    {
        if (IsOwnedByMainPlayer(e.Bomb))
            temp_BombList.Add(e.Bomb);
    }

    /// <summary>
    /// Needs no test of the owner, since removing a bomb that was never listed does nothing.
    /// </summary>
    private void OnBombRemoved(QVBombRemovedEvent e) => temp_BombList.Remove(e.Bomb);

    private void OnFireSpawned(QVFireSpawnedEvent e) => AddFire(e.Fire);

    private void OnFireSpread(QVFireSpreadEvent e) => AddFire(e.Fire);

    /// <summary>
    /// Shared by spawning and spreading; a fire reported by both still gets one entry.
    /// </summary>
    private void AddFire(QVFire fire)
    {
        if (IsOwnedByMainPlayer(fire))
            temp_FireList.Add(fire);
    }

    private void OnFireDestroyed(QVFireDestroyEvent e) => temp_FireList.Remove(e.Fire);

    private void OnHullCrackSpawned(QVHullCrackSpawnedEvent e)
    {
        if (IsOwnedByMainPlayer(e.HullCrack))
            temp_HullCracksList.Add(e.HullCrack);
    }

    private void OnCharacterIncapacitated(QVCharacterIncapacitedEvent e)
    {
        if (IsOwnedByMainPlayer(e.Character))
            temp_IncapacitatedCharacterList.Add(e.Character);
    }

    private void OnHarpoonArrived(QVBoardingHarpoonArrivedEvent e)
    {
        if (IsOwnedByMainPlayer(e.BoardingHarpoon))
            temp_HarpoonList.Add(e.BoardingHarpoon);
    }

    private void OnHarpoonDestroyed(QVBoardingHarpoonDestroyedEvent e) => temp_HarpoonList.Remove(e.BoardingHarpoon);

    private void OnCharacterBadlyHurt(QVCharacterBadlyHurtEvent e) { }

    private void OnConsciousStateChanged(QVCharacterConsciousStateChangedEvent e) { }

    private void OnCharacterStunned(QVCharacterStunnedEvent e) { }
}
