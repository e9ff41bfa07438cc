namespace Keel.Input;

/// <summary>
/// The state of keyboard, mouse and touches as the host reports it. Hosts write it; game code reads it through
/// <see cref="Keyboard"/>, <see cref="Mouse"/> and <see cref="Touches"/>. Edges (pressed, released, wheel, text)
/// last one frame. Every key press and release of the frame is also kept in order, so a key tapped quicker than a
/// frame still reads as pressed, and which came first is known.
/// </summary>
public sealed class InputDevices
{
    private static readonly int sKeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] mKeysDown = new bool[sKeyCount];
    private readonly bool[] mKeysPressed = new bool[sKeyCount];
    private readonly bool[] mKeysReleased = new bool[sKeyCount];
    private readonly List<KeyEvent> mKeyEvents = [];
    private readonly bool[] mButtonsDown = new bool[3];
    private readonly bool[] mButtonsPressed = new bool[3];
    private readonly bool[] mButtonsReleased = new bool[3];
    private readonly List<Touch> mTouches = [];
    private readonly System.Text.StringBuilder mText = new();
    private string mTextThisFrame = "";
    private bool mTextDirty;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public Vector2 Wheel { get; private set; }

    /// <summary>False until the pointer has been over the window.</summary>
    public bool HasPointer { get; private set; }

    public bool IsDown(Key key) => mKeysDown[(int)key];

    public bool WasPressed(Key key) => mKeysPressed[(int)key];

    public bool WasReleased(Key key) => mKeysReleased[(int)key];

    /// <summary>The key presses and releases of this frame, in the order they came.</summary>
    public IReadOnlyList<KeyEvent> KeyEvents => mKeyEvents;

    public bool IsDown(MouseButton button) => mButtonsDown[(int)button];

    public bool WasPressed(MouseButton button) => mButtonsPressed[(int)button];

    public bool WasReleased(MouseButton button) => mButtonsReleased[(int)button];

    public IReadOnlyList<Touch> Touches => mTouches;

    /// <summary>Text typed this frame.</summary>
    public string Text
    {
        get
        {
            if (mTextDirty)
            {
                mTextThisFrame = mText.ToString();
                mTextDirty = false;
            }
            return mTextThisFrame;
        }
    }

    public bool AnyKeyPressed { get; private set; }

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (mKeysDown[i] == down)
            return;
        mKeysDown[i] = down;
        mKeyEvents.Add(new KeyEvent(key, down));
        if (down)
        {
            mKeysPressed[i] = true;
            AnyKeyPressed = true;
        }
        else
            mKeysReleased[i] = true;
    }

    public void SetPointer(Vector2 position)
    {
        PointerDelta += HasPointer ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        HasPointer = true;
    }

    public void SetButton(MouseButton button, bool down)
    {
        int i = (int)button;
        if (mButtonsDown[i] == down)
            return;
        mButtonsDown[i] = down;
        if (down)
            mButtonsPressed[i] = true;
        else
            mButtonsReleased[i] = true;
    }

    public void AddWheel(Vector2 delta) => Wheel += delta;

    public void AddText(string text)
    {
        mText.Append(text);
        mTextDirty = true;
    }

    public void SetTouch(Touch touch)
    {
        for (int i = 0; i < mTouches.Count; i++)
        {
            if (mTouches[i].Id == touch.Id)
            {
                mTouches[i] = touch;
                return;
            }
        }
        mTouches.Add(touch);
    }

    /// <summary>Releases every key and button, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < mKeysDown.Length; i++)
            SetKey((Key)i, false);
        for (int i = 0; i < mButtonsDown.Length; i++)
            SetButton((MouseButton)i, false);
    }

    internal void EndFrame()
    {
        Array.Clear(mKeysPressed);
        Array.Clear(mKeysReleased);
        mKeyEvents.Clear();
        Array.Clear(mButtonsPressed);
        Array.Clear(mButtonsReleased);
        AnyKeyPressed = false;
        PointerDelta = Vector2.Zero;
        Wheel = Vector2.Zero;
        if (mText.Length > 0)
        {
            mText.Clear();
            mTextDirty = true;
        }
        for (int i = mTouches.Count - 1; i >= 0; i--)
        {
            var t = mTouches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
                mTouches.RemoveAt(i);
            else if (t.Phase is TouchPhase.Began or TouchPhase.Moved)
                mTouches[i] = t with { Phase = TouchPhase.Stationary, Delta = Vector2.Zero };
        }
    }
}

/// <summary>One key going down or up.</summary>
public readonly record struct KeyEvent(Key Key, bool Down);
