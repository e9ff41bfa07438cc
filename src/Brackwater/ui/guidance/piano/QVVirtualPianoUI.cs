using System.Collections.ObjectModel;

namespace Brackwater;

/// <summary>
/// The on-screen keyboard: it knows its keys and which of them are held. It judges nothing; the screen that uses
/// it reads the held keys and sets each key's state.
/// </summary>
public sealed class QVVirtualPianoUI : QVBehaviour
{
    private readonly List<QVVirtualPianoKeyUI> mKeys = [];
    private readonly List<QVVirtualPianoKeyUI> mPressedKeys = [];
    private ReadOnlyCollection<QVVirtualPianoKeyUI>? mKeysReadOnly;
    private ReadOnlyCollection<QVVirtualPianoKeyUI>? mPressedKeysReadOnly;
    private bool mInitialized;

    /// <summary>Every key below the piano, inactive ones included, in hierarchy order.</summary>
    public IReadOnlyList<QVVirtualPianoKeyUI> Keys
    {
        get
        {
            Initialize();
            return mKeysReadOnly!;
        }
    }

    /// <summary>The keys held now.</summary>
    public IReadOnlyList<QVVirtualPianoKeyUI> PressedKeys
    {
        get
        {
            Initialize();
            return mPressedKeysReadOnly!;
        }
    }

    protected override void OnCreate() => Initialize();

    private void Initialize()
    {
        if (mInitialized)
            return;
        mInitialized = true;
        mKeysReadOnly = mKeys.AsReadOnly();
        mPressedKeysReadOnly = mPressedKeys.AsReadOnly();
        mKeys.Clear();
        Owner.FindAllInChildren(mKeys, includeInactive: true);
        mPressedKeys.Clear();
    }

    public void OnKeyPressed(QVVirtualPianoKeyUI? key)
    {
        Initialize();
        if (key.Exists() && !mPressedKeys.Contains(key))
            mPressedKeys.Add(key);
    }

    public void OnKeyUnpressed(QVVirtualPianoKeyUI? key)
    {
        Initialize();
        // A key destroyed while held is let go of all the same.
        if (!ReferenceEquals(key, null))
            mPressedKeys.Remove(key);
    }

    public void SetStateOnAllKeys(QVVirtualPianoKeyUI.eState state)
    {
        foreach (var key in Keys)
        {
            if (key.Exists())
                key.State = state;
        }
    }

    public void SetAllKeysInteractable(bool interactable)
    {
        foreach (var key in Keys)
        {
            if (key.Exists())
                key.Interactable = interactable;
        }
    }

    public void SetAllKeysHotkeyVisible(bool visible)
    {
        foreach (var key in Keys)
        {
            if (key.Exists())
                key.HotkeyVisible = visible;
        }
    }

    /// <summary>Every key takes the opposite of the first key's hotkey visibility, so the keys agree afterwards.</summary>
    public void ToggleAllKeysHotkeyVisible()
    {
        var keys = Keys;
        if (keys.Count == 0 || !keys[0].Exists())
            return;
        SetAllKeysHotkeyVisible(!keys[0].HotkeyVisible);
    }
}
