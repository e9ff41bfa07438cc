namespace Brackwater;

/// <summary>
/// Keeps the water out of a ship's hull as it is drawn. A hull floats on the mean of the sea under her, so a crest
/// that rises under her stern, or the drawn ridge of a rogue wave that lifts no ship, stands above her deck line in
/// places and would be drawn over her planking between the hands standing on it. Before each camera draws, the
/// hulls nearest it are handed to the water's shaders, which leave out what lies inside a hull's plan above her deck
/// line. A ship that sinks hands hers in no longer: the sea closes over her deck.
/// </summary>
public sealed class QVHullSeaCut : Component
{
    /// <summary>How many hulls the water's shaders leave out at most.</summary>
    public const int MaxCuts = 2;

    public const string CountId = "_HullCutCount";
    public static readonly string[] PlanIds = ["_HullCut0", "_HullCut1"];

    /// <summary>Her deck line, as a height in the hull model's own frame: the water is kept out above it.</summary>
    public float DeckLine;

    /// <summary>Half her beam at the deck line, outside her bulwarks.</summary>
    public float HalfBeam = 1.9f;

    /// <summary>Where her stem and her transom stand along the hull model's own forward axis.</summary>
    public float Stem = 5.5f;

    public float Stern = -5.5f;

    private QVShipHullMesh? mHullMesh;

    private static List<QVHullSeaCut> Cuts => EngineScopedList<QVHullSeaCut>.Get();

    protected override void OnCreate() => mHullMesh = Owner.GetComponent<QVShipHullMesh>();

    protected override void OnEnable()
    {
        var cuts = Cuts;
        if (cuts.Contains(this))
            return;
        if (cuts.Count == 0 && RenderWorld.CurrentOrNull is { } world)
            world.BeforeCameraRender += Publish;
        cuts.Add(this);
    }

    protected override void OnDisable()
    {
        var cuts = Cuts;
        if (!cuts.Remove(this) || cuts.Count > 0)
            return;
        if (RenderWorld.CurrentOrNull is { } world)
        {
            world.BeforeCameraRender -= Publish;
            world.Globals.Floats[CountId] = 0f;
        }
    }

    /// <summary>
    /// The frame the water's shaders test against: a world point taken into it has x across her by half her beam,
    /// z along her by half her length (+1 at the stem), both centred on her plan, and y in metres above her deck line.
    /// None while she sinks, or before her model is built.
    /// </summary>
    public bool TryGetPlan(out Matrix4x4 worldToPlan)
    {
        worldToPlan = Matrix4x4.Identity;
        var ship = mHullMesh.OrNull()?.ShipHullParent.OrNull()?.ShipOwner;
        var renderer = HullRenderer();
        if (!renderer.Exists() || (ship.Exists() && ship.IsSinking))
            return false;
        float halfLength = (Stem - Stern) * 0.5f;
        if (HalfBeam <= 1e-3f || halfLength <= 1e-3f)
            return false;
        if (!Matrix4x4.Invert(renderer.Transform.LocalToWorld, out var worldToLocal))
            return false;
        worldToPlan =
            worldToLocal
            * Matrix4x4.CreateTranslation(0f, -DeckLine, -(Stem + Stern) * 0.5f)
            * Matrix4x4.CreateScale(1f / HalfBeam, 1f, 1f / halfLength);
        return true;
    }

    private MeshRenderer? HullRenderer()
    {
        var configs = mHullMesh.OrNull()?.MeshConfigs;
        if (configs is null)
            return null;
        foreach (var config in configs)
        {
            if (config.MeshRenderer.Exists() && config.MeshRenderer.Owner.ActiveInHierarchy)
                return config.MeshRenderer;
        }
        return null;
    }

    // The nearest hulls first, found without sorting or allocating: at most a few ships are afloat at once.
    private static readonly QVHullSeaCut?[] sNearest = new QVHullSeaCut?[MaxCuts];
    private static readonly float[] sNearestDistance = new float[MaxCuts];

    /// <summary>Hands the hulls nearest the camera about to draw to the water's shaders.</summary>
    public static void Publish(Camera camera)
    {
        var world = RenderWorld.CurrentOrNull;
        if (world is null)
            return;
        var from = camera.Transform.Position;
        for (int i = 0; i < MaxCuts; i++)
        {
            sNearest[i] = null;
            sNearestDistance[i] = float.MaxValue;
        }
        var cuts = Cuts;
        for (int c = 0; c < cuts.Count; c++)
        {
            var cut = cuts[c];
            if (!cut.Exists() || !cut.IsActiveAndEnabled)
                continue;
            float d = Vector3.DistanceSquared(cut.Transform.Position, from);
            for (int i = 0; i < MaxCuts; i++)
            {
                if (d >= sNearestDistance[i])
                    continue;
                for (int j = MaxCuts - 1; j > i; j--)
                {
                    sNearest[j] = sNearest[j - 1];
                    sNearestDistance[j] = sNearestDistance[j - 1];
                }
                sNearest[i] = cut;
                sNearestDistance[i] = d;
                break;
            }
        }
        int count = 0;
        for (int i = 0; i < MaxCuts; i++)
        {
            var cut = sNearest[i];
            if (cut.Exists() && cut.TryGetPlan(out var plan))
                world.Globals.Matrices[PlanIds[count++]] = plan;
            sNearest[i] = null;
        }
        world.Globals.Floats[CountId] = count;
    }
}
