using Keel.UI;

namespace Brackwater;

/// <summary>Small helpers the outfitting pages share for switching between their normal and full-screen layouts.</summary>
public static class QVShopLayout
{
    /// <summary>Gives a rectangle the anchored position, size and anchors of another.</summary>
    public static void CopyPlacement(Transform? target, Transform? source)
    {
        var to = target.OrNull()?.Owner.GetComponent<UiRect>();
        var from = source.OrNull()?.Owner.GetComponent<UiRect>();
        if (!to.Exists() || !from.Exists())
            return;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
    }

    /// <summary>Usable: opaque, interactable and blocking; unusable: at the given alpha, neither.</summary>
    public static void SetUsable(UiGroup? group, bool usable, float unusableAlpha = 0.5f)
    {
        if (!group.Exists())
            return;
        group.Alpha = usable ? 1f : unusableAlpha;
        group.Interactable = usable;
        group.BlocksPointer = usable;
    }

    public static void SetUsable(SceneObject? obj, bool usable, float unusableAlpha) =>
        SetUsable(obj.Exists() ? obj.GetComponent<UiGroup>() : null, usable, unusableAlpha);
}
