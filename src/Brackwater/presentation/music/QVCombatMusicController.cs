/*
 * Runs the music of one battle between OnPlayingStarted and OnPlayingStopped. Starting picks the
 * piece and remembers the arena's ship controllers; each update turns the worst ship condition
 * plus the bonuses of intense moments into a level and sets the matching sound state. Win and loss
 * events post the exit cue and mark the combat finished, which stopping then checks. Stopping
 * clears the ships, moments, finished flag and ram timer for the next battle.
 */
namespace Brackwater;

/// <summary>
/// Battle music: the piece for the arena's biome, a combat level from the ships' health and flooding raised by
/// intense moments, the victory or defeat exit, and a cue for a ram left paused too long.
/// </summary>
public sealed class QVCombatMusicController : QVMusicController
{
    /// <summary>A row of the level table: this level once the worst ship is this hurt or this flooded.</summary>
    [Serializable]
    public sealed class ShipsToCombatLevel
    {
        public int CombatLevel;
        public float ShipHealth;
        public float ShipWaterLevel;
    }

    /// <summary>A cue posted when the player's ram has waited this long in a pause.</summary>
    [Serializable]
    public sealed class QVPausedRammingFailsafe
    {
        public eQVPauseType PauseTypes;
        public eQVPauseType IgnoredPauseTypes;
        public float Time;

        [QVAudioEvent]
        public string Event = "";
    }

    /// <summary>A moment that raises the combat level for as long as its owner keeps it.</summary>
    public sealed class IntenseMoment(object owner, int intensityBonus)
    {
        /// <summary>
        /// Identity key: moments are matched by reference, so the same object must be passed to add
        /// and to remove.
        /// </summary>
        public readonly object Owner = owner;
        public int IntensityBonus = intensityBonus;
    }

    public List<MusicPiece> MusicPieces = [];

    [QVAudioEvent]
    public string CombatEnterEvent = "";

    [QVAudioEvent]
    public string CombatExitPosEvent = "";

    [QVAudioEvent]
    public string CombatExitNegEvent = "";

    public List<ShipsToCombatLevel> ShipsToCombatLevels = [];

    /// <summary>Entry k is the state of combat level k + 1.</summary>
    public List<QVSoundState> CombatLevelStates = [];

    public QVPausedRammingFailsafe PausedRammingFailsafe = new();

    private List<QVSeaArenaShipController>? mSeaArenaShipControllers;
    private QVSeaArenaShipController? mMainPlayerShipController;
    private readonly List<IntenseMoment> mIntenseCombatMoments = [];
    /// <summary>
    /// Set once the main player's battle is decided. It blocks new intense moments and keeps
    /// OnPlayingStopped from posting a second exit cue.
    /// </summary>
    private bool mCombatFinished;
    /// <summary>
    /// Unscaled seconds the ram has waited; once it reaches the failsafe time it stays there, which
    /// keeps the cue from repeating.
    /// </summary>
    private float mPausedRammingTimer;

    public bool CombatFinished => mCombatFinished;

    /// <summary>The level of the last update, before clamping to the states.</summary>
    public int CombatLevel { get; private set; }

    protected override void SetupListeners(QVEventsSystem.eQVSetupListener setupType)
    {
        QVEventsSystem.SetupListener<QVSeaBattleWonEvent>(OnWon, setupType);
        QVEventsSystem.SetupListener<QVSeaBattleLostEvent>(OnLost, setupType);
        QVEventsSystem.SetupListener<QVLoneShipBattleWonEvent>(OnWon, setupType);
        QVEventsSystem.SetupListener<QVLoneShipBattleLostEvent>(OnLost, setupType);
    }

    public override void OnPlayingStarted()
    {
        base.OnPlayingStarted();
        // Outside a sea arena there is no biome to choose by, so the silence piece is posted, and
        // with no ship list the base level stays 0.
        if (QVGameManager.Instance.OrNull()?.ArenaManager is QVSeaArenaManager arena && arena.Exists())
        {
            PlayMusicPiece(MusicPieces, arena.Biome);
            mSeaArenaShipControllers = arena.GetControllers<QVSeaArenaShipController>();
            foreach (var controller in mSeaArenaShipControllers)
            {
                if (controller.Exists() && controller.Player.Exists() && controller.Player.IsMainPlayer)
                {
                    // Only the main player's ship matters to the ram failsafe.
                    mMainPlayerShipController = controller;
                    break;
                }
            }
        }
        else
            Music.OrNull()?.PostEvent(Music.OrNull()?.SilenceMusicPiece, false);
        Music.OrNull()?.PostEvent(CombatEnterEvent, false);
    }

    private void OnWon(QVEvent e) => Finish(e, CombatExitPosEvent);

    private void OnLost(QVEvent e) => Finish(e, CombatExitNegEvent);

    private void Finish(QVEvent e, string exitEvent)
    {
        // Results sent by anyone but the main player do not end the music.
        if (e.GetSender() != eQVEventSender.MainPlayer)
            return;
        Music.OrNull()?.PostEvent(exitEvent, false);
        mCombatFinished = true;
    }

    public override void OnPlayingStopped()
    {
        base.OnPlayingStopped();
        // A battle stopped with no result still needs an exit cue, and gets the positive one.
        if (!mCombatFinished)
            Music.OrNull()?.PostEvent(CombatExitPosEvent, false);
        mSeaArenaShipControllers = null;
        mMainPlayerShipController = null;
        mIntenseCombatMoments.Clear();
        mCombatFinished = false;
        mPausedRammingTimer = 0f;
    }

    public void AddIntenseCombatMoment(object owner, int intensityBonus)
    {
        // Bonuses below 1 are ignored, also for an owner already listed, whose earlier bonus then
        // stays.
        if (intensityBonus < 1 || mCombatFinished)
            return;
        foreach (var moment in mIntenseCombatMoments)
        {
            if (ReferenceEquals(moment.Owner, owner))
            {
                // One entry per owner: adding again replaces the bonus, it does not stack.
                moment.IntensityBonus = intensityBonus;
                return;
            }
        }
        mIntenseCombatMoments.Add(new IntenseMoment(owner, intensityBonus));
    }

    public void RemoveIntenseCombatMoment(object owner)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = mIntenseCombatMoments.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(mIntenseCombatMoments[i].Owner, owner))
                mIntenseCombatMoments.RemoveAt(i);
        }
    }

    public override void OnPlayingUpdate()
    {
        // Drops moments whose owner went away without removing them; otherwise their bonus would
        // hold the level up.
        mIntenseCombatMoments.RemoveAll(static m => QVMusicController.IsOwnerGone(m.Owner));
        if (CombatLevelStates.Count > 0)
        {
            int level = BaseCombatLevel();
            foreach (var moment in mIntenseCombatMoments)
                level += moment.IntensityBonus;
            CombatLevel = level;
            // A base level of 2 with a bonus of 1 gives level 3 and so entry 2. Level 0 shares
            // entry 0 with level 1, and levels beyond the list use the last entry.
            int index = Math.Clamp(level - 1, 0, CombatLevelStates.Count - 1);
            CombatLevelStates[index]?.SetGlobalState();
        }
        UpdatePausedRammingFailsafe();
    }

    private int BaseCombatLevel()
    {
        if (mSeaArenaShipControllers is null)
            return 0;
        // Starts from an unhurt, dry ship, so missing ships leave the result unchanged. Health and
        // water are tracked separately and may come from different ships.
        float lowestHealth = 1f;
        float highestWater = 0f;
        foreach (var controller in mSeaArenaShipControllers)
        {
            var ship = controller.OrNull()?.Ship;
            if (!ship.Exists())
                continue;
            lowestHealth = MathF.Min(lowestHealth, ship.HealthPct);
            highestWater = MathF.Max(highestWater, ship.WaterLevelPct);
        }
        return LevelFor(lowestHealth, highestWater);
    }

    /// <summary>The level of the first row the worst health or water reaches; 0 when none does.</summary>
    public int LevelFor(float lowestHealth, float highestWaterLevel)
    {
        // Order decides, so the severest row belongs first. With rows of level 3 (health 0.25,
        // water 0.75) and level 2 (health 0.5, water 0.5), health 0.4 and water 0.1 miss the first
        // and give 2.
        foreach (var row in ShipsToCombatLevels)
        {
            if (row is not null && (lowestHealth <= row.ShipHealth || highestWaterLevel >= row.ShipWaterLevel))
                return row.CombatLevel;
        }
        return 0;
    }

    private void UpdatePausedRammingFailsafe()
    {
        var failsafe = PausedRammingFailsafe;
        // No pause types means the failsafe is off.
        if (failsafe.PauseTypes == 0 || !mMainPlayerShipController.Exists())
            return;
        var time = QVTimeManager.Instance;
        var pausing = time.Exists() ? time.PausingTypes : 0;
        bool ramming = mMainPlayerShipController.GetCurrentManoeuvre() is QVRamManoeuvre;
        // Ending the ram or the pause resets the wait, which also arms the cue again.
        if (!ramming || (pausing & failsafe.PauseTypes) == 0)
        {
            mPausedRammingTimer = 0f;
            return;
        }
        // An ignored pause type on top freezes the timer without resetting it.
        if ((pausing & failsafe.IgnoredPauseTypes) != 0 || mPausedRammingTimer >= failsafe.Time)
            return;
        // Unscaled time keeps counting while the game's own time is paused.
        mPausedRammingTimer += Clock.UnscaledDelta;
        // Reached only on the update that crosses the limit, because the check above returns
        // afterwards.
        if (mPausedRammingTimer >= failsafe.Time)
            Music.OrNull()?.PostEvent(failsafe.Event, false);
    }
}
