namespace Keel.Rendering;

/// <summary>
/// A point of view that draws the layers of its culling mask into its viewport of the screen or into a render
/// texture. Cameras draw in order of <see cref="Depth"/>. The projection and the conversions between world, screen
/// and viewport coordinates work headless; screen pixels have their origin bottom-left. The camera looks along its
/// transform's +z.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>
    /// How the camera asks to be drawn. Every camera is drawn forward; the choice is kept for tools that switch it
    /// and put it back.
    /// </summary>
    public RenderPath RenderingPath = RenderPath.Forward;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    public bool Orthographic;

    /// <summary>Half the viewport's height in world units when orthographic.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Cameras draw from lowest to highest depth.</summary>
    public float Depth;

    /// <summary>The part of the target drawn into, in 0..1 of its width and height.</summary>
    public Rect Viewport = new(0f, 0f, 1f, 1f);

    public LayerMask CullingMask = LayerMask.All;

    public CameraClear Clear = CameraClear.Sky;

    public Colour BackgroundColour = new(0.19f, 0.3f, 0.36f);

    /// <summary>Draws into this texture in place of the screen when set.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>Whether this camera's pass gets the sun's shadows of the quality level.</summary>
    public bool AllowShadows = true;

    /// <summary>Whether this camera's picture on the screen gets the antialiasing of the quality level.</summary>
    public bool AllowMsaa = true;

    /// <summary>Mirrors the winding of triangles, for cameras drawn through a reflection.</summary>
    public bool InvertCulling;

    /// <summary>
    /// When set, opaque things are drawn with this shader in place of their own (keeping their material values),
    /// and transparent things are left out: for depth, masks and other special pictures.
    /// </summary>
    public string OverrideShader = "";

    private Matrix4x4? mProjectionOverride;
    private Matrix4x4? mViewOverride;
    private readonly List<(CameraEvent At, CommandBuffer Buffer)> mCommandBuffers = [];

    /// <summary>The enabled camera tagged <see cref="MainTag"/> with the lowest depth, else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var world = RenderWorld.CurrentOrNull;
            if (world is null)
                return null;
            var cameras = world.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Owner.CompareTag(MainTag))
                    return cameras[i];
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Width and height of what the camera draws into, in pixels (never 0).</summary>
    public Vector2 TargetSize
    {
        get
        {
            if (TargetTexture.Exists())
                return new Vector2(TargetTexture.Width, TargetTexture.Height);
            var display = Engine.CurrentOrNull?.Display;
            return display is null ? new Vector2(1280, 720) : new Vector2(display.Width, display.Height);
        }
    }

    /// <summary>The viewport in target pixels, origin bottom-left; at least one pixel each way.</summary>
    public Rect PixelRect
    {
        get
        {
            var size = TargetSize;
            float x = MathF.Round(Mathx.Clamp01(Viewport.X) * size.X);
            float y = MathF.Round(Mathx.Clamp01(Viewport.Y) * size.Y);
            float x1 = MathF.Round(Mathx.Clamp01(Viewport.XMax) * size.X);
            float y1 = MathF.Round(Mathx.Clamp01(Viewport.YMax) * size.Y);
            return new Rect(x, y, MathF.Max(1f, x1 - x), MathF.Max(1f, y1 - y));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    /// <summary>
    /// World to camera space: the inverse of the camera's position and rotation (scale ignored), or the view set
    /// with <see cref="SetViewMatrix"/>.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            if (mViewOverride is { } fixedView)
                return fixedView;
            // Kept until the camera moves: floating HUD marks project a hundred points a frame through it.
            var transform = Transform;
            long stamp = transform.WorldStamp;
            if (stamp == mViewStamp)
                return mView;
            var rotation = transform.Rotation;
            var position = transform.Position;
            var world = MatrixMaths.Multiply(
                Matrix4x4.CreateFromQuaternion(rotation),
                Matrix4x4.CreateTranslation(position)
            );
            Matrix4x4.Invert(world, out mView);
            mEye = position;
            mForward = QuaternionMaths.Transform(Vector3.UnitZ, rotation);
            mViewStamp = stamp;
            return mView;
        }
    }

    private Matrix4x4 mView;
    private long mViewStamp;

    // Where the camera was and which way it looked when the view was last worked out.
    private Vector3 mEye;
    private Vector3 mForward;

    // The view times the projection, with what it was made from: the view's stamp and every setting the
    // projection reads. Points are projected one at a time, many a frame, and each used to build and multiply both.
    private Matrix4x4 mViewProjection;
    private long mViewProjectionStamp;
    private float mMadeForAspect;
    private float mMadeForFieldOfView;
    private float mMadeForNear;
    private float mMadeForFar;
    private float mMadeForOrthographicSize;
    private bool mMadeForOrthographic;
    private int mMadeForOverride;
    private int mOverrideVersion;

    /// <summary>Camera space to clip space, with depth -1..1 from near to far. Row vectors: clip = v * M.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => mProjectionOverride ?? BuildProjection(Aspect);
        set
        {
            mProjectionOverride = value;
            mOverrideVersion++;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewProjection(Aspect);

    /// <summary>Whether the view is one set from outside rather than the transform's.</summary>
    public bool HasViewOverride => mViewOverride.HasValue;

    /// <summary>Sees through this view (a mirrored one, say) in place of the transform's, until it is reset.</summary>
    public void SetViewMatrix(Matrix4x4 view)
    {
        mViewOverride = view;
        mOverrideVersion++;
    }

    /// <summary>The view follows the transform again.</summary>
    public void ResetViewMatrix()
    {
        if (mViewOverride is null)
            return;
        mViewOverride = null;
        mOverrideVersion++;
    }

    /// <summary>The projection follows the field of view, planes and aspect again.</summary>
    public void ResetProjectionMatrix()
    {
        if (mProjectionOverride is null)
            return;
        mProjectionOverride = null;
        mOverrideVersion++;
    }

    private Matrix4x4 ViewProjection(float aspect)
    {
        var view = ViewMatrix;
        if (
            mViewStamp != mViewProjectionStamp
            || aspect != mMadeForAspect
            || FieldOfView != mMadeForFieldOfView
            || NearClip != mMadeForNear
            || FarClip != mMadeForFar
            || OrthographicSize != mMadeForOrthographicSize
            || Orthographic != mMadeForOrthographic
            || mOverrideVersion != mMadeForOverride
        )
        {
            mViewProjection = MatrixMaths.Multiply(view, mProjectionOverride ?? BuildProjection(aspect));
            mViewProjectionStamp = mViewStamp;
            mMadeForAspect = aspect;
            mMadeForFieldOfView = FieldOfView;
            mMadeForNear = NearClip;
            mMadeForFar = FarClip;
            mMadeForOrthographicSize = OrthographicSize;
            mMadeForOrthographic = Orthographic;
            mMadeForOverride = mOverrideVersion;
        }
        return mViewProjection;
    }

    public Matrix4x4 BuildProjection(float aspect)
    {
        float near = MathF.Max(1e-4f, NearClip);
        float far = MathF.Max(near + 1e-3f, FarClip);
        return Orthographic
            ? OrthographicProjection(OrthographicSize * aspect, OrthographicSize, near, far)
            : Perspective(FieldOfView, aspect, near, far);
    }

    /// <summary>A left-handed perspective projection for clip depth -1..1.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Mathx.Clamp(fovDegrees, 0.01f, 179f) * Mathx.Deg2Rad * 0.5f);
        var m = new Matrix4x4
        {
            M11 = f / aspect,
            M22 = f,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
        return m;
    }

    /// <summary>A left-handed orthographic projection of the given half-width and half-height.</summary>
    public static Matrix4x4 OrthographicProjection(float halfWidth, float halfHeight, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 1f / MathF.Max(1e-6f, halfWidth);
        m.M22 = 1f / MathF.Max(1e-6f, halfHeight);
        m.M33 = 2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>
    /// Screen pixel position of a world point; z is the distance in front of the camera along its forward axis
    /// (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var viewport = ToViewport(world, r.Width / r.Height);
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y in 0..1 of the viewport.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => ToViewport(world, Aspect);

    private Vector3 ToViewport(Vector3 world, float aspect)
    {
        var clip = MatrixMaths.Transform(new Vector4(world, 1f), ViewProjection(aspect));
        float depth = Vector3.Dot(world - mEye, mForward);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, depth);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        float start = Vector3.Dot(ray.Origin - Transform.Position, forward);
        float t = MathF.Abs(along) < 1e-8f ? 0f : (viewport.Z - start) / along;
        return ray.GetPoint(t);
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        return ViewportPointToRay(new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Matrix4x4.Invert(ViewProjectionMatrix, out var inverse);
        float x = viewport.X * 2f - 1f,
            y = viewport.Y * 2f - 1f;
        var near = Unproject(inverse, x, y, -1f);
        var far = Unproject(inverse, x, y, 1f);
        var direction = far - near;
        return new Ray(near, direction.SqrMagnitude > 1e-20f ? direction : Transform.Forward);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height);
    }

    /// <summary>The six planes of the view volume, normals pointing inwards.</summary>
    public Frustum Frustum => Frustum.FromMatrix(ViewProjectionMatrix);

    /// <summary>
    /// Draws this camera now, into its target texture, even while it is disabled: from a renderer told it is about
    /// to be drawn, while the frame draws. Elsewhere, and headless, it draws nothing.
    /// </summary>
    public void Render()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).Device?.DrawCameraNow(this);
    }

    /// <summary>Asks the drawing host to draw this camera once this frame, even while it is disabled.</summary>
    public void DrawOnce()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).RequestRender(this);
    }

    /// <summary>Runs <paramref name="buffer"/> at <paramref name="at"/> each time this camera draws; once per point.</summary>
    public void AddCommandBuffer(CameraEvent at, CommandBuffer buffer)
    {
        foreach (var (when, held) in mCommandBuffers)
        {
            if (when == at && ReferenceEquals(held, buffer))
                return;
        }
        mCommandBuffers.Add((at, buffer));
    }

    public void RemoveCommandBuffer(CameraEvent at, CommandBuffer buffer)
    {
        for (int i = mCommandBuffers.Count - 1; i >= 0; i--)
        {
            if (mCommandBuffers[i].At == at && ReferenceEquals(mCommandBuffers[i].Buffer, buffer))
                mCommandBuffers.RemoveAt(i);
        }
    }

    /// <summary>The buffers attached at <paramref name="at"/>, in the order they were added, into <paramref name="results"/>.</summary>
    public void GetCommandBuffers(CameraEvent at, List<CommandBuffer> results)
    {
        results.Clear();
        foreach (var (when, buffer) in mCommandBuffers)
        {
            if (when == at)
                results.Add(buffer);
        }
    }

    public int CommandBufferCount => mCommandBuffers.Count;

    internal IReadOnlyList<(CameraEvent At, CommandBuffer Buffer)> CommandBuffers => mCommandBuffers;

    private static Vector3 Unproject(Matrix4x4 inverse, float x, float y, float z)
    {
        var p = MatrixMaths.Transform(new Vector4(x, y, z, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / (MathF.Abs(p.W) < 1e-20f ? 1e-20f : p.W);
    }

    protected override void OnEnable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).Add(this);
    }

    protected override void OnDisable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).Remove(this);
    }
}
