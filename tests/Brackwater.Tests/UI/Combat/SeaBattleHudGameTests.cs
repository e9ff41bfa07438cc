using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Combat;

/// <summary>
/// Tests of the battle HUD in the real game: each test opens the menu's plain sea battle on a 1280x720 screen and lets
/// it settle for the frames given before it begins.
/// </summary>
public abstract class SeaBattleHudGameTests : ShippedGameTests
{
    protected SeaBattleHudGameTests(string folderName, int settleFrames = 120)
        : base(folderName, new(1f / 60f, 1280, 720))
    {
        mGame.EnterSeaBattle();
        mHost.Step(settleFrames);
    }

    protected static QVHUD Hud => QVUIManager.Instance!.HUD!;

    protected static QVShip MyShip => Battle!.MainPlayer!.Ship!;

    protected static QVShip HerShip => Battle!.EnemyPlayer!.Ship!;

    /// <summary>A ship's hull as drawn: bow, stern and both beams at her height and at the sea.</summary>
    internal static Rect HullOnScreen(Camera camera, QVShip ship)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Vector3[] sides =
        [
            ship.GetBowPosition(),
            ship.GetSternPosition(),
            ship.GetStarboardPosition(),
            ship.GetPortPosition(),
        ];
        foreach (var p in sides)
        {
            foreach (var at in new[] { p, p with { Y = 0f } })
            {
                var s = camera.WorldToScreenPoint(at);
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether the player sees the control: it is active, and no group above it is faded out or shut.</summary>
    internal static bool Shown(Component c)
    {
        if (!c.Owner.ActiveInHierarchy)
            return false;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var group = t.Owner.GetComponent<UiGroup>();
            if (group.Exists() && (group.Alpha < 0.5f || !group.Interactable))
                return false;
        }
        return true;
    }
}
