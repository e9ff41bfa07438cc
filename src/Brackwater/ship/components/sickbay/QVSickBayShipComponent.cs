/*
 * Heals crew beside it and keeps its form and its footprint on the deck grid up to date. Attaching
 * to a slot, or an upgrade event for its own section, calls RefreshLevel, which swaps the mesh and
 * extra objects and then rebuilds the nodes. RefreshExtraNodes registers the component on the
 * extra nodes it covers and lists the free neighbouring nodes where crew can stand. HealCharacter
 * works only while that list has entries. ResetLevel returns to no form at all, before
 * initialization and after detachment.
 */
namespace Brackwater;

/// <summary>
/// A deck fitting where wounded crew heal themselves while they stand still beside it. It has a standard and an
/// upgraded form that follows its section's look; each form may occupy extra deck nodes.
/// </summary>
public class QVSickBayShipComponent : QVShipComponent
{
    /// <summary>One form of the sick bay.</summary>
    public sealed class SickbayLevel
    {
        public QVGameObjectAssetRef MeshPrefab = new();
        public SceneObject? AdditionalObjectsRoot;
        public List<Transform> ExtraNodePoints = [];
    }

    /// <summary>Health healed per second before factors.</summary>
    public float HealAmount = 5f;
    public SickbayLevel StandardLevel = new();
    public SickbayLevel UpgradedLevel = new();

    private SickbayLevel? mCurrentSickbayLevel;
    private SceneObject? mSickbayMesh;
    /// <summary>
    /// Nodes this component has registered itself on, besides its own. Each must be released
    /// through ClearExtraNodes, or the grid would still show it as occupied.
    /// </summary>
    private readonly List<QVTraversalGrid.Node> mExtraNodes = [];
    private readonly List<QVTraversalGrid.Node> mInteractPointNodes = [];
    /// <summary>
    /// Holds each character at most once. It records who is using the sick bay; HealCharacter does
    /// not consult it.
    /// </summary>
    private readonly List<QVCharacter> mUsingCharacters = [];
    private bool mFloatingUiVisible;
    private QVEventsSystem.EventDelegate<QVShipSectionUpgradeAttachedEvent>? mOnUpgradeAttached;
    private QVEventsSystem.EventDelegate<QVShipSectionUpgradeDetachedEvent>? mOnUpgradeDetached;

    public override bool BlocksTraversal => true;

    public bool IsDisabled => IsManningDisabledByModifier();

    public override bool IsManyTarget => true;

    /// <summary>
    /// With no free neighbouring node nobody can stand beside the sick bay, so healing is off.
    /// </summary>
    public bool CanHeal => !IsDestroyed() && ShipSection.Exists() && mInteractPointNodes.Count > 0;

    public IReadOnlyList<QVTraversalGrid.Node> InteractPointNodes => mInteractPointNodes;

    public IReadOnlyList<QVTraversalGrid.Node> ExtraNodes => mExtraNodes;

    public Vector3 InteractPointToFace => Position;

    public SickbayLevel? CurrentLevel => mCurrentSickbayLevel;

    public override bool IsFloatingUiVisible
    {
        get => mFloatingUiVisible;
        set => mFloatingUiVisible = value;
    }

    public override bool CanBeSelected() => false;

    /// <summary>Heals the character for this frame; true when any health was gained.</summary>
    public bool HealCharacter(QVCharacter? character)
    {
        if (!CanHeal || !character.Exists())
            return false;
        var health = character.Health;
        if (!health.Exists())
            return false;
        var section = ShipSection;
        float sectionFactor = section.Exists() ? section.GetHealSpeedFactor() : 1f;
        var skill = GetSkill<QVHealCharacterSkill>(character);
        // The skill's bonus applies to the base amount, before the other factors.
        float amount = skill is null ? HealAmount : skill.ApplySkillBonus(HealAmount);
        // With 5 health per second, efficiency 0.5, section factor 1.2 and self-healing factor 1,
        // a 0.1 s frame asks for 0.3 health.
        amount =
            character.GetSelfHealingRateFactor()
            * (sectionFactor * (amount * GetOperationalEfficiency()))
            * Clock.Delta;
        float healed = health.Heal(amount);
        // The skill is told what Heal returned, not the amount requested.
        skill?.OnSkillUsed(healed);
        return healed > 0f;
    }

    public bool IsHaveCharacter(QVCharacter? character) => character.Exists() && mUsingCharacters.Contains(character);

    public void BeginUse(QVCharacter? character)
    {
        if (character.Exists() && !mUsingCharacters.Contains(character))
            mUsingCharacters.Add(character);
    }

    public void EndUse(QVCharacter? character)
    {
        if (character.Exists())
            mUsingCharacters.Remove(character);
    }

    public override void Initialize(
        QVShipComponentArchetype? archetype,
        string compName,
        QVShipComponentSlot? slot,
        int numOfStartingAdditionalParts
    )
    {
        // Clears the form first, so that the next RefreshLevel sees a change even if it picks the
        // same form as before.
        ResetLevel();
        base.Initialize(archetype, compName, slot, numOfStartingAdditionalParts);
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        RefreshLevel();
        // Both delegates are set and cleared together, so this test prevents a double subscription
        // when attached again.
        if (mOnUpgradeAttached is not null)
            return;
        mOnUpgradeAttached = e => OnSectionUpgradeChanged(e.Section);
        mOnUpgradeDetached = e => OnSectionUpgradeChanged(e.Section);
        QVEventsSystem.AddListener(mOnUpgradeAttached);
        QVEventsSystem.AddListener(mOnUpgradeDetached);
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        base.OnDetachedFromSlot(slot);
        RemoveListeners();
        ResetLevel();
    }

    /// <summary>
    /// The footprint is measured from the component's own node, so a move makes both node lists
    /// stale.
    /// </summary>
    protected override void OnChangedTraversalNode(QVTraversalGrid.Node? oldNode, QVTraversalGrid.Node? newNode) =>
        RefreshExtraNodes();

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        RemoveListeners();
        // Frees the extra nodes, which would otherwise keep a reference to a destroyed component.
        ClearExtraNodes();
    }

    private void RemoveListeners()
    {
        if (mOnUpgradeAttached is null)
            return;
        QVEventsSystem.RemoveListener(mOnUpgradeAttached);
        QVEventsSystem.RemoveListener(mOnUpgradeDetached);
        mOnUpgradeAttached = null;
        mOnUpgradeDetached = null;
    }

    private void OnSectionUpgradeChanged(QVShipSection? section)
    {
        // Events for other sections are ignored.
        if (section.Exists() && ReferenceEquals(section, ShipSection))
            RefreshLevel();
    }

    public void RefreshLevel()
    {
        var section = ShipSection;
        // Being detached, having no section and having a section without the upgraded look all
        // give the standard form.
        var level = IsAttachedToSlot && section.Exists() && section.HasVisualUpgrade() ? UpgradedLevel : StandardLevel;
        if (ReferenceEquals(level, mCurrentSickbayLevel))
            return;
        // The old objects go off before the new ones come on, so a root shared by both forms ends
        // up visible.
        mCurrentSickbayLevel?.AdditionalObjectsRoot.OrNull()?.SetActive(false);
        mCurrentSickbayLevel = level;
        level.AdditionalObjectsRoot.OrNull()?.SetActive(true);
        SpawnMesh();
        // The two forms can cover different nodes, so the footprint is rebuilt after the form
        // changes.
        RefreshExtraNodes();
    }

    private void SpawnMesh()
    {
        DestroyMesh();
        var reference = mCurrentSickbayLevel?.MeshPrefab;
        if (reference is null || !reference.HasAsset)
            return;
        var template = reference.LoadAsset();
        if (!template.Exists())
            return;
        mSickbayMesh = SpawnMesh(template, Transform, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
        if (!mSickbayMesh.Exists())
            return;
        SetLayerRecursively(mSickbayMesh);
        reference.AddAssetBundleReferencer(mSickbayMesh);
    }

    private void DestroyMesh()
    {
        if (mSickbayMesh.Exists())
            DestroyMesh(mSickbayMesh);
        // Cleared even if the object is already gone, so no stale reference remains when the new
        // form has no mesh.
        mSickbayMesh = null;
    }

    private void ClearExtraNodes()
    {
        foreach (var node in mExtraNodes)
            node.RemoveComponent(this);
        mExtraNodes.Clear();
    }

    private void RefreshExtraNodes()
    {
        ClearExtraNodes();
        var own = TraversalNode;
        var grid = own?.TraversalGridOwner.OrNull();
        if (own is not null && grid.Exists() && mCurrentSickbayLevel is not null)
        {
            foreach (var point in mCurrentSickbayLevel.ExtraNodePoints)
            {
                if (!point.Exists())
                    continue;
                var node = grid.GetNodePointIsIn(point.Position);
                // The component's own node is skipped because ClearExtraNodes would otherwise
                // remove the component from it. Duplicates are skipped too: three points, one on
                // the own node and two sharing another, register one extra node.
                if (node is null || ReferenceEquals(node, own) || mExtraNodes.Contains(node))
                    continue;
                node.AddComponent(this);
                mExtraNodes.Add(node);
            }
        }
        // Cleared before the check for a node, so a sick bay that is off the grid has no
        // interaction places and cannot heal.
        mInteractPointNodes.Clear();
        if (own is null)
            return;
        // Runs after the extra nodes are registered, so the test on this component keeps nodes
        // under the sick bay out of the list. Only neighbours of the own node are considered.
        own.GetNeighbours(mInteractPointNodes, n => n.IsPassable && !n.ContainsShipComponent(this));
    }

    private void ResetLevel()
    {
        mCurrentSickbayLevel = null;
        StandardLevel.AdditionalObjectsRoot.OrNull()?.SetActive(false);
        UpgradedLevel.AdditionalObjectsRoot.OrNull()?.SetActive(false);
        DestroyMesh();
        // With no form set this releases the extra nodes and adds none.
        RefreshExtraNodes();
    }
}
