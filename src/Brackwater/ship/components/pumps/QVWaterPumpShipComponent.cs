/*
 * Drains the hull during combat and reports whether the pump counts as working. CombatUpdate
 * clears the working flag, asks the subclass through CanPump, then takes water from the hull's
 * water level and sets the flag again. OnPumped reads that flag to decide whether the splash
 * plays. The pump mesh lives from slot attachment to detachment, while the splash and the event
 * listeners are set up in PrepareForBattle and taken down in BattleHasEnded.
 */
namespace Brackwater;

/// <summary>Takes water out of the hull during a battle and shows a splash at its spout while it works.</summary>
public abstract class QVWaterPumpShipComponent : QVShipComponent
{
    /// <summary>
    /// An empty hull still counts as being pumped for this many seconds after water last came in.
    /// </summary>
    private const float cRecentWaterSeconds = 0.5f;

    /// <summary>Water removed per second.</summary>
    public float PumpRate = 1f;
    public QVGameObjectAssetRef? PumpMeshPrefab;
    public Transform? MeshPivotTransform;
    public Template? WaterVFXPrefab;
    public Transform? MeshPumpSpoutTransform;

    protected SceneObject? mPumpMesh;
    protected bool mIsPumpingWater;
    protected SceneObject? mWaterVFX;
    protected bool mFloatingUiVisible;
    protected bool mTutorialEmptyShipWaterEnabled;

    private QVEventsSystem.EventDelegate<QVDangerousWaterLevelChanged>? mOnDangerousWater;
    private QVEventsSystem.EventDelegate<QVEmptyShipWaterTutorialStateChanged>? mOnTutorial;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Later code spawns the mesh and the splash under these transforms, so a missing one falls
        // back to the component's own transform.
        if (!MeshPivotTransform.Exists())
            MeshPivotTransform = Transform;
        if (!MeshPumpSpoutTransform.Exists())
            MeshPumpSpoutTransform = Transform;
        mFloatingUiVisible = false;
    }

    public override bool BlocksTraversal => false;

    public override Vector3 ManPointToFace => MeshPivotTransform.Exists() ? MeshPivotTransform.Position : Position;

    public bool IsPumpingWater => mIsPumpingWater;

    public SceneObject? PumpMesh => mPumpMesh.OrNull();

    public override bool IsFloatingUiVisible
    {
        // Two sources can show the UI: the setter and the water-level event share one flag, while
        // the tutorial has its own, so setting false here does not hide it during the tutorial.
        get => mFloatingUiVisible || mTutorialEmptyShipWaterEnabled;
        set => mFloatingUiVisible = value;
    }

    public override eCrewEngageType GetEngageType() => eCrewEngageType.HandleWaterPump;

    public override bool CanBeMannedByPlayer(QVPlayer? player) => true;

    public override bool CanBeSelected() => false;

    public abstract bool CanPump();

    public virtual float GetPumpRate() => PumpRate;

    public virtual void OnPumped(bool forceVFX)
    {
        // forceVFX plays the splash even when the last update did no pumping, but nothing plays
        // before PrepareForBattle has spawned the effect.
        if ((mIsPumpingWater || forceVFX) && mWaterVFX.Exists())
            CVPlayables.PlayObject(mWaterVFX, false, true);
    }

    protected QVWaterLevel? WaterLevel => GetShipOwner().OrNull()?.Hull.OrNull()?.WaterLevel.OrNull();

    protected override void CombatUpdate()
    {
        base.CombatUpdate();
        // Cleared first so that each early return below leaves the pump idle.
        mIsPumpingWater = false;
        if (!CanPump())
            return;
        var water = WaterLevel;
        if (!water.Exists())
            return;
        if (water.IsEmpty)
        {
            // A pump that keeps up with a leak empties the hull again and again, and this keeps
            // the flag from flickering. Water added 0.2 s ago gives true, 0.6 s ago gives false.
            mIsPumpingWater = water.TimeSinceWaterAdded < cRecentWaterSeconds;
            return;
        }
        // The rate is per second, so a rate of 1 over a 0.02 s frame asks for 0.02 units.
        float removed = water.RemoveWater(GetPumpRate() * Clock.Delta);
        mIsPumpingWater = true;
        // The skill is credited with the amount RemoveWater returned, not the amount asked for,
        // and only when someone mans the pump.
        if (removed > 0f && IsManned)
            GetSkill<QVSpecialRepairCharacterSkill>(ManningCharacter)?.OnPumpWaterSkillUsed(removed);
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        var template = PumpMeshPrefab?.LoadAsset();
        if (!template.Exists())
            return;
        mPumpMesh = SpawnMesh(template, MeshPivotTransform, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
        if (!mPumpMesh.Exists())
            return;
        SetLayerRecursively(mPumpMesh);
        PumpMeshPrefab!.AddAssetBundleReferencer(mPumpMesh);
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        base.OnDetachedFromSlot(slot);
        DestroyMesh(mPumpMesh);
        mPumpMesh = null;
    }

    public override void SetTraversalNode(QVTraversalGrid.Node? node)
    {
        base.SetTraversalNode(node);
        // The mesh sits at zero offset under the pivot, so moving the pivot to the node's forward
        // edge carries the mesh and ManPointToFace with it. Where OnCreate fell back to the
        // component's own transform, the whole pump moves.
        if (node is not null && MeshPivotTransform.Exists())
            MeshPivotTransform.Position = node.GetEdgeInDirection(Transform.Forward);
    }

    public override void PrepareForBattle()
    {
        base.PrepareForBattle();
        if (WaterVFXPrefab.Exists() && !mWaterVFX.Exists())
            mWaterVFX = QVSpawner.Current.SpawnParticleSystem(
                WaterVFXPrefab,
                MeshPumpSpoutTransform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                play: false,
                destroyOnCompletion: false
            );
        // Both delegates are set and cleared together, so one test covers both and a repeated call
        // does not subscribe twice.
        if (mOnDangerousWater is not null)
            return;
        mOnDangerousWater = e => mFloatingUiVisible = e.IsActive;
        mOnTutorial = OnEmptyShipWaterTutorialStateChanged;
        QVEventsSystem.AddListener(mOnDangerousWater);
        QVEventsSystem.AddListener(mOnTutorial);
    }

    private void OnEmptyShipWaterTutorialStateChanged(QVEmptyShipWaterTutorialStateChanged e)
    {
        mTutorialEmptyShipWaterEnabled = e.IsActive;
        if (e.IsActive)
            ActionZoneController?.DoSelectedHighlighting(false, null);
    }

    public override void BattleHasEnded()
    {
        if (mWaterVFX.Exists())
        {
            CVPlayables.StopObject(mWaterVFX, true);
            Destroy(mWaterVFX);
        }
        mWaterVFX = null;
        mIsPumpingWater = false;
        RemoveListeners();
        base.BattleHasEnded();
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        RemoveListeners();
    }

    private void RemoveListeners()
    {
        if (mOnDangerousWater is null)
            return;
        // Removal needs the same delegate instances that were added, which is why they are kept in
        // fields.
        QVEventsSystem.RemoveListener(mOnDangerousWater);
        QVEventsSystem.RemoveListener(mOnTutorial);
        mOnDangerousWater = null;
        mOnTutorial = null;
    }
}
