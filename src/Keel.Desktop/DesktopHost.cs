using System.Diagnostics;
using Keel.Input;
using Keel.Rendering;
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Keel";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public bool Hidden { get; init; }
    public bool Resizable { get; init; } = true;

    /// <summary>
    /// The program plays the game itself: the window system's keys, pointer, touches and focus changes are left
    /// out, so that the game runs as it would headless whatever the desktop's pointer does.
    /// </summary>
    public bool Scripted { get; init; }
}

/// <summary>
/// Runs the engine's frame loop in a window with real time: window-system events become input, every frame is
/// drawn with OpenGL 3.3 and shown, and the display's size, full screen, vertical sync, frame cap and cursor
/// follow what the game sets. The frame loop is the same one the headless host runs.
/// </summary>
public sealed unsafe partial class DesktopHost : IDisposable
{
    private const float MaxFrameTime = 0.25f;

    private readonly SDL_Window* mWindow;
    private readonly SDL_GLContextState* mContext;
    private readonly GL mGl;

    // What a picture larger than the window costs on its way to the file, per pixel, and the share of the process's
    // memory that one capture may take.
    private const long cCaptureBytesPerPixel = 32;
    private const long cCaptureMemoryShare = 8;
    private readonly int mCaptureMaxSide;
    private readonly GlRenderer mRenderer;
    private readonly Dictionary<CursorShape, nint> mCursors = [];
    private readonly Stopwatch mClock = Stopwatch.StartNew();
    private double mLastFrame;
    private bool mFullScreen;
    private bool mVSync;
    private int mSwapInterval = int.MinValue;
    private CursorShape mCursorShape;
    private Keel.Rendering.Sprite? mCursorImage;
    private nint mImageCursor;
    private bool mCursorVisible = true;
    private bool mDrawnOnce;

    // The scene the C heap was last trimmed after, and the frames left before the next trim once a new one is up.
    private Scene? mTrimmedScene;
    private int mTrimCountdown;

    // The renderer's frame count when the active scene last changed.
    private int mSceneFrame;

    // Frames run, held ones too, and the first of the hold that the last scene change came in, if any: what the
    // scene before drew ends there, and what the new one asks for is warmed from there on.
    private int mHostFrame;
    private int mHoldStart;
    private int mProgramsCutoff;

    // The drawing objects of a scene that has gone are deleted by the renderer's sweep, once every 300 frames, and
    // what the drawing kept for the old scene's meshes and interfaces is forgotten once it has gone unused for 300
    // frames, checked as often; the trim comes once both have run.
    private const int cFramesBeforeTrim = 620;

    // Frames left before the C heap is trimmed again while the same scene stays up; 0 until its first trim.
    private int mRetrimCountdown;

    /// <summary>
    /// Frames between trims of the C heap while one scene stays up, after the trim that follows its coming. A long
    /// battle frees and takes memory there as it plays (the drawing's buffers, the driver's own), and its free room
    /// grows between scene changes: some 10 MB of it was resident ten minutes into one.
    /// </summary>
    public int FramesBetweenTrims { get; set; } = 3600;

    // The renderer's count of compiled programs when the loaded code was last given back or a compile was last seen,
    // and the frames left before it is given back again once a scene that stands has compiled more: shading first drawn in play (an effect's
    // variant, a program deleted with the scene before and drawn again) brings the shader compiler's pages back, some
    // 15-50 MB, and they would otherwise stay until the next scene change.
    private int mProgramsCompiledSeen;
    private int mCompiledReleaseCountdown;
    private const int cFramesAfterCompileBeforeRelease = 300;
    private bool mHeld;

    // A software renderer's threads go on rasterising a picture after the calls that drew it return, and showing it
    // waits for them. So a drawn picture is handed to them at once and shown only when the next frame's drawing is
    // about to reach the window: the next update and the first of its drawing run while the picture is finished,
    // and the wait, if any is left, falls where the frame waits for its own scene anyway.
    private readonly bool mShowLate;
    private bool mPictureWaiting;

    // The renderer may also hold a frame's picture and finish it during the next frame, which pays while frames take
    // all the time they are given; a frame cap that leaves time over already hides the device's work, and holding
    // would only show each picture a frame later.
    private bool mFinishLater = true;

    // Whether the last frame drew a new picture into the window.
    private bool mDrewPicture;
    private bool mMustDraw = true;
    private int mPixelWidth = 1,
        mPixelHeight = 1;
    private float mDensity = 1f;
    private bool mMinimised;
    private bool mDisposed;
    private readonly bool mScripted;
    private int mXErrorsSeen;

    private DesktopHost(SDL_Window* window, SDL_GLContextState* context, GL gl, Engine engine, bool scripted)
    {
        mScripted = scripted;
        mXErrorsSeen = X11Errors.Count;
        mWindow = window;
        mContext = context;
        mGl = gl;
        Engine = engine;
        engine.HasWindow = true;
        mRenderer = new GlRenderer(gl);
        mShowLate = mRenderer.Software;
        mRenderer.BeforeScreenDrawn = ShowWaitingPicture;
        mRenderer.HeldPictureFinished = () => mPictureWaiting = true;
        // What the drawing kept for a scene that has gone is let go before the collection that follows it.
        engine.SceneUnloaded += _ => mRenderer.ForgetScene();
        // The device serves game code at any time: copies into render textures and reading them back.
        var world = RenderWorld.Of(engine);
        world.Device = mRenderer;
        mRenderer.UseWorld(world);
        DescribeCapabilities(gl, world.Capabilities);
        mCaptureMaxSide = LargestPictureSide(gl);
        engine.AddSystem(FramePhase.Draw, Draw);
        SdlAudioOutput.AttachTo(engine);
        SDL_StartTextInput(window);
        RefreshSize();
        mFullScreen = (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        engine.Display.FullScreen = mFullScreen;
    }

    public Engine Engine { get; }

    public RenderWorld World => RenderWorld.Of(Engine);

    /// <summary>Graphics device and driver, as the driver names itself.</summary>
    public string Renderer { get; private set; } = "";

    /// <summary>Milliseconds the last frame spent drawing, measured until the device finished.</summary>
    public double LastDrawMilliseconds { get; private set; }

    public int LastDrawCalls => mRenderer.DrawCalls;

    /// <summary>Whether the device rasterises on the processor.</summary>
    internal bool SoftwareRenderer => mRenderer.Software;

    /// <summary>Batches of drawing whose fences the renderer holds; none but on a software renderer.</summary>
    internal int FencesHeld => mRenderer.FencesHeld;

    /// <summary>Columns of pictures shaded apart in the last frame drawn.</summary>
    internal int LastColumnsShadedApart => mRenderer.ColumnsShadedApart;

    /// <summary>Pictures put on the screen since the window opened.</summary>
    public int PicturesShown { get; private set; }

    /// <summary>When set, each frame waits for the device to finish, so <see cref="LastDrawMilliseconds"/> is true.</summary>
    public bool MeasureDrawing { get; set; }

    /// <summary>
    /// When set, frames run without drawing or showing anything; <see cref="Capture"/> still draws. A hidden window
    /// that only takes the odd picture saves nearly all of its time this way.
    /// </summary>
    public bool SkipDrawing { get; set; }

    // A busy display server can refuse the first connection; a few short waits are worth it before giving up.
    private static bool InitVideo()
    {
        for (int attempt = 0; ; attempt++)
        {
            if (SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
                return true;
            if (attempt == 4)
                return false;
            Thread.Sleep(100 << attempt);
        }
    }

    /// <summary>
    /// Opens the window and its OpenGL 3.3 context and starts an engine in it. On failure, <paramref name="error"/>
    /// says in one sentence what is missing.
    /// </summary>
    public static DesktopHost? TryCreate(WindowOptions options, out string error)
    {
        error = "";
        NativeHeap.KeepLargeBlocksApart();
        if (!InitVideo())
        {
            error = $"No display is available to open a window on ({SDL_GetError()}).";
            return null;
        }
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);
        // The window gets no depth buffer: the renderer draws a camera that needs one into a target of its own and
        // copies it over, and a software renderer copies a picture into a window with none on a much quicker path.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (options.Resizable)
            flags |= SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        if (options.FullScreen)
            flags |= SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
        if (options.Hidden)
            flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = SDL_CreateWindow(options.Title, Math.Max(1, options.Width), Math.Max(1, options.Height), flags);
        if (window == null)
        {
            error = $"The window could not be opened ({SDL_GetError()}).";
            SDL_Quit();
            return null;
        }
        var context = SDL_GL_CreateContext(window);
        if (context == null)
        {
            error = $"OpenGL 3.3 is not available on this display ({SDL_GetError()}).";
            SDL_DestroyWindow(window);
            SDL_Quit();
            return null;
        }
        SDL_GL_MakeCurrent(window, context);
        SDL_SetWindowMinimumSize(window, 160, 120);
        if (SDL_GetCurrentVideoDriver() == "x11")
            X11Errors.Install();
        var gl = GL.GetApi(name => (nint)SDL_GL_GetProcAddress(name));
        Engine engine;
        try
        {
            engine = new Engine();
        }
        catch (InvalidOperationException ex)
        {
            error = ex.Message;
            SDL_GL_DestroyContext(context);
            SDL_DestroyWindow(window);
            SDL_Quit();
            return null;
        }
        var host = new DesktopHost(window, context, gl, engine, options.Scripted)
        {
            Renderer = $"{gl.GetStringS(StringName.Renderer)}, OpenGL {gl.GetStringS(StringName.Version)}",
        };
        DescribeDevice(gl);
        return host;
    }

    /// <summary>Tells the renderer's callers what the device can draw: its shader level and targets drawn at once.</summary>
    private static void DescribeCapabilities(GL gl, GraphicsCapabilities capabilities)
    {
        gl.GetInteger(GetPName.MajorVersion, out int major);
        gl.GetInteger(GetPName.MinorVersion, out int minor);
        gl.GetInteger(GetPName.MaxDrawBuffers, out int drawBuffers);
        capabilities.ShaderLevel = major * 10 + minor;
        capabilities.SupportedRenderTargetCount = Math.Max(1, drawBuffers);
    }

    /// <summary>The longest side the device can draw into and read back: its smallest texture, buffer and view limit.</summary>
    private static int LargestPictureSide(GL gl)
    {
        gl.GetInteger(GetPName.MaxTextureSize, out int texture);
        gl.GetInteger(GetPName.MaxRenderbufferSize, out int buffer);
        Span<int> viewport = stackalloc int[2];
        gl.GetInteger(GetPName.MaxViewportDims, viewport);
        int side = Math.Min(texture, Math.Min(buffer, Math.Min(viewport[0], viewport[1])));
        return side > 0 ? side : 4096;
    }

    /// <summary>Tells the game what the graphics device can do, for choosing a quality level.</summary>
    private static void DescribeDevice(GL gl)
    {
        string renderer = gl.GetStringS(StringName.Renderer) ?? "";
        gl.GetInteger(GetPName.MajorVersion, out int major);
        gl.GetInteger(GetPName.MinorVersion, out int minor);
        SystemInfo.GraphicsShaderLevel = Math.Min(50, major * 10 + minor);
        SystemInfo.GraphicsDeviceName = renderer;
        SystemInfo.GraphicsDeviceVersion = gl.GetStringS(StringName.Version) ?? "None";
        // A software renderer has no memory of its own; for a real device the driver does not say, so assume a modest card.
        bool software = GlRenderer.IsSoftware(renderer);
        SystemInfo.GraphicsMemoryMegabytes = software ? 0 : 2048;
    }

    /// <summary>Compiles a shader ahead of use; false (error logged with file and line) when it fails.</summary>
    public bool PreloadShader(string name, params string[] keywords) => mRenderer.Preload(name, keywords);

    /// <summary>Runs frames until the game quits or the window is closed.</summary>
    public void Run()
    {
        mLastFrame = mClock.Elapsed.TotalSeconds;
        while (!Engine.QuitRequested)
            Frame();
    }

    /// <summary>Runs one frame with the real time since the last one (at most a quarter second).</summary>
    public void Frame()
    {
        double start = mClock.Elapsed.TotalSeconds;
        float delta = (float)Math.Clamp(start - mLastFrame, 0.0, MaxFrameTime);
        mLastFrame = start;
        PumpEvents();
        if (Engine.QuitRequested)
            return;
        ApplyDisplaySettings();
        mRenderer.HostFrame = ++mHostFrame;
        Engine.Tick(delta);
        TrimAfterSceneChange();
        if (!mMinimised && !mHeld)
        {
            TakeCaptures();
            Show();
        }
        mDrawnOnce = true;
        // A held frame put nothing new on the screen, so there is no pace to keep: the frames behind a black screen
        // (a scene being built) follow each other at once.
        if (mMinimised || !mHeld)
        {
            double left = FrameCapLeft(start);
            // Time left before the next frame is time the picture can be shown in for nothing.
            if (mPictureWaiting && left > 0.0)
                ShowWaitingPicture();
            // Holding stops only once frames leave a good share of their time over, so that it does not switch
            // on and off from one frame to the next.
            if (left <= 0.0)
                mFinishLater = true;
            else if (left > 0.25 / Engine.Display.FrameCap)
                mFinishLater = false;
            WaitForFrameCap(start);
        }
    }

    /// <summary>Runs one frame with a fixed frame time, for tests and the tool.</summary>
    public void Frame(float fixedDelta)
    {
        PumpEvents();
        if (Engine.QuitRequested)
            return;
        ApplyDisplaySettings();
        mRenderer.HostFrame = ++mHostFrame;
        Engine.Tick(fixedDelta);
        TrimAfterSceneChange();
        if (!mMinimised && !SkipDrawing && !mHeld)
        {
            TakeCaptures();
            Show();
        }
        mDrawnOnce = true;
    }

    /// <summary>
    /// A scene that has gone leaves its drawing objects' memory free in the C heap, where the process would keep it
    /// for good: once the next scene is up and the renderer has deleted them, the free room goes back to the system.
    /// The device copies of the pictures and models the content keeps loaded but the new scene has not drawn since
    /// it came are freed first: those the old scene alone drew would otherwise stay on the device for good. So are
    /// the shader programs that neither the new scene nor the warming behind its loading screen has asked for. Last
    /// the native libraries' code pages go back too, the shader compiler's above all, which building the scene's
    /// shading ran and its play does not: those play runs come back at once.
    /// </summary>
    private void TrimAfterSceneChange()
    {
        var scene = Engine.ActiveScene;
        if (!ReferenceEquals(scene, mTrimmedScene))
        {
            mTrimmedScene = scene;
            mTrimCountdown = cFramesBeforeTrim;
            mRetrimCountdown = 0;
            mSceneFrame = mRenderer.Frame;
            mProgramsCutoff = mHeld ? mHoldStart : mHostFrame;
            return;
        }
        if (mTrimCountdown > 0 && --mTrimCountdown == 0)
        {
            mRenderer.FreeUnusedSince(mSceneFrame);
            mRenderer.FreeProgramsUnusedSince(mProgramsCutoff);
            NativeHeap.Trim();
            ReleaseCode();
            mRetrimCountdown = FramesBetweenTrims;
        }
        else if (mRetrimCountdown > 0 && --mRetrimCountdown == 0)
        {
            // The frame goes on while the heap is walked, off the main thread.
            NativeHeap.TrimAside();
            mRetrimCountdown = FramesBetweenTrims;
        }
        ReleaseCodeAfterCompiles();
    }

    // Gives the loaded code back on a thread of the pool, noting how many programs had been compiled by then.
    private void ReleaseCode()
    {
        mProgramsCompiledSeen = mRenderer.ProgramsCompiled;
        mCompiledReleaseCountdown = 0;
        LoadedCode.ReleaseAside();
    }

    // Once a scene stands (its first trim done), programs compiled in play let the code go back a few seconds after
    // the last of them, so that a run of them in a row pays for one release.
    private void ReleaseCodeAfterCompiles()
    {
        if (mTrimCountdown > 0 || mRetrimCountdown == 0)
            return;
        if (mRenderer.ProgramsCompiled != mProgramsCompiledSeen)
        {
            mProgramsCompiledSeen = mRenderer.ProgramsCompiled;
            mCompiledReleaseCountdown = cFramesAfterCompileBeforeRelease;
        }
        else if (mCompiledReleaseCountdown > 0 && --mCompiledReleaseCountdown == 0)
            LoadedCode.ReleaseAside();
    }

    /// <summary>Shows the picture just drawn, or with a software renderer hands it on to be shown later.</summary>
    private void Show()
    {
        if (!mDrewPicture)
            return;
        if (!mShowLate)
        {
            SDL_GL_SwapWindow(mWindow);
            PicturesShown++;
            return;
        }
        mGl.Flush();
        mRenderer.EndBatch();
        mPictureWaiting = true;
    }

    /// <summary>Puts the picture drawn last on the screen, if it is still waiting to be shown.</summary>
    private void ShowWaitingPicture()
    {
        if (!mPictureWaiting)
            return;
        mPictureWaiting = false;
        SDL_GL_SwapWindow(mWindow);
        // Showing hands on whatever the next frame has drawn so far: that batch gets its fence too.
        mRenderer.EndBatch();
        PicturesShown++;
    }

    /// <summary>Draws the world now and reads the picture back, without showing it.</summary>
    public Texture2D Capture()
    {
        mRenderer.RenderFrame(World, mPixelWidth, mPixelHeight);
        return mRenderer.ReadScreen(mPixelWidth, mPixelHeight);
    }

    /// <summary>
    /// Draws the world with <paramref name="camera"/> into an off-screen picture of the given size and reads it
    /// back; the window's own size does not matter.
    /// </summary>
    public Texture2D RenderToPicture(Camera camera, int width, int height)
    {
        var previous = camera.TargetTexture;
        // Lent from the pool, so that its pixels on the device are freed once no capture of that size follows.
        var target = RenderTexture.Temporary(width, height, depth: true);
        camera.TargetTexture = target;
        try
        {
            mRenderer.RenderFrame(World, mPixelWidth, mPixelHeight);
            return mRenderer.ReadTarget(target);
        }
        finally
        {
            camera.TargetTexture = previous;
            RenderTexture.Release(target);
        }
    }

    /// <summary>The device's oldest recorded error since the last call, or an empty string when there was none.</summary>
    public string TakeDeviceError()
    {
        var error = mRenderer.TakeError();
        return error == GLEnum.NoError ? "" : error.ToString();
    }

    /// <summary>Reads the window's picture as it stands, the one it shows next, without drawing anything.</summary>
    public Texture2D ReadWindow() => mRenderer.ReadScreen(mPixelWidth, mPixelHeight);

    /// <summary>Reads what was last drawn into a render texture.</summary>
    public Texture2D ReadTexture(RenderTexture texture) => mRenderer.ReadTarget(texture);

    /// <summary>Resizes the window (in screen units, scaled by the display's pixel density to pixels).</summary>
    public void Resize(int width, int height)
    {
        SDL_SetWindowSize(mWindow, Math.Max(1, width), Math.Max(1, height));
        SDL_SyncWindow(mWindow);
        RefreshSize();
    }

    private void Draw()
    {
        // A picture asked for, a window that changed size or immediate-mode controls (drawn above everything)
        // are always drawn.
        bool wasHeld = mHeld;
        mHeld =
            Engine.Display.HoldPicture
            && mDrawnOnce
            && !mMustDraw
            && !World.HasCaptures
            && Engine.GetService<Keel.UI.GuiSystem>() is not { DrawList.Batches.Count: > 0 };
        if (mHeld && !wasHeld)
            mHoldStart = mHostFrame;
        if (wasHeld && !mHeld)
            mHeld = DrawUnseenAsHoldEnds();
        else if (!mHeld)
            mReleaseDrawn = false;
        // A picture held while a new scene was built is let go once the scene's shading has been built behind it:
        // the shader compiler's pages, some 35-50 MB, go back now rather than with the trim hundreds of frames on.
        if (wasHeld && !mHeld && mTrimCountdown > 0)
            ReleaseCode();
        if (mHeld)
            WarmUpWhileHeld();
        mDrewPicture = false;
        if (mMinimised || SkipDrawing || mHeld)
        {
            // Nothing new is drawn, so the picture waiting is the one to show, and then the one held, if any.
            ShowWaitingPicture();
            mRenderer.FinishHeld(mPixelWidth, mPixelHeight);
            ShowWaitingPicture();
            return;
        }
        WarmUpBehind();
        mMustDraw = false;
        double start = mClock.Elapsed.TotalMilliseconds;
        // A picture asked for is taken from this frame's drawing, so it is drawn whole.
        mDrewPicture = mRenderer.RenderFrame(World, mPixelWidth, mPixelHeight, mFinishLater && !World.HasCaptures);
        if (MeasureDrawing)
            mGl.Finish();
        LastDrawMilliseconds = mClock.Elapsed.TotalMilliseconds - start;
    }

    /// <summary>The memory one capture may take, in bytes: an eighth of what the process may use, unless set.</summary>
    public long CaptureMemoryBytes { get; set; } = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / cCaptureMemoryShare;

    /// <summary>
    /// The super size a capture is taken at: the one asked, or the largest this machine can hold when that is more,
    /// with a warning. A picture is held several times over on its way to the file (the drawn target, its depth, the
    /// pixels read back and the encoder's copy), so all of it keeps within an eighth of the memory the process may
    /// use, and its sides within what the device draws.
    /// </summary>
    public int FitCaptureSize(int requested)
    {
        if (requested <= 1)
            return 1;
        long budget = CaptureMemoryBytes;
        int size = ScreenCapture.FitSuperSize(
            requested,
            mPixelWidth,
            mPixelHeight,
            mCaptureMaxSide,
            budget / cCaptureBytesPerPixel
        );
        if (size < requested)
            Log.Warning(
                $"A capture at super size {requested} is larger than this machine can hold; it is taken at super size {size}, {mPixelWidth * size}x{mPixelHeight * size}"
            );
        return size;
    }

    private void TakeCaptures()
    {
        var world = World;
        while (world.TakeCapture(out var request))
        {
            try
            {
                int superSize = FitCaptureSize(request.SuperSize);
                var main = superSize > 1 ? Camera.Main : null;
                var picture = main.Exists()
                    ? RenderToPicture(main, mPixelWidth * superSize, mPixelHeight * superSize)
                    : mRenderer.ReadScreen(mPixelWidth, mPixelHeight);
                if (request.Path is { } path)
                {
                    var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                    if (!string.IsNullOrEmpty(folder))
                        Directory.CreateDirectory(folder);
                    File.WriteAllBytes(path, picture.EncodePng());
                    Log.Info($"Screen captured to {path}");
                }
                request.Done?.Invoke(picture);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Screen capture could not be written: {ex.Message}");
            }
        }
    }
}
