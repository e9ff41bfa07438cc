namespace Keel.UI;

/// <summary>
/// Settings for a UI element and everything under it: alpha multiplies colours, <see cref="Interactable"/> lets
/// controls answer, and <see cref="BlocksPointer"/> lets the pointer hit graphics. The three are independent: a
/// group at alpha 0 still blocks the pointer. Groups nest and multiply (alpha) or combine (the flags) with the
/// groups above them unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class UiGroup : Component
{
    [Authored]
    private float mAlpha = 1f;

    [Authored]
    private bool mInteractable = true;

    [Authored]
    private bool mBlocksPointer = true;

    [Authored]
    private bool mIgnoreParentGroups;

    public float Alpha
    {
        get => mAlpha;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (mAlpha == value)
                return;
            mAlpha = value;
            if (Owner.IsLive)
                Owner.FindInParents<Canvas>(includeInactive: true)?.DrawingRoot.MarkGroupAlphaChanged();
        }
    }

    public bool Interactable
    {
        get => mInteractable;
        set
        {
            if (mInteractable == value)
                return;
            mInteractable = value;
            if (Owner.IsLive)
                Selectable.RefreshUnder(Owner);
        }
    }

    public bool BlocksPointer
    {
        get => mBlocksPointer;
        set
        {
            if (mBlocksPointer == value)
                return;
            mBlocksPointer = value;
            Transform.mUiRect?.MarkHitChanged();
        }
    }

    public bool IgnoreParentGroups
    {
        get => mIgnoreParentGroups;
        set
        {
            if (mIgnoreParentGroups == value)
                return;
            mIgnoreParentGroups = value;
            Transform.mUiRect?.MarkHitChanged();
            MarkMesh();
            if (Owner.IsLive)
                Selectable.RefreshUnder(Owner);
        }
    }

    protected override void OnEnable()
    {
        MarkMesh();
        if (!mInteractable)
            Selectable.RefreshUnder(Owner);
    }

    protected override void OnDisable()
    {
        MarkMesh();
        if (!mInteractable)
            Selectable.RefreshUnder(Owner);
    }

    /// <summary>The alpha that the groups on an object and above it give it.</summary>
    public static float AlphaOf(SceneObject o)
    {
        float alpha = 1f;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<UiGroup>();
            if (g is null || !g.Enabled)
                continue;
            alpha *= g.mAlpha;
            if (g.mIgnoreParentGroups)
                break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool IsInteractable(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<UiGroup>();
            if (g is null || !g.Enabled)
                continue;
            if (!g.mInteractable)
                return false;
            if (g.mIgnoreParentGroups)
                break;
        }
        return true;
    }

    private void MarkMesh()
    {
        if (Owner.IsLive)
            Owner.FindInParents<Canvas>(includeInactive: true)?.DrawingRoot.MarkMeshDirty();
    }
}
