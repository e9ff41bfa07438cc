/*
 * Feeds the water shaders their under-water inputs along two paths. OnUpdate publishes the
 * settings as globals, picks the depth keyword and keeps the bowl in step with the mode.
 * RenderOceanMask and RenderOceanDepth instead run when a camera is about to draw; they find that
 * camera's record through the ocean, keep helper cameras and targets in it, and mark it updated so
 * that further calls in the frame return early. OnStart builds the bowl, so methods that may run
 * earlier allow for its absence. Exceptions on these paths all go to Fail.
 */
using Swellmere.Common.Utility;

namespace Swellmere;

/// <summary>
/// What lies under the surface: the water's optical settings as shader globals every frame, the under-water
/// keyword, and a large bowl that closes the view below the surface. For each camera that sees under water it draws,
/// once a frame, a mask of the surface seen from above and below and the depth of the scene behind the water, with
/// cameras of its own. The ocean asks for those renders only under the desktop-water developer switch, which nothing
/// sets.
/// </summary>
public sealed class UnderWater : OceanComponent
{
    public const float MAX_DEPTH_DIST = 500f;

    public UNDERWATER_MODE underwaterMode = UNDERWATER_MODE.ABOVE_ONLY;
    public DEPTH_MODE depthMode = DEPTH_MODE.USE_OCEAN_DEPTH_PASS;
    /// <summary>
    /// Used for cameras without settings of their own; see GetOceanDepthsLayermask.
    /// </summary>
    public LayerMask oceanDepthsMask = new(1);
    public float bottomDepth = 500f;
    public float depthBlend = 0.2f;
    public float edgeFade = 0.2f;
    public float aboveRefractionIntensity = 0.5f;
    public float belowRefractionIntensity = 0.5f;
    public float refractionDistortion = 0.5f;
    /// <summary>
    /// The three absorption values go out unchanged in three globals, for above, below and
    /// subsurface scatter; only the fourth component, the modifier's scale, differs.
    /// </summary>
    public float absorptionR = 0.45f;
    public float absorptionG = 0.029f;
    public float absorptionB = 0.018f;
    public AbsorptionModifier aboveAbsorptionModifier = new(2f, 1f, Colour.White);
    public AbsorptionModifier belowAbsorptionModifier = new(0.1f, 1f, Colour.White);
    public AbsorptionModifier subSurfaceScatterModifier = new(
        10f,
        1.5f,
        new Colour(220f / 255f, 250f / 255f, 180f / 255f)
    );
    public InscatterModifier aboveInscatterModifier = new(
        50f,
        1f,
        INSCATTER_MODE.EXP,
        new Colour(2f / 255f, 25f / 255f, 43f / 255f)
    );
    public InscatterModifier belowInscatterModifier = new(
        60f,
        1f,
        INSCATTER_MODE.EXP,
        new Colour(7f / 255f, 51f / 255f, 77f / 255f)
    );
    public CausticModifier causticModifier = new(0.25f, 0.25f, 0.1f, 0.75f, Colour.White);
    public CausticTexture causticTexture = new();

    /// <summary>The shader of the bottom bowl: a file under the shaders folder.</summary>
    public string oceanBottomSdr = "";
    public string oceanDepthSdr = "";
    public string copyDepthSdr = "";
    public string oceanMaskSdr = "";
    public string oceanMaskFlippedSdr = "";
    public string normalFadeSdr = "";

    private SceneObject? m_bottomMask;
    private MeshRenderer? m_bottomRenderer;

    public bool DisableCopyDepthCmd { get; set; }

    public bool DisableNormalFadeCmd { get; set; }

    public UNDERWATER_MODE Mode => underwaterMode;

    public DEPTH_MODE DepthMode => depthMode;

    protected override void OnStart()
    {
        try
        {
            CreateBottom();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The base call may leave the component disabled, and then neither the keyword nor the
        // bowl may be switched on.
        if (!Enabled)
            return;
        Shader.EnableKeyword("SWELLMERE_UNDERWATER_ON");
        // Null until OnStart has built the bowl. It is shown here whatever the mode; the next
        // OnUpdate hides it again for ABOVE_ONLY.
        m_bottomMask.OrNull()?.SetActive(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Shader.DisableKeyword("SWELLMERE_UNDERWATER_ON");
        m_bottomMask.OrNull()?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The bowl is a scene object of its own, made without a parent, so it has to be destroyed
        // explicitly.
        if (m_bottomMask.Exists())
            DestroyNow(m_bottomMask);
    }

    protected override void OnUpdate()
    {
        try
        {
            SetGlobals();
            // Set every frame, so a change of depthMode at run time reaches the shaders at the
            // next update.
            if (depthMode == DEPTH_MODE.USE_OCEAN_DEPTH_PASS)
                Shader.EnableKeyword("SWELLMERE_USE_OCEAN_DEPTHS_BUFFER");
            else
                Shader.DisableKeyword("SWELLMERE_USE_OCEAN_DEPTHS_BUFFER");
            bool bottom = underwaterMode != UNDERWATER_MODE.ABOVE_ONLY;
            if (m_bottomMask.Exists())
            {
                // Switches only on a difference, so an unchanged mode does not set the active
                // state every frame.
                if (m_bottomMask.ActiveSelf != bottom)
                    m_bottomMask.SetActive(bottom);
                if (bottom)
                    UpdateBottomBounds();
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Negative scales and intensities are raised to zero before they are published, but the
    /// absorption values, the distortions and the caustic intensity go out as set.
    /// </summary>
    private void SetGlobals()
    {
        var above = aboveAbsorptionModifier;
        var below = belowAbsorptionModifier;
        var sss = subSurfaceScatterModifier;
        Shader.SetGlobalVector(
            "Swellmere_AbsCof",
            new Vector4(absorptionR, absorptionG, absorptionB, MathF.Max(above.scale, 0f))
        );
        Shader.SetGlobalColour("Swellmere_AbsTint", Scale(above.tint, MathF.Max(above.intensity, 0f)));
        Shader.SetGlobalVector(
            "Swellmere_SSSCof",
            new Vector4(absorptionR, absorptionG, absorptionB, MathF.Max(sss.scale, 0f))
        );
        Shader.SetGlobalColour("Swellmere_SSSTint", Scale(sss.tint, MathF.Max(sss.intensity, 0f)));
        Shader.SetGlobalVector(
            "Swellmere_BelowCof",
            new Vector4(absorptionR, absorptionG, absorptionB, MathF.Max(below.scale, 0f))
        );
        Shader.SetGlobalColour("Swellmere_BelowTint", Scale(below.tint, MathF.Max(below.intensity, 0f)));
        SetInscatter(
            aboveInscatterModifier,
            "Swellmere_AboveInscatterScale",
            "Swellmere_AboveInscatterMode",
            "Swellmere_AboveInscatterColor"
        );
        SetInscatter(
            belowInscatterModifier,
            "Swellmere_BelowInscatterScale",
            "Swellmere_BelowInscatterMode",
            "Swellmere_BelowInscatterColor"
        );
        Shader.SetGlobalFloat("Swellmere_AboveRefractionIntensity", MathF.Max(aboveRefractionIntensity, 0f));
        Shader.SetGlobalFloat("Swellmere_BelowRefractionIntensity", MathF.Max(belowRefractionIntensity, 0f));
        // Scales the setting down to a small range: the default 0.5 is published as 0.025.
        Shader.SetGlobalFloat("Swellmere_RefractionDistortion", refractionDistortion * 0.05f);
        Shader.SetGlobalFloat("Swellmere_MaxDepthDist", MathF.Max(MAX_DEPTH_DIST, 0f));
        Shader.SetGlobalFloat("Swellmere_DepthBlend", Mathx.Clamp01(depthBlend));
        // Turns the setting round, so a higher edgeFade gives a smaller number: 0 gives 20, the
        // default 0.2 gives 16.4 and 1 gives 2.
        Shader.SetGlobalFloat("Swellmere_EdgeFade", 20f - 18f * Mathx.Clamp01(edgeFade));
        // A missing record throws, and OnUpdate passes that to Fail; a record without a texture is
        // accepted and gives black.
        if (causticTexture is null)
            throw new InvalidOperationException("The under-water view has no caustic texture record");
        Shader.SetGlobalTexture(
            "Swellmere_CausticTexture",
            causticTexture.tex.Exists() ? causticTexture.tex : OceanTextures.Black
        );
        var c = causticModifier;
        Shader.SetGlobalVector(
            "Swellmere_CausticTextureScale",
            new Vector4(
                Ocean.Reciprocal(causticTexture.scale.X),
                Ocean.Reciprocal(causticTexture.scale.Y),
                0f,
                Mathx.Clamp01(c.depthFade)
            )
        );
        Shader.SetGlobalVector(
            "Swellmere_CausticDistortion",
            new Vector4(c.aboveDistortion, c.belowDistortion, 0f, 0f)
        );
        Shader.SetGlobalColour("Swellmere_CausticTint", Scale(c.tint, c.intensity));
    }

    private static void SetInscatter(InscatterModifier m, string scale, string mode, string colour)
    {
        // The floor here is 0.1 rather than zero, so the shader never receives a zero or negative
        // scale.
        Shader.SetGlobalFloat(scale, MathF.Max(m.scale, 0.1f));
        Shader.SetGlobalVector(mode, new Vector4(InscatterModeToMask(m.mode), 0f));
        // Intensity travels in the fourth component, limited to 0..1, and the colour is not
        // multiplied by it as the absorption tints are.
        Shader.SetGlobalVector(colour, new Vector4(m.color.R, m.color.G, m.color.B, Mathx.Clamp01(m.intensity)));
    }

    /// <summary>
    /// Scales alpha together with the colour, so an intensity of 0 gives all four components as 0.
    /// </summary>
    private static Colour Scale(Colour c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);

    /// <summary>
    /// Gives a vector with a single 1 that marks the mode: EXP becomes (0, 1, 0). Any value other
    /// than LINEAR and EXP falls to the third component.
    /// </summary>
    public static Vector3 InscatterModeToMask(INSCATTER_MODE mode) =>
        mode switch
        {
            INSCATTER_MODE.LINEAR => new Vector3(1f, 0f, 0f),
            INSCATTER_MODE.EXP => new Vector3(0f, 1f, 0f),
            _ => new Vector3(0f, 0f, 1f),
        };

    /// <summary>
    /// A camera's own settings replace the component's mask entirely; the two are not combined.
    /// </summary>
    public LayerMask GetOceanDepthsLayermask(OceanCameraSettings? settings) =>
        settings.Exists() ? settings.oceanDepthsMask : oceanDepthsMask;

    /// <summary>
    /// A camera without settings counts as not disabled.
    /// </summary>
    public static bool GetDisableUnderwater(OceanCameraSettings? settings) =>
        settings.Exists() && settings.disableUnderwater;

    /// <summary>A camera is about to draw the surface: its ocean mask, once a frame.</summary>
    public void RenderOceanMask(SceneObject go)
    {
        try
        {
            // The camera comes from the notification under way, not from the object passed in;
            // outside such a notification there may be none, and the method returns.
            var cam = NotifyOnWillRender.CurrentCamera;
            if (
                !Enabled
                || string.IsNullOrEmpty(oceanMaskSdr)
                || underwaterMode == UNDERWATER_MODE.ABOVE_ONLY
                || !cam.Exists()
                || !m_ocean.Exists()
            )
                return;
            var data = m_ocean.FindCameraData(cam);
            var view = data.mask ??= new MaskData();
            // Several objects can notify for the same camera in one frame; only the first call
            // gets past this point.
            if (view.IsViewUpdated(cam))
                return;
            // These cameras get black masks in place of a render. The view is still marked as
            // updated, so the checks are not repeated in this frame.
            if (
                cam.Name == "SceneCamera"
                || !cam.Owner.GetComponent<UnderWaterPostEffect>().Exists()
                || ShaderLevel < 30
                || GetDisableUnderwater(data.settings)
            )
            {
                Shader.SetGlobalTexture(Ocean.OCEAN_MASK_TEXTURE_NAME0, OceanTextures.Black);
                Shader.SetGlobalTexture(Ocean.OCEAN_MASK_TEXTURE_NAME1, OceanTextures.Black);
                view.SetViewAsUpdated(cam);
                return;
            }
            // The helper camera is made once per viewing camera and kept in its record; only its
            // lens and target follow the viewer later.
            if (!view.cam.Exists())
            {
                view.cam = HelperCameras.Create("Swellmere Mask Camera: " + cam.Name);
                view.cam.Owner.AddComponent<IgnoreOceanEvents>();
                view.cam.Owner.AddComponent<DisableFog>();
                view.cam.Owner.AddComponent<DisableShadows>();
                view.cam.Clear = CameraClear.Colour;
                view.cam.BackgroundColour = new Colour(0f, 1f, 0f, 0f);
                // Starts from an empty mask and adds the ocean layer, so only that layer is drawn.
                // The bowl is on it too.
                view.cam.CullingMask = new LayerMask(OceanUtility.ShowLayer(0, Ocean.OCEAN_LAYER));
            }
            HelperCameras.CopyLens(cam, view.cam);
            var (width, height) = HelperCameras.PixelSize(cam);
            // Made again only when the viewer's pixel size changes; the old target is destroyed
            // first so that it does not stay allocated.
            if (!view.target0.Exists() || view.target0.Width != width || view.target0.Height != height)
            {
                view.DestroyTargets();
                view.target0 = MakeTarget("Swellmere Mask Render Target0: " + cam.Name, width, height);
            }
            // OnUpdate fits the bowl to the main camera only, so it has to be moved around this
            // one before the mask is drawn.
            FitBottomTo(cam);
            bool flipped = m_ocean.Projection is { IsFlipped: true };
            // With a flipped projection the flipped shader is used if one is named; otherwise the
            // normal one serves both cases.
            string shader = flipped && !string.IsNullOrEmpty(oceanMaskFlippedSdr) ? oceanMaskFlippedSdr : oceanMaskSdr;
            Shader.DisableKeyword("SWELLMERE_STERO_CAMERA");
            HelperCameras.RenderInto(view.cam, cam, view.target0, shader);
            Shader.SetGlobalTexture(Ocean.OCEAN_MASK_TEXTURE_NAME0, view.target0);
            view.SetViewAsUpdated(cam);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>A camera is about to draw the surface: the depth behind the water, once a frame.</summary>
    public void RenderOceanDepth(SceneObject go)
    {
        try
        {
            var cam = NotifyOnWillRender.CurrentCamera;
            if (!Enabled || !cam.Exists() || !m_ocean.Exists())
                return;
            var data = m_ocean.FindCameraData(cam);
            var view = data.depth ??= new DepthData();
            if (view.IsViewUpdated(cam))
                return;
            // The keyword is global, so it is switched off for this camera here and on again below
            // for the next camera that wants it.
            if (GetDisableUnderwater(data.settings))
            {
                Shader.DisableKeyword("SWELLMERE_UNDERWATER_ON");
                view.SetViewAsUpdated(cam);
                return;
            }
            Shader.EnableKeyword("SWELLMERE_UNDERWATER_ON");
            // Below this shader level nothing is rendered: depth globals get white and the normal
            // fade gets black. ShaderLevel is 0 without an engine, which leads here as well.
            if (ShaderLevel < 30)
            {
                Shader.SetGlobalTexture(Ocean.OCEAN_DEPTH_TEXTURE_NAME0, OceanTextures.White);
                Shader.SetGlobalTexture(Ocean.OCEAN_DEPTH_TEXTURE_NAME1, OceanTextures.White);
                Shader.SetGlobalTexture(Ocean.DEPTH_GRAB_TEXTURE_NAME, OceanTextures.White);
                Shader.SetGlobalTexture(Ocean.NORMAL_FADE_TEXTURE_NAME, OceanTextures.Black);
                BindInverseViewProjection(cam);
                view.SetViewAsUpdated(cam);
                return;
            }
            if (depthMode == DEPTH_MODE.USE_OCEAN_DEPTH_PASS)
            {
                // No refraction command runs in this mode, so the globals it would fill are given
                // neutral textures, replacing whatever an earlier mode or camera left there.
                Shader.SetGlobalTexture(Ocean.DEPTH_GRAB_TEXTURE_NAME, OceanTextures.White);
                Shader.SetGlobalTexture(Ocean.NORMAL_FADE_TEXTURE_NAME, OceanTextures.Black);
                if (!view.cam.Exists())
                {
                    view.cam = HelperCameras.Create("Swellmere Depth Camera: " + cam.Name);
                    view.cam.Owner.AddComponent<IgnoreOceanEvents>();
                    view.cam.Owner.AddComponent<DisableFog>();
                    view.cam.Owner.AddComponent<DisableShadows>();
                    view.cam.Clear = CameraClear.Colour;
                    view.cam.BackgroundColour = new Colour(1f, 1f, 1f, 1f);
                }
                HelperCameras.CopyLens(cam, view.cam);
                var (width, height) = HelperCameras.PixelSize(cam);
                if (!view.target0.Exists() || view.target0.Width != width || view.target0.Height != height)
                {
                    view.DestroyTargets();
                    view.target0 = MakeTarget("Swellmere Ocean Depths Render Target0: " + cam.Name, width, height);
                }
                // In this mode the call only takes off commands left from USE_DEPTH_BUFFER.
                CreateRefractionCommand(cam, view);
                // Worked out on every render because the camera's settings can change. The ocean
                // layer is removed so that the surface does not hide the depth behind it.
                view.cam.CullingMask = new LayerMask(
                    OceanUtility.HideLayer(GetOceanDepthsLayermask(data.settings).Bits, Ocean.OCEAN_LAYER)
                );
                if (!string.IsNullOrEmpty(oceanDepthSdr))
                    HelperCameras.RenderInto(view.cam, cam, view.target0, oceanDepthSdr);
                Shader.SetGlobalTexture(Ocean.OCEAN_DEPTH_TEXTURE_NAME0, view.target0);
            }
            else
            {
                // The camera's own depth, copied by its commands once its opaque meshes are drawn, stands in for
                // a pass of its own.
                Shader.SetGlobalTexture(Ocean.OCEAN_DEPTH_TEXTURE_NAME0, OceanTextures.White);
                Shader.SetGlobalTexture(Ocean.OCEAN_DEPTH_TEXTURE_NAME1, OceanTextures.White);
                CreateRefractionCommand(cam, view);
                BindInverseViewProjection(cam);
            }
            view.SetViewAsUpdated(cam);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Brings the camera's refraction commands in line with the depth mode: made on first use and updated when the
    /// camera's own depth is used, taken off the camera otherwise. A command switched off publishes the texture that
    /// means "nothing there" in place of its copy.
    /// </summary>
    private void CreateRefractionCommand(Camera cam, DepthData view)
    {
        if (depthMode != DEPTH_MODE.USE_DEPTH_BUFFER)
        {
            if (view.refractionCommand.Exists())
                view.refractionCommand.ClearCommands();
            // Dropping the command means that a return to this mode builds a new one with the
            // shader names set at that time.
            view.refractionCommand = null;
            return;
        }
        if (!view.refractionCommand.Exists())
            view.refractionCommand = new RefractionCommand(cam, copyDepthSdr, normalFadeSdr);
        var command = view.refractionCommand;
        // Compares the command's old flag with the wanted one, so the neutral texture is published
        // only on the change from on to off. A new command starts with both copies on, so a switch
        // that was already off counts as a change. Assigning the flags before these tests would
        // hide it.
        if (!command.DisableCopyDepthCmd && DisableCopyDepthCmd)
            Shader.SetGlobalTexture(Ocean.DEPTH_GRAB_TEXTURE_NAME, OceanTextures.White);
        if (!command.DisableNormalFadeCmd && DisableNormalFadeCmd)
            Shader.SetGlobalTexture(Ocean.NORMAL_FADE_TEXTURE_NAME, OceanTextures.Black);
        command.DisableCopyDepthCmd = DisableCopyDepthCmd;
        command.DisableNormalFadeCmd = DisableNormalFadeCmd;
        // Must follow the flags: this call removes the buffers just disabled and builds or
        // attaches the enabled ones.
        command.UpdateCommands();
    }

    private int ShaderLevel => Engine is { } e ? RenderWorld.Of(e).Capabilities.ShaderLevel : 0;

    private static void BindInverseViewProjection(Camera cam)
    {
        // Matrices here follow the row-vector order, view first and then projection, so the
        // inverse leads from clip space back to world space.
        Matrix4x4.Invert(cam.ViewMatrix * cam.ProjectionMatrix, out var inverse);
        Shader.SetGlobalMatrix("Swellmere_Camera_IVP0", inverse);
    }

    // Half floats of four channels: the device offers no two-channel targets.
    private static RenderTexture MakeTarget(string name, int width, int height) =>
        new(width, height, TextureFormat.RgbaHalf, depth: true)
        {
            Name = name,
            Filter = FilterMode.Point,
            Wrap = WrapMode.Clamp,
        };

    /// <summary>
    /// Builds a unit bowl: a flat disc of radius 1 whose outermost ring is raised to height 1.
    /// FitBottomTo later scales it to the camera's far distance and the bottom depth.
    /// </summary>
    private void CreateBottom()
    {
        const int rings = 32,
            spokes = 512;
        var vertices = new Vector3[rings * spokes];
        var uvs = new Vector2[vertices.Length];
        // Sized for 16384 * 6 = 98304 indices, while the loops fill 31 * 511 * 6 = 95046. The last
        // 3258 stay 0 and form triangles without area at vertex 0.
        var indices = new int[vertices.Length * 6];
        for (int j = 0; j < spokes; j++)
        for (int i = 0; i < rings; i++)
        {
            float r = i / (float)(rings - 1);
            // Dividing by spokes - 1 puts spoke 511 at 2π, on top of spoke 0, which closes the
            // bowl without wrapping the indices.
            float a = j * 2f * MathF.PI / (spokes - 1);
            // Ring 30, at radius 30/31, is still at height 0 and ring 31 at height 1, so the wall
            // is one steep strip at the edge.
            vertices[i + rings * j] = new Vector3(r * MathF.Cos(a), i == rings - 1 ? 1f : 0f, r * MathF.Sin(a));
        }
        int n = 0;
        for (int j = 0; j < spokes - 1; j++)
        for (int i = 0; i < rings - 1; i++)
        {
            // Vertices are stored spoke by spoke: k + 1 is the next ring outward and k + rings the
            // next spoke. By the right-hand rule the triangles face up and inward, toward a camera
            // inside the bowl.
            int k = i + rings * j;
            indices[n++] = k;
            indices[n++] = k + rings;
            indices[n++] = k + 1;
            indices[n++] = k + rings;
            indices[n++] = k + rings + 1;
            indices[n++] = k + 1;
        }
        var mesh = new Mesh("Swellmere Bottom Mesh")
        {
            Vertices = vertices,
            Uvs = uvs,
            Indices = indices,
        };
        m_bottomMask = new SceneObject("Swellmere Bottom Mask Gameobject")
        {
            Layer = Math.Max(0, Layers.NameToLayer(Ocean.OCEAN_LAYER)),
        };
        m_bottomRenderer = m_bottomMask.AddComponent<MeshRenderer>();
        m_bottomRenderer.Mesh = mesh;
        m_bottomRenderer.CastShadows = false;
        m_bottomRenderer.ReceiveShadows = false;
        m_bottomRenderer.Material = new Material(string.IsNullOrEmpty(oceanBottomSdr) ? "unlit" : oceanBottomSdr)
        {
            Name = "Swellmere Bottom",
        };
        // Drawn into the ocean mask, the bowl takes that shader's plain-mesh form.
        m_bottomRenderer.Material.EnableKeyword("SWELLMERE_OCEAN_BOTTOM");
        // The bowl's own drawing also triggers the overlays, the mask and the depth, in that
        // order; the once-a-frame marks keep mask and depth from being done twice.
        var notify = m_bottomMask.AddComponent<NotifyOnWillRender>();
        if (m_ocean.Exists())
        {
            notify.AddAction(m_ocean.RenderWaveOverlays);
            notify.AddAction(m_ocean.RenderOceanMask);
            notify.AddAction(m_ocean.RenderOceanDepth);
        }
        UpdateBottomBounds();
        // OnEnable may have run before the bowl existed, so its first state is settled here from
        // both the mode and the enabled flag.
        m_bottomMask.SetActive(underwaterMode != UNDERWATER_MODE.ABOVE_ONLY && Enabled);
    }

    private void UpdateBottomBounds()
    {
        var mesh = m_bottomRenderer.OrNull()?.Mesh;
        if (!mesh.Exists() || !m_ocean.Exists())
            return;
        // Set by hand because the vertices only describe a unit shape; the sideways extent is far
        // beyond any fitted bowl.
        mesh.SetBounds(new Bounds(new Vector3(0f, m_ocean.level, 0f), new Vector3(1e8f, bottomDepth, 1e8f) * 0.5f));
        // Without a main camera the bowl keeps its last place and scale.
        var cam = Camera.Main;
        if (cam.Exists())
            FitBottomTo(cam);
    }

    /// <summary>The bowl around the camera, its rim at the ocean level just inside the far plane.</summary>
    private void FitBottomTo(Camera cam)
    {
        if (!m_bottomMask.Exists() || !m_ocean.Exists())
            return;
        var t = m_bottomMask.Transform;
        // For a far distance of 1000 the rim has a radius of 850, which keeps it within the far
        // distance while the camera is less than about 527 from the ocean level.
        t.LocalScale = new Vector3(0.85f * cam.FarClip, bottomDepth, 0.85f * cam.FarClip);
        var p = cam.Transform.Position;
        // The floor lies bottomDepth below the surface, and the scaled rim height of bottomDepth
        // brings the edge back up to it: with level 0 and depth 500, the floor is at -500 and the
        // rim at 0.
        t.Position = new Vector3(p.X, m_ocean.level - bottomDepth, p.Z);
    }
}
