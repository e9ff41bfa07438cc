/*
 * SetInterpolationValues stores the two colours and DoTransitionFromSrcToDstColor then starts the
 * blend, so they are called in that order. Starting only enables the component; OnLateUpdate mixes
 * the colours by the elapsed blend time and disables it once the image matches the destination.
 */
namespace Brackwater;

/// <summary>Blends an image from one colour to another over game time; enabled only while a blend runs.</summary>
public sealed class QVColorControllerUI : QVBehaviour
{
    public float FadeInDuration = 1f;

    private Image? mImage;
    private Colour mSrcColor;
    private Colour mDstColor;
    private float mBlendTime;

    protected override void OnCreate() => mImage = Find<Image>();

    public void SetInterpolationValues(Colour srcColor, Colour dstColor)
    {
        mSrcColor = srcColor;
        mDstColor = dstColor;
    }

    public void DoTransitionFromSrcToDstColor(bool instant)
    {
        if (!mImage.Exists())
            return;
        if (instant)
        {
            mImage.Colour = mDstColor;
            Enabled = false;
            return;
        }
        // An image already at the destination colour starts no blend.
        Enabled = !GetIsTransitionFinished();
    }

    public bool GetIsTransitionFinished() => mImage.Exists() && Same(mImage.Colour, mDstColor);

    private static bool Same(Colour a, Colour b)
    {
        float dr = a.R - b.R,
            dg = a.G - b.G,
            db = a.B - b.B,
            da = a.A - b.A;
        // The squared distance over all four channels is compared, so colours less than about
        // 0.00001 apart count as equal and rounding cannot keep a blend running.
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    protected override void OnLateUpdate()
    {
        if (!mImage.Exists())
        {
            Enabled = false;
            return;
        }
        if (GetIsTransitionFinished())
        {
            mBlendTime = 0f;
            Enabled = false;
            return;
        }
        // Handled apart because the blend below divides by the duration.
        if (FadeInDuration <= 0f)
        {
            mImage.Colour = mDstColor;
        }
        else
        {
            // The growth and the factor both divide by the duration, so a duration D blends over D x D seconds.
            mBlendTime = Math.Clamp(mBlendTime + Clock.Delta / FadeInDuration, 0f, FadeInDuration);
            // With a duration of 2, one second of game time brings the blend time to 0.5 and t to
            // 0.25; the blend is complete after four seconds.
            float t = Math.Clamp(mBlendTime / FadeInDuration, 0f, 1f);
            mImage.Colour = new Colour(
                mSrcColor.R + (mDstColor.R - mSrcColor.R) * t,
                mSrcColor.G + (mDstColor.G - mSrcColor.G) * t,
                mSrcColor.B + (mDstColor.B - mSrcColor.B) * t,
                mSrcColor.A + (mDstColor.A - mSrcColor.A) * t
            );
        }
        // Checked again after the write, so the component stops in the same update that reaches
        // the destination.
        if (GetIsTransitionFinished())
        {
            mBlendTime = 0f;
            Enabled = false;
        }
    }
}
