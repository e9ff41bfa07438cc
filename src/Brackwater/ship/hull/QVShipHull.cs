/*
 * Sets a hull up for a ship and answers for its state afterwards. Initialize takes the player
 * owner from the ship, finds the mesh and health, and scales maximum health before anything reads
 * it. From then on, damage lives in the health component and flooding in the water level, and
 * either one alone can make IsDestroyed true. Component and arena notices are passed on to the
 * mesh, while a change of owner rescales health and is handed down to the fitted attachments.
 */
namespace Brackwater;

/// <summary>
/// A ship's hull: its health, its water level, the visible hull mesh with its sockets, and the attachments the
/// fitted components call for (rigging, armour, spikes, anti-boarding spikes, icebreaker).
/// </summary>
public partial class QVShipHull : QVEntity
{
    public enum eMastsType
    {
        None = 0,
        Partial = 1,
        Complete = 2,
    }

    public enum eArmourType
    {
        None = 0,
        Light = 1,
        Heavy = 2,
    }

    public enum eSpikesType
    {
        None = 0,
        Light = 1,
        Heavy = 2,
    }

    public enum eAntiboardingSpikesType
    {
        None = 0,
        Attached = 1,
    }

    public enum eIcebreakerType
    {
        None = 0,
        Attached = 1,
    }

    public QVWaterLevel? WaterLevel;

    public CVSockets? Sockets;

    public QVShipMastsAndSails? PartialMastsAndSailsPrefab;

    public QVShipMastsAndSails? CompleteMastsAndSailsPrefab;

    public QVShipHullArmour? LightHullArmourPrefab;

    public QVShipHullArmour? HeavyHullArmourPrefab;

    public QVShipHullSpikes? LightHullSpikesPrefab;

    public QVShipHullSpikes? HeavyHullSpikesPrefab;

    public QVShipHullAntiboardingSpikes? AntiboardingSpikesPrefab;

    public QVShipHullIcebreaker? IcebreakerPrefab;

    private QVShip? mShipOwner;
    private QVShipHullHealth? mHealth;
    /// <summary>
    /// The health before any owner factor is applied. It is kept so that a change of owner scales
    /// from this figure and not from an already scaled maximum.
    /// </summary>
    private float mBaseMaxHullHealth;
    private QVShipHullMesh? mHullMesh;
    private QVShipMaterialSet? mMaterialSet;

    public QVShip? ShipOwner
    {
        get => mShipOwner.OrNull();
        set => mShipOwner = value;
    }

    public QVShipHullHealth? Health => mHealth.OrNull();

    public QVShipHullMesh? HullMesh => mHullMesh.OrNull();

    public QVShipMaterialSet? MaterialSet => mMaterialSet.OrNull();

    /// <summary>No health left, or the hull has filled with water.</summary>
    public new bool IsDestroyed
    {
        get
        {
            if (Health.Exists() && Health.CurrentHealth <= 0f)
                return true;
            // The stored level is compared, not the clamped one. With a maximum of 100, a stored
            // level of 100 or 130 both count as full.
            var water = WaterLevel.OrNull();
            return water.Exists() && water.StoredWaterLevel >= water.MaxWaterLevel;
        }
    }

    public void Initialize(
        QVShip shipOwner,
        Transform? parentTransform,
        QVShipMaterialSet? materialSet,
        float hullHealth
    )
    {
        mShipOwner = shipOwner;
        // The owner has to be set before the health below, because HealthFactor reads PlayerOwner.
        PlayerOwner = shipOwner.PlayerOwner;
        mMaterialSet = materialSet;
        Transform.SetParent(parentTransform, false);
        mHullMesh = FindInChildren<QVShipHullMesh>(true);
        mHullMesh.OrNull()?.Initialize(this, materialSet);
        mBaseMaxHullHealth = hullHealth;
        mHealth = Owner.GetComponent<QVShipHullHealth>();
        if (mHealth.Exists())
        {
            mHealth.mEntityOwner = this;
            mHealth.mShipHull = this;
            // A hull health of 500 with a factor of 1.2 gives a maximum of 600. The heal comes
            // after this line so that it fills up to the new maximum.
            mHealth.MaximumHealth = HealthFactor() * hullHealth;
            mHealth.FullyHeal();
        }
        WaterLevel.OrNull()?.Initialize(this);
        MastsType = eMastsType.None;
        CrowsNestVisible = false;
    }

    /// <summary>
    /// Multiplies the owner's own factor by the difficulty factor when the owner is an enemy: 1.2
    /// and 1.5 give 1.8. With no owner, the result is 1. A missing difficulty manager also counts
    /// as 1, which leaves the owner's factor as it was.
    /// </summary>
    private float HealthFactor()
    {
        var owner = PlayerOwner;
        if (!owner.Exists())
            return 1f;
        float factor = owner.ShipHullHealthFactor;
        if (owner.PlayerType.IsEnemy())
            factor *= QVDifficultyManager.Instance.OrNull()?.GetEnemyShipHullHealthFactor() ?? 1f;
        return factor;
    }

    protected override void OnPlayerOwnerChanged(QVPlayer? oldPlayer)
    {
        base.OnPlayerOwnerChanged(oldPlayer);
        if (mHealth.Exists())
        {
            // The fraction is read before the maximum changes and written back after it, so damage
            // carries over in proportion. At 300 of 600 it is 0.5; if the new maximum is 500, half
            // is asked for again.
            float fraction = mHealth.CurrentHealthPct;
            mHealth.MaximumHealth = HealthFactor() * mBaseMaxHullHealth;
            mHealth.CurrentHealthPct = fraction;
        }
        // Attachments hold their own owner, so each one that is fitted has to be told. Those not
        // fitted are skipped.
        if (mMastsAndSailsInstance.Exists())
            mMastsAndSailsInstance.PlayerOwner = PlayerOwner;
        if (mHullArmourInstance.Exists())
            mHullArmourInstance.PlayerOwner = PlayerOwner;
        if (mHullSpikesInstance.Exists())
            mHullSpikesInstance.PlayerOwner = PlayerOwner;
        if (mAntiboardingSpikesInstance.Exists())
            mAntiboardingSpikesInstance.PlayerOwner = PlayerOwner;
    }

    public CVSocket? GetSocket(string name) => Sockets.OrNull()?[name];

    /// <summary>
    /// The fallback comes back both when the hull has no socket set and when the set has no socket
    /// of that name.
    /// </summary>
    public Transform? GetSocketTransform(string name, Transform? fallback)
    {
        var socket = GetSocket(name);
        return socket.Exists() ? socket.Transform : fallback;
    }

    /// <summary>
    /// Without a socket set the result is an empty list, so callers can loop over it without a null
    /// test.
    /// </summary>
    public List<CVSocket> GetSockets(string name) => Sockets.OrNull()?.GetSockets(name) ?? [];

    public void OnShipComponentAttached(QVShipComponent component) =>
        HullMesh.OrNull()?.OnShipComponentAttached(component);

    public void OnShipComponentDetached(QVShipComponent component) =>
        HullMesh.OrNull()?.OnShipComponentDetached(component);

    public void OnEnterArena() => HullMesh.OrNull()?.OnEnterArena();

    public void OnExitArena() => HullMesh.OrNull()?.OnExitArena();

    /// <summary>
    /// Only health is asked to heal; no water is removed here, so a hull still full of water goes
    /// on reading as destroyed.
    /// </summary>
    public void FullyRepair() => Health.OrNull()?.FullyHeal();

    public void RepairAPercent(float pct) => Health.OrNull()?.HealAPercent(pct);

    public void BurnMastsAndSails(float burnDuration) => MastsAndSails.OrNull()?.BurnMastsAndSails(burnDuration);

    public void UnBurnMastsAndSails() => MastsAndSails.OrNull()?.UnBurnMastsAndSails();
}
