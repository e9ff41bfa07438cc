using Keel.Rendering;
using Silk.NET.OpenGL;

namespace Keel.Desktop;

// Pictures shaded apart for a camera drawing into the window, kept from frame to frame and shaded again one half at
// a time. The camera's own pass reads its picture only after shading it, so a half is shaded over in place.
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
        public Vector3 Position,
            Forward;
        public long Frame;
        public bool ShadeLeftNext;
    }

    private readonly List<KeptShading> mKept = [];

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
    /// Shades one half of the material's kept picture again for this pass, leaving the other as the frame before
    /// shaded it, or shades all of it where that picture is of no use (none, another size, older, or seen from too
    /// far off).
    /// </summary>
    private void ShadeKept(int first, GlProgram program, Rect rect, Camera camera)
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
        bool carried =
            kept is not null
            && kept.Frame == mFrameCount - 1
            && kept.ViewWidth == w
            && kept.Picture.Height == h
            && w >= 2
            && Vector3.Dot(mCameraForward, kept.Forward) >= KeptShadingTurnCos
            && (
                Vector3.Distance(mCameraPosition, kept.Position) is var move
                && (move <= KeptShadingMove || SurfaceShift(groups, move, w, h) <= KeptShadingShift)
            );
        if (kept is null)
        {
            kept = new KeptShading { Material = material, Camera = camera };
            mKept.Add(kept);
        }
        if (!carried)
        {
            RenderTexture.Release(kept.Picture);
            kept.Picture = RenderTexture.Temporary(w + 2 * margin, h, TextureFormat.Rgba8, depth: true);
            ShadeHalf(kept.Picture, groups, program, w, margin, left: true);
            ShadeHalf(kept.Picture, groups, program, w, margin, left: false);
            kept.LeftView = kept.RightView = mViewProjection;
            kept.ShadeLeftNext = true;
        }
        else
        {
            // Shaded over in place: the other half keeps what the frame before shaded there.
            bool left = kept.ShadeLeftNext;
            ShadeHalf(kept.Picture, groups, program, w, margin, left);
            if (left)
                kept.LeftView = mViewProjection;
            else
                kept.RightView = mViewProjection;
            kept.ShadeLeftNext = !left;
        }
        mApartGroups.Clear();
        kept.ViewWidth = w;
        kept.Margin = margin;
        kept.Frame = mFrameCount;
        kept.Position = mCameraPosition;
        kept.Forward = mCameraForward;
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
