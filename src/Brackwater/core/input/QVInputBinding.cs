using Corvane;

namespace Brackwater;

/// <summary>A named action and the two keys that trigger it; the player may rebind them.</summary>
public sealed class QVInputBinding : QVBehaviour
{
    /// <summary>The name code asks for, such as "Pause".</summary>
    public string BindingName = "";
    public Key DefaultKey;
    public Key DefaultKeyAlt;

    /// <summary>Saved with the settings and offered for rebinding.</summary>
    public bool AllowRebinding = true;
    public CVLocalizedText DisplayName = new();
    public CVLocalizedText Tooltip = new();

    private Key mKey;
    private Key mKeyAlt;
    private bool mKeysSet;

    [Transient]
    public Key Key
    {
        get
        {
            EnsureKeys();
            return mKey;
        }
        set
        {
            EnsureKeys();
            mKey = value;
        }
    }

    [Transient]
    public Key KeyAlt
    {
        get
        {
            EnsureKeys();
            return mKeyAlt;
        }
        set
        {
            EnsureKeys();
            mKeyAlt = value;
        }
    }

    public string KeyString => QVInput.GetKeyCodeDisplayString(Key);

    public string KeyAltString => QVInput.GetKeyCodeDisplayString(KeyAlt);

    protected override void OnCreate() => ResetToDefaults();

    // Bindings under an inactive parent are asked before their creation; they start on their default keys.
    private void EnsureKeys()
    {
        if (!mKeysSet)
            ResetToDefaults();
    }

    public void ResetToDefaults()
    {
        mKey = DefaultKey;
        mKeyAlt = DefaultKeyAlt;
        mKeysSet = true;
    }

    public bool GetButtonDown() => Down(Key) || Down(KeyAlt);

    public bool GetButton() => Held(Key) || Held(KeyAlt);

    private static bool Down(Key key) => key != Key.None && Keyboard.WasPressed(key);

    private static bool Held(Key key) => key != Key.None && Keyboard.IsDown(key);
}
