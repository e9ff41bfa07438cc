namespace Keel.Rendering;

/// <summary>A sprite drawn in the world on the transform's xy plane, or turned to face the camera.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;

    public Colour Colour = Colour.White;

    public bool FlipX;

    public bool FlipY;

    /// <summary>Turns to face the camera, keeping its size and pivot.</summary>
    public bool Billboard;

    /// <summary>
    /// Lies on a surface that the renderer shades at a lower resolution and spreads over the picture (the open sea,
    /// on a device that draws without a graphics card), and is drawn into that surface's own picture, at its
    /// resolution, rather than over the picture at full resolution. For soft pictures, such as a wash of colour on
    /// the water, whose detail the lower resolution keeps; where no surface is shaded apart it is drawn as any other.
    /// </summary>
    public bool ShadedWithSurface;

    public SpriteRenderer() => CastShadows = false;

    public override string DefaultShader => "sprite";

    /// <summary>Size in world units, before the transform's scale.</summary>
    public Vector2 Size => Sprite.Exists() ? Sprite.Size / MathF.Max(1e-3f, Sprite.PixelsPerUnit) : Vector2.One;

    public override Bounds WorldBounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var size = Size;
            if (Billboard)
            {
                float radius = size.Length() * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                return new Bounds(Transform.Position, new Vector3(radius));
            }
            var pivot = Sprite.Exists() ? Sprite.Pivot : new Vector2(0.5f);
            var toWorld = Transform.LocalToWorld;
            var right = MatrixMaths.TransformNormal(new Vector3(size.X, 0f, 0f), toWorld);
            var up = MatrixMaths.TransformNormal(new Vector3(0f, size.Y, 0f), toWorld);
            var origin = Transform.Position - right * pivot.X - up * pivot.Y;
            var box = new Bounds(origin, Vector3.Zero);
            box.Encapsulate(origin + right);
            box.Encapsulate(origin + up);
            box.Encapsulate(origin + right + up);
            return box;
        }
    }
}
