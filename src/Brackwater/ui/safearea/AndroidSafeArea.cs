namespace Brackwater;

/// <summary>
/// The part of the screen the interface may use: from a table of phones whose cut-outs the platform reports
/// wrongly, else the platform's own safe area. On a desktop that is the window's.
/// </summary>
public sealed class AndroidSafeArea : Component
{
    /// <summary>Which edge of the screen a cut-out sits at.</summary>
    public enum PositionOnScreen
    {
        None = 0,
        Left = 1,
        Right = 2,
        Up = 3,
        Down = 4,
    }

    /// <summary>The screen is cut in quarters to tell which edge a cut-out is at.</summary>
    public const int PieceScreen = 4;

    public const int cPortrait = 1;
    public const int cPortraitUpsideDown = 2;
    public const int cLandscapeLeft = 3;
    public const int cLandscapeRight = 4;

    private static AndroidSafeArea? inst;

    private readonly Dictionary<(string Model, int Orientation), Rect> safeAreaCustom = [];
    private bool mIsShowMessage;

    public AndroidSafeArea()
    {
        Add(["iPhone10,3", "iPhone10,6", "iPhone11,2"], 90, 63, 2346, 1062);
        Add(["iPhone11,6"], 90, 63, 2598, 1179);
        Add(["iPhone11,8", "iPhone12,1"], 66, 42, 1726, 786);
        Add(["iPhone13,1", "iPhone14,4"], 88, 63, 2252, 1017);
        Add(["iPhone13,2", "iPhone13,3", "iPhone14,5", "iPhone14,2"], 96, 63, 2436, 1107);
        Add(["iPhone13,4", "iPhone14,3"], 96, 63, 2682, 1221);
    }

    private void Add(string[] models, float left, float y, float width, float height)
    {
        foreach (var model in models)
        {
            safeAreaCustom[(model, cLandscapeLeft)] = new Rect(left, y, width, height);
            safeAreaCustom[(model, cLandscapeRight)] = new Rect(0, y, width, height);
        }
    }

    /// <summary>The instance's safe area; the platform's when there is no instance.</summary>
    public static Rect SafeArea => inst.Exists() ? inst.GetSafeArea() : PlatformSafeArea;

    /// <summary>The platform's safe area: the window's, less a simulated cut-out's band while one is set.</summary>
    public static Rect PlatformSafeArea =>
        QVSimulatedNotch.IsOn ? QVSimulatedNotch.SafeArea(Screen.Width, Screen.Height) : Screen.SafeArea;

    /// <summary>The orientation of the screen: landscape left when it is wider than tall, else portrait.</summary>
    public static int CurrentOrientation => Screen.Width >= Screen.Height ? cLandscapeLeft : cPortrait;

    protected override void OnCreate() => inst = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this))
            inst = null;
    }

    public Rect GetSafeArea() => GetSafeArea(SystemInfo.DeviceModel, CurrentOrientation, PlatformSafeArea);

    /// <summary>The table's rectangle for a model and orientation, else the platform's.</summary>
    public Rect GetSafeArea(string model, int orientation, Rect platformSafeArea)
    {
        if (safeAreaCustom.TryGetValue((model, orientation), out var custom))
        {
            if (!mIsShowMessage)
            {
                Log.Info($"Get SafeArea custom: {model} Orientation:{orientation}");
                mIsShowMessage = true;
            }
            return custom;
        }
        mIsShowMessage = true;
        return platformSafeArea;
    }

    /// <summary>The safe area worked out from the platform's cut-outs; a desktop has only a simulated one.</summary>
    public Rect GetSafeAreaOld(bool force)
    {
        var cutout = QVSimulatedNotch.Cutout(Screen.Width, Screen.Height);
        return GetSafeAreaOld(
            cutout is { } cut ? [cut] : [],
            Screen.Width,
            Screen.Height,
            CurrentOrientation,
            PlatformSafeArea
        );
    }

    public static Rect GetSafeAreaOld(
        IReadOnlyList<Rect> cutouts,
        int width,
        int height,
        int orientation,
        Rect platformSafeArea
    )
    {
        if (cutouts.Count == 0)
            return platformSafeArea;
        float left = 0f,
            bottom = 0f,
            right = width,
            top = height;
        bool portrait = orientation is cPortrait or cPortraitUpsideDown;
        foreach (var cut in cutouts)
        {
            var edge = portrait ? positionCutPortrait(cut, width, height) : positionCut(cut, width, height);
            switch (edge)
            {
                case PositionOnScreen.Left:
                    left = cut.XMax;
                    break;
                case PositionOnScreen.Right:
                    right = cut.X;
                    break;
                case PositionOnScreen.Up:
                    top = cut.Y;
                    break;
                case PositionOnScreen.Down:
                    bottom = cut.YMax;
                    break;
            }
        }
        return new Rect(left, bottom, right - left, top - bottom);
    }

    public static PositionOnScreen positionCut(Rect cut, int width, int height)
    {
        var (x1, x3, y1, y3) = Quarters(width, height);
        var centre = cut.Center;
        if (centre.X < x1)
            return PositionOnScreen.Left;
        if (centre.X > x3)
            return PositionOnScreen.Right;
        if (centre.Y < y1)
            return PositionOnScreen.Down;
        if (centre.Y > y3)
            return PositionOnScreen.Up;
        return PositionOnScreen.None;
    }

    public static PositionOnScreen positionCutPortrait(Rect cut, int width, int height)
    {
        var (x1, x3, y1, y3) = Quarters(width, height);
        var centre = cut.Center;
        if (centre.Y < y1)
            return PositionOnScreen.Down;
        if (centre.Y > y3)
            return PositionOnScreen.Up;
        if (centre.X < x1)
            return PositionOnScreen.Left;
        if (centre.X > x3)
            return PositionOnScreen.Right;
        return PositionOnScreen.None;
    }

    private static (int X1, int X3, int Y1, int Y3) Quarters(int width, int height) =>
        (width / PieceScreen, width / PieceScreen * 3, height / PieceScreen, height / PieceScreen * 3);
}
