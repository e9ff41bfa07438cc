namespace Brackwater;

/// <summary>
/// Tells the player's controllers what lies under the pointer. A picker casts at most one ray a frame from the camera
/// under the pointer, however often it is asked, and again within the frame only when its mask changed or when forced.
/// </summary>
public abstract partial class QVPicker
{
    private const int cMaxHits = 50;

    // One buffer for every pick of every picker: a pick consumes its hits before the next pick begins, and empties
    // it, so that it keeps no collider of a battle that is over alive.
    private static readonly RaycastHit[] sRaycastHitsTemp = new RaycastHit[cMaxHits];

    private LayerMask mPickMask;
    private int mLastPickFrame = -1;
    private bool mNeedsToRePick = true;

    protected QVPicker(LayerMask pickMask) => mPickMask = pickMask;

    /// <summary>The layers the pick ray hits; a changed mask makes the next query pick again.</summary>
    public LayerMask PickMask
    {
        get => mPickMask;
        set
        {
            if (value.Bits == mPickMask.Bits)
                return;
            mPickMask = value;
            mNeedsToRePick = true;
        }
    }

    public virtual bool NeedsToUpdatePickTargets() => mNeedsToRePick || mLastPickFrame != Clock.Frame;

    public void UpdatePickTargets(bool force)
    {
        if (!NeedsToUpdatePickTargets() && !force)
            return;
        mNeedsToRePick = false;
        mLastPickFrame = Clock.Frame;
        Pick();
    }

    protected abstract void Pick();

    /// <summary>
    /// The camera whose picture lies under the pointer, if any: the camera manager's answer, or, in a game without
    /// one, the main camera when the pointer is over its picture.
    /// </summary>
    public static Camera? GetCameraMouseIsOver()
    {
        var position = QVInput.MousePosition;
        var manager = QVGameManager.Instance.OrNull()?.CameraManager;
        if (manager.Exists())
            return manager.GetCameraMouseIsOver(position);
        var main = Camera.Main;
        return main.Exists() && main.PixelRect.Contains(position) ? main : null;
    }

    /// <summary>Appends what the ray from the pointer meets on the mask and the predicate accepts, then sorts the list.</summary>
    public static void PickObjectsUnderMouse<T>(List<Picked<T>> results, LayerMask mask, Predicate<T>? predicate)
        where T : class
    {
        var camera = GetCameraMouseIsOver();
        if (!camera.Exists())
            return;
        PickObjectsUnderScreenPos(results, camera, QVInput.MousePosition, mask, predicate);
    }

    /// <summary>
    /// Appends a pick for every collider the ray through the screen point meets whose object, or an object above it,
    /// has a <typeparamref name="T"/>; the whole list is then sorted nearest first. At most fifty hits are looked at.
    /// A character's selection box, fitted to his body as he kneels, lies or leans right before the ray is cast, counts
    /// as the character himself: it is looked at wherever characters are, and where both it and his own collider are
    /// met he is picked once, at the nearer.
    /// </summary>
    public static void PickObjectsUnderScreenPos<T>(
        List<Picked<T>> results,
        Camera? camera,
        Vector2 screenPos,
        LayerMask mask,
        Predicate<T>? predicate
    )
        where T : class
    {
        if (!camera.Exists())
            return;
        var ray = camera.ScreenPointToRay(screenPos);
        int character = Layers.NameToLayer(cCharacterLayer);
        int selection = Layers.NameToLayer(cSelectionLayer);
        int bits = mask.Bits;
        bool characters = character >= 0 && selection >= 0 && mask.Contains(character);
        if (characters)
            bits |= 1 << selection;
        int first = results.Count;
        FitSelectionBoxesFor(bits);
        int count = Physics.RaycastAll(ray, sRaycastHitsTemp, float.PositiveInfinity, bits);
        for (int i = 0; i < count; i++)
        {
            var hit = sRaycastHitsTemp[i];
            var collider = hit.Collider;
            if (!collider.Exists())
                continue;
            var found = CVUtils.GetFirstParentWith<T>(collider.Owner, true);
            if (!found.Exists())
                continue;
            if (predicate is not null && !predicate(found))
                continue;
            int layer = collider.Owner.Layer;
            if (characters && (layer == selection || layer == character))
            {
                layer = character;
                int seen = IndexOf(results, first, found);
                if (seen >= 0)
                {
                    if (hit.Distance < results[seen].Hit.Distance)
                        results[seen] = new Picked<T>(found, hit, layer);
                    continue;
                }
            }
            results.Add(new Picked<T>(found, hit, layer));
        }
        Array.Clear(sRaycastHitsTemp, 0, count);
        if (results.Count > 0)
            results.Sort(Picked<T>.Nearest);
    }

    private const string cCharacterLayer = "Character";
    private const string cSelectionLayer = "Selection";

    /// <summary>
    /// The hands' selection boxes are fitted to their bodies only when a ray may meet them: one that names their layer.
    /// One that names no layers (all bits set) passes them by.
    /// </summary>
    private static void FitSelectionBoxesFor(int bits)
    {
        int selection = Layers.NameToLayer(cSelectionLayer);
        if (selection >= 0 && bits != -1 && (bits & (1 << selection)) != 0)
            QVCharacter.FitSelectionBoxes();
    }

    private static int IndexOf<T>(List<Picked<T>> results, int from, T found)
        where T : class
    {
        for (int i = from; i < results.Count; i++)
        {
            if (ReferenceEquals(results[i].Obj, found))
                return i;
        }
        return -1;
    }

    /// <summary>The first deck node the ray from the pointer meets over all deck grids, with the hit point.</summary>
    public static QVTraversalGrid.Node? GetTraversalNodeUnderMouse() => GetTraversalNodeUnderMouse(out _);

    public static QVTraversalGrid.Node? GetTraversalNodeUnderMouse(out Vector3 hitPoint)
    {
        hitPoint = Vector3.Zero;
        var camera = GetCameraMouseIsOver();
        var grids = QVTraversalGridManager.Instance;
        if (!camera.Exists() || !grids.Exists())
            return null;
        return grids.GetHitNode(camera.ScreenPointToRay(QVInput.MousePosition), out hitPoint);
    }

    public static QVMapGrid.Node? GetExplorationMapNodeUnderMouse(bool clampWithinGrid) =>
        GetExplorationMapNodeUnderMouse(out _, clampWithinGrid);

    /// <summary>The node of the active map's grid under the pointer, with the point the ray meets the grid's plane.</summary>
    public static QVMapGrid.Node? GetExplorationMapNodeUnderMouse(out Vector3 hitPoint, bool clampWithinGrid)
    {
        hitPoint = Vector3.Zero;
        var map = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        var grid = map.OrNull()?.MapGrid;
        var camera = GetCameraMouseIsOver();
        if (!grid.Exists() || !camera.Exists())
            return null;
        return grid.GetHitNode(camera.ScreenPointToRay(QVInput.MousePosition), out hitPoint, clampWithinGrid);
    }

    /// <summary>The nearest collider on the mask under the pointer; false with an empty hit when there is none.</summary>
    public static bool GetHitUnderMouse(LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        var camera = GetCameraMouseIsOver();
        if (!camera.Exists())
            return false;
        FitSelectionBoxesFor(mask.Bits);
        return Physics.Raycast(
            camera.ScreenPointToRay(QVInput.MousePosition),
            out hit,
            float.PositiveInfinity,
            mask.Bits
        );
    }
}
