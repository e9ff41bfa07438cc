using Swellmere.Common.Utility;

namespace Swellmere;

/// <summary>
/// The ocean's reflection: publishes its tint and distortion every frame and switches the reflection keyword with
/// itself. The mirrored render itself runs only under the desktop-water developer switch, which nothing sets.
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
        base.OnDestroy();
    }

    protected override void OnUpdate()
    {
        reflectionIntensity = MathF.Max(reflectionIntensity, 0f);
        var t = reflectionTint;
        float i = reflectionIntensity;
        Shader.SetGlobalColour("Swellmere_ReflectionTint", new Colour(t.R * i, t.G * i, t.B * i, t.A * i));
        Shader.SetGlobalFloat("Swellmere_ReflectionDistortion", reflectionDistortion * 0.05f);
    }

    /// <summary>Called when a surface object is about to be drawn; the mirrored render is not built on this platform.</summary>
    public void RenderReflection(SceneObject go)
    {
        var cam = NotifyOnWillRender.CurrentCamera;
        if (!Enabled || !cam.Exists() || !m_ocean.Exists())
            return;
        var data = m_ocean.FindCameraData(cam);
        data.reflection ??= new ReflectionData();
        if (data.reflection.IsViewUpdated(cam))
            return;
        if (GetDisableReflections(data.settings))
            Shader.DisableKeyword("SWELLMERE_REFLECTION_ON");
        else
            Shader.EnableKeyword("SWELLMERE_REFLECTION_ON");
        data.reflection.SetViewAsUpdated(cam);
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
