using Keel.UI;

namespace Brackwater;

/// <summary>One pip of the cult countdown: shown while lit, snapping in as it lights, and flashing on the HUD's beat.</summary>
public sealed class QVCultChasePipUI : QVBehaviour
{
    private const string cSnapParameter = "Snap";

    public Sprite? FlashSprite;

    private Image? mImage;
    private Animator? mAnimator;
    private Sprite? mOriginalSprite;
    private bool mPlaying;
    private bool mFlashing;

    public bool IsPlaying => mPlaying;

    public bool IsFlashing => mFlashing;

    protected override void OnCreate()
    {
        base.OnCreate();
        mImage = Owner.GetComponent<Image>();
        mAnimator = Owner.GetComponent<Animator>();
        mOriginalSprite = mImage.OrNull()?.Sprite;
        if (!mPlaying)
            Owner.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (mPlaying)
            mAnimator.OrNull()?.SetBool(cSnapParameter, true);
        else
        {
            mAnimator.OrNull()?.SetBool(cSnapParameter, false);
            if (mImage.Exists())
                mImage.Sprite = mOriginalSprite;
        }
        if (mImage.Exists())
            mImage.OverrideSprite = null;
    }

    public void SetPlaying(bool playing, bool flash)
    {
        if (playing != mPlaying)
        {
            // The object goes first, so its enabling still sees the pip as it was: a pip lit now snaps in.
            Owner.SetActive(playing);
            mPlaying = playing;
        }
        mFlashing = flash;
        if (!flash && mImage.Exists())
            mImage.OverrideSprite = null;
    }

    protected override void OnUpdate()
    {
        if (!mFlashing || !mImage.Exists())
            return;
        bool on = QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FlashOn ?? false;
        mImage.OverrideSprite = on ? FlashSprite : null;
    }
}
