/*
 * Sleeps while the water is below its level and is woken by the CurrentWaterLevelPct setter, which
 * the water bar writes on each update. Once awake, OnLateUpdate shows and animates it, or fades it
 * out when the water drops, and disables it again when the fade is over. SetWaterLevel has to come
 * first, as it sets the threshold, hides the spurt and hooks the end of the fade.
 */
namespace Brackwater;

/// <summary>A spurt of water over the water bar that shows once the water reaches its level.</summary>
public sealed class QVShipWaterSpurtUI : QVBehaviour
{
    public Image? SpurtImage;
    public QVAlphaControllerUI? AlphaController;
    public Animator? Animator;
    public bool RandomFlip = true;

    private float mWaterLevelPct;
    private float mCurrentWaterLevelPct;
    private bool mRunning;

    public float WaterLevelPct => mWaterLevelPct;

    /// <summary>The water now; at or above the spurt's level the spurt comes on.</summary>
    public float CurrentWaterLevelPct
    {
        get => mCurrentWaterLevelPct;
        set
        {
            mCurrentWaterLevelPct = value;
            if (value >= mWaterLevelPct && !Enabled)
                Enabled = true;
        }
    }

    public void SetWaterLevel(float level)
    {
        mWaterLevelPct = level;
        if (AlphaController.Exists())
        {
            AlphaController.OnAlphaChangeComplete = OnFadeComplete;
            AlphaController.SetIsVisible(false, true);
        }
        SetAnimation(false);
    }

    /// <summary>
    /// A fade controller that is disabled counts as finished, and having none at all counts the
    /// same.
    /// </summary>
    private bool IsIdle => !AlphaController.Exists() || !AlphaController.Enabled;

    protected override void OnLateUpdate()
    {
        if (mWaterLevelPct <= mCurrentWaterLevelPct)
        {
            // The flip is drawn only when a run starts, so it must precede SetAnimation, which
            // sets mRunning. Water that returns during a fade-out causes no new flip.
            if (!mRunning && SpurtImage.Exists() && RandomFlip && Rng.Range(0, 2) == 1)
            {
                var scale = SpurtImage.Transform.LocalScale;
                SpurtImage.Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
            }
            // Appears at once from rest, but turns a fade still in progress around gradually.
            AlphaController.OrNull()?.SetIsVisible(true, IsIdle);
            SetAnimation(true);
            return;
        }
        AlphaController.OrNull()?.SetIsVisible(false, false);
        if (IsIdle)
        {
            SetAnimation(false);
            Enabled = false;
        }
    }

    private void SetAnimation(bool on)
    {
        mRunning = on;
        if (Animator.Exists())
            Animator.Enabled = on;
    }

    private void OnFadeComplete(QVAlphaControllerUI controller)
    {
        // Ignores the end of a fade-in, or of a fade-out that the rising water has overtaken.
        if (!IsIdle || mWaterLevelPct <= mCurrentWaterLevelPct)
            return;
        SetAnimation(false);
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        // Drops the callback so that the controller cannot call into a destroyed spurt.
        if (AlphaController.Exists())
            AlphaController.OnAlphaChangeComplete = null;
    }
}
