/*
 * Fades a full-screen image in and out by moving one alpha value toward 1 or 0 each late update.
 * Two flags, Visible and ForceVisibleUntilSeaArena, are combined: the frame is wanted while either
 * is true. Setting one to true activates the object; switching it off again is left to
 * OnLateUpdate, once the alpha has run down to zero. A change to a sea arena view, heard while the
 * object is enabled, clears the forced flag.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// The dark frame round the screen while the cult's favour is at work. Once an attack has begun it stays until the
/// ship next enters a sea battle, and it fades in and out except while the game is paused in the ways named.
/// </summary>
public sealed class QVCultFavourVignetteUI : QVBehaviour
{
    public Image? Image;

    /// <summary>Alpha gained a second.</summary>
    public float FadeInSpeed = 1f;

    /// <summary>Alpha lost a second.</summary>
    public float FadeOutSpeed = 1f;
    public eQVPauseType PauseWhen;

    private bool mVisible;
    private bool mForceVisibleUntilSeaArena;
    private float mAlpha;
    private Colour mVisibleColour = new(1f, 1f, 1f, 1f);
    private Colour mHiddenColour = new(1f, 1f, 1f, 0f);
    private bool mColoursTaken;
    private bool mListening;

    public float Alpha => mAlpha;

    public bool Visible
    {
        get => mVisible || mForceVisibleUntilSeaArena;
        set
        {
            // False only records the wish: deactivating here would cut the fade-out short, since
            // OnLateUpdate has to keep running to play it.
            mVisible = value;
            if (value || mForceVisibleUntilSeaArena)
                Owner.SetActive(true);
        }
    }

    public bool ForceVisibleUntilSeaArena
    {
        get => mForceVisibleUntilSeaArena;
        set
        {
            mForceVisibleUntilSeaArena = value;
            if (value || mVisible)
                Owner.SetActive(true);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Owner.SetActive(mVisible);
    }

    protected override void OnEnable()
    {
        // Done at the first enabling only, so a later one keeps the alpha reached. The two end
        // colours share the image's tint and differ in alpha alone, 1 and 0, whatever alpha the
        // image came with.
        if (!mColoursTaken)
        {
            mColoursTaken = true;
            mAlpha = 0f;
            var colour = Image.Exists() ? Image.Colour : new Colour(1f, 1f, 1f, 1f);
            mVisibleColour = new Colour(colour.R, colour.G, colour.B, 1f);
            mHiddenColour = new Colour(colour.R, colour.G, colour.B, 0f);
            if (Image.Exists())
                Image.Colour = mHiddenColour;
        }
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVGameViewChangedEvent>(OnGameViewChanged);
    }

    protected override void OnDisable()
    {
        if (mListening)
            QVEventsSystem.RemoveListener<QVGameViewChangedEvent>(OnGameViewChanged);
        mListening = false;
    }

    private void OnGameViewChanged(QVGameViewChangedEvent e)
    {
        if (!e.NewView.IsSeaArenaView())
            return;
        mForceVisibleUntilSeaArena = false;
        // With the alpha at zero, the next unpaused late update deactivates the object at once
        // instead of fading it over the sea battle.
        if (!mVisible)
            mAlpha = 0f;
    }

    protected override void OnLateUpdate()
    {
        // A PauseWhen of 0 skips the check. During a matching pause the alpha holds where it is;
        // otherwise the unscaled clock drives it, so slowed game time doesn't slow the fade.
        if (PauseWhen != 0 && QVTimeManager.IsBeingPausedBy(PauseWhen))
            return;
        if (Visible)
            mAlpha = Mathx.Clamp01(mAlpha + Clock.UnscaledDelta * FadeInSpeed);
        else
        {
            // At a speed of 1, an alpha of 0.5 needs half a second to reach zero and switch the
            // object off.
            mAlpha -= Clock.UnscaledDelta * FadeOutSpeed;
            if (mAlpha <= 0f)
            {
                mAlpha = 0f;
                Owner.SetActive(false);
            }
        }
        if (Image.Exists())
            Image.Colour = Colour.Lerp(mHiddenColour, mVisibleColour, mAlpha);
    }
}
