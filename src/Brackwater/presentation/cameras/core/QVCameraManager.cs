/*
 * Keeps the scene's cameras in a list sorted by depth and answers questions about them by taking
 * the first usable match. Cameras add themselves through RegisterCamera, which sorts the list and
 * gives them the current viewport. ApplyLetterboxing works out one viewport from the screen size
 * and the wanted ratio and writes it to the registered cameras; the late update calls it again
 * when the screen size changes. The pointer and audio methods all rest on the same sorted list.
 */
namespace Brackwater;

/// <summary>
/// The registered cameras, highest engine-camera depth first: the main camera, the camera under the pointer, rays
/// from the pointer, the audio listener's placement and letterboxing of every camera to one aspect.
/// </summary>
public sealed class QVCameraManager : QVBehaviour
{
    /// <summary>How the picture is fitted to an aspect, with bars drawn by the letterbox camera.</summary>
    [Serializable]
    public sealed class QVLetterboxing
    {
        public bool Apply;
        public Vector2 Ratio = new(16f, 9f);
        /// <summary>
        /// When false, a screen wider than the ratio is filled completely instead of getting bars
        /// at the sides.
        /// </summary>
        public bool AllowPillerboxing = true;
        public Camera? LetterboxCamera;

        [Transient]
        public int LastScreenHeight;

        [Transient]
        public int LastScreenWidth;

        [Transient]
        public bool IsLetterboxing;
    }

    public QVLetterboxing Letterboxing = new();

    /// <summary>
    /// Sorted on registration only, so a depth changed later does not move a camera until another
    /// one registers.
    /// </summary>
    private readonly List<QVCamera> mCameras = [];
    private static readonly Comparison<QVCamera> sByDepth = CompareByDepth;

    public bool IsLetterboxing => Letterboxing.IsLetterboxing;

    public IReadOnlyList<QVCamera> Cameras => mCameras;

    /// <summary>
    /// The front camera of the list whose entity and engine camera are both active; null when there
    /// is none.
    /// </summary>
    public QVCamera? MainCamera => GetCamera(null);

    protected override void OnStart() => ApplyLetterboxing();

    protected override void OnLateUpdate()
    {
        // Watches the screen size alone. After changing Apply or the ratio, call ApplyLetterboxing
        // directly.
        if (
            Letterboxing.Apply
            && (Screen.Height != Letterboxing.LastScreenHeight || Screen.Width != Letterboxing.LastScreenWidth)
        )
            ApplyLetterboxing();
    }

    public void RegisterCamera(QVCamera? camera)
    {
        // A second registration is ignored, so a camera is in the list once and a single removal
        // is enough.
        if (!camera.Exists() || mCameras.Contains(camera))
            return;
        mCameras.Add(camera);
        mCameras.Sort(sByDepth);
        ApplyLetterboxing();
    }

    public void UnRegisterCamera(QVCamera camera) => mCameras.Remove(camera);

    // Never equal, so cameras of one depth keep no promised order.
    private static int CompareByDepth(QVCamera a, QVCamera b)
    {
        // Sorting may compare an element with itself, and that has to give 0.
        if (ReferenceEquals(a, b))
            return 0;
        var ca = a.Camera;
        var cb = b.Camera;
        // Cameras without an engine camera go to the end. Otherwise depth 5 against depth 2 gives
        // -1, which puts the 5 first.
        if (!ca.Exists())
            return 1;
        if (!cb.Exists())
            return -1;
        return ca.Depth > cb.Depth ? -1 : 1;
    }

    private static bool IsValid(QVCamera? camera) =>
        camera.Exists() && camera.IsActiveAndEnabled && camera.Camera.Exists() && camera.Camera.IsActiveAndEnabled;

    public QVCamera? GetCamera(Predicate<QVCamera>? match)
    {
        foreach (var camera in mCameras)
        {
            if (IsValid(camera) && (match is null || match(camera)))
                return camera;
        }
        return null;
    }

    public QVCamera? GetQVCameraMouseIsOver(Vector2 mousePosition)
    {
        // The list runs from highest depth down, so where viewports overlap the camera drawn on
        // top wins.
        foreach (var camera in mCameras)
        {
            if (IsValid(camera) && camera.Camera!.PixelRect.Contains(mousePosition))
                return camera;
        }
        return null;
    }

    public Camera? GetCameraMouseIsOver(Vector2 mousePosition) =>
        GetQVCameraMouseIsOver(mousePosition).OrNull()?.Camera;

    /// <summary>
    /// False, with a zero hit location, when no camera is under the pointer or the ray misses the
    /// plane; check the result before using the point.
    /// </summary>
    public bool RayCastMouseAgainstPlane(Vector2 mousePosition, Plane plane, out Vector3 hitLocation)
    {
        hitLocation = Vector3.Zero;
        var camera = GetCameraMouseIsOver(mousePosition);
        if (!camera.Exists())
            return false;
        var ray = camera.ScreenPointToRay(mousePosition);
        if (!plane.Raycast(ray, out float distance))
            return false;
        hitLocation = ray.Origin + ray.Direction * distance;
        return true;
    }

    public bool UpdateAudioListenerPosition(Transform? listenerTransform)
    {
        var main = MainCamera;
        return main.Exists() && main.UpdateAudioListenerPosition(listenerTransform);
    }

    public void ApplyLetterboxing()
    {
        var box = Letterboxing;
        if (box.LetterboxCamera.Exists())
            box.LetterboxCamera.Owner.SetActive(box.Apply);
        var rect = new Rect(0f, 0f, 1f, 1f);
        int width = Screen.Width;
        int height = Screen.Height;
        // A zero height or ratio part would divide by zero, so the full viewport is kept then.
        if (box.Apply && height > 0 && box.Ratio.Y != 0f && box.Ratio.X != 0f)
        {
            // Screen aspect over wanted aspect: below 1 the screen is too tall, above 1 too wide.
            // For 16:9, a 1024 by 768 screen gives 0.75 and 2560 by 1080 gives about 1.33.
            float f = (width / (float)height) / (box.Ratio.X / box.Ratio.Y);
            rect = CalcLetterboxCameraRect(box.AllowPillerboxing, rect, f);
        }
        foreach (var camera in mCameras)
        {
            if (camera.Exists() && camera.Camera.Exists())
                camera.Camera.Viewport = rect;
        }
        // Remembered so that the late update does not repeat this work for an unchanged screen.
        box.LastScreenHeight = height;
        box.LastScreenWidth = width;
        // An exact comparison works because the untouched rectangle holds exactly 1; even a sliver
        // of a bar, as at 1366 by 768 for 16:9, counts as letterboxing.
        box.IsLetterboxing = rect.Width != 1f || rect.Height != 1f;
    }

    /// <summary>The viewport that fits the height factor: bars above and below, or at the sides when allowed.</summary>
    public static Rect CalcLetterboxCameraRect(bool allowPillarboxing, Rect baseRect, float heightFactor)
    {
        float lw = baseRect.Width;
        float lh = baseRect.Width * heightFactor;
        // Full width, centred vertically. On the unit rectangle a factor of 0.75 gives height 0.75
        // starting at 0.125.
        var letter = new Rect(baseRect.X, baseRect.Y + (baseRect.Height - lh) / 2f, lw, lh);
        float pw = baseRect.Height * (1f / heightFactor);
        float ph = baseRect.Height;
        var pillar = new Rect(baseRect.X + (baseRect.Width - pw) / 2f, baseRect.Y, pw, ph);
        bool letterFits = letter.Height <= baseRect.Height && letter.Width <= baseRect.Width;
        bool pillarFits = pillar.Height <= baseRect.Height && pillar.Width <= baseRect.Width;
        // On the unit rectangle this branch means a factor of 1 or more. At 1.33 the letter shape
        // is too tall, so the pillar shape is used, 0.75 wide starting at 0.125, or the whole base
        // if side bars are not allowed.
        if (letter.Height >= pillar.Height && letter.Width >= pillar.Width)
            return letterFits ? letter
                : allowPillarboxing ? pillar
                : baseRect;
        if (pillarFits)
            return allowPillarboxing ? pillar : baseRect;
        return letter;
    }
}
