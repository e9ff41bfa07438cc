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
    private readonly ConditionalWeakTable<Material, MaterialProgram> mSmallPrograms = [];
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
    private Camera mPassCamera = null!;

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
        mResources = new GlResources(gl)
        {
            CopyOrderTargets = mSoftware,
            // The race those fences close is in a software renderer's own threads.
            Fences = mSoftware ? new SceneFences(new GlFenceDevice(gl)) : null,
        };
        mWindowHasDepth = WindowHasDepth(gl, mResources);
        mEmptyVao = gl.GenVertexArray();
        mFallbackParticle.MainTexture = mSoftDisc;
        InitDynamic();
    }

    /// <summary>Ends the batch of drawing just handed to the device (flushed or shown) with a fence of its own.</summary>
    public void EndBatch() => mResources.EndBatch();

    /// <summary>Batches whose fences the drawing holds; none but on a software renderer.</summary>
    internal int FencesHeld => mResources.Fences?.Held ?? 0;

    /// <summary>Whether the device rasterises on the processor.</summary>
    public bool Software => mSoftware;

    /// <summary>Whether the window's own framebuffer has a depth buffer; without one, cameras that need depth there
    /// draw into a framebuffer of their own, copied into the window.</summary>
    private readonly bool mWindowHasDepth;

    private static bool WindowHasDepth(GL gl, GlResources resources)
    {
        resources.BindTarget(FramebufferTarget.Framebuffer, 0);
        gl.GetFramebufferAttachmentParameter(
            GLEnum.Framebuffer,
            GLEnum.Depth,
            GLEnum.FramebufferAttachmentObjectType,
            out int type
        );
        // A device that cannot say is taken to have none: the framebuffer of our own works either way.
        bool failed = gl.GetError() != GLEnum.NoError;
        return !failed && type != (int)GLEnum.None;
    }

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

    /// <summary>Columns of pictures shaded apart in the last frame, each as many pixels high as its picture.</summary>
    internal int ColumnsShadedApart { get; private set; }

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
        ColumnsShadedApart = 0;
        mScreenFree = false;
        if (++mFrame % cForgetAfterFrames == 0)
            ForgetUnused();
        mResources.Frame = mFrame;
        mResources.Sweep();
        FreeLeftBehindIfAsked();
        mFrameCount++;
        ReleaseStaleKept();
        ReleaseStaleSurfaceLayer();
        mResources.TextureLimit = world.Quality.MasterTextureLimit;
        var quality = world.Quality.Current;
        int samples = mSoftware ? 1 : Math.Max(1, quality.Msaa);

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

        uint screen = ScreenTarget(width, height, samples, needsDepth: !mWindowHasDepth && ScreenNeedsDepth());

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
        mResources.BindTarget(FramebufferTarget.Framebuffer, screen);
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
        var passCamera = mPassCamera;
        bool spreadWithSprites = mSpreadWithSprites;
        var edgeBox = mEdgeBox;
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
            mPassCamera = passCamera;
            mSpreadWithSprites = spreadWithSprites;
            mEdgeBox = edgeBox;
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
        int lentBefore = mCommandBuffers.LentCount;
        mPassStamp++;
        mPassCamera = camera;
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
        float scale = DrawnScale(camera);
        bool withoutMsaa = !toTexture && ScreenMultisampled && !camera.AllowMsaa;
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
                mResources.BindTarget(FramebufferTarget.DrawFramebuffer, drawnFbo);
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
            ReferenceEquals(camera, mFinishingLater) ? camera : null,
            toTexture || camera.HasViewOverride ? null : camera
        );
        if (fbo == mFrameScreen)
            FreeScreen();
        mResources.BindTarget(FramebufferTarget.Framebuffer, fbo);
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
        RunCommandBuffers(camera, CameraEvent.AfterDepthTexture);
        RunCommandBuffers(camera, CameraEvent.AfterDepthNormalsTexture);
        RunCommandBuffers(camera, CameraEvent.AfterLighting);
        DrawProjectors(camera);
        if (camera.Clear == CameraClear.Sky)
            DrawSky();
        RunCommandBuffers(camera, CameraEvent.AfterSkybox);
        DrawTransparent(camera);
        DrawDebugLines(camera);
        ShadeForNextFrame();
        ReleaseShadedAhead();
        mGl.Disable(EnableCap.ScissorTest);
        mGl.FrontFace(FrontFaceDirection.CW);
        if (drawn.Exists() && camera == mFinishingLater)
            Hold(drawn, targetRect, mEdgeBox);
        else if (drawn.Exists())
        {
            ApplyEffects(camera, drawn, targetFbo, targetRect, smoothEdges: scale < 0.999f || smoothInstead);
            RenderTexture.Release(drawn);
        }
        if (targetEntry is not null)
            mResources.Resolve(targetEntry, camera.TargetTexture!.Width, camera.TargetTexture.Height);
        mCommandBuffers.EndCamera(lentBefore);
        mWorld.RaiseAfterCameraRender(camera);
    }

    /// <summary>Whether the device's name is that of a renderer that rasterises on the processor.</summary>
    internal static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    // Programs.
}
