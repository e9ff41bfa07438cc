namespace Keel.Rendering;

/// <summary>
/// Projects its material's texture onto the opaque surfaces in front of it, along its +z: scorch marks, water
/// stains, selection rings. The texture's alpha fades the mark; outside the projection nothing is drawn.
/// </summary>
public sealed class Projector : Component
{
    /// <summary>The mark's material; its shader is "projector" unless it says otherwise.</summary>
    public Material? Material;

    public bool Orthographic = true;

    /// <summary>Half the height of the projection when orthographic.</summary>
    public float OrthographicSize = 1f;

    /// <summary>Vertical angle of the projection in degrees when not orthographic.</summary>
    public float FieldOfView = 30f;

    /// <summary>Width over height of the projection.</summary>
    public float AspectRatio = 1f;

    public float NearClip = 0.1f;

    public float FarClip = 10f;

    /// <summary>Layers the mark is not drawn on.</summary>
    public LayerMask IgnoreLayers = LayerMask.None;

    /// <summary>World space to the projection's clip space (x, y and depth in -1..1 inside).</summary>
    public Matrix4x4 ViewProjectionMatrix
    {
        get
        {
            var world = MatrixMaths.Multiply(
                Matrix4x4.CreateFromQuaternion(Transform.Rotation),
                Matrix4x4.CreateTranslation(Transform.Position)
            );
            Matrix4x4.Invert(world, out var view);
            float near = MathF.Max(1e-3f, NearClip),
                far = MathF.Max(near + 1e-3f, FarClip);
            var projection = Orthographic
                ? Camera.OrthographicProjection(OrthographicSize * AspectRatio, OrthographicSize, near, far)
                : Camera.Perspective(FieldOfView, AspectRatio, near, far);
            return MatrixMaths.Multiply(view, projection);
        }
    }

    protected override void OnEnable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).mProjectors.Add(this);
    }

    protected override void OnDisable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).mProjectors.Remove(this);
    }
}
