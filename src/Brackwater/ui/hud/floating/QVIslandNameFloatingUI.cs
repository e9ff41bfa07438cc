using Keel.UI;

namespace Brackwater;

/// <summary>
/// The name of a discovered island, floating over it on the map, small or large as the island asks. A name that
/// would run under a panel of the HUD or off the screen fades out until it stands clear again.
/// </summary>
public sealed class QVIslandNameFloatingUI : QVFloatingUI
{
    public enum eFontSize
    {
        Small = 0,
        Large = 1,
    }

    /// <summary>Where and how large an island's name is shown.</summary>
    [Serializable]
    public sealed class Settings
    {
        /// <summary>Where the name stands; the island itself when not set.</summary>
        public Transform? Position;
        public eFontSize FontSize;
    }

    public Label? Text;
    public int SmallFontSize = 24;
    public int LargeFontSize = 48;

    private QVIsland? mIsland;
    private CVLocalization? mLocalization;
    private bool mCovered;

    public QVIsland? Island => mIsland.OrNull();

    public override int SortOrder => -(int)MathF.Round(WorldPosition.Z, MidpointRounding.ToEven);

    public void Initialize(QVIsland? island)
    {
        mLocalization = CVLocalization.Instance;
        if (mLocalization.Exists())
            mLocalization.OnChangeLanguage += OnChangeLanguage;
        mIsland = island;
        WorldTarget = island.Exists()
            ? island.NameUISettings.Position.Exists()
                ? island.NameUISettings.Position
                : island.Transform
            : null;
        ShowName();
    }

    private void OnChangeLanguage() => ShowName();

    private void ShowName()
    {
        var island = Island;
        if (!Text.Exists() || !island.Exists())
            return;
        float size = island.NameUISettings.FontSize == eFontSize.Large ? LargeFontSize : SmallFontSize;
        if (Text.FontSize != size)
            Text.FontSize = size;
        var name = island.IslandName.ToString();
        if (Text.Text != name)
            Text.Text = name;
    }

    public override bool ShouldBeVisible()
    {
        var island = Island;
        return base.ShouldBeVisible()
            && island.Exists()
            && island.IsActiveAndEnabled
            && island.Discovered
            && !island.HasIslandFlag(eQVIslandFlags.HideNameUI);
    }

    public override bool ShouldBeInteractable() => false;

    public override float GetTargetAlpha(bool visible) => visible && !mCovered ? DefaultAlpha : 0f;

    /// <summary>Whether the name, as it stands now, is covered by a panel of the HUD or cut by the screen's edge.</summary>
    public bool IsCovered => mCovered;

    protected override void OnPlaced() => mCovered = ShouldBeVisible() && MeetsHudOrEdge();

    // The text's box is sampled at five points along its top and its bottom: the narrowest panel (the zoom bar's
    // column) is still wider than the gap between two of them. Other floating icons do not count.
    private bool MeetsHudOrEdge()
    {
        if (!Text.Exists() || string.IsNullOrEmpty(Text.Text))
            return false;
        var size = Text.PreferredSize;
        var rect = Text.Owner.GetComponent<UiRect>();
        var centre = rect.Exists() ? rect.ScreenRect.Center : new Vector2(Transform.Position.X, Transform.Position.Y);
        float left = centre.X - size.X * 0.5f,
            bottom = centre.Y - size.Y * 0.5f;
        if (left < 0f || bottom < 0f || left + size.X > Screen.Width || bottom + size.Y > Screen.Height)
            return true;
        var ui = UiSystem.Current;
        var sorter = QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FloatingIconsSorterHUD.OrNull()?.Transform;
        for (int row = 0; row < 2; row++)
        {
            for (int column = 0; column < 5; column++)
            {
                var point = new Vector2(left + size.X * column * 0.25f, bottom + size.Y * row);
                var hit = ui.Raycast(point);
                if (hit.Exists() && (!sorter.Exists() || !hit.Transform.IsChildOf(sorter)))
                    return true;
            }
        }
        return false;
    }

    // The HUD holds its labels itself: a label that goes only forgets its island and its language handler.
    protected override void OnDestroy()
    {
        if (mLocalization.Exists())
            mLocalization.OnChangeLanguage -= OnChangeLanguage;
        mLocalization = null;
        mIsland = null;
    }
}
