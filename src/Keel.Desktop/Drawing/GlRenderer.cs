using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

/// <summary>
/// Draws a <see cref="RenderWorld"/> with OpenGL 3.3: every camera in depth order (shadow map, sky, opaque
/// things instanced by mesh and material, then transparent things back to front), then the UI draw lists.
/// Shaders come from the shaders folder; one that fails is reported once with file and line and its things
/// are skipped.
/// </summary>
internal sealed unsafe partial class GlRenderer : IDisposable
{
    private const int ShadowUnit = 7;

    /// <summary>The texture unit of a picture shaded apart, past those materials and the shadow map use.</summary>
    private const int ShadedUnit = 8;

    private readonly GL mGl;
    private readonly GlResources mResources;
    private readonly Dictionary<string, GlProgram?> mPrograms = [];

    // What is worked out per material is held only as long as the material itself lives: materials are made and
    // dropped all the time (a renderer's own copy, a battle's sea), and a cache that held them would keep every one.
    private readonly ConditionalWeakTable<Material, MaterialProgram> mMaterialPrograms = [];
    private readonly ConditionalWeakTable<Material, MaterialProgram> mResamplePrograms = [];
    private readonly Material mFallbackLit = new("lit") { Name = "Default" };
    private readonly Material mFallbackParticle = new("particle")
    {
        Name = "Default particle",
        Blend = BlendMode.Alpha,
    };
    private readonly Material mFallbackUnlit = new("unlit") { Name = "Default line", Blend = BlendMode.Alpha };
    private readonly Material mFallbackSprite = new("sprite") { Name = "Default sprite", Blend = BlendMode.Alpha };
    private readonly Texture2D mSoftDisc = Texture2D.SoftDisc();
    private readonly List<Camera> mCameraScratch = [];
    private readonly uint mEmptyVao;
    private long mPassStamp;
    private Matrix4x4[] mInstanceScratch = new Matrix4x4[256];

    // Per pass.
    private Matrix4x4 mView,
        mProjection,
        mViewProjection;
    private Vector3 mCameraPosition,
        mCameraForward;
    private RenderWorld mWorld = null!;
    private bool mShadowsOn;

    /// <summary>The framebuffer and viewport the camera is drawing into.</summary>
    private uint mPassFbo;
    private Rect mPassRect;

    /// <summary>
    /// True on a renderer that rasterises on the processor, which pays for every sample and every pixel shaded:
    /// <list type="bullet">
    /// <item>Each sample of a multisampled picture is depth-tested, stored and resolved there, which doubled a frame
    /// at the highest level; the edges are smoothed once the picture is drawn instead, about one pass over it.</item>
    /// <item>A shader that may be shaded at a lower resolution and spread (the open sea, most of the picture) is so at
    /// every level, in its full detail above the lowest.</item>
    /// </list>
    /// </summary>
    private readonly bool mSoftware;

    public GlRenderer(GL gl)
    {
        mGl = gl;
        mSoftware = IsSoftware(gl.GetStringS(StringName.Renderer) ?? "");
        mResources = new GlResources(gl);
        mEmptyVao = gl.GenVertexArray();
        mFallbackParticle.MainTexture = mSoftDisc;
        InitDynamic();
    }

    /// <summary>Whether the device rasterises on the processor.</summary>
    public bool Software => mSoftware;

    /// <summary>
    /// Called once a frame, just before its drawing first reaches the window's framebuffer: until then the window's
    /// last picture may still be shown, while the device works on the frame's other targets.
    /// </summary>
    public Action? BeforeScreenDrawn { get; set; }

    private bool mScreenFree;

    private void FreeScreen()
    {
        if (mScreenFree)
            return;
        mScreenFree = true;
        BeforeScreenDrawn?.Invoke();
    }

    /// <summary>Draw calls made in the last frame, shadow passes and interface included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws one frame into the window's framebuffer of the given size in pixels. With
    /// <paramref name="finishLater"/>, a picture that only waits for the device's threads if finished at once is held
    /// and finished in the next frame: the window then gets the picture of the frame before, if one was held.
    /// Returns whether the window's framebuffer holds a new picture.
    /// </summary>
    public bool RenderFrame(RenderWorld world, int width, int height, bool finishLater = false)
    {
        mWorld = world;
        DrawCalls = 0;
        mScreenFree = false;
        mResources.Sweep();
        mResources.TextureLimit = world.Quality.MasterTextureLimit;
        var quality = world.Quality.Current;
        int samples = mSoftware ? 1 : Math.Max(1, quality.Msaa);
        uint screen = ScreenTarget(width, height, samples);

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            renderers[i].SetVisible(false);

        mCameraScratch.Clear();
        // Indexed, not enumerated: the world hands its lists out as interfaces, whose enumerators are garbage.
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            mCameraScratch.Add(cameras[i]);
        // Requests made while drawing (a mirror seen by a camera asks for its reflection) are drawn next frame.
        var requested = world.RenderRequests;
        int requests = requested.Count;
        for (int i = 0; i < requests; i++)
        {
            var c = requested[i];
            if (c.Exists() && !mCameraScratch.Contains(c))
                mCameraScratch.Add(c);
        }

        bool sameSize = !HoldsPicture || (width == mHeldWidth && height == mHeldHeight);
        mFinishingLater = finishLater && sameSize ? CameraToFinishLater(world.Quality.RenderScale) : null;
        // What was shaded for this frame's pass of a camera finishing later is of no use to a frame drawn whole.
        if (!ReferenceEquals(mFinishingLater, mShadedForNextOf))
            ReleaseShadedForNext();
        mHeldShown = false;
        if (mFinishingLater is null)
            FinishHeld(width, height);
        else
            AdvanceHeld();

        mFrameScreen = screen;
        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, screen);
        if (mCameraScratch.Count == 0 || mCameraScratch[0].Clear is CameraClear.DepthOnly or CameraClear.Nothing)
        {
            FreeScreen();
            mGl.Disable(EnableCap.ScissorTest);
            mGl.Viewport(0, 0, (uint)width, (uint)height);
            mGl.ClearColor(0.05f, 0.07f, 0.08f, 1f);
            mGl.DepthMask(true);
            mGl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        }
        mFrameWidth = width;
        mFrameHeight = height;
        mInFrame = true;
        try
        {
            foreach (var camera in mCameraScratch)
            {
                if (!camera.Exists())
                    continue;
                try
                {
                    RenderCamera(camera, screen, width, height, quality);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, camera);
                }
            }
        }
        finally
        {
            mInFrame = false;
        }
        world.ClearRenderRequests(requests);
        if (mFinishingLater is not null)
        {
            // This frame's interface is kept for the picture this frame held.
            if (mDrawn.Exists)
                RecordHeldUi(world);
            ReleaseReadThisFrame();
            mFinishingLater = null;
            return mHeldShown;
        }
        FreeScreen();
        ResolveScreen(width, height);
        DrawUi(world, width, height);
        return true;
    }

    // The frame being drawn, for cameras drawn from inside it.
    private bool mInFrame;
    private uint mFrameScreen;
    private int mFrameWidth,
        mFrameHeight;
    private int mNestedCameras;

    /// <summary>
    /// Draws a camera now, while the frame draws (from a renderer told it is about to be drawn): the camera being
    /// drawn is set aside and taken up again afterwards. Outside a frame, or nested too deep, nothing is drawn.
    /// </summary>
    public void DrawCameraNow(Camera camera)
    {
        if (!mInFrame || !camera.Exists() || mNestedCameras >= 4)
            return;
        var view = mView;
        var projection = mProjection;
        var viewProjection = mViewProjection;
        var position = mCameraPosition;
        var forward = mCameraForward;
        var passFbo = mPassFbo;
        var passRect = mPassRect;
        bool shadows = mShadowsOn;
        int pointCount = mPointLightCount;
        Span<Light?> points = [mPointLights[0], mPointLights[1], mPointLights[2], mPointLights[3]];
        mNestedCameras++;
        try
        {
            RenderCamera(camera, mFrameScreen, mFrameWidth, mFrameHeight, mWorld.Quality.Current);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, camera);
        }
        finally
        {
            mNestedCameras--;
            mView = view;
            mProjection = projection;
            mViewProjection = viewProjection;
            mCameraPosition = position;
            mCameraForward = forward;
            mPassFbo = passFbo;
            mPassRect = passRect;
            mShadowsOn = shadows;
            mPointLightCount = pointCount;
            for (int i = 0; i < 4; i++)
                mPointLights[i] = points[i];
            // Programs take the set-aside camera's values again at their next use.
            mPassStamp++;
        }
    }

    private void RenderCamera(Camera camera, uint screen, int width, int height, QualityLevel quality)
    {
        mWorld.RaiseBeforeCameraRender(camera);
        mPassStamp++;
        bool toTexture = camera.TargetTexture.Exists();
        mView = camera.ViewMatrix;
        mProjection = camera.ProjectionMatrix;
        mViewProjection = mView * mProjection;
        if (camera.HasViewOverride && Matrix4x4.Invert(mView, out var eye))
        {
            // A view set from outside (a mirrored one) sees from where that view puts the eye.
            mCameraPosition = eye.Translation;
            mCameraForward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, eye));
        }
        else
        {
            mCameraPosition = camera.Transform.Position;
            mCameraForward = camera.Transform.Forward;
        }
        CollectVisible(camera);
        ChoosePointLights();

        var sun = mWorld.Sun;
        mShadowsOn = sun.Exists() && sun.Shadows != LightShadows.None && quality.Shadows && camera.AllowShadows;
        if (mShadowsOn)
            RenderShadowMap(camera, sun!, quality);

        var targetEntry = toTexture ? mResources.Target(camera.TargetTexture!) : null;
        uint fbo =
            targetEntry is null ? screen
            : targetEntry.MsaaFbo != 0 ? targetEntry.MsaaFbo
            : targetEntry.Fbo;
        var rect = camera.PixelRect;
        var targetRect = rect;
        uint targetFbo = fbo;
        RenderTexture? drawn = null;
        bool clears = camera.Clear is CameraClear.Sky or CameraClear.Colour;
        // A camera drawing over earlier ones keeps their resolution, or it would blur what they drew.
        float scale = toTexture || !clears ? 1f : Mathx.Clamp(mWorld.Quality.RenderScale, 0.1f, 1f);
        bool withoutMsaa = !toTexture && screen != 0 && !camera.AllowMsaa;
        bool smoothInstead = mSoftware && quality.Msaa > 1 && !toTexture && clears && camera.AllowMsaa;
        if (CollectEffects(camera) || scale < 0.999f || withoutMsaa || smoothInstead)
        {
            // Effects read the picture, and a lowered render scale draws fewer pixels and stretches them, so the
            // camera draws into a texture of its own first.
            int w = Math.Max(1, (int)MathF.Round(rect.Width * scale)),
                h = Math.Max(1, (int)MathF.Round(rect.Height * scale));
            drawn = RenderTexture.Temporary(w, h, TextureFormat.Rgba8, depth: true);
            var drawnFbo = mResources.Target(drawn).Fbo;
            if (!clears)
            {
                // It draws over what is already there, so that is where it starts.
                mGl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, fbo);
                mGl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, drawnFbo);
                mGl.BlitFramebuffer(
                    (int)rect.X,
                    (int)rect.Y,
                    (int)rect.XMax,
                    (int)rect.YMax,
                    0,
                    0,
                    w,
                    h,
                    ClearBufferMask.ColorBufferBit,
                    BlitFramebufferFilter.Nearest
                );
            }
            fbo = drawnFbo;
            rect = new Rect(0, 0, w, h);
        }
        ShadeApartAhead(
            camera.OverrideShader,
            rect,
            camera.InvertCulling,
            ReferenceEquals(camera, mFinishingLater) ? camera : null
        );
        if (fbo == mFrameScreen)
            FreeScreen();
        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
        mGl.Viewport((int)rect.X, (int)rect.Y, (uint)rect.Width, (uint)rect.Height);
        mGl.Enable(EnableCap.ScissorTest);
        mGl.Scissor((int)rect.X, (int)rect.Y, (uint)rect.Width, (uint)rect.Height);
        mGl.DepthMask(true);
        mGl.ColorMask(true, true, true, true);
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                mGl.Clear(ClearBufferMask.DepthBufferBit);
                break;
            case CameraClear.Colour:
                var bg = camera.BackgroundColour;
                mGl.ClearColor(bg.R, bg.G, bg.B, bg.A);
                mGl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
                break;
            case CameraClear.DepthOnly:
                mGl.Clear(ClearBufferMask.DepthBufferBit);
                break;
        }
        mPassFbo = fbo;
        mPassRect = rect;
        mGl.FrontFace(camera.InvertCulling ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        mGl.Enable(EnableCap.DepthTest);
        mGl.DepthFunc(DepthFunction.Lequal);
        // Once the small picture shaded ahead at a lowered scale is done, a software renderer's threads sit idle
        // while the meshes are drawn, so half of them are handed over early. At full scale that picture keeps the
        // threads busy past the half, and a hand-over would only queue behind it.
        DrawOpaque(camera.OverrideShader, handOverHalfway: mSoftware && scale < 0.999f);
        DrawProjectors(camera);
        if (camera.Clear == CameraClear.Sky)
            DrawSky();
        DrawTransparent(camera);
        DrawDebugLines(camera);
        ShadeForNextFrame();
        ReleaseShadedAhead();
        mGl.Disable(EnableCap.ScissorTest);
        mGl.FrontFace(FrontFaceDirection.CW);
        if (drawn.Exists() && camera == mFinishingLater)
            Hold(drawn, targetRect);
        else if (drawn.Exists())
        {
            ApplyEffects(camera, drawn, targetFbo, targetRect, smoothEdges: scale < 0.999f || smoothInstead);
            RenderTexture.Release(drawn);
        }
        if (targetEntry is not null)
            mResources.Resolve(targetEntry, camera.TargetTexture!.Width, camera.TargetTexture.Height);
        mWorld.RaiseAfterCameraRender(camera);
    }

    /// <summary>Whether the device's name is that of a renderer that rasterises on the processor.</summary>
    internal static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    // Programs.

    private GlProgram? ProgramFor(Material material)
    {
        bool lowDetail = mWorld.Quality.LowDetailShaders;
        int globals = mWorld.Globals.KeywordVersion;
        // The main texture is a plain field, so whether there is one is asked again each time.
        bool untextured = Untextured(material);
        bool shadowless = !mWorld.Quality.Current.Shadows;
        var cached = mMaterialPrograms.GetOrCreateValue(material);
        if (cached.IsFor(material, globals, lowDetail, untextured, shadowless))
            return cached.Program;
        var program = DrawProgram(
            material.Shader,
            material.Keywords,
            material.Blend,
            lowDetail,
            untextured,
            shadowless
        );
        cached.Set(material, globals, lowDetail, program, untextured, shadowless);
        return program;
    }

    private bool Untextured(Material material) =>
        !material.MainTexture.Exists() && !mWorld.Globals.Textures.ContainsKey(Material.MainTextureProperty);

    /// <summary>The program that draws a material of this shader, keywords and blending.</summary>
    private GlProgram? DrawProgram(
        string shader,
        IReadOnlyList<string> own,
        BlendMode blend,
        bool lowDetail,
        bool untextured,
        bool shadowless
    )
    {
        var keywords = KeywordsOf(own, blend, lowDetail);
        if (untextured && !keywords.Contains(Material.UntexturedKeyword))
            keywords.Add(Material.UntexturedKeyword);
        if (shadowless && !keywords.Contains(QualitySettings.NoShadowMapKeyword))
            keywords.Add(QualitySettings.NoShadowMapKeyword);
        return Program(shader, keywords);
    }

    /// <summary>The low-detail program that spreads a material's picture shaded at a lower resolution.</summary>
    private GlProgram? ResampleProgramFor(Material material)
    {
        int globals = mWorld.Globals.KeywordVersion;
        var cached = mResamplePrograms.GetOrCreateValue(material);
        if (cached.IsFor(material, globals, lowDetail: true))
            return cached.Program;
        var program = ResampleProgram(material.Shader, material.Keywords, material.Blend);
        cached.Set(material, globals, lowDetail: true, program);
        return program;
    }

    private GlProgram? ResampleProgram(string shader, IReadOnlyList<string> own, BlendMode blend)
    {
        var keywords = KeywordsOf(own, blend, lowDetail: true);
        keywords.Add(ShaderSource.ResampleKeyword);
        return Program(shader, keywords);
    }

    private List<string> KeywordsOf(Material material, bool lowDetail) =>
        KeywordsOf(material.Keywords, material.Blend, lowDetail);

    private List<string> KeywordsOf(IReadOnlyList<string> own, BlendMode blend, bool lowDetail)
    {
        var keywords = new List<string>(own);
        foreach (var k in mWorld.Globals.Keywords)
        {
            if (!keywords.Contains(k))
                keywords.Add(k);
        }
        if (blend == BlendMode.Cutout && !keywords.Contains("CUTOUT"))
            keywords.Add("CUTOUT");
        if (lowDetail && !keywords.Contains(QualitySettings.LowDetailKeyword))
            keywords.Add(QualitySettings.LowDetailKeyword);
        return keywords;
    }

    private GlProgram? Program(string shader, List<string> keywords)
    {
        keywords.Sort(StringComparer.Ordinal);
        string key = keywords.Count == 0 ? shader : shader + "|" + string.Join(' ', keywords);
        if (mPrograms.TryGetValue(key, out var program))
            return program;
        try
        {
            program = GlProgram.Build(mGl, shader, keywords, mSoftware);
        }
        catch (ShaderException ex)
        {
            Log.Error(ex.Message);
            program = null;
        }
        mPrograms[key] = program;
        return program;
    }

    /// <summary>Compiles a shader now; false (with the error logged) when it fails.</summary>
    public bool Preload(string shader, params string[] keywords) => Program(shader, [.. keywords]) is not null;

    private void Use(GlProgram program)
    {
        mGl.UseProgram(program.Handle);
        if (program.PassStamp == mPassStamp)
            return;
        program.PassStamp = mPassStamp;
        SetPassUniforms(program);
    }

    private void SetPassUniforms(GlProgram p)
    {
        var env = mWorld.Environment;
        SetMatrix(p, "u_ViewProj", mViewProjection);
        SetMatrix(p, "u_View", mView);
        SetMatrix(p, "u_Proj", mProjection);
        if (p.Has("u_InvViewProj"))
        {
            Matrix4x4.Invert(mViewProjection, out var inverse);
            SetMatrix(p, "u_InvViewProj", inverse);
        }
        SetVec3(p, "u_CameraPos", mCameraPosition);
        SetVec3(p, "u_CameraForward", mCameraForward);
        var sun = mWorld.Sun;
        if (sun.Exists())
        {
            SetVec3(p, "u_SunDir", sun.Direction);
            var c = sun.Colour * sun.Intensity;
            SetVec3(p, "u_SunColour", new Vector3(c.R, c.G, c.B));
        }
        else
        {
            SetVec3(p, "u_SunDir", new Vector3(0f, -1f, 0f));
            SetVec3(p, "u_SunColour", Vector3.Zero);
        }
        SetColour3(p, "u_AmbientSky", env.AmbientFor(Vector3.UnitY));
        SetColour3(p, "u_AmbientEquator", env.AmbientFor(Vector3.UnitX));
        SetColour3(p, "u_AmbientGround", env.AmbientFor(-Vector3.UnitY));
        SetColour3(p, "u_FogColour", env.FogColour);
        SetVec4(p, "u_Fog", new Vector4(env.Fog ? (float)env.FogMode : -1f, env.FogDensity, env.FogStart, env.FogEnd));
        SetColour3(p, "u_SkyTop", env.SkyTop);
        SetColour3(p, "u_SkyHorizon", env.SkyHorizon);
        SetColour3(p, "u_SkyGround", env.SkyGround);
        SetVec4(p, "u_Sun", new Vector4(MathF.Cos(env.SunSize * Mathx.Deg2Rad * 0.5f), 0f, 0f, 0f));
        float t = Clock.Time;
        SetVec4(p, "u_Time", new Vector4(t, t / 20f, MathF.Sin(t), MathF.Cos(t)));
        SetShadowUniforms(p);
        SetPointLights(p);
    }

    private readonly Light?[] mPointLights = new Light?[4];
    private int mPointLightCount;

    /// <summary>The four point lights nearest the camera, measured from the edge of their reach.</summary>
    private void ChoosePointLights()
    {
        mPointLightCount = 0;
        Span<float> score = stackalloc float[4];
        var lights = mWorld.Lights;
        for (int l = 0; l < lights.Count; l++)
        {
            var light = lights[l];
            if (light.Kind != LightKind.Point || light.Intensity <= 0f)
                continue;
            float s = Vector3.Distance(light.Transform.Position, mCameraPosition) - light.Range;
            int slot = mPointLightCount < 4 ? mPointLightCount++ : -1;
            if (slot < 0)
            {
                int worst = 0;
                for (int i = 1; i < 4; i++)
                {
                    if (score[i] > score[worst])
                        worst = i;
                }
                if (score[worst] <= s)
                    continue;
                slot = worst;
            }
            mPointLights[slot] = light;
            score[slot] = s;
        }
    }

    private void SetPointLights(GlProgram p)
    {
        int count = p.Location("u_PointCount");
        if (count < 0)
            return;
        mGl.Uniform1(count, mPointLightCount);
        for (int i = 0; i < mPointLightCount; i++)
        {
            var light = mPointLights[i]!;
            var at = light.Transform.Position;
            var c = light.Colour * light.Intensity;
            int pos = p.Location("u_PointPos", i),
                colour = p.Location("u_PointColour", i);
            if (pos >= 0)
                mGl.Uniform4(pos, at.X, at.Y, at.Z, MathF.Max(0.01f, light.Range));
            if (colour >= 0)
                mGl.Uniform3(colour, c.R, c.G, c.B);
        }
    }

    /// <summary>Material values, then shader globals, for every property uniform of the program.</summary>
    private void ApplyMaterial(GlProgram p, Material m)
    {
        int unit = 0;
        var globals = mWorld.Globals;
        foreach (var (name, location, type) in p.PropertyUniforms)
        {
            switch (type)
            {
                case UniformType.Sampler2D:
                {
                    var texture = name == Material.MainTextureProperty ? m.MainTexture : m.GetTexture(name);
                    if (!texture.Exists())
                        globals.Textures.TryGetValue(name, out texture);
                    // Particles without a picture of their own are soft round puffs, not squares.
                    if (!texture.Exists() && p.Name == "particle")
                        texture = mSoftDisc;
                    mGl.ActiveTexture(TextureUnit.Texture0 + unit);
                    mGl.BindTexture(TextureTarget.Texture2D, mResources.Texture(texture));
                    mGl.Uniform1(location, unit);
                    unit = NextMaterialUnit(unit);
                    break;
                }
                case UniformType.Float:
                    mGl.Uniform1(
                        location,
                        m.Floats.TryGetValue(name, out float f) ? f : globals.Floats.GetValueOrDefault(name)
                    );
                    break;
                case UniformType.FloatVec4:
                {
                    if (m.VectorArrays.TryGetValue(name, out var array) && array.Length > 0)
                    {
                        fixed (Vector4* values = array)
                            mGl.Uniform4(location, (uint)array.Length, (float*)values);
                        break;
                    }
                    Vector4 v;
                    if (name == Material.ColourProperty)
                        v = m.Colour.ToVector4();
                    else if (name == "MainTexture_ST")
                        v = new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y);
                    else if (m.Colours.TryGetValue(name, out var c))
                        v = c.ToVector4();
                    else if (m.Vectors.TryGetValue(name, out var mv))
                        v = mv;
                    else if (globals.Colours.TryGetValue(name, out var gc))
                        v = gc.ToVector4();
                    else
                        v = globals.Vectors.GetValueOrDefault(name);
                    mGl.Uniform4(location, v.X, v.Y, v.Z, v.W);
                    break;
                }
                case UniformType.FloatVec3:
                {
                    var v = m.Vectors.TryGetValue(name, out var mv) ? mv : globals.Vectors.GetValueOrDefault(name);
                    mGl.Uniform3(location, v.X, v.Y, v.Z);
                    break;
                }
                case UniformType.FloatMat4:
                    if (globals.Matrices.TryGetValue(name, out var matrix))
                        mGl.UniformMatrix4(location, 1, false, (float*)&matrix);
                    break;
            }
        }
    }

    /// <summary>
    /// The texture unit after <paramref name="unit"/> for a material's textures: past the shadow map's and the
    /// shaded picture's units, up to the sixteen every device has, the last shared by any more.
    /// </summary>
    private static int NextMaterialUnit(int unit)
    {
        int next = unit + 1;
        if (next is ShadowUnit or ShadedUnit)
            next = ShadedUnit + 1;
        return Math.Min(next, MaxTextureUnits - 1);
    }

    private const int MaxTextureUnits = 16;

    private void ApplyBlend(Material m) => ApplyBlend(m.Blend, m.DoubleSided);

    private void ApplyBlend(BlendMode blend, bool doubleSided)
    {
        if (doubleSided)
            mGl.Disable(EnableCap.CullFace);
        else
        {
            mGl.Enable(EnableCap.CullFace);
            mGl.CullFace(TriangleFace.Back);
        }
        switch (blend)
        {
            case BlendMode.Alpha:
                mGl.Enable(EnableCap.Blend);
                mGl.BlendFuncSeparate(
                    BlendingFactor.SrcAlpha,
                    BlendingFactor.OneMinusSrcAlpha,
                    BlendingFactor.One,
                    BlendingFactor.OneMinusSrcAlpha
                );
                mGl.DepthMask(false);
                break;
            case BlendMode.Additive:
                mGl.Enable(EnableCap.Blend);
                mGl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.One);
                mGl.DepthMask(false);
                break;
            case BlendMode.Premultiplied:
                mGl.Enable(EnableCap.Blend);
                mGl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                mGl.DepthMask(false);
                break;
            default:
                mGl.Disable(EnableCap.Blend);
                mGl.DepthMask(true);
                break;
        }
    }

    /// <summary>Draws the mesh once for each matrix, in one call.</summary>
    private void DrawInstances(Mesh mesh, List<Matrix4x4> matrices)
    {
        int count = matrices.Count;
        EnsureInstances(count);
        matrices.CopyTo(mInstanceScratch);
        DrawScratchInstances(mesh, count);
    }

    private void DrawMeshAt(Mesh mesh, Matrix4x4 world)
    {
        mInstanceScratch[0] = world;
        DrawScratchInstances(mesh, 1);
    }

    /// <summary>Draws the mesh at each of the first <paramref name="count"/> matrices of the instance scratch.</summary>
    private void DrawScratchInstances(Mesh mesh, int count)
    {
        UploadInstances(count);
        int indices = mResources.BindMesh(mesh);
        mGl.DrawElementsInstanced(
            PrimitiveType.Triangles,
            (uint)indices,
            DrawElementsType.UnsignedInt,
            null,
            (uint)count
        );
        DrawCalls++;
    }

    private void UploadInstances(int count)
    {
        mGl.BindBuffer(BufferTargetARB.ArrayBuffer, mResources.InstanceBuffer);
        fixed (Matrix4x4* p = mInstanceScratch)
            mGl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(count * 64), p, BufferUsageARB.StreamDraw);
    }

    private void EnsureInstances(int count)
    {
        if (mInstanceScratch.Length < count)
            Array.Resize(ref mInstanceScratch, Math.Max(count, mInstanceScratch.Length * 2));
    }

    private GlProgram? mSkyProgram;
    private bool mSkyBuilt;

    private void DrawSky()
    {
        // Built once and kept: asking the program cache builds a key list every time.
        if (!mSkyBuilt)
        {
            mSkyProgram = Program("sky", []);
            mSkyBuilt = true;
        }
        var program = mSkyProgram;
        if (program is null)
            return;
        Use(program);
        // Only where nothing opaque was drawn: the depth there is still the cleared far value.
        mGl.Enable(EnableCap.DepthTest);
        mGl.DepthFunc(DepthFunction.Lequal);
        mGl.DepthMask(false);
        mGl.Disable(EnableCap.Blend);
        mGl.Disable(EnableCap.CullFace);
        mGl.BindVertexArray(mEmptyVao);
        mGl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        DrawCalls++;
        mGl.DepthMask(true);
    }

    // Uniform helpers; a uniform the program lacks is skipped.

    private void SetMatrix(GlProgram p, string name, Matrix4x4 m)
    {
        int l = p.Location(name);
        if (l >= 0)
            mGl.UniformMatrix4(l, 1, false, (float*)&m);
    }

    private void SetVec3(GlProgram p, string name, Vector3 v)
    {
        int l = p.Location(name);
        if (l >= 0)
            mGl.Uniform3(l, v.X, v.Y, v.Z);
    }

    private void SetColour3(GlProgram p, string name, Colour c) => SetVec3(p, name, new Vector3(c.R, c.G, c.B));

    private void SetVec4(GlProgram p, string name, Vector4 v)
    {
        int l = p.Location(name);
        if (l >= 0)
            mGl.Uniform4(l, v.X, v.Y, v.Z, v.W);
    }

    private void SetInt(GlProgram p, string name, int v)
    {
        int l = p.Location(name);
        if (l >= 0)
            mGl.Uniform1(l, v);
    }

    /// <summary>Reads the window's drawn picture (before it is shown) into a texture.</summary>
    public Texture2D ReadScreen(int width, int height)
    {
        var texture = new Texture2D(width, height, mipmaps: false) { Name = "Screen" };
        var bytes = new byte[width * height * 4];
        mGl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        mGl.ReadBuffer(ReadBufferMode.Back);
        mGl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* p = bytes)
            mGl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        for (int i = 3; i < bytes.Length; i += 4)
            bytes[i] = 255;
        texture.SetBytes(bytes);
        return texture;
    }

    /// <summary>Reads a render texture's picture back into a readable texture.</summary>
    public Texture2D ReadTarget(RenderTexture target)
    {
        var entry = mResources.Target(target);
        var texture = new Texture2D(target.Width, target.Height, mipmaps: false) { Name = target.Name };
        var bytes = new byte[target.Width * target.Height * 4];
        mGl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, entry.Fbo);
        mGl.ReadBuffer(ReadBufferMode.ColorAttachment0);
        mGl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* p = bytes)
            mGl.ReadPixels(0, 0, (uint)target.Width, (uint)target.Height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        mGl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        for (int i = 3; i < bytes.Length; i += 4)
            bytes[i] = 255;
        texture.SetBytes(bytes);
        return texture;
    }

    /// <summary>The oldest error the device has recorded since the last call (none when all went well).</summary>
    public GLEnum TakeError() => mGl.GetError();

    public void Dispose()
    {
        foreach (var p in mPrograms.Values)
            p?.Dispose();
        DisposeDynamic();
        DisposePasses();
        DisposeUi();
        DisposeScreen();
        DisposeShadows();
        mGl.DeleteVertexArray(mEmptyVao);
        mResources.Dispose();
    }
}
