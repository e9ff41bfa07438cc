using Keel.UI;

namespace Brackwater;

/// <summary>
/// The name of a discovered island, floating over it on the map, small or large as the island asks. As on a chart,
/// a name that would lie under an icon (her ship's, a quest's, a port's) or another island's name steps up or down
/// just clear of it. A name that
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

    // Stepping clear of icons and fading under panels only serve the picture: with nothing drawn the name keeps its
    // place and its text, and is never counted as covered.
    protected override void OnPlaced()
    {
        if (Engine.CurrentOrNull is not { HasWindow: true })
        {
            mStepped = 0;
            mCovered = false;
            return;
        }
        StepClearOfIcons();
        mCovered = ShouldBeVisible() && MeetsHudOrEdge();
    }

    /// <summary>Screen pixels kept between a name's ink and an icon it steps clear of.</summary>
    private const float cIconGap = 3f;

    /// <summary>How far a name may step from its place, in heights of its own text.</summary>
    private const float cMostSteps = 3f;

    // The way the name last stepped (-1 down, 1 up, 0 in its place), kept while that way stays clear.
    private int mStepped;

    /// <summary>
    /// Moves the name, just placed over its island, up or down the least that clears it of the other floating icons
    /// as they stood last; a way it stepped before is kept while it stays clear and is not much the longer.
    /// </summary>
    private void StepClearOfIcons()
    {
        var icons = FloatingIconsHUD.OrNull()?.FloatingUIs;
        if (icons is null || !Text.Exists() || string.IsNullOrEmpty(Text.Text) || !ShouldBeVisible())
        {
            mStepped = 0;
            return;
        }
        var scale = Transform.LossyScale;
        var half = new Vector2(Text.PreferredSize.X * MathF.Abs(scale.X), Text.PreferredSize.Y * MathF.Abs(scale.Y));
        half = half * 0.5f + new Vector2(cIconGap, cIconGap);
        var at = new Vector2(Transform.Position.X, Transform.Position.Y);
        float most = half.Y * 2f * cMostSteps;
        if (!Overlapping(icons, at, half, out _, out _))
        {
            mStepped = 0;
            return;
        }
        bool down = TryStep(icons, at, half, -1, most, out float downBy);
        bool up = TryStep(icons, at, half, 1, most, out float upBy);
        int way;
        if (down && up)
        {
            float keep = half.Y * 2f;
            way =
                mStepped == 1 ? (upBy <= downBy + keep ? 1 : -1)
                : mStepped == -1 ? (downBy <= upBy + keep ? -1 : 1)
                : (upBy < downBy ? 1 : -1);
        }
        else
            way =
                down ? -1
                : up ? 1
                : 0;
        mStepped = way;
        if (way == 0)
            return;
        float y = at.Y + (way > 0 ? upBy : -downBy);
        Transform.Position = new Vector3(at.X, y, 0f);
    }

    /// <summary>
    /// Steps the box one way past each icon it meets until it is clear, within the farthest step and on the screen:
    /// a name stepped off the edge would only fade.
    /// </summary>
    private bool TryStep(IReadOnlyList<QVFloatingUI> icons, Vector2 at, Vector2 half, int way, float most, out float by)
    {
        by = 0f;
        for (int tries = 0; tries < 6; tries++)
        {
            var centre = new Vector2(at.X, at.Y + way * by);
            if (centre.Y - half.Y < 0f || centre.Y + half.Y > Screen.Height)
                return false;
            if (!Overlapping(icons, centre, half, out float lowest, out float highest))
                return true;
            by = way > 0 ? highest + half.Y - at.Y : at.Y - (lowest - half.Y);
            if (by > most)
                return false;
        }
        return false;
    }

    /// <summary>Where the name's ink stands on the screen now, when it shows a name.</summary>
    private bool InkBox(out Rect box)
    {
        box = default;
        if (!Text.Exists() || string.IsNullOrEmpty(Text.Text) || IsCovered || !ShouldBeVisible())
            return false;
        var scale = Transform.LossyScale;
        var size = new Vector2(Text.PreferredSize.X * MathF.Abs(scale.X), Text.PreferredSize.Y * MathF.Abs(scale.Y));
        var at = new Vector2(Transform.Position.X, Transform.Position.Y);
        box = Rect.FromMinMax(at - size * 0.5f, at + size * 0.5f);
        return true;
    }

    /// <summary>
    /// Whether the box meets any shown icon, or a name placed before this one, and the lowest and highest edge of
    /// those it meets.
    /// </summary>
    private bool Overlapping(
        IReadOnlyList<QVFloatingUI> icons,
        Vector2 centre,
        Vector2 half,
        out float lowest,
        out float highest
    )
    {
        lowest = float.MaxValue;
        highest = float.MinValue;
        // Names placed before this one this frame stand where they are; those after it make way for it.
        bool namesBefore = true;
        for (int i = 0; i < icons.Count; i++)
        {
            var icon = icons[i];
            if (ReferenceEquals(icon, this))
            {
                namesBefore = false;
                continue;
            }
            bool isName = icon is QVIslandNameFloatingUI;
            if (isName && !namesBefore || !icon.Exists() || !icon.Owner.ActiveInHierarchy)
                continue;
            var group = icon.CanvasGroup;
            if (group.Exists() && group.Alpha <= 0f)
                continue;
            Rect box;
            if (isName)
            {
                if (!((QVIslandNameFloatingUI)icon).InkBox(out box))
                    continue;
            }
            else
            {
                var rect = icon.Owner.GetComponent<UiRect>();
                if (!rect.Exists())
                    continue;
                box = rect.ScreenRect;
            }
            if (
                box.XMax <= centre.X - half.X
                || box.X >= centre.X + half.X
                || box.YMax <= centre.Y - half.Y
                || box.Y >= centre.Y + half.Y
            )
                continue;
            lowest = MathF.Min(lowest, box.Y);
            highest = MathF.Max(highest, box.YMax);
        }
        return lowest < float.MaxValue;
    }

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
