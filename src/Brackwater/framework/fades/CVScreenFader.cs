namespace Corvane;

/// <summary>
/// The one full-screen fade. Requests are kept per owner: the screen goes black while anybody wants it black and
/// comes back only when nobody does. Fades count real time, capped at 1/30 s a frame, so they run while paused
/// and a long frame does not swallow them. A fade to black may darken a still picture of the screen as it last
/// stood, under which the next scene is set up unseen until the screen is black.
/// </summary>
public sealed class CVScreenFader : CVBehaviour
{
    private const float cMaxStep = 1f / 30f;

    // A still picture darkens by the time a frame took, up to a tenth of a second: the frames that set up the scene
    // under it are long, and it would wait for them where it only has to grow darker.
    private const float cMaxStillStep = 0.1f;

    /// <summary>One owner's request for a fade.</summary>
    public sealed class Fader
    {
        public readonly EngineObject? Owner;
        public readonly float Duration;
        public readonly Action<object?>? OnFadeComplete;
        public readonly object? OnFadeCompleteUserData;
        public readonly bool RemoveOnComplete;
        public bool FadeCompleteSent;

        public Fader(
            EngineObject? owner,
            float duration,
            Action<object?>? onFadeComplete,
            object? userData,
            bool removeOnComplete
        )
        {
            Owner = owner;
            Duration = MathF.Max(0f, duration);
            OnFadeComplete = onFadeComplete;
            OnFadeCompleteUserData = userData;
            RemoveOnComplete = removeOnComplete;
        }
    }

    private static CVScreenFader? sInstance;

    /// <summary>Full-screen image whose alpha is the fade level; its red, green and blue are never changed.</summary>
    public Image? FadeImage;

    /// <summary>Blocks the pointer while a fade to black is under way.</summary>
    public UiGroup? CanvasGroup;

    public float DefaultUnFadeDuration = 1f;

    /// <summary>Under the fade image, over everything else: the still picture a fade to black can darken.</summary>
    public Image? StillImage;

    private readonly List<Fader> mFadeToClearFaders = [];
    private readonly List<Fader> mFadeToBlackFaders = [];
    private bool mWasBlack;
    private int mClearHeldUntilFrame = -1;

    // The frame a still picture was asked in (it comes at that frame's end, or not at all), and the one shown.
    private int mStillAskedInFrame = -1;
    private Sprite? mStill;

    public static CVScreenFader? Instance => sInstance.OrNull();

    private float Alpha => FadeImage.Exists() ? FadeImage.Colour.A : 0f;

    public bool IsClear => Alpha <= 0f;

    public bool IsBlack => Alpha >= 1f;

    public bool IsFadeToBlackInProgress => Alpha < 1f && mFadeToBlackFaders.Count > 0;

    public bool IsFadeToClearInProgress => Alpha > 0f && mFadeToClearFaders.Count > 0;

    public float FadeOutAlpha => Mathx.Clamp01(Alpha);

    /// <summary>The requests to fade either way still held, finished ones kept by their owners included.</summary>
    public int RequestCount => mFadeToBlackFaders.Count + mFadeToClearFaders.Count;

    /// <summary>True while the screen is going black; not once it is fully black.</summary>
    public bool BlocksInput => IsActiveAndEnabled && IsFadeToBlackInProgress;

    /// <summary>
    /// Whether a still picture covers the screen: what is drawn under it is not seen until it goes, once the screen
    /// is black.
    /// </summary>
    public bool ShowsStill => mStill.Exists() && StillImage.Exists() && StillImage.IsActiveAndEnabled;

    /// <summary>
    /// Whether a still was asked for in this frame: it covers the screen from the next frame on, once this frame is
    /// drawn (in a window minimised meanwhile nothing is drawn, and none comes).
    /// </summary>
    public bool StillComing => ShowsStill || mStillAskedInFrame == Clock.Frame && StillImage.Exists();

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnStart()
    {
        if (FadeImage.Exists())
            FadeImage.Colour = new Colour(0f, 0f, 0f, 0f);
        // A request made between creation and start keeps the fader running rather than being dropped.
        if (mFadeToBlackFaders.Count == 0 && mFadeToClearFaders.Count == 0)
            SetRunning(false);
    }

    protected override void OnDisable()
    {
        DropStill();
        HoldPicture(false);
    }

    protected override void OnDestroy()
    {
        DropStill();
        HoldPicture(false);
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public void FadeToBlack(
        EngineObject? owner,
        float duration,
        Action<object?>? onFadeComplete = null,
        object? onFadeCompleteUserData = null,
        bool removeOnComplete = false
    )
    {
        RemoveFadeToClear(owner);
        mFadeToBlackFaders.Add(new Fader(owner, duration, onFadeComplete, onFadeCompleteUserData, removeOnComplete));
        SetRunning(true);
    }

    /// <summary>
    /// Keeps the picture this frame draws as a still over the screen, from the next frame until the fade to black
    /// asked for before this frame ends has made the screen black: a scene that goes at this frame's end leaves its
    /// last look to be darkened, and the scene set up behind it stays unseen. Nothing happens without a window, where
    /// nothing is drawn, nor without that fade.
    /// </summary>
    public void TakeStill()
    {
        if (!StillImage.Exists() || Engine is not { HasWindow: true })
            return;
        int frame = Clock.Frame;
        mStillAskedInFrame = frame;
        ScreenCapture.Capture(picture => ShowStill(picture, frame));
    }

    // A picture that comes in a later frame than it was asked in (the window was minimised) shows a screen gone by.
    private void ShowStill(Texture2D picture, int askedIn)
    {
        if (
            !Owner.Exists()
            || askedIn != mStillAskedInFrame
            || Clock.Frame != askedIn
            || !StillImage.Exists()
            || mFadeToBlackFaders.Count == 0
        )
        {
            Engine?.Destroy(picture);
            return;
        }
        DropStill();
        picture.Name = "Still";
        mStill = Sprite.Of(picture);
        StillImage.Sprite = mStill;
        StillImage.Colour = Colour.White;
        StillImage.Owner.SetActive(true);
        // The picture holds the fade as it stood when drawn (a menu still fading in, say): the darkening starts
        // again from clear over it, so that the screen does not jump darker as the still comes.
        Step(-1f);
    }

    private void DropStill()
    {
        mStillAskedInFrame = -1;
        var still = mStill;
        mStill = null;
        if (StillImage.Exists() && StillImage.Owner.ActiveSelf)
        {
            StillImage.Sprite = null;
            StillImage.Owner.SetActive(false);
        }
        if (still.Exists())
        {
            Engine?.Destroy(still.Texture);
            Engine?.Destroy(still);
        }
    }

    public void FadeToClear(
        EngineObject? owner,
        float duration,
        Action<object?>? onFadeComplete = null,
        object? onFadeCompleteUserData = null,
        bool removeOnComplete = false
    )
    {
        RemoveFadeToBlack(owner);
        // The still is there to be darkened, never to be shown again as the screen clears.
        DropStill();
        mFadeToClearFaders.Add(new Fader(owner, duration, onFadeComplete, onFadeCompleteUserData, removeOnComplete));
        SetRunning(true);
    }

    /// <summary>
    /// As <see cref="FadeToClear"/>, but asked for behind a black screen the way back starts only after one more
    /// whole frame at black: what was set up behind it, a map come in, plays its first frame, its costliest, unseen.
    /// </summary>
    public void FadeToClearAfterAFrame(EngineObject? owner, float duration)
    {
        if (IsBlack && IsActiveAndEnabled && duration > 0f)
            mClearHeldUntilFrame = Clock.Frame + 1;
        FadeToClear(owner, duration);
    }

    public void RemoveFadeToBlack(EngineObject? owner) =>
        mFadeToBlackFaders.RemoveAll(f => ReferenceEquals(f.Owner, owner));

    public void RemoveFadeToClear(EngineObject? owner) =>
        mFadeToClearFaders.RemoveAll(f => ReferenceEquals(f.Owner, owner));

    private void SetRunning(bool running)
    {
        Owner.SetActive(running);
        if (CanvasGroup.Exists())
            CanvasGroup.BlocksPointer = BlocksInput;
    }

    protected override void OnLateUpdate()
    {
        mFadeToClearFaders.RemoveAll(f => !f.Owner.Exists());
        mFadeToBlackFaders.RemoveAll(f => !f.Owner.Exists());
        float step = MathF.Min(Clock.UnscaledDelta, mStill.Exists() ? cMaxStillStep : cMaxStep);
        if (mFadeToBlackFaders.Count > 0)
        {
            if (Step(step / ShortestDuration(mFadeToBlackFaders)) >= 1f)
                Complete(mFadeToBlackFaders);
        }
        else if (mFadeToClearFaders.Count > 0)
        {
            if (Clock.Frame <= mClearHeldUntilFrame && ShortestDuration(mFadeToClearFaders) > 0f)
                step = 0f;
            if (Step(-step / ShortestDuration(mFadeToClearFaders)) <= 0f)
                Complete(mFadeToClearFaders);
        }
        else if (Step(-step / MathF.Max(0f, DefaultUnFadeDuration)) <= 0f)
            SetRunning(false);
        // Black: the still has been darkened away, and what it hid may be seen as the screen clears.
        if (mStill.Exists() && (IsBlack || mFadeToBlackFaders.Count == 0))
            DropStill();
        // Black now and black in the last picture: nothing on screen can change, so the picture is not drawn
        // again. This is what makes the frames of a load behind the black screen cheap.
        bool black = IsBlack && IsActiveAndEnabled;
        HoldPicture(black && mWasBlack);
        mWasBlack = black;
    }

    private void HoldPicture(bool hold)
    {
        if (Engine is { } engine)
            engine.Display.HoldPicture = hold;
        if (!hold)
            mWasBlack = false;
    }

    private static float ShortestDuration(List<Fader> faders)
    {
        float shortest = faders[0].Duration;
        for (int i = 1; i < faders.Count; i++)
            shortest = MathF.Min(shortest, faders[i].Duration);
        return shortest;
    }

    // A duration of 0 divides to an infinite step, which the clamp turns into the end value.
    private float Step(float delta)
    {
        float alpha = Mathx.Clamp01(Alpha + (float.IsNaN(delta) ? 0f : delta));
        if (FadeImage.Exists())
            FadeImage.Colour = FadeImage.Colour with { A = alpha };
        if (CanvasGroup.Exists())
            CanvasGroup.BlocksPointer = BlocksInput;
        return alpha;
    }

    // A finished fade is completed again each frame it is held; the copy that guards the callbacks against
    // changes to the list is made only while one of them is still to be called.
    private static void Complete(List<Fader> faders)
    {
        if (faders.Exists(static f => f.OnFadeComplete is not null && !f.FadeCompleteSent))
            SendFadeComplete(faders);
        faders.RemoveAll(f => f.RemoveOnComplete);
    }

    private static void SendFadeComplete(List<Fader> faders)
    {
        foreach (var fader in faders.ToArray())
        {
            if (fader.OnFadeComplete is null || fader.FadeCompleteSent)
                continue;
            fader.FadeCompleteSent = true;
            fader.OnFadeComplete(fader.OnFadeCompleteUserData);
        }
    }
}
