/*
 * Turns the question of who stands at the wheel into permissions and rates for the ship. During a
 * battle it is registered as a combat modifier with its own ship's controller, which can then ask
 * the Blocks methods. RechargeManoeuvres and GetFleeManoeuvreChargeFactor both build on
 * GetManoeuvreRechargeFactor, which is zero unless the ship's own crew mans the helm. Separately,
 * the wheel mesh is spawned when the helm is attached to a slot and swapped when an upgrade of its
 * section comes or goes. The upgrade listeners live from attachment until detachment or
 * destruction.
 */
namespace Brackwater;

/// <summary>
/// The ship's wheel. While one of the ship's own crew mans it the ship recharges its manoeuvres, faster with the
/// helmsman's navigation skill; unmanned, destroyed or held by a boarder it blocks them.
/// </summary>
public class QVHelmShipComponent : QVShipComponent, IQVShipManoeuvreModifier
{
    /// <summary>
    /// Returned in place of the real charge, so it is not limited by the maxRecharge passed to
    /// RechargeManoeuvres.
    /// </summary>
    public const float cGodModeRecharge = 100000f;

    /// <summary>
    /// A mask for a bit test: a player type that shares a bit with it counts as an enemy in
    /// IsGodModeOn.
    /// </summary>
    private const eQVPlayerType cEnemyPlayerTypes =
        eQVPlayerType.EnemyPlayer
        | eQVPlayerType.HaliphronEnemyPlayer
        | eQVPlayerType.GhostEnemyPlayer
        | eQVPlayerType.EnvironmentalEnemyPlayer
        | eQVPlayerType.SpiderEnemyPlayer
        | eQVPlayerType.SnakeEnemyPlayer;

    public QVGameObjectAssetRef? WheelMeshPrefab;
    public QVGameObjectAssetRef? UpgradedWheelMeshPrefab;
    public Transform? WheelMeshRoot;
    public string WheelMeshToSpinName = "Wheel";

    /// <summary>Degrees per second.</summary>
    public float SpinSpeed = 180f;

    private SceneObject? mWheelMesh;
    /// <summary>
    /// The asset behind the mesh now shown; SpawnMesh compares it by reference to avoid spawning
    /// the same wheel again.
    /// </summary>
    private QVGameObjectAssetRef? mCurrentWheelMeshPrefabAssetRef;
    private Transform? mTransformToSpin;
    private QVEventsSystem.EventDelegate<QVShipSectionUpgradeAttachedEvent>? mOnUpgradeAttached;
    private QVEventsSystem.EventDelegate<QVShipSectionUpgradeDetachedEvent>? mOnUpgradeDetached;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!WheelMeshRoot.Exists())
            WheelMeshRoot = Transform;
    }

    public override bool BlocksTraversal => false;

    public override bool CanBeManned() => !IsManningDisabledByModifier();

    public override bool CanBeMannedByPlayer(QVPlayer? player) => true;

    public override Vector3 ManPointToFace => WheelMeshRoot.Exists() ? WheelMeshRoot.Position : Position;

    public override eCrewEngageType GetEngageType() => eCrewEngageType.HandleHelm;

    public override bool CanBeSelected() => false;

    public SceneObject? WheelMesh => mWheelMesh.OrNull();

    public Transform? TransformToSpin => mTransformToSpin.OrNull();

    public bool IsMannedByEnemy => IsManned && ManningCharacter.Exists() && ManningCharacter.IsAnEnemy(this);

    /// <summary>
    /// A boarder at the wheel does not count here, only in BlocksManoeuvre. That leaves
    /// QVChangeDistanceManoeuvre open while an enemy holds the helm, whereas an unmanned or
    /// destroyed helm blocks it through this method.
    /// </summary>
    public virtual bool BlocksAllManoeuvres(QVSeaArenaShipController? controller) => !IsManned || IsDestroyed();

    public virtual bool BlocksManoeuvre(QVSeaArenaShipController? controller, QVShipManoeuvre? manoeuvre)
    {
        if (manoeuvre is QVChangeDistanceManoeuvre)
            return false;
        return !IsManned || IsMannedByEnemy;
    }

    public virtual bool BlocksManoeuvresRecharge(QVSeaArenaShipController? controller) =>
        !IsManned || IsDestroyed() || IsMannedByEnemy;

    public virtual bool BlocksMovingShip(QVSeaArenaShipController? controller) => false;

    public virtual bool BlocksMovingShipCloser(QVSeaArenaShipController? controller) => false;

    public virtual bool BlocksMovingShipAway(QVSeaArenaShipController? controller) => false;

    /// <summary>
    /// Starts from the section's factor, or 1 without a section, applies the navigation bonus and
    /// then scales by operational efficiency. With no section, no skill and an efficiency of 0.5
    /// the result is 0.5.
    /// </summary>
    public float GetManoeuvreRechargeFactor()
    {
        if (!IsManned || IsMannedByEnemy)
            return 0f;
        var section = ShipSection;
        float factor = section.Exists() ? section.GetManoeuvreRechargeFactor() : 1f;
        var navigation = GetSkill<QVNavigationCharacterSkill>(ManningCharacter);
        if (navigation is not null)
            factor = navigation.ApplySkillBonus(factor);
        return factor * GetOperationalEfficiency();
    }

    /// <summary>
    /// Returns the new charge and stores nothing, so the caller must keep the result. A factor of
    /// 0.5, a base rate of 20 and a frame of 0.1 seconds add 1.
    /// </summary>
    public float RechargeManoeuvres(float currentRecharge, float maxRecharge, float baseRechargeRate)
    {
        float gain = GetManoeuvreRechargeFactor() * baseRechargeRate * Clock.Delta;
        if (gain > 0f)
        {
            float updated = Math.Clamp(currentRecharge + gain, 0f, maxRecharge);
            // The skill is credited with what was really added after clamping: going from 95
            // towards a maximum of 100 with a gain of 10 counts as 5.
            if (!IsMannedByEnemy)
                GetSkill<QVNavigationCharacterSkill>(ManningCharacter)?.OnSkillUsed(updated - currentRecharge);
            currentRecharge = updated;
        }
        if (IsGodModeOn())
            return cGodModeRecharge;
        return currentRecharge;
    }

    /// <summary>
    /// The main player and the enemies have separate switches. A player who is neither, or a
    /// missing owner, gets no god mode.
    /// </summary>
    private bool IsGodModeOn()
    {
        if (!PlayerOwner.Exists())
            return false;
        var type = PlayerOwner.PlayerType;
        if (PlayerOwner.IsMainPlayer)
            return QVDevelopingSettings.UseGodMode;
        return (type & cEnemyPlayerTypes) != 0 && QVDevelopingSettings.UseGodModeEnemy;
    }

    public float GetFleeManoeuvreChargeFactor()
    {
        if (!IsManned || IsMannedByEnemy)
            return 0f;
        return GetManoeuvreRechargeFactor() * ManningCharacter!.GetFleeManoeuvreChargeRateFactor();
    }

    /// <summary>
    /// The chance passes through unchanged unless one of the ship's own crew mans the helm and has
    /// the evasive skill. ModifyEnemyToMortarScatterChance follows the same rule.
    /// </summary>
    public float ModifyEnemyToHitChance(float hitChancePct)
    {
        if (!IsManned || IsMannedByEnemy)
            return hitChancePct;
        var evasive = GetSkill<QVEvasiveManoeuvreCharacterSkill>(ManningCharacter);
        return evasive is null ? hitChancePct : evasive.ApplyHitChanceSkillBonus(hitChancePct);
    }

    public float ModifyEnemyToMortarScatterChance(float scatterChance)
    {
        if (!IsManned || IsMannedByEnemy)
            return scatterChance;
        var evasive = GetSkill<QVEvasiveManoeuvreCharacterSkill>(ManningCharacter);
        return evasive is null ? scatterChance : evasive.ApplyScatterChanceSkillBonus(scatterChance);
    }

    public void TurnAntiClockwise() => Turn(-SpinSpeed);

    public void TurnClockwise() => Turn(SpinSpeed);

    /// <summary>
    /// Turns by one frame's share, so it has to be called every frame for a steady spin: 180
    /// degrees per second over 0.02 seconds is 3.6 degrees. Multiplying on the right turns the
    /// wheel about its own Z axis.
    /// </summary>
    private void Turn(float degreesPerSecond)
    {
        var spin = mTransformToSpin.OrNull();
        if (!spin.Exists())
            return;
        spin.LocalRotation *= Quaternion.CreateFromAxisAngle(
            Vector3.UnitZ,
            Mathx.Deg2Rad * degreesPerSecond * Clock.Delta
        );
    }

    /// <summary>Shows the wheel for the section's look: the upgraded one while the section carries a visual upgrade.</summary>
    public void SpawnMesh()
    {
        var section = ShipSection;
        var choice =
            UpgradedWheelMeshPrefab is { HasAsset: true }
            && IsAttachedToSlot
            && section.Exists()
            && section.HasVisualUpgrade()
                ? UpgradedWheelMeshPrefab
                : WheelMeshPrefab;
        // The mesh must exist as well as the asset match, so a wheel that failed to load or was
        // destroyed is tried again on the next call.
        if (ReferenceEquals(choice, mCurrentWheelMeshPrefabAssetRef) && mWheelMesh.Exists())
            return;
        DestroyMesh();
        // Must follow DestroyMesh, which clears this field.
        mCurrentWheelMeshPrefabAssetRef = choice;
        var template = choice?.LoadAsset();
        if (!template.Exists())
            return;
        mWheelMesh = SpawnMesh(template, WheelMeshRoot, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
        if (!mWheelMesh.Exists())
            return;
        SetLayerRecursively(mWheelMesh);
        choice!.AddAssetBundleReferencer(mWheelMesh);
        if (WheelMeshToSpinName.Length > 0)
            mTransformToSpin = mWheelMesh.Transform.FindRecursive(WheelMeshToSpinName);
    }

    public void DestroyMesh()
    {
        if (mWheelMesh.Exists())
            DestroyMesh(mWheelMesh);
        mWheelMesh = null;
        mTransformToSpin = null;
        mCurrentWheelMeshPrefabAssetRef = null;
    }

    public override void SetTraversalNode(QVTraversalGrid.Node? node)
    {
        base.SetTraversalNode(node);
        // Puts the wheel at the node's edge in the forward direction. If no root was assigned,
        // OnCreate made it this component's own transform, and the whole component moves.
        if (node is not null && WheelMeshRoot.Exists())
            WheelMeshRoot.Position = node.GetEdgeInDirection(Transform.Forward);
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        // Runs after the base call because the choice of mesh reads IsAttachedToSlot and the
        // section.
        SpawnMesh();
        AddUpgradeListeners();
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        base.OnDetachedFromSlot(slot);
        RemoveUpgradeListeners();
        DestroyMesh();
    }

    public override void PrepareForBattle()
    {
        base.PrepareForBattle();
        GetShipOwner().OrNull()?.SeaArenaShipController.OrNull()?.AddCombatModifier(this);
    }

    public override void BattleHasEnded()
    {
        GetShipOwner().OrNull()?.SeaArenaShipController.OrNull()?.RemoveCombatModifier(this);
        base.BattleHasEnded();
    }

    protected override void OnActionZoneHighlightSelected(QVActionZoneHighlightSelectedEvent e)
    {
        if (!IsManned)
            base.OnActionZoneHighlightSelected(e);
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        RemoveUpgradeListeners();
    }

    /// <summary>
    /// The stored delegates also mark that the listeners are registered, so a second call adds
    /// nothing. They are kept because removal needs the same instances.
    /// </summary>
    private void AddUpgradeListeners()
    {
        if (mOnUpgradeAttached is not null)
            return;
        mOnUpgradeAttached = e => OnSectionUpgradeChanged(e.Section);
        mOnUpgradeDetached = e => OnSectionUpgradeChanged(e.Section);
        QVEventsSystem.AddListener(mOnUpgradeAttached);
        QVEventsSystem.AddListener(mOnUpgradeDetached);
    }

    private void RemoveUpgradeListeners()
    {
        if (mOnUpgradeAttached is null)
            return;
        QVEventsSystem.RemoveListener(mOnUpgradeAttached);
        QVEventsSystem.RemoveListener(mOnUpgradeDetached);
        mOnUpgradeAttached = null;
        mOnUpgradeDetached = null;
    }

    /// <summary>
    /// The events arrive for upgrades of other sections too; only the helm's own section matters.
    /// </summary>
    private void OnSectionUpgradeChanged(QVShipSection? section)
    {
        if (section.Exists() && ReferenceEquals(section, ShipSection))
            SpawnMesh();
    }
}
