using System.Diagnostics;
using Keel.Input;
using Keel.Rendering;
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

// The window's events turned into input, focus, size and display settings, the cursor, and the frame cap.
unsafe partial class DesktopHost
{
    private void PumpEvents()
    {
        // An X error means the window was taken away under the game (see X11Errors): the game quits as if closed.
        if (X11Errors.Count != mXErrorsSeen)
        {
            mXErrorsSeen = X11Errors.Count;
            Log.Warning("The window went away; quitting.");
            Engine.Quit();
        }
        SDL_Event e;
        var input = Engine.Input;
        while (SDL_PollEvent(&e))
        {
            if (mScripted && IsUserInput(e.Type))
                continue;
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    Engine.Quit();
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN:
                case SDL_EventType.SDL_EVENT_KEY_UP:
                {
                    var key = SdlKeys.ToKey(e.key.scancode);
                    if (key != Key.None)
                        input.SetKey(key, e.key.down);
                    break;
                }
                case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                {
                    var text = e.text.GetText();
                    if (!string.IsNullOrEmpty(text))
                        input.AddText(text);
                    break;
                }
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    input.SetPointer(ToPixels(e.motion.x, e.motion.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                {
                    input.SetPointer(ToPixels(e.button.x, e.button.y));
                    MouseButton? button = e.button.button switch
                    {
                        1 => MouseButton.Left,
                        2 => MouseButton.Middle,
                        3 => MouseButton.Right,
                        _ => null,
                    };
                    if (button is { } b)
                        input.SetButton(b, e.button.down);
                    break;
                }
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                {
                    float sign = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1f : 1f;
                    input.AddWheel(new Vector2(e.wheel.x, e.wheel.y) * sign);
                    break;
                }
                case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                case SDL_EventType.SDL_EVENT_FINGER_UP:
                case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                {
                    var f = e.tfinger;
                    var phase = e.Type switch
                    {
                        SDL_EventType.SDL_EVENT_FINGER_DOWN => TouchPhase.Began,
                        SDL_EventType.SDL_EVENT_FINGER_MOTION => TouchPhase.Moved,
                        SDL_EventType.SDL_EVENT_FINGER_UP => TouchPhase.Ended,
                        _ => TouchPhase.Cancelled,
                    };
                    // Finger positions come in 0..1 of the window, top-left origin.
                    var position = new Vector2(f.x * mPixelWidth, (1f - f.y) * mPixelHeight);
                    var delta = new Vector2(f.dx * mPixelWidth, -f.dy * mPixelHeight);
                    input.SetTouch(new Touch((long)(ulong)f.fingerID, position, delta, phase));
                    break;
                }
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                    RefreshSize();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                    mMustDraw = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                    mMinimised = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                    mMinimised = false;
                    RefreshSize();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
                    mFullScreen = Engine.Display.FullScreen = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                    mFullScreen = Engine.Display.FullScreen = false;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    ChangeFocus(e.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                    break;
            }
        }
    }

    private static bool IsUserInput(SDL_EventType type) =>
        type
            is SDL_EventType.SDL_EVENT_KEY_DOWN
                or SDL_EventType.SDL_EVENT_KEY_UP
                or SDL_EventType.SDL_EVENT_TEXT_INPUT
                or SDL_EventType.SDL_EVENT_MOUSE_MOTION
                or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN
                or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
                or SDL_EventType.SDL_EVENT_MOUSE_WHEEL
                or SDL_EventType.SDL_EVENT_FINGER_DOWN
                or SDL_EventType.SDL_EVENT_FINGER_MOTION
                or SDL_EventType.SDL_EVENT_FINGER_UP
                or SDL_EventType.SDL_EVENT_FINGER_CANCELED
                or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED
                or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST;

    private void ChangeFocus(bool focused)
    {
        var display = Engine.Display;
        if (display.Focused == focused)
            return;
        display.Focused = focused;
        if (!focused)
            Engine.Input.ReleaseAll();
        // The window system reports focus as the window first opens; the game hears only later changes.
        if (mDrawnOnce)
            Engine.NotifyFocus(focused);
    }

    private Vector2 ToPixels(float x, float y) => new(x * mDensity, mPixelHeight - y * mDensity);

    private void RefreshSize()
    {
        int w,
            h;
        SDL_GetWindowSizeInPixels(mWindow, &w, &h);
        int pw = Math.Max(1, w),
            ph = Math.Max(1, h);
        int sw,
            sh;
        SDL_GetWindowSize(mWindow, &sw, &sh);
        mDensity = sw > 0 ? pw / (float)sw : 1f;
        mPixelWidth = pw;
        mPixelHeight = ph;
        mMustDraw = true;
        // A window shrunk to nothing is treated as minimised: nothing is drawn and the screen keeps a size.
        mMinimised = w <= 0 || h <= 0 || (SDL_GetWindowFlags(mWindow) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;
        var display = Engine.Display;
        display.Resize(pw, ph);
        // The safe area is the one the window system reports, in window points from the top left; the engine
        // counts pixels from the bottom left.
        SDL_Rect safe;
        if (SDL_GetWindowSafeArea(mWindow, &safe) && safe.w > 0 && safe.h > 0)
        {
            float x = safe.x * mDensity,
                width = safe.w * mDensity,
                height = safe.h * mDensity;
            float y = ph - (safe.y * mDensity + height);
            display.SafeArea = new Rect(x, y, width, height);
        }
    }

    private void ApplyDisplaySettings()
    {
        var display = Engine.Display;
        if (display.FullScreen != mFullScreen)
        {
            mFullScreen = display.FullScreen;
            SDL_SetWindowFullscreen(mWindow, mFullScreen);
        }
        if (display.TakeResolutionRequest(out int askedWidth, out int askedHeight))
            Resize((int)(askedWidth / mDensity), (int)(askedHeight / mDensity));
        int interval = display.VSync ? 1 : 0;
        if (interval != mSwapInterval)
        {
            mSwapInterval = interval;
            mVSync = SDL_GL_SetSwapInterval(interval);
        }
        var shape = Cursor.Shape;
        var image = Cursor.Image;
        if (!ReferenceEquals(image, mCursorImage))
        {
            mCursorImage = image;
            SetImageCursor(image, Cursor.HotSpot);
            if (mImageCursor == 0)
                SDL_SetCursor((SDL_Cursor*)CursorFor(shape));
        }
        if (shape != mCursorShape)
        {
            mCursorShape = shape;
            if (mImageCursor == 0)
                SDL_SetCursor((SDL_Cursor*)CursorFor(shape));
        }
        bool visible = Cursor.Visible;
        if (visible != mCursorVisible)
        {
            mCursorVisible = visible;
            if (visible)
                SDL_ShowCursor();
            else
                SDL_HideCursor();
        }
    }

    // A picture pointer is made from the sprite's pixels, top row first as the window system wants them.
    private void SetImageCursor(Keel.Rendering.Sprite? image, Vector2 hotSpot)
    {
        if (mImageCursor != 0)
        {
            SDL_DestroyCursor((SDL_Cursor*)mImageCursor);
            mImageCursor = 0;
        }
        if (
            image?.Texture is not Keel.Rendering.Texture2D texture
            || texture.Format != Keel.Rendering.TextureFormat.Rgba8
        )
            return;
        int x0 = (int)image.Rect.X,
            y0 = (int)image.Rect.Y;
        int width = (int)image.Rect.Width,
            height = (int)image.Rect.Height;
        if (width <= 0 || height <= 0)
            return;
        var pixels = new byte[width * height * 4];
        var source = texture.Bytes;
        for (int row = 0; row < height; row++)
        {
            int from = ((y0 + height - 1 - row) * texture.Width + x0) * 4;
            source.Slice(from, width * 4).CopyTo(pixels.AsSpan(row * width * 4));
        }
        fixed (byte* data = pixels)
        {
            var surface = SDL_CreateSurfaceFrom(
                width,
                height,
                SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
                (nint)data,
                width * 4
            );
            if (surface == null)
                return;
            mImageCursor = (nint)SDL_CreateColorCursor(surface, (int)hotSpot.X, (int)hotSpot.Y);
            SDL_DestroySurface(surface);
        }
        if (mImageCursor != 0)
            SDL_SetCursor((SDL_Cursor*)mImageCursor);
    }

    private nint CursorFor(CursorShape shape)
    {
        if (mCursors.TryGetValue(shape, out var cursor))
            return cursor;
        var system = shape switch
        {
            CursorShape.Hand => SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER,
            CursorShape.Text => SDL_SystemCursor.SDL_SYSTEM_CURSOR_TEXT,
            CursorShape.Wait => SDL_SystemCursor.SDL_SYSTEM_CURSOR_WAIT,
            CursorShape.Crosshair => SDL_SystemCursor.SDL_SYSTEM_CURSOR_CROSSHAIR,
            CursorShape.Move => SDL_SystemCursor.SDL_SYSTEM_CURSOR_MOVE,
            CursorShape.ResizeHorizontal => SDL_SystemCursor.SDL_SYSTEM_CURSOR_EW_RESIZE,
            CursorShape.ResizeVertical => SDL_SystemCursor.SDL_SYSTEM_CURSOR_NS_RESIZE,
            CursorShape.NotAllowed => SDL_SystemCursor.SDL_SYSTEM_CURSOR_NOT_ALLOWED,
            _ => SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT,
        };
        cursor = (nint)SDL_CreateSystemCursor(system);
        mCursors[shape] = cursor;
        return cursor;
    }

    private void WaitForFrameCap(double frameStart)
    {
        double left = FrameCapLeft(frameStart);
        if (left <= 0.0)
            return;
        double target = mClock.Elapsed.TotalSeconds + left;
        if (left > 0.002)
            Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (mClock.Elapsed.TotalSeconds < target)
            Thread.SpinWait(50);
    }

    /// <summary>Seconds the frame cap still asks this frame to wait; 0 with no cap or when vertical sync paces.</summary>
    private double FrameCapLeft(double frameStart)
    {
        int cap = Engine.Display.FrameCap;
        // With working vertical sync the swap already paces frames.
        if (cap <= 0 || (Engine.Display.VSync && mVSync && !mMinimised))
            return 0.0;
        return Math.Max(0.0, frameStart + 1.0 / cap - mClock.Elapsed.TotalSeconds);
    }

    public void Dispose()
    {
        if (mDisposed)
            return;
        mDisposed = true;
        Engine.RemoveSystem(FramePhase.Draw, Draw);
        World.Device = null;
        Engine.Dispose();
        mRenderer.Dispose();
        foreach (var c in mCursors.Values)
            SDL_DestroyCursor((SDL_Cursor*)c);
        if (mImageCursor != 0)
            SDL_DestroyCursor((SDL_Cursor*)mImageCursor);
        SDL_StopTextInput(mWindow);
        SDL_GL_DestroyContext(mContext);
        SDL_DestroyWindow(mWindow);
        SDL_Quit();
        // The context's driver memory is freed by now; a process that opens another window starts from less.
        NativeHeap.Trim();
    }
}
