using Keel.Rendering;
using Silk.NET.OpenGL;

namespace Keel.Desktop;

// Pictures shaded apart for a camera drawing into the window, kept from frame to frame and shaded again one half at
// a time. A camera drawn whole shades a half over in place before its pass reads the picture. A camera whose picture
// is finished in the frames after shades the half its next frame reads once its own pass has read the picture: read
// straight after it is shaded, a half would make the drawing wait for everything the device has still to draw.
unsafe partial class GlRenderer
{
    /// <summary>
    /// A material's picture kept for one camera: its left and right halves are shaded in turn, a frame apart, each
    /// with the view it was shaded from, so that the pass spreading it finds where a point of the surface stood in
    /// the half that holds it. The half shaded in the frame before stands where the camera stood then: it is read
    /// through that view, not by the pixel's place, and a moving camera leaves no seam between the halves.
    /// </summary>
    private sealed class KeptShading
    {
        public Material Material = null!;
        public Camera Camera = null!;
        public RenderTexture Picture = null!;

        // The view's width in the picture's columns, and how far past its middle each half reaches.
        public int ViewWidth,
            Margin;
        public Matrix4x4 LeftView,
            RightView;

        // Where the camera stood and looked when it shaded each half.
        public Vector3 LeftPosition,
            LeftForward,
            RightPosition,
            RightForward;
        public long Frame;
        public bool ShadeLeftNext;

        /// <summary>Notes the view a half was shaded from, and has the other half shaded next.</summary>
        public void Shaded(bool left, Matrix4x4 view, Vector3 position, Vector3 forward)
        {
            if (left)
                (LeftView, LeftPosition, LeftForward) = (view, position, forward);
            else
                (RightView, RightPosition, RightForward) = (view, position, forward);
            ShadeLeftNext = !left;
        }
    }

    private readonly List<KeptShading> mKept = [];

    // The kept pictures whose next half is shaded once this camera's pass has read them, for its next frame.
    private readonly List<KeptShading> mKeptForNext = [];

    // Counts the frames drawn, so that a picture kept from any but the frame before is shaded whole.
    private long mFrameCount;

    // The camera whose pass keeps its pictures, or null for a pass that shades them whole.
    private Camera? mKeepingFor;

    // How far the camera may move and turn between two frames for the half shaded in the first to be spread in the
    // second. Read through the view it was shaded from, that half stands right wherever the camera went; what a turn
    // brings in at the window's edge that half never saw, and it is then shaded whole.
    private const float KeptShadingMove = 0.5f;
    private const float KeptShadingTurnCos = 0.99985f;

    // A camera far above the surface (the map's, hundreds of units up) may move further than that in a frame while
    // its points move across the picture by a pixel or two: well within the columns each half reaches past the
    // middle, and at its top and bottom by less than a camera near the surface moving within the limit above.
    private const float KeptShadingShift = 2f;

    /// <summary>
    /// At most how many pixels of a picture <paramref name="columns"/> by <paramref name="rows"/> a point of the
    /// groups' surface moves across the view when the camera moves by <paramref name="move"/> without turning: the
    /// move over the nearest the surface's boxes come to the eye, in the pixels an angle spans at the view's corner,
    /// where they are widest.
    /// </summary>
    private float SurfaceShift(List<InstanceGroup> groups, float move, int columns, int rows)
    {
        var camera = mPassCamera;
        if (camera.Orthographic)
            return move * rows / (2f * MathF.Max(1e-3f, camera.OrthographicSize));
        float nearest = float.MaxValue;
        foreach (var group in groups)
        {
            var local = group.Mesh.Bounds;
            foreach (var m in group.Matrices)
            {
                var box = local.Transformed(m);
                nearest = MathF.Min(
                    nearest,
                    Vector3.Distance(mCameraPosition, Vector3.Clamp(mCameraPosition, box.Min, box.Max))
                );
            }
        }
        float tanY = MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad * 0.5f);
        float tanX = tanY * columns / Math.Max(1, rows);
        float perRadian = rows / (2f * tanY) * (1f + tanX * tanX + tanY * tanY);
        return nearest < 1e-3f ? float.MaxValue : move * perRadian / nearest;
    }

    private KeptShading? KeptFor(Material material, Camera? camera)
    {
        if (camera is null)
            return null;
        foreach (var kept in mKept)
        {
            if (ReferenceEquals(kept.Material, material) && ReferenceEquals(kept.Camera, camera))
                return kept;
        }
        return null;
    }

    /// <summary>
    /// Makes the material's kept picture ready for this pass. It shades one half again, leaving the other as the
    /// frame before shaded it, or all of it where that picture is of no use (none, another size, older, or seen from
    /// too far off). With <paramref name="forNextFrame"/>, a picture whose two halves, shaded in the frames before,
    /// both still meet the view is read as it stands, and its older half is shaded again after the pass.
    /// </summary>
    private void ShadeKept(int first, GlProgram program, Rect rect, Camera camera, bool forNextFrame)
    {
        var material = mGroupOrder[first].Material;
        var (w, h) = ShadedSize(program, rect);
        var kept = KeptFor(material, camera);
        if (kept is not null && kept.Frame == mFrameCount)
            return;
        // Each half reaches this many columns past the middle of the view, more than a point of the surface moves
        // across the view from one frame to the next within the limits below.
        int margin = Math.Max(2, w / 64);
        var groups = CollectApart(first);
        bool usable =
            kept is not null
            && kept.Frame == mFrameCount - 1
            && kept.ViewWidth == w
            && kept.Picture.Height == h
            && w >= 2;
        // The half shaded last, and the one shaded before it.
        bool newerMeets =
            usable
            && (
                kept!.ShadeLeftNext
                    ? Meets(groups, kept.RightPosition, kept.RightForward, w, h)
                    : Meets(groups, kept.LeftPosition, kept.LeftForward, w, h)
            );
        bool olderMeets =
            newerMeets
            && (
                kept!.ShadeLeftNext
                    ? Meets(groups, kept.LeftPosition, kept.LeftForward, w, h)
                    : Meets(groups, kept.RightPosition, kept.RightForward, w, h)
            );
        if (kept is null)
        {
            kept = new KeptShading { Material = material, Camera = camera };
            mKept.Add(kept);
        }
        if (forNextFrame && olderMeets)
            mKeptForNext.Add(kept);
        else if (newerMeets)
        {
            // Shaded over in place: the other half keeps what the frame before shaded there.
            bool left = kept.ShadeLeftNext;
            ShadeHalf(kept.Picture, groups, program, w, margin, left);
            kept.Shaded(left, mViewProjection, mCameraPosition, mCameraForward);
        }
        else
        {
            RenderTexture.Release(kept.Picture);
            kept.Picture = RenderTexture.Temporary(w + 2 * margin, h, TextureFormat.Rgba8, depth: true);
            ShadeHalf(kept.Picture, groups, program, w, margin, left: true);
            ShadeHalf(kept.Picture, groups, program, w, margin, left: false);
            kept.Shaded(true, mViewProjection, mCameraPosition, mCameraForward);
            kept.Shaded(false, mViewProjection, mCameraPosition, mCameraForward);
        }
        mApartGroups.Clear();
        kept.ViewWidth = w;
        kept.Margin = margin;
        kept.Frame = mFrameCount;
    }

    /// <summary>
    /// Whether a half shaded with the camera where <paramref name="position"/> and <paramref name="forward"/> say
    /// still meets the view: the camera has moved and turned since by no more than the limits allow.
    /// </summary>
    private bool Meets(List<InstanceGroup> groups, Vector3 position, Vector3 forward, int columns, int rows) =>
        Vector3.Dot(mCameraForward, forward) >= KeptShadingTurnCos
        && Vector3.Distance(mCameraPosition, position) is var move
        && (move <= KeptShadingMove || SurfaceShift(groups, move, columns, rows) <= KeptShadingShift);

    /// <summary>
    /// Once the camera's pass has read them, shades the older half of each picture it kept for its next frame, and
    /// takes the camera's own target up again where it stood.
    /// </summary>
    private void ShadeKeptForNextFrame()
    {
        if (mKeptForNext.Count == 0)
            return;
        SetOpaqueState(mPassInvertsCulling);
        foreach (var kept in mKeptForNext)
        {
            int first = 0;
            while (first < mGroupOrder.Count && !ReferenceEquals(mGroupOrder[first].Material, kept.Material))
                first++;
            if (first == mGroupOrder.Count || ApartProgramFor(kept.Material) is not { } program)
                continue;
            bool left = kept.ShadeLeftNext;
            ShadeHalf(kept.Picture, CollectApart(first), program, kept.ViewWidth, kept.Margin, left);
            mApartGroups.Clear();
            kept.Shaded(left, mViewProjection, mCameraPosition, mCameraForward);
        }
        mKeptForNext.Clear();
        mResources.BindTarget(FramebufferTarget.Framebuffer, mPassFbo);
        mGl.Viewport((int)mPassRect.X, (int)mPassRect.Y, (uint)mPassRect.Width, (uint)mPassRect.Height);
        mGl.Scissor((int)mPassRect.X, (int)mPassRect.Y, (uint)mPassRect.Width, (uint)mPassRect.Height);
        mGl.DepthMask(true);
    }

    /// <summary>
    /// Shades one half of the view into its columns of a kept picture: the left one into the first columns, the
    /// right one, from <paramref name="margin"/> columns before the middle, into those after it.
    /// </summary>
    private void ShadeHalf(
        RenderTexture picture,
        List<InstanceGroup> groups,
        GlProgram program,
        int width,
        int margin,
        bool left
    )
    {
        int split = width / 2;
        if (left)
            ShadeApartInto(picture, groups, program, 0, width, 0, split + margin);
        else
            ShadeApartInto(picture, groups, program, 2 * margin, width, split + margin, width + 2 * margin);
    }

    /// <summary>Lets go of the pictures kept for a camera or material not drawn in the frame before.</summary>
    private void ReleaseStaleKept()
    {
        for (int i = mKept.Count - 1; i >= 0; i--)
        {
            var kept = mKept[i];
            if (kept.Frame >= mFrameCount - 1 && kept.Camera.Exists() && kept.Material.Exists())
                continue;
            RenderTexture.Release(kept.Picture);
            mKept.RemoveAt(i);
        }
    }

    private void ReleaseKept()
    {
        foreach (var kept in mKept)
            RenderTexture.Release(kept.Picture);
        mKept.Clear();
    }
}
