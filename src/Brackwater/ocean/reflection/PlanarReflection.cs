using Swellmere.Common.Utility;

namespace Swellmere;

/// <summary>
/// The ocean's reflection: publishes its tint and distortion every frame and switches the reflection keyword with
/// itself. For each camera that draws the surface it draws the scene mirrored in the ocean's plane into a texture,
/// once a frame, blurs it and publishes it; a callback may supply the picture instead. The ocean asks for that
/// render only under the desktop-water developer switch, which nothing sets.
/// </summary>
public sealed class PlanarReflection : OceanComponent
{
    public LayerMask reflectionMask = new(1);
    public REFLECTION_RESOLUTION reflectionResolution = REFLECTION_RESOLUTION.HALF;
    public bool fogInReflection;
    public bool skyboxInReflection = true;
    public bool copyCullDistances;
    public ImageBlur.BLUR_MODE blurMode = ImageBlur.BLUR_MODE.OFF;
    public int blurIterations = 1;
    public float blurSpread = 0.6f;
    public Colour reflectionTint = Colour.White;
    public float reflectionIntensity = 0.6f;
    public float reflectionDistortion = 0.5f;

    /// <summary>The blur shader: a file under the shaders folder.</summary>
    public string blurShader = "";

    [Transient]
    public Func<SceneObject, Texture?>? RenderReflectionCustom;

    private ImageBlur? m_imageBlur;
    private SceneObject? m_dummy;

    protected override void OnStart()
    {
        try
        {
            m_imageBlur = new ImageBlur(blurShader);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Enabled)
            Shader.EnableKeyword("SWELLMERE_REFLECTION_ON");
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Shader.DisableKeyword("SWELLMERE_REFLECTION_ON");
    }

    protected override void OnDestroy()
    {
        try
        {
            base.OnDestroy();
            if (m_dummy.Exists())
                DestroyNow(m_dummy);
            m_dummy = null;
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    protected override void OnUpdate()
    {
        reflectionIntensity = MathF.Max(reflectionIntensity, 0f);
        var t = reflectionTint;
        float i = reflectionIntensity;
        Shader.SetGlobalColour("Swellmere_ReflectionTint", new Colour(t.R * i, t.G * i, t.B * i, t.A * i));
        Shader.SetGlobalFloat("Swellmere_ReflectionDistortion", reflectionDistortion * 0.05f);
    }

    /// <summary>A surface object is about to be drawn by the current camera: its reflection, once a frame.</summary>
    public void RenderReflection(SceneObject go)
    {
        try
        {
            var cam = NotifyOnWillRender.CurrentCamera;
            if (!Enabled || !cam.Exists() || !m_ocean.Exists())
                return;
            var data = m_ocean.FindCameraData(cam);
            var view = data.reflection ??= new ReflectionData();
            if (view.IsViewUpdated(cam))
                return;
            if (GetDisableReflections(data.settings))
            {
                Shader.DisableKeyword("SWELLMERE_REFLECTION_ON");
                view.SetViewAsUpdated(cam);
                return;
            }
            Shader.EnableKeyword("SWELLMERE_REFLECTION_ON");
            var fog = view.cam.Exists() ? view.cam.Owner.GetComponent<DisableFog>() : null;
            if (fog.Exists())
                fog.Enabled = !fogInReflection;
            var (width, height) = HelperCameras.PixelSize(cam);
            if (RenderReflectionCustom is { } custom)
            {
                if (view.cam.Exists())
                    view.DestroyTargets();
                CreateRenderTarget(view, width, height, false, false, data.settings);
                if (!m_dummy.Exists())
                    m_dummy = new SceneObject("Swellmere Reflection Dummy Gameobject");
                m_dummy.Transform.Position = new Vector3(0f, m_ocean.level, 0f);
                var picture = custom(m_dummy);
                if (picture.Exists() && view.target0.Exists())
                    Graphics.Blit(picture, view.target0);
                BlurAndPublish(view.target0, Ocean.REFLECTION_TEXTURE_NAME0);
            }
            else
            {
                CreateReflectionCameraFor(cam, view);
                CreateRenderTarget(view, width, height, false, false, data.settings);
                Shader.DisableKeyword("SWELLMERE_STERO_CAMERA");
                RenderReflection(
                    view.cam!,
                    view.target0!,
                    cam.Transform.Position,
                    cam.Transform.Rotation,
                    cam.ProjectionMatrix,
                    data.settings
                );
                BlurAndPublish(view.target0, Ocean.REFLECTION_TEXTURE_NAME0);
                BlurAndPublish(view.target1, Ocean.REFLECTION_TEXTURE_NAME1);
            }
            view.SetViewAsUpdated(cam);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void BlurAndPublish(RenderTexture? target, string name)
    {
        if (!target.Exists())
            return;
        if (m_imageBlur is { } blur)
        {
            blur.BlurMode = blurMode;
            blur.BlurIterations = blurIterations;
            blur.BlurSpread = blurSpread;
            blur.Blur(target);
        }
        Shader.SetGlobalTexture(name, target);
    }

    /// <summary>
    /// The reflection's targets at the camera's size reduced by the reflection resolution; kept while the first
    /// one already has that size.
    /// </summary>
    public void CreateRenderTarget(
        ReflectionData view,
        int width,
        int height,
        bool isHDR,
        bool stereo,
        OceanCameraSettings? settings
    )
    {
        int d = ResolutionToNumber(GetReflectionResolution(settings));
        width = Math.Max(1, width / d);
        height = Math.Max(1, height / d);
        if (view.target0.Exists() && view.target0.Width == width && view.target0.Height == height)
            return;
        var caps = RenderWorld.Current.Capabilities;
        var format =
            isHDR && caps.SupportsRenderTextureFormat(TextureFormat.RgbaHalf)
                ? TextureFormat.RgbaHalf
                : TextureFormat.Rgba8;
        view.DestroyTargets();
        view.target0 = MakeTarget("Swellmere Reflection Render Target0", width, height, format);
        if (stereo)
            view.target1 = MakeTarget("Swellmere Reflection Render Target1", width, height, format);
    }

    private static RenderTexture MakeTarget(string name, int width, int height, TextureFormat format) =>
        new(width, height, format, depth: true)
        {
            Name = name,
            Filter = FilterMode.Bilinear,
            Wrap = WrapMode.Clamp,
        };

    /// <summary>The camera that draws the reflection for <paramref name="cam"/>: made once, its lens kept in step.</summary>
    public void CreateReflectionCameraFor(Camera cam, ReflectionData view)
    {
        if (!view.cam.Exists())
        {
            view.cam = HelperCameras.Create("Swellmere Reflection Camera: " + cam.Name);
            var fog = view.cam.Owner.AddComponent<DisableFog>();
            fog.Enabled = !fogInReflection;
        }
        var refl = view.cam;
        HelperCameras.CopyLens(cam, refl);
        refl.BackgroundColour = m_ocean.Exists() ? m_ocean.defaultSkyColor : refl.BackgroundColour;
        refl.Clear = skyboxInReflection ? CameraClear.Sky : CameraClear.Colour;
    }

    /// <summary>Draws the scene mirrored in the ocean's plane from the viewing camera's place into the target.</summary>
    public void RenderReflection(
        Camera refl,
        RenderTexture target,
        Vector3 position,
        Quaternion rotation,
        Matrix4x4 projection,
        OceanCameraSettings? settings
    )
    {
        float level = m_ocean.Exists() ? m_ocean.level : 0f;
        refl.ResetViewMatrix();
        refl.Transform.Position = position;
        refl.Transform.Rotation = rotation;
        refl.ProjectionMatrix = projection;
        refl.TargetTexture = target;
        var plane = new Vector4(0f, 1f, 0f, -level);
        var view = ReflectionMatrix(plane) * refl.ViewMatrix;
        refl.SetViewMatrix(view);
        var p = MatrixMaths.Transform(new Vector3(0f, level, 0f), view);
        var n = MatrixMaths.TransformNormal(Vector3.UnitY, view);
        n = n.Length() < 1e-5f ? Vector3.Zero : n / n.Length();
        refl.ProjectionMatrix = ObliqueProjection(projection, new Vector4(n, -Vector3.Dot(p, n)));
        refl.CullingMask = new LayerMask(
            OceanUtility.HideLayer(GetReflectionLayermask(settings).Bits, Ocean.OCEAN_LAYER)
        );
        refl.OverrideShader = "";
        bool disabled = NotifyOnEvent.Disable;
        refl.InvertCulling = true;
        NotifyOnEvent.Disable = true;
        try
        {
            refl.Render();
        }
        finally
        {
            refl.InvertCulling = false;
            NotifyOnEvent.Disable = disabled;
            refl.TargetTexture = null;
        }
    }

    /// <summary>
    /// The mirror in a plane (a, b, c, d), for points multiplied from the left: the 3 x 3 part is the identity less
    /// twice the normal times itself, and the points move by twice their height over the plane.
    /// </summary>
    public static Matrix4x4 ReflectionMatrix(Vector4 plane)
    {
        float a = plane.X,
            b = plane.Y,
            c = plane.Z,
            d = plane.W;
        return new Matrix4x4(
            1f - 2f * a * a,
            -2f * a * b,
            -2f * a * c,
            0f,
            -2f * b * a,
            1f - 2f * b * b,
            -2f * b * c,
            0f,
            -2f * c * a,
            -2f * c * b,
            1f - 2f * c * c,
            0f,
            -2f * d * a,
            -2f * d * b,
            -2f * d * c,
            1f
        );
    }

    /// <summary>
    /// The projection whose near plane is the given camera-space plane (points on its positive side are kept),
    /// with the far plane tilted through the view volume's far corner on that side so depth keeps its range.
    /// </summary>
    public static Matrix4x4 ObliqueProjection(Matrix4x4 projection, Vector4 plane)
    {
        if (!Matrix4x4.Invert(projection, out var inverse))
            return projection;
        var corner = MatrixMaths.Transform(new Vector4(MathF.Sign(plane.X), MathF.Sign(plane.Y), 1f, 1f), inverse);
        var w = new Vector4(projection.M14, projection.M24, projection.M34, projection.M44);
        float along = Vector4.Dot(plane, corner);
        if (MathF.Abs(along) < 1e-12f)
            return projection;
        var c = plane * (2f * Vector4.Dot(w, corner) / along);
        var m = projection;
        m.M13 = c.X - w.X;
        m.M23 = c.Y - w.Y;
        m.M33 = c.Z - w.Z;
        m.M43 = c.W - w.W;
        return m;
    }

    public LayerMask GetReflectionLayermask(OceanCameraSettings? settings) =>
        settings.Exists() ? settings.reflectionMask : reflectionMask;

    public REFLECTION_RESOLUTION GetReflectionResolution(OceanCameraSettings? settings) =>
        settings.Exists() ? settings.reflectionResolution : reflectionResolution;

    public static bool GetDisableReflections(OceanCameraSettings? settings) =>
        settings.Exists() && settings.disableReflections;

    public static int ResolutionToNumber(REFLECTION_RESOLUTION resolution) =>
        resolution switch
        {
            REFLECTION_RESOLUTION.FULL => 1,
            REFLECTION_RESOLUTION.HALF => 2,
            _ => 4,
        };

    public static Vector4 Plane(Vector3 pos, Vector3 normal) => new(normal, -Vector3.Dot(pos, normal));
}
