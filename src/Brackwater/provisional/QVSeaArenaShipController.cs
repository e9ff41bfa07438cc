namespace Brackwater;

/// <summary>Controls a ship in the sea arena.</summary>
public class QVSeaArenaShipController : QVSeaArenaVesselController, IQVCombatModifierHandler
{
    public QVPlayer? mPlayer;
    public float ManoeuvreRechargeBarSize = 1f;

    public virtual bool CanShipFire() => true;

    public bool KnockCharacterOverboard(QVCharacter? character, Vector3 targetPosition) =>
        character.Exists() && character.KnockOverboard(targetPosition);

    /// <summary>The sinking ship has gone under.</summary>
    public bool IsSinkingUnderwater { get; set; }

    public bool IsShipSinking { get; set; }

    /// <summary>A tidal wave is striking the ship.</summary>
    public bool IsTidalWaveImpactInProgress { get; set; }

    public bool IsPerformingManoeuvre => GetCurrentManoeuvre().Exists();

    public QVShip? Ship => Vessel as QVShip;

    public QVSeaArenaController? SceneController { get; private set; }

    private readonly List<IQVCombatModifier> mCombatModifiers = [];

    public IReadOnlyList<IQVCombatModifier> CombatModifiers => mCombatModifiers;

    public eQVBattleDefeatReason DefeatState { get; set; }

    public override bool IsDefeated => DefeatState != eQVBattleDefeatReason.None;

    /// <summary>A crew member of the ship now in the water.</summary>
    public QVCharacter? OverboardCharacter { get; set; }

    /// <summary>Whether the crew may leave the ship now.</summary>
    public bool CanEvacuate { get; set; }

    public void AddCombatModifier(IQVCombatModifier? modifier)
    {
        if (modifier.Exists() && !mCombatModifiers.Contains(modifier))
            mCombatModifiers.Add(modifier);
    }

    public void RemoveCombatModifier(IQVCombatModifier? modifier)
    {
        if (modifier.Exists())
            mCombatModifiers.Remove(modifier);
    }

    public virtual QVShipManoeuvre? GetCurrentManoeuvre() => null;

    public virtual void OnSurrendered()
    {
        if (DefeatState == eQVBattleDefeatReason.None)
            DefeatState = eQVBattleDefeatReason.Surrendered;
    }

    public virtual void Setup(
        QVSeaArenaController? sceneController,
        QVPlayer? player,
        QVSeaArenaShipController? enemyShipController,
        QVShipBattleSettings? settings
    )
    {
        SceneController = sceneController;
        mPlayer = player;
        EnemyVesselController = enemyShipController;
        var ship = player.OrNull()?.Ship;
        if (ship.Exists())
        {
            Vessel = ship;
            ship.OnEnterArena(this);
        }
    }

    private IQVBraceForImpactEvent? mBraceForImpactEvent;

    /// <summary>The crew have braced for what is coming.</summary>
    public bool IsBracedForImpact { get; set; }

    /// <summary>The impact the crew are warned of, if any.</summary>
    public IQVBraceForImpactEvent? PendingBraceForImpactEvent => mBraceForImpactEvent;

    public void BeginBraceForImpactEvent(IQVBraceForImpactEvent bfiEvent) => mBraceForImpactEvent = bfiEvent;

    public void EndBraceForImpactEvent(IQVBraceForImpactEvent bfiEvent)
    {
        if (ReferenceEquals(mBraceForImpactEvent, bfiEvent))
        {
            mBraceForImpactEvent = null;
            IsBracedForImpact = false;
        }
    }

    /// <summary>The impact has come: the stun and the chance of going overboard apply to the crew.</summary>
    public virtual void OnBraceForImpactEventImpact(
        IQVBraceForImpactEvent bfiEvent,
        Vector3 position,
        float stunDuration,
        float knockOverboardChance,
        Func<QVCharacter, bool>? characterFilter,
        bool forceEvenIfBraced
    ) { }

    /// <summary>Some brace-for-impact event is registered.</summary>
    public bool IsBraceForImpactEventActive => mBraceForImpactEvent.Exists();

    public void BraceForImpact() => IsBracedForImpact = true;
}
