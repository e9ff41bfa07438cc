/*
 * Chooses which tooltip to show and how much of an enemy it gives away, and keeps the outlines of
 * destroyed ship sections up to date. UpdateTooltip finds the target from hover or tap and passes
 * it to UpdateShowTooltip, which applies the two cached display modes. Those modes are refreshed
 * when control starts and when the vessel distance changes, and a changed mode redraws the tooltip
 * of the remembered item. The outlines work separately, through a set of the sections already
 * switched on.
 */
namespace Brackwater;

// Tooltips in the tooltip mode, with what may be seen of the enemy, and the outlines of destroyed sections.
public partial class QVHumanSeaArenaController
{
    public eCharacterTooltipDisplayMode EnemyCharacterTooltipDisplayMode => mEnemyCharacterTooltipDisplayMode;

    public eShipComponentTooltipDisplayMode EnemyShipComponentTooltipDisplayMode =>
        mEnemyShipComponentTooltipDisplayMode;

    /// <summary>
    /// When any of these conditions fails, both callers fall back to Full, so nothing is withheld.
    /// </summary>
    private bool CanJudgeEnemyVisibility =>
        Player.Exists()
        && Player.IsMainPlayer
        && GetVesselController().Exists()
        && GetVesselController()!.EnemyVesselController.Exists()
        && EnemyUIVisibilitySettings.Exists();

    public void UpdateCharacterTooltipsShowClass()
    {
        var mode = CanJudgeEnemyVisibility
            ? EnemyUIVisibilitySettings!.GetCharacterTooltipDisplayMode()
            : eCharacterTooltipDisplayMode.Full;
        // Distance events may come often; an unchanged mode ends here without redrawing anything.
        if (mode == mEnemyCharacterTooltipDisplayMode)
            return;
        // The mode has to be stored before the redraw, because UpdateShowTooltip reads it from the
        // field.
        mEnemyCharacterTooltipDisplayMode = mode;
        UpdateShowTooltip(mTooltipItem);
    }

    /// <summary>
    /// Works as its character counterpart does, but a component is either shown in full or hidden,
    /// with no mode between.
    /// </summary>
    public void UpdateShipComponentTooltipsShowClass()
    {
        var mode = CanJudgeEnemyVisibility
            ? EnemyUIVisibilitySettings!.GetShipComponentTooltipDisplayMode()
            : eShipComponentTooltipDisplayMode.Full;
        if (mode == mEnemyShipComponentTooltipDisplayMode)
            return;
        mEnemyShipComponentTooltipDisplayMode = mode;
        UpdateShowTooltip(mTooltipItem);
    }

    /// <summary>Shows the target's tooltip in the tooltip mode, as far as the enemy may be seen; otherwise closes tooltips.</summary>
    public void UpdateShowTooltip(IQVActionTarget? target, bool force = false)
    {
        var tooltips = QVUIManager.Instance.OrNull()?.TooltipsManager;
        // This comes before the player test below, so a call with null closes tooltips even when
        // there is no player.
        if (!QVTooltipsManager.TooltipMode || !tooltips.Exists() || !target.Exists())
        {
            if (tooltips.Exists())
            {
                QVEventsSystem.Trigger(new QVTooltipCloseCurrentTooltip());
                tooltips.HideAllTooltips(true);
            }
            return;
        }
        var player = Player;
        if (!player.Exists() || !player.IsMainPlayer)
            return;
        // Tooltips are tagged with this controller. Those of the former target are hidden only
        // when the target changes, so repeated calls for the same one leave them up.
        if (!ReferenceEquals(target, mTooltipItem))
        {
            mTooltipItem = target;
            tooltips.HideTooltipsWithTag(this, null);
        }
        var source = target.GetTooltipDataSource();
        // A target without main text shows nothing, but a former target's tooltip has already been
        // hidden above.
        if (!source.Exists() || string.IsNullOrEmpty(source.MainText))
            return;
        bool own = target.IsOwnedByPlayer(player);
        if (!own)
        {
            // An enemy character standing on the player's own ship skips this block and is shown
            // in full whatever the mode.
            if (
                target is QVCharacter character
                && mEnemyCharacterTooltipDisplayMode != eCharacterTooltipDisplayMode.Full
                && !IsOnOwnShip(character, player)
            )
            {
                // Full is excluded above, so what is not Unknown here is Hidden: Unknown shows a
                // general text in place of the character's own, Hidden shows nothing.
                if (mEnemyCharacterTooltipDisplayMode == eCharacterTooltipDisplayMode.Unknown)
                {
                    tooltips.ShowTooltip(this, UnknownCrewTooltip.ToString(character), null, null, 0, false, true);
                    return;
                }
                // Forgetting the item makes the next call with this same target count as a change
                // of target.
                mTooltipItem = null;
                tooltips.HideTooltipsWithTag(this, null);
                return;
            }
            if (
                target is QVShipComponent
                && mEnemyShipComponentTooltipDisplayMode == eShipComponentTooltipDisplayMode.Hidden
            )
            {
                mTooltipItem = null;
                tooltips.HideTooltipsWithTag(this, null);
                return;
            }
        }
        tooltips.ShowTooltip(this, source, null, 0, false, own, 0, true);
    }

    /// <summary>
    /// False as well when the character stands on something other than a ship, or when that ship no
    /// longer exists.
    /// </summary>
    private static bool IsOnOwnShip(QVCharacter character, QVPlayer player) =>
        character.OnSurface is QVShip ship && ship.Exists() && ship.IsOwnedByPlayer(player);

    /// <summary>In the tooltip mode: the hovered item's tooltip, or the one under a tap.</summary>
    public void UpdateTooltip(bool isUsingExternalTargetOverride)
    {
        var child = mInUseChildController.Exists() ? mInUseHumanBattleChildController : null;
        if (child.Exists() && child.BlocksTooltips())
            return;
        // During an external override the hovered item is ignored and only a tap can supply a
        // target. With neither, null goes on to UpdateShowTooltip and closes the tooltips.
        var hovered = isUsingExternalTargetOverride ? null : mHoveredOverItem;
        if (!hovered.Exists() && mIsTap)
            hovered = mPicker?.GetActionTarget(TooltipSelectionLayerMask);
        UpdateShowTooltip(hovered);
    }

    // The sections whose outline this controller has switched on, so the outliner is told only of changes.
    private readonly HashSet<eQVShipSectionID> mOutlinedSections = [];

    /// <summary>Destroyed sections of the own ship flash their outline until they are mended past a third.</summary>
    public void UpdateShipSectionOutlines()
    {
        var player = Player;
        if (!player.Exists() || !player.IsMainPlayer)
            return;
        if (GetVesselController().OrNull()?.SeaVessel is not QVShip ship || !ship.Exists())
            return;
        var outliner = ship.SectionOutliner;
        if (!outliner.Exists())
            return;
        // By index: a foreach through the read-only list would box its enumerator every frame.
        var sections = ship.ShipSections;
        for (int i = 0; i < sections.Count; i++)
        {
            var section = sections[i];
            if (!section.Exists())
                continue;
            var id = section.SectionID;
            // Add and Remove return true only when the set changes. A section destroyed for three
            // calls in a row is therefore activated once, and the first call that finds it in
            // another state removes the outline once.
            if (section.GetHealthState() == QVShipSection.eHealthState.Destroyed)
            {
                if (mOutlinedSections.Add(id))
                    outliner.ActivateOutline(this, id, true, false);
            }
            else if (mOutlinedSections.Remove(id))
                outliner.RemoveOutline(this, id);
        }
    }
}
