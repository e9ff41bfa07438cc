/*
 * Shows the game settings as toggles and labels, found by reflection. OnShow fetches the property
 * groups and clears the changed flag, DrawGUI draws them and writes edits straight into the live
 * settings object, and OnHide saves if the flag was raised. Edits therefore take hold in memory at
 * once but reach storage only through the Save button or on leaving.
 */
using System.Reflection;
using Corvane;

namespace Brackwater;

/// <summary>The overlay's settings screen: the editable game settings by group, saved once when the screen is left.</summary>
public sealed class QVDevGUIScreenSettings(string displayName) : QVDevGUIScreen(displayName)
{
    private Vector2 mLeftSideScrollPosition;
    private Vector2 mRightSideScrollPosition;
    private GuiStyle? mSectionTitleStyle;
    private List<QVGameSettingsEditableGroup>? mSettingsPropertyGroups;
    private bool mSettingsChanged;

    public bool SettingsChanged => mSettingsChanged;

    public override void InitializeGUI() => mSectionTitleStyle = MakeTitleStyle();

    public override void OnShow()
    {
        // Without settings the groups stay null, and DrawSettings then draws nothing.
        if (QVGameSettings.Instance.Exists())
            mSettingsPropertyGroups = QVGameSettings.GetEditablePropertyGroups();
        mSettingsChanged = false;
    }

    public override void OnHide()
    {
        mSettingsPropertyGroups = null;
        var settings = QVGameSettings.Instance;
        // The flag spares a save when nothing was edited, and is cleared below so that a second
        // OnHide does not save again.
        if (mSettingsChanged && settings.Exists())
            settings.Save();
        mSettingsChanged = false;
    }

    public override void DrawGUI(Rect screenRect)
    {
        float half = screenRect.Width * 0.5f;
        GuiLayout.BeginHorizontal(null, GuiOption.Height(screenRect.Height));
        mLeftSideScrollPosition = GuiLayout.BeginScrollView(
            mLeftSideScrollPosition,
            GuiOption.MaxWidth(half),
            GuiOption.MaxHeight(screenRect.Height)
        );
        DrawSettings();
        GuiLayout.EndScrollView();
        // Nothing is drawn in this view; it takes up the right half beside the settings.
        mRightSideScrollPosition = GuiLayout.BeginScrollView(
            mRightSideScrollPosition,
            GuiOption.MaxWidth(half),
            GuiOption.MaxHeight(screenRect.Height)
        );
        GuiLayout.EndScrollView();
        GuiLayout.EndHorizontal();
    }

    public void DrawSectionTitle(string title) => GuiLayout.Label(title, mSectionTitleStyle);

    public void DrawSettings()
    {
        var settings = QVGameSettings.Instance;
        // The pattern turns away both a null and an empty list, before any group is opened.
        if (!settings.Exists() || mSettingsPropertyGroups is not { Count: > 0 } groups)
            return;
        GuiLayout.BeginVertical(Gui.Skin.Box);
        DrawSectionTitle("Settings");
        // Saves at once but leaves mSettingsChanged as it is, so after an edit OnHide saves again.
        if (GuiLayout.Button("Save"))
            settings.Save();
        if (GuiLayout.Button("Reset to Defaults"))
        {
            settings.ResetSettingsToDefaults();
            // A reset changes the settings in memory like any edit, so it raises the flag for
            // OnHide. The properties below are read after it and show the defaults in the same
            // pass.
            mSettingsChanged = true;
        }
        GuiLayout.EndVertical();
        foreach (var group in groups)
        {
            GuiLayout.BeginVertical(Gui.Skin.Box);
            DrawSectionTitle(group.Name);
            foreach (var property in group.Properties)
                DrawProperty(settings, property);
            GuiLayout.EndVertical();
        }
    }

    /// <summary>
    /// Chooses the control by the property: a label if it has no setter, a toggle for a bool, a
    /// list of toggles for an enum. A writable property of another type, such as a float, draws
    /// nothing.
    /// </summary>
    private void DrawProperty(QVGameSettings settings, PropertyInfo property)
    {
        string label = CVUtils.NicifyVariableName(property.Name);
        // Read from the settings on each pass, so a change made elsewhere shows up too.
        object? value = property.GetValue(settings);
        if (!property.CanWrite)
        {
            GuiLayout.Label(label + ": " + (value?.ToString() ?? ""));
            return;
        }
        if (property.PropertyType == typeof(bool))
        {
            bool current = (bool)value!;
            bool changed = GuiLayout.Toggle(current, label);
            if (changed != current)
            {
                property.SetValue(settings, changed);
                mSettingsChanged = true;
            }
            return;
        }
        if (!property.PropertyType.IsEnum)
            return;
        GuiLayout.BeginVertical(Gui.Skin.Box);
        GuiLayout.Label(label);
        foreach (var member in Enum.GetValues(property.PropertyType))
        {
            // Both sides are boxed, so Equals is needed to compare their values; == would compare
            // references.
            bool on = Equals(member, value);
            // Any click flips the toggle and assigns its member. Clicking the member already
            // chosen assigns it again, so the choice cannot be emptied, though the flag is still
            // raised.
            if (GuiLayout.Toggle(on, CVUtils.NicifyVariableName(member.ToString())) != on)
            {
                property.SetValue(settings, member);
                mSettingsChanged = true;
            }
        }
        GuiLayout.EndVertical();
    }
}
