namespace Keel.Rendering;

/// <summary>
/// Base of the image effects a camera applies to its picture after drawing, in component order. An effect that is
/// switched off costs nothing; with none on, the camera draws straight to its target.
/// </summary>
public abstract class ImageEffect : Component;

/// <summary>Bright parts of the picture glow into their surroundings.</summary>
public sealed class Bloom : ImageEffect
{
    /// <summary>How strongly the glow is added.</summary>
    public float Intensity = 0.6f;

    /// <summary>Brightness (0..1) above which a pixel glows.</summary>
    public float Threshold = 0.75f;
}

/// <summary>Blurs the top and bottom of the picture, keeping a band in focus: the look of a photographed model.</summary>
public sealed class TiltShift : ImageEffect
{
    /// <summary>Height of the band's middle, 0 at the bottom of the picture and 1 at the top.</summary>
    public float FocusCentre = 0.45f;

    /// <summary>Height of the sharp band, in 0..1 of the picture.</summary>
    public float FocusSize = 0.3f;

    /// <summary>How far from the band the blur is full, in 0..1 of the picture.</summary>
    public float Falloff = 0.35f;
}

/// <summary>Remaps red, green and blue through curves (input 0..1 to output 0..1) and sets the saturation.</summary>
public sealed class ColourCorrectionCurves : ImageEffect
{
    public Curve Red = Curve.Linear((0f, 0f), (1f, 1f));

    public Curve Green = Curve.Linear((0f, 0f), (1f, 1f));

    public Curve Blue = Curve.Linear((0f, 0f), (1f, 1f));

    public float Saturation = 1f;

    /// <summary>The curves as a 256 by 1 texture; made again when <see cref="MarkChanged"/> is called.</summary>
    public Texture2D Lookup
    {
        get
        {
            if (!mLookup.Exists() || mDirty)
            {
                if (!mLookup.Exists())
                    mLookup = new Texture2D(256, 1, mipmaps: false) { Name = "Curves", Wrap = WrapMode.Clamp };
                for (int i = 0; i < 256; i++)
                {
                    float t = i / 255f;
                    mLookup.SetPixel(i, 0, new Colour(Red.Evaluate(t), Green.Evaluate(t), Blue.Evaluate(t)));
                }
                mLookup.Apply();
                mDirty = false;
            }
            return mLookup;
        }
    }

    private Texture2D? mLookup;
    private bool mDirty = true;
}

/// <summary>
/// Maps every colour through a lookup picture: a strip of <c>size</c> squares of <c>size</c> by <c>size</c>, red
/// across each square, green up it and blue from square to square.
/// </summary>
public sealed class ColourCorrectionLookup : ImageEffect
{
    public Texture2D? Lookup;

    /// <summary>How much of the looked-up colour is used, 0..1.</summary>
    public float Amount = 1f;
}

/// <summary>Softens stair-stepped edges by blending across strong changes of brightness.</summary>
public sealed class Antialiasing : ImageEffect;

/// <summary>Darkens creases and corners where nearby surfaces hide the sky, from the depth of the picture.</summary>
public sealed class AmbientOcclusion : ImageEffect
{
    public float Intensity = 0.5f;

    /// <summary>Reach of the darkening, in world units.</summary>
    public float Radius = 0.4f;
}
