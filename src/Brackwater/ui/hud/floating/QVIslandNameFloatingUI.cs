namespace Brackwater;

/// <summary>The name of a discovered island, floating over it on the map, small or large as the island asks.</summary>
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

    // The HUD holds its labels itself: a label that goes only forgets its island and its language handler.
    protected override void OnDestroy()
    {
        if (mLocalization.Exists())
            mLocalization.OnChangeLanguage -= OnChangeLanguage;
        mLocalization = null;
        mIsland = null;
    }
}
