/*
 * OnCreate indexes the markers of both drawings by name and size. InitRenderer picks the drawing
 * to show, and SetPositionSlot hangs a slot's widget on the matching marker. There is no picture
 * to render, so a due redraw in the base only refreshes the widget group.
 */
using System.Globalization;
using Keel.UI;

namespace Brackwater;

/// <summary>
/// Shows one of two fixed ship drawings, small or large by the ship's number of sections, and pins each slot widget
/// to the marker of the drawing that carries the slot's identifier.
/// </summary>
public class QVShopShipBoxUIPrimitive : QVShopShipBoxUI
{
    /// <summary>
    /// The first section count that gets the large drawing: 6 sections show the small one, 7 the
    /// large one.
    /// </summary>
    public const int NumOfShipSectionsToUseLarge = 7;

    [Authored]
    private SceneObject? mSmallShipTemplate = null;

    [Authored]
    private SceneObject? mLargeShipTemplate = null;

    /// <summary>
    /// The size is part of the key because both drawings can have a marker for the same slot.
    /// </summary>
    private readonly Dictionary<(string Name, bool IsSmall), Transform> mPositionsSlots = [];
    private bool mIsSmallShipTemplate;

    public bool IsSmallShipTemplate => mIsSmallShipTemplate;

    protected override void OnCreate()
    {
        CollectMarkers(mSmallShipTemplate, true);
        CollectMarkers(mLargeShipTemplate, false);
    }

    private void CollectMarkers(SceneObject? drawing, bool isSmall)
    {
        if (!drawing.Exists())
            return;
        // Inactive objects are searched too, since a drawing may be switched off when the markers
        // are collected.
        foreach (var tag in drawing.FindAllInChildren<QVShipPositionTag>(true))
        {
            var key = (tag.Owner.Name, isSmall);
            // The first marker with a name wins; a later one in the same drawing is logged and
            // ignored.
            if (mPositionsSlots.ContainsKey(key))
            {
                Log.Info(
                    string.Format(
                        CultureInfo.InvariantCulture,
                        "The key is duplicated:{0} isSmall:{1}",
                        key.Name,
                        isSmall
                    )
                );
                continue;
            }
            mPositionsSlots[key] = tag.Transform;
        }
    }

    public override void SetShip(QVShip? ship)
    {
        base.SetShip(ship);
        // Runs even when the base finds the same ship, so the drawing is chosen again from the
        // present number of sections.
        InitRenderer();
    }

    public override void InitRenderer()
    {
        // Without a ship the drawings stay as they are, but a refresh is still marked.
        if (Ship.Exists())
        {
            mIsSmallShipTemplate = Ship.ShipSections.Count < NumOfShipSectionsToUseLarge;
            mSmallShipTemplate.OrNull()?.SetActive(mIsSmallShipTemplate);
            mLargeShipTemplate.OrNull()?.SetActive(!mIsSmallShipTemplate);
        }
        mNeedToReRenderShip = true;
    }

    public override void SetPositionSlot(QVShipComponentSlot? componentSlot, UiRect? rectTransform)
    {
        if (mPositionsSlots.Count == 0 || !componentSlot.Exists() || !rectTransform.Exists())
            return;
        if (mPositionsSlots.TryGetValue((componentSlot.Identifier, mIsSmallShipTemplate), out var marker))
        {
            // The widget becomes a child of the marker, centred on it with no offset. A slot
            // without a marker leaves its widget where it was and logs a warning; a box with no
            // markers at all returns early without one.
            rectTransform.Transform.SetParent(marker, false);
            rectTransform.AnchorMin = new Vector2(0.5f, 0.5f);
            rectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            rectTransform.Transform.LocalPosition = Vector3.Zero;
        }
        else
            Log.Warning("No position for slot type:" + componentSlot.Identifier);
    }
}
