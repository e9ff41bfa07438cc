/*
 * Merges pointer events and a polled hotkey into one held state, kept as presser flags, and drives
 * the sound, the picture and the piano's list from it. The first presser to arrive makes OnPress
 * start the note, tell the piano and raise the event; the last to leave makes OnStopPress end the
 * note or leave a timer for OnUpdate to run down. The audio object lives from OnEnable to
 * OnDisable, and UpdateImageSprite works the picture out afresh from judgement, pressers and
 * hover.
 */
namespace Brackwater;

/// <summary>
/// One key of the on-screen piano. It sounds its note while the pointer or its hotkey holds it, and for at least
/// <see cref="MinPlayTime"/>; its picture shows the judgement the puzzle screen gives it, pressed or not.
/// </summary>
public sealed class QVVirtualPianoKeyUI : QVBehaviour, IQVLabeled, IPointerEnter, IPointerExit, IPointerDown, IPointerUp
{
    public enum eState
    {
        Neutral = 0,
        Correct = 1,
        Wrong = 2,
    }

    [Flags]
    public enum ePresser
    {
        Mouse = 1,
        Keyboard = 2,
    }

    private const ePresser cAllPressers = ePresser.Mouse | ePresser.Keyboard;

    /// <summary>The note's name, matched against the sheet's notes.</summary>
    public string Label = "";

    /// <summary>The input binding that plays the key.</summary>
    public string HotkeyName = "";

    /// <summary>Seconds: a tap sounds at least this long.</summary>
    public float MinPlayTime = 0.25f;

    public Image? Image;
    public Sprite? HoverSprite;
    public Sprite? CorrectPressedSprite;
    public Sprite? CorrectIndicatorSprite;
    public Sprite? WrongPressedSprite;
    public Sprite? WrongIndicatorSprite;
    public Label? HotkeyText;
    public QVContinuousSoundCue Sound = new();

    private QVVirtualPianoUI? mVirtualPiano;
    private QVAudioObject? mAudioObj;
    private bool mInteractable;
    private bool mIsHovered;
    /// <summary>
    /// Kept apart from mPressers because switching Interactable off drops the Mouse flag while the
    /// button may still be down; switching it on again reads this to resume the press.
    /// </summary>
    private bool mIsMouseDown;
    private ePresser mPressers;
    private eState mState;
    private bool mHotkeyVisible;
    private float mPlayStartTime;
    private float mStopTimer;

    // The binding is looked up again only when the game's input or the name changes: every key asks each frame.
    private QVInputBinding? mBinding;
    private string? mBindingName;
    private QVInput? mBindingInput;

    string IQVLabeled.Label
    {
        get => Label;
        set => Label = value ?? "";
    }

    public QVVirtualPianoUI? VirtualPiano => mVirtualPiano.OrNull();

    public bool IsPressed => mPressers != 0;

    public bool Interactable
    {
        get => mInteractable;
        set
        {
            if (mInteractable == value)
                return;
            mInteractable = value;
            if (!value)
                OnStopPress(cAllPressers);
            else if (mIsMouseDown)
                OnPress(ePresser.Mouse);
            UpdateImageSprite();
        }
    }

    public eState State
    {
        get => mState;
        set
        {
            if (mState == value)
                return;
            mState = value;
            UpdateImageSprite();
        }
    }

    public bool HotkeyVisible
    {
        get => mHotkeyVisible;
        set
        {
            if (mHotkeyVisible == value)
                return;
            mHotkeyVisible = value;
            UpdateHotkeyText();
        }
    }

    protected override void OnCreate() => mVirtualPiano = FindInParents<QVVirtualPianoUI>(true);

    protected override void OnEnable()
    {
        mAudioObj = Sound.IsPlayable() ? Sound.CreateAudioObject(Vector3.Zero, false) : null;
        UpdateHotkeyText();
    }

    protected override void OnDisable()
    {
        mIsHovered = false;
        mIsMouseDown = false;
        mPressers = 0;
        mStopTimer = 0f;
        mState = eState.Neutral;
        Stop();
        if (mAudioObj.Exists())
            Destroy(mAudioObj.Owner);
        mAudioObj = null;
        // Drawn again because Stop returns before drawing when there is no audio object. The
        // fields are cleared first, so either draw sees a released, neutral key.
        UpdateImageSprite();
    }

    protected override void OnUpdate()
    {
        var binding = Binding();
        if (binding.Exists() && binding.GetButton())
        {
            OnPress(ePresser.Keyboard);
            return;
        }
        // On the frame the hotkey is let go its flag is still set here, so the countdown begins a
        // frame later, once OnStopPress below has set the timer.
        if (mStopTimer > 0f && mPressers == 0)
        {
            mStopTimer -= Clock.UnscaledDelta;
            if (mStopTimer <= 0f)
                Stop();
        }
        OnStopPress(ePresser.Keyboard);
    }

    public void OnPress(ePresser presser)
    {
        // OnUpdate calls this on each frame the hotkey is down, so a presser already counted is
        // turned away here.
        if ((mPressers & presser) == presser)
            return;
        bool wasHeld = mPressers != 0;
        mPressers |= presser;
        mStopTimer = 0f;
        if (wasHeld)
            return;
        Play();
        // The piano is told before the event goes out, so a listener that reads its PressedKeys
        // already finds this key there.
        VirtualPiano.OrNull()?.OnKeyPressed(this);
        QVEventsSystem.Trigger(new QVVirtualPianoKeyPressedEvent(this));
    }

    public void OnStopPress(ePresser presser)
    {
        if ((mPressers & presser) == 0)
            return;
        mPressers &= ~presser;
        if (mPressers != 0)
            return;
        // With MinPlayTime at 0.25, a note begun at 10.0 and let go at 10.1 has 0.15 seconds left
        // to sound; let go at 10.4 it gives -0.15 and stops at once.
        mStopTimer = MinPlayTime - (Clock.Time - mPlayStartTime);
        if (mStopTimer <= 0f)
            Stop();
        VirtualPiano.OrNull()?.OnKeyUnpressed(this);
    }

    public void Play()
    {
        if (!mAudioObj.Exists())
            return;
        // A note still sounding from an earlier tap is neither restarted nor given a new start
        // time, so its minimum counts from that earlier tap.
        if (!mAudioObj.IsPlaying)
        {
            mAudioObj.Play();
            mPlayStartTime = Clock.Time;
        }
        UpdateImageSprite();
    }

    public void Stop()
    {
        if (!mAudioObj.Exists())
            return;
        mAudioObj.Stop();
        UpdateImageSprite();
    }

    public void UpdateImageSprite()
    {
        if (!Image.Exists())
            return;
        bool pressed = IsPressed;
        // Neutral has no pressed picture of its own and borrows CorrectPressedSprite. Hover shows
        // only on a neutral, unpressed, interactable key.
        Image.OverrideSprite = mState switch
        {
            eState.Correct => pressed ? CorrectPressedSprite : CorrectIndicatorSprite,
            eState.Wrong => pressed ? WrongPressedSprite : WrongIndicatorSprite,
            _ when pressed => CorrectPressedSprite,
            _ => mIsHovered && mInteractable ? HoverSprite : null,
        };
    }

    public void UpdateHotkeyText()
    {
        if (!HotkeyText.Exists())
            return;
        var binding = mHotkeyVisible ? Binding() : null;
        if (binding.Exists())
            HotkeyText.Text = binding.KeyString;
        HotkeyText.Enabled = binding.Exists();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        mIsHovered = true;
        UpdateImageSprite();
    }

    public void OnPointerExit(PointerEvent e)
    {
        mIsHovered = false;
        UpdateImageSprite();
    }

    public void OnPointerDown(PointerEvent e)
    {
        mIsMouseDown = true;
        OnPress(ePresser.Mouse);
    }

    public void OnPointerUp(PointerEvent e)
    {
        mIsMouseDown = false;
        OnStopPress(ePresser.Mouse);
    }

    private QVInputBinding? Binding()
    {
        var input = QVInput.Instance.OrNull();
        // Names are compared by reference, so an equal string in another object only costs one
        // more lookup. While no binding is found, the last test makes each call look again; an
        // empty name gives null without asking.
        if (!ReferenceEquals(input, mBindingInput) || !ReferenceEquals(HotkeyName, mBindingName) || !mBinding.Exists())
        {
            mBindingInput = input;
            mBindingName = HotkeyName;
            mBinding = string.IsNullOrEmpty(HotkeyName) ? null : QVInput.GetInputBinding(HotkeyName);
        }
        return mBinding;
    }
}
