namespace Keel.Rendering;

/// <summary>A ribbon through a list of points, turned to face the camera: ropes, aim lines, rigging.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Positions = [];

    /// <summary>Points are in world space; otherwise in this object's space.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    public float StartWidth = 0.1f;

    public float EndWidth = 0.1f;

    /// <summary>Colour along the line, 0 at the first point and 1 at the last.</summary>
    public Gradient Colour = Gradient.Constant(Keel.Colour.White);

    public LineRenderer() => CastShadows = false;

    public override string DefaultShader => "unlit";

    public Vector3 WorldPosition(int index) =>
        UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);

    public override Bounds WorldBounds
    {
        get
        {
            if (Positions.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(WorldPosition(0), Vector3.Zero);
            for (int i = 1; i < Positions.Count; i++)
                b.Encapsulate(WorldPosition(i));
            b.Expand(MathF.Max(StartWidth, EndWidth));
            return b;
        }
    }
}
