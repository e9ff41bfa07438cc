namespace Brackwater;

/// <summary>The geometry the battle views share: where the two vessels are and the view that frames them.</summary>
internal readonly struct QVSeaArenaFraming
{
    private const float cTinySqr = 1e-10f;

    public readonly QVSeaBattleSeaArenaController Controller;
    public readonly QVSeaVessel MainVessel;
    public readonly QVSeaVessel EnemyVessel;
    public readonly Vector3 Pm;
    public readonly Vector3 Pe;
    public readonly Vector3 Dm;
    public readonly Vector3 De;

    private QVSeaArenaFraming(QVSeaBattleSeaArenaController controller, QVSeaVessel main, QVSeaVessel enemy)
    {
        Controller = controller;
        MainVessel = main;
        EnemyVessel = enemy;
        var centre = controller.GetCentreBetweenVesselsAlongMovePlane();
        Pm = controller.GetPositionOnVesselMovePlane(main.Position);
        Pe = controller.GetPositionOnVesselMovePlane(enemy.Position);
        Dm = HorizontalDirection(centre, Pm);
        De = HorizontalDirection(centre, Pe);
    }

    /// <summary>The framing of the battle in this scene, when both vessels and their controllers are there.</summary>
    public static bool TryGet(out QVSeaArenaFraming framing)
    {
        framing = default;
        var arena = QVGameView.Instance.OrNull()?.CurrentSceneManager as QVArenaManager;
        if (!arena.Exists() || arena.ArenaController is not QVSeaBattleSeaArenaController controller)
            return false;
        if (!controller.Exists())
            return false;
        var main = controller.MainPlayerVesselController.OrNull()?.SeaVessel;
        var enemy = controller.EnemyPlayerVesselController.OrNull()?.SeaVessel;
        if (!main.Exists() || !enemy.Exists())
            return false;
        framing = new QVSeaArenaFraming(controller, main, enemy);
        return true;
    }

    private static Vector3 HorizontalDirection(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        return d.LengthSquared() < cTinySqr ? Vector3.Zero : d.Normalized;
    }

    /// <summary>A local offset in the frame whose forward is <paramref name="forward"/> and whose up is world up.</summary>
    public static Vector3 InFrame(Vector3 forward, Vector3 local)
    {
        var right = Vector3.Cross(Vector3.UnitY, forward).Normalized;
        var up = Vector3.Cross(forward, right).Normalized;
        return right * local.X + up * local.Y + forward * local.Z;
    }

    /// <summary>The camera's place: <paramref name="offset"/>.z beyond the main vessel, away from the enemy, at height y.</summary>
    public Vector3 CameraPosition(Vector3 offset) =>
        new(Pm.X + Dm.X * offset.Z, offset.Y + Dm.Y * offset.Z, Pm.Z + Dm.Z * offset.Z);

    /// <summary>
    /// The view from <paramref name="k"/> whose lower edge passes the bottom point on the main vessel and whose upper
    /// edge the top point on the enemy, widened to fit the main ship's length; answers the vertical field of view.
    /// </summary>
    public Vector3 FrameView(Vector3 k, Vector3 bottomOffset, Vector3 topOffset, float aspect, out float fov)
    {
        var bottom = Pm + InFrame(Dm, bottomOffset with { Z = bottomOffset.Z + MainVessel.Width * 0.5f });
        var top = Pe + InFrame(De, topOffset with { Z = topOffset.Z + EnemyVessel.Width * 0.5f });
        var b = (bottom - k).Normalized;
        var t = (top - k).Normalized;
        float v = b.LengthSquared() * t.LengthSquared() < 1e-15f ? 0f : Vector3.Angle(b, t);
        var view = Vector3.RotateTowards(b, t, v * 0.5f, 0f);
        if (MainVessel is QVShip ship && ship.CrewOverboardPoint.Exists())
        {
            var overboard = ship.CrewOverboardPoint.Position;
            float e = new Vector2(overboard.X - ship.Position.X, overboard.Z - ship.Position.Z).Length();
            var s = new Vector3(Dm.Z, 0f, -Dm.X) * e;
            var p = (Pm + s - k).Normalized;
            var q = (Pm - s - k).Normalized;
            float h1 = CVMaths.HorizontalToVerticalFOV(2f * Vector3.Angle(view, p), aspect);
            float h2 = CVMaths.HorizontalToVerticalFOV(2f * Vector3.Angle(view, q), aspect);
            float w = MathF.Max(h1, h2);
            if (v < w)
            {
                view = Vector3.RotateTowards(b, t, w * 0.5f, 0f);
                v = w;
            }
        }
        fov = v;
        return view.LengthSquared() < cTinySqr ? Vector3.UnitZ : view;
    }
}
