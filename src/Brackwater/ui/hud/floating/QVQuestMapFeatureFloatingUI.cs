namespace Brackwater;

/// <summary>
/// The icon of a quest site. The site of the quest the player follows (the journal's active quest, or one of its
/// sub-quests) keeps its icon while its water is still under the fog, and when it lies off the screen, or behind the
/// camera, the icon waits at the screen's edge with its pointer turned towards it.
/// </summary>
public sealed class QVQuestMapFeatureFloatingUI : QVMapFeatureFloatingUI
{
    /// <summary>
    /// Pixels kept between a followed site's icon and each edge of the screen (left, right, bottom, top), so that it
    /// waits clear of the bars along the top and right.
    /// </summary>
    public Vector4 EdgeMargins = new(40f, 100f, 40f, 140f);

    /// <summary>The pointer shown while the icon waits at the edge, turned about the icon's middle.</summary>
    public SceneObject? Arrow;

    private bool mFollowed;
    private bool mAtEdge;

    /// <summary>Whether the site belongs to the quest being followed.</summary>
    public bool IsFollowed => mFollowed;

    /// <summary>Whether the icon stands at the screen's edge, off where its site is.</summary>
    public bool IsAtEdge => mAtEdge;

    public override bool ShouldBeVisible()
    {
        mFollowed = IsFollowedSite(MapFeature as QVQuestMapFeature);
        if (base.ShouldBeVisible())
            return true;
        return mFollowed
            && Visible
            && HasValidTarget
            && MapFeature is QVQuestMapFeature { IsActiveAndEnabled: true, IsVisibleToPlayer: true };
    }

    /// <summary>Whether the site is one of the quest the journal follows, or of a sub-quest under it.</summary>
    public static bool IsFollowedSite(QVQuestMapFeature? site)
    {
        if (!site.Exists())
            return false;
        var followed = QVGameManager
            .Instance.OrNull()
            ?.MainPlayer.OrNull()
            ?.Journal.OrNull()
            ?.QuestLogPage.OrNull()
            ?.ActiveQuest;
        if (!followed.Exists())
            return false;
        for (var quest = site.Quest; quest.Exists(); quest = (quest as QVSubQuest).OrNull()?.ParentQuest)
        {
            if (ReferenceEquals(quest, followed))
                return true;
        }
        return false;
    }

    protected override void OnPlaced()
    {
        mAtEdge = false;
        var camera = MainCamera;
        if (mFollowed && camera.Exists() && Screen.Width > 0 && Screen.Height > 0)
        {
            var screen = camera.WorldToScreenPoint(WorldPosition);
            var edge = ClampToEdge(screen, new Vector2(Screen.Width, Screen.Height), EdgeMargins, out float angle);
            if (edge is { } at)
            {
                mAtEdge = true;
                Transform.Position = new Vector3(at.X, at.Y, 0f);
                if (Arrow.Exists())
                    Arrow.Transform.LocalRotation = Quaternion.Euler(0f, 0f, angle);
            }
        }
        if (Arrow.Exists() && Arrow.ActiveSelf != mAtEdge)
            Arrow.SetActive(mAtEdge);
    }

    /// <summary>
    /// Where on the screen, inside the margins (left, right, bottom, top, in pixels), an icon stands for a point that
    /// lies outside them (a point behind the camera is taken as mirrored through the middle), and the turn, in degrees
    /// anticlockwise from straight up, of a pointer from there towards the point. None for a point inside.
    /// </summary>
    public static Vector2? ClampToEdge(Vector3 screen, Vector2 size, Vector4 margins, out float angle)
    {
        angle = 0f;
        var min = new Vector2(margins.X, margins.Z);
        var max = Vector2.Max(size - new Vector2(margins.Y, margins.W), min + Vector2.One);
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var p = new Vector2(screen.X, screen.Y);
        bool behind = screen.Z < 0f;
        if (!behind && p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y)
            return null;
        var direction = behind ? centre - p : p - centre;
        if (direction.LengthSquared() < 1e-6f)
            direction = new Vector2(0f, -1f);
        float scale = MathF.Min(
            direction.X == 0f ? float.MaxValue : half.X / MathF.Abs(direction.X),
            direction.Y == 0f ? float.MaxValue : half.Y / MathF.Abs(direction.Y)
        );
        angle = MathF.Atan2(-direction.X, direction.Y) * (180f / MathF.PI);
        return centre + direction * scale;
    }
}
