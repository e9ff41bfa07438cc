using System.Runtime.InteropServices;

namespace Brackwater;

// Where a gun's button hangs when the gun has nothing drawn to sit on: under our hull's drawing on screen,
// clear of the controls below it.
partial class QVShipGunComponentFloatingUI
{
    /// <summary>
    /// Puts the button, top first, a little below the lowest point of our hull as drawn, centred under its gun.
    /// </summary>
    private void HangBelowOurHull(Camera camera, QVGunShipComponent gun, QVShip ship, Rect button)
    {
        var under = camera.WorldToScreenPoint(gun.Position);
        if (under.Z <= 0f || !TryHullOnScreen(camera, ship, out var ours))
            return;
        float gap = cBelowHullGap * button.Height;
        float dx = under.X - button.Center.X;
        float dy = ours.Y - gap - button.YMax;
        // The order buttons and the ships' drawings along the bottom of the screen stay clear: where the sea under
        // our hull is too narrow, the button rides up over our own side instead, never over them.
        float floor = FloorUnder(button.X + dx, button.XMax + dx);
        if (button.Y + dy < floor + gap)
            dy = floor + gap - button.Y;
        Transform.Position += new Vector3(dx, dy, 0f);
    }

    /// <summary>
    /// The top of what the HUD shows along the bottom of the screen between these two screen x: the order buttons,
    /// the aim button and the ships' drawings.
    /// </summary>
    private static float FloorUnder(float left, float right)
    {
        float floor = float.MinValue;
        var hud = QVUIManager.Instance.OrNull()?.HUD;
        if (!hud.Exists())
            return floor;
        foreach (var vessel in hud.PrimaryVesselHUDs)
        {
            if (vessel is not QVShipHUD shipHud || !shipHud.Exists() || !shipHud.Owner.ActiveInHierarchy)
                continue;
            floor = MathF.Max(floor, TopOfControls(shipHud, shipHud.ShipActionBarUI, left, right));
            floor = MathF.Max(floor, TopOfControls(shipHud, shipHud.AimButton, left, right));
            floor = MathF.Max(floor, TopOf(shipHud.ShipComponentsUI, left, right));
            floor = MathF.Max(floor, TopOf(shipHud.ShipComponentsCombatUI, left, right));
        }
        return floor;
    }

    /// <summary>Whether the button, where it stood last, lies in part under one of the ships' drawings.</summary>
    private bool UnderADrawing()
    {
        var rect = Rect.OrNull();
        var hud = QVUIManager.Instance.OrNull()?.HUD;
        if (!rect.Exists() || !hud.Exists())
            return false;
        var button = rect.ScreenRect;
        foreach (var vessel in hud.PrimaryVesselHUDs)
        {
            if (vessel is not QVShipHUD shipHud || !shipHud.Exists() || !shipHud.Owner.ActiveInHierarchy)
                continue;
            if (Covers(shipHud.ShipComponentsUI, button) || Covers(shipHud.ShipComponentsCombatUI, button))
                return true;
        }
        return false;
    }

    private static bool Covers(Component? shown, Rect button)
    {
        if (!shown.Exists() || !shown.Owner.ActiveInHierarchy || FadedOut(shown))
            return false;
        var rect = shown.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return false;
        var overlap = rect.ScreenRect.Intersect(button);
        return overlap.Width > 0f && overlap.Height > 0f;
    }

    // A drawing kept active but faded away (the aiming view's, in the battle view) is not in the way.
    private static bool FadedOut(Component shown)
    {
        for (var t = shown.Transform; t.Exists(); t = t.Parent)
        {
            var group = t.Owner.GetComponent<UiGroup>();
            if (group.Exists() && group.Alpha < 0.05f)
                return true;
        }
        return false;
    }

    private static float TopOfControls(QVShipHUD hud, Component? bar, float left, float right)
    {
        float top = float.MinValue;
        if (!bar.Exists() || !bar.Owner.ActiveInHierarchy)
            return top;
        foreach (var control in hud.ControlsUnder(bar))
            top = MathF.Max(top, TopOf(control, left, right));
        return top;
    }

    private static float TopOf(Component? shown, float left, float right)
    {
        if (!shown.Exists() || !shown.Owner.ActiveInHierarchy || FadedOut(shown))
            return float.MinValue;
        var rect = shown.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return float.MinValue;
        var r = rect.ScreenRect;
        return r.XMax > left && r.X < right ? r.YMax : float.MinValue;
    }

    /// <summary>
    /// Where a vessel's hull lies on screen: the box round her bow, stern and both beams, at her own height and down at
    /// the sea's mean level, so that it holds her deck and the side she shows.
    /// </summary>
    internal static bool TryHullOnScreen(Camera camera, QVSeaVessel vessel, out Rect box)
    {
        // Every gun button asks for the same two hulls each frame: a box is worked out again only once the hull, its
        // size or the view has changed since. What is kept names the hull and camera by number, so that it keeps
        // no battle alive after its end.
        var key = new HullView(
            vessel.InstanceId,
            camera.InstanceId,
            vessel.Transform.WorldStamp,
            camera.Transform.WorldStamp,
            vessel.Width,
            vessel.Length,
            camera.PixelRect,
            camera.ViewProjectionMatrix
        );
        int slot = sHulls[0].View.Hull == key.Hull ? 0 : 1;
        ref var kept = ref sHulls[slot];
        if (kept.View.SameAs(key))
        {
            box = kept.Box;
            return kept.OnScreen;
        }
        bool onScreen = MeasureHullOnScreen(camera, vessel, out box);
        if (kept.View.Hull != key.Hull)
        {
            // A third hull takes the place of the one asked for longest ago.
            slot = sOlderHull;
            sOlderHull ^= 1;
        }
        sHulls[slot] = new KeptHull(key, onScreen, box);
        return onScreen;
    }

    // Everything a hull's box on screen is made from; compared bit for bit, so that a kept box is the very one that
    // would be worked out.
    private readonly struct HullView(
        int hull,
        int camera,
        long hullStamp,
        long viewStamp,
        float width,
        float length,
        Rect pixels,
        Matrix4x4 viewProjection
    )
    {
        public readonly int Hull = hull;
        public readonly int Camera = camera;
        public readonly long HullStamp = hullStamp;
        public readonly long ViewStamp = viewStamp;
        public readonly float Width = width;
        public readonly float Length = length;
        public readonly Rect Pixels = pixels;
        public readonly Matrix4x4 ViewProjection = viewProjection;

        public bool SameAs(in HullView other) =>
            MemoryMarshal
                .AsBytes(new ReadOnlySpan<HullView>(in this))
                .SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<HullView>(in other)));
    }

    private readonly record struct KeptHull(HullView View, bool OnScreen, Rect Box);

    private static readonly KeptHull[] sHulls = new KeptHull[2];
    private static int sOlderHull;

    private static bool MeasureHullOnScreen(Camera camera, QVSeaVessel vessel, out Rect box)
    {
        Span<Vector3> outline =
        [
            vessel.GetBowPosition(),
            vessel.GetSternPosition(),
            vessel.GetStarboardPosition(),
            vessel.GetPortPosition(),
        ];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        box = default;
        foreach (var point in outline)
        {
            foreach (var at in (ReadOnlySpan<Vector3>)[point, point with { Y = cSeaLevel }])
            {
                var screen = camera.WorldToScreenPoint(at);
                if (screen.Z <= 0f)
                    return false;
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        box = Keel.Rect.FromMinMax(min, max);
        return true;
    }
}
