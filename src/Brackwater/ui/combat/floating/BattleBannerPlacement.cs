namespace Brackwater;

/// <summary>
/// Finds the title and hint that stand at the top of the screen while a battle is paused or explains what is tapped
/// a place where they hide neither her crew cards nor her ship. On the map they stand lower, under the quest reminder,
/// and step down under the cult's countdown while its row shows there; in a battle there is none, and at that height they would lie where her cards ride at the middle and close bands,
/// pushing the cards down onto her deck. So in a battle they go up under the bars along the top, over her rig, when
/// her cards leave room there; when she rides so high and far off that her cards reach up under the bars, they go
/// down under her hull instead, into the open sea between her and us. They are placed while they show, and stay put
/// while they fade, so they never jump as they go.
/// </summary>
[RunOrder(100)]
public sealed class BattleBannerPlacement : QVBehaviour
{
    /// <summary>How far under the top of the interface the banner stands when it can, in interface units.</summary>
    public float Top = 74f;

    /// <summary>
    /// How far the top one of her cards may reach up into the banner there, in interface units: the card steps down by
    /// as much and still rides over its hand.
    /// </summary>
    public float Reach = 12f;

    /// <summary>Interface units left between the banner and her ship when it stands under her.</summary>
    public float Gap = 6f;

    private QVFloatingIconsSorterHUD? mSorter;
    private UiRect? mBanner;
    private Vector2 mAuthored;

    protected override void OnCreate() => mSorter = Find<QVFloatingIconsSorterHUD>();

    protected override void OnDisable() => PutBack();

    protected override void OnLateUpdate()
    {
        var tooltips = QVTooltipsManager.Current;
        var title = tooltips.OrNull()?.PausedText;
        var banner = title.OrNull()?.Transform.Parent.OrNull()?.Owner.GetComponent<UiRect>();
        if (!ReferenceEquals(banner, mBanner))
        {
            PutBack();
            mBanner = banner;
            if (banner.Exists())
                mAuthored = banner.AnchoredPosition;
        }
        if (!tooltips.Exists() || !title.Exists() || !banner.Exists())
            return;
        var arena = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaController;
        var her = (arena as QVSeaBattleSeaArenaController).OrNull()?.EnemyPlayerVesselController.OrNull()?.SeaVessel;
        if (!her.Exists() || !mSorter.Exists())
        {
            PlaceOnMap(tooltips, title, banner);
            return;
        }
        if (!(tooltips.Paused || tooltips.TooltipsMode) || !title.Owner.ActiveInHierarchy)
            return;

        float scale = banner.Transform.LossyScale.Y;
        if (scale <= 0f)
            return;
        // What shows: the title, and under it the hint while the game explains.
        var box = banner.ScreenRect;
        var titleBox = title.Owner.GetComponent<UiRect>().OrNull()?.ScreenRect ?? box;
        float shows = box.YMax - titleBox.Y;
        var hint = tooltips.TooltipsTextGroup.OrNull()?.Owner.GetComponent<UiRect>();
        if (tooltips.TooltipsMode && hint.Exists() && hint.Owner.ActiveInHierarchy)
            shows = MathF.Max(shows, box.YMax - hint.ScreenRect.Y);

        // Her cards where they ride over her hands this frame, before anything parts them, and her hull.
        float highest = float.MinValue;
        float lowest = float.MaxValue;
        foreach (var group in mSorter.SortGroups)
        {
            foreach (var icon in group.FloatingUIs)
            {
                var hand = icon.OrNull()?.Character;
                if (!hand.Exists() || !icon!.Owner.ActiveInHierarchy || hand.PlayerOwner is { IsMainPlayer: true })
                    continue;
                if (icon.CanvasGroup.Exists() && icon.CanvasGroup.Alpha <= 0f)
                    continue;
                var rect = icon.Owner.GetComponent<UiRect>();
                if (!rect.Exists())
                    continue;
                var at = rect.ScreenRect;
                if (at.XMax <= box.X || at.X >= box.XMax)
                    continue;
                highest = MathF.Max(highest, at.YMax);
                lowest = MathF.Min(lowest, at.Y);
            }
        }
        var camera = Camera.Main.OrNull();
        if (camera.Exists() && QVShipGunComponentFloatingUI.TryHullOnScreen(camera, her, out var hull))
            lowest = MathF.Min(lowest, hull.Y);

        // The banner's top edge on the screen, measured down from where it stands now.
        float topNow = box.YMax;
        float topAtTop = topNow - (banner.AnchoredPosition.Y + Top) * scale;
        float top = topAtTop;
        if (highest > topAtTop - shows + Reach * scale && lowest < float.MaxValue)
            top = MathF.Min(topAtTop, lowest - Gap * scale);
        // Never lower than the middle of the screen, where our own ship and her cards begin.
        float floor = (camera.Exists() ? camera.PixelRect.Height : topNow * 2f) * 0.5f + shows;
        top = MathF.Max(top, MathF.Min(floor, topAtTop));
        float y = banner.AnchoredPosition.Y + (top - topNow) / scale;
        if (MathF.Abs(y - banner.AnchoredPosition.Y) > 0.01f)
            banner.AnchoredPosition = new Vector2(banner.AnchoredPosition.X, y);
    }

    /// <summary>
    /// On the map the banner keeps its authored place unless the cult's countdown row hangs over it: then its top
    /// stands a gap under the row, following the row as it slides in and out.
    /// </summary>
    private void PlaceOnMap(QVTooltipsManager tooltips, Label title, UiRect banner)
    {
        if (!(tooltips.Paused || tooltips.TooltipsMode) || !title.Owner.ActiveInHierarchy)
            return;
        float scale = banner.Transform.LossyScale.Y;
        if (scale <= 0f)
            return;
        float topNow = banner.ScreenRect.YMax;
        float top = topNow + (mAuthored.Y - banner.AnchoredPosition.Y) * scale;
        var row = CultRow();
        if (row.Exists())
            top = MathF.Min(top, row.ScreenRect.Y - Gap * scale);
        float y = banner.AnchoredPosition.Y + (top - topNow) / scale;
        if (MathF.Abs(y - banner.AnchoredPosition.Y) > 0.01f)
            banner.AnchoredPosition = new Vector2(banner.AnchoredPosition.X, y);
    }

    /// <summary>The cult's countdown row of our own HUD when its pips show, else none.</summary>
    private static UiRect? CultRow()
    {
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        var cult = QVUIManager.Instance.OrNull()?.HUD.OrNull()?.GetPlayerHUD(player).OrNull()?.CultChaseUI;
        if (!cult.Exists() || !cult.Owner.ActiveInHierarchy)
            return null;
        if (!cult.SubElementsRoot.Exists() || !cult.SubElementsRoot.ActiveInHierarchy)
            return null;
        return cult.Owner.GetComponent<UiRect>();
    }

    private void PutBack()
    {
        if (mBanner.Exists() && (mBanner.AnchoredPosition - mAuthored).LengthSquared() > 1e-6f)
            mBanner.AnchoredPosition = mAuthored;
    }
}
