/*
 * Ties three input controls and four buttons to the stored preferences. OnCreate finds controls
 * that were not assigned, OnEnable and OnDisable attach and detach the button handlers, and each
 * handler reads the inputs it needs at the moment of the click. The type is the drop-down's index:
 * 0 is a float, 1 an integer and anything else a text.
 */
using System.Globalization;

namespace TorvikTools.UI.Debug;

/// <summary>Reads, writes and deletes any stored preference by key, as a float, an integer or a text.</summary>
public sealed class DebugPreferencesTab : DebugTab
{
    public DropDown? prefsType;
    public TextField? prefsKey;
    public TextField? prefsValue;
    public Button? setPrefs;
    public Button? hasPrefs;
    public Button? deletePrefs;
    public Button? deleteAllPrefs;

    /// <summary>
    /// Each delegate is made once and kept, so OnDisable removes the same one that OnEnable added.
    /// </summary>
    private readonly Action mSet;
    private readonly Action mHas;
    private readonly Action mDelete;
    private readonly Action mDeleteAll;

    public DebugPreferencesTab()
    {
        mSet = SetPreference;
        mHas = Has;
        mDelete = DeletePreference;
        mDeleteAll = DeleteAllPreferences;
    }

    private string Key => prefsKey.OrNull()?.Text ?? "";

    private string Value => prefsValue.OrNull()?.Text ?? "";

    /// <summary>
    /// Without a drop-down the index is 2, which SetPreference and Has both treat as text.
    /// </summary>
    private int Type => prefsType.OrNull()?.Value ?? 2;

    protected override void OnCreate()
    {
        base.OnCreate();
        // An assigned control is kept. Otherwise the object's name decides, with the tab's own
        // frame searched first, so a control of the same name elsewhere counts only when the frame
        // has none.
        if (!prefsKey.Exists())
            prefsKey = DebugControls.Find<TextField>(this, "Key");
        if (!prefsValue.Exists())
            prefsValue = DebugControls.Find<TextField>(this, "Value");
        if (!prefsType.Exists())
            prefsType = DebugControls.Find<DropDown>(this, "Type");
        if (!setPrefs.Exists())
            setPrefs = DebugControls.Find<Button>(this, "Set");
        if (!hasPrefs.Exists())
            hasPrefs = DebugControls.Find<Button>(this, "Has");
        if (!deletePrefs.Exists())
            deletePrefs = DebugControls.Find<Button>(this, "Delete");
        if (!deleteAllPrefs.Exists())
            deleteAllPrefs = DebugControls.Find<Button>(this, "DeleteAll");
    }

    protected override void OnEnable()
    {
        setPrefs.OrNull()?.Clicked.AddListener(mSet);
        hasPrefs.OrNull()?.Clicked.AddListener(mHas);
        deletePrefs.OrNull()?.Clicked.AddListener(mDelete);
        deleteAllPrefs.OrNull()?.Clicked.AddListener(mDeleteAll);
    }

    protected override void OnDisable()
    {
        setPrefs.OrNull()?.Clicked.RemoveListener(mSet);
        hasPrefs.OrNull()?.Clicked.RemoveListener(mHas);
        deletePrefs.OrNull()?.Clicked.RemoveListener(mDelete);
        deleteAllPrefs.OrNull()?.Clicked.RemoveListener(mDeleteAll);
    }

    /// <summary>Stores the value under the key as the chosen type; a number that does not parse stores nothing.</summary>
    public void SetPreference()
    {
        string key = Key;
        string value = Value;
        switch (Type)
        {
            // Parsing follows the current culture, as the output of Has does, so a number shown
            // there can be stored again. Where the decimal sign is a comma, "1,5" gives 1.5.
            case 0:
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.CurrentCulture, out float f))
                    return;
                Preferences.SetFloat(key, f);
                break;
            // Takes whole numbers only: "1.5" fails here and returns before Save, leaving the old
            // value in place.
            case 1:
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.CurrentCulture, out int i))
                    return;
                Preferences.SetInt(key, i);
                break;
            default:
                Preferences.SetString(key, value);
                break;
        }
        Preferences.Save();
    }

    /// <summary>
    /// A missing key leaves the value field untouched. An existing one is read as the type chosen
    /// at that moment.
    /// </summary>
    public void Has()
    {
        string key = Key;
        if (!Preferences.HasKey(key) || !prefsValue.Exists())
            return;
        prefsValue.Text = Type switch
        {
            0 => Preferences.GetFloat(key).ToString(CultureInfo.CurrentCulture),
            1 => Preferences.GetInt(key).ToString(CultureInfo.CurrentCulture),
            _ => Preferences.GetString(key),
        };
    }

    public void DeletePreference() => Preferences.DeleteKey(Key);

    public void DeleteAllPreferences() => Preferences.DeleteAll();
}
