/*
 * Draws the overlay screen for content bundles in two scrolling halves: a filtered list on the
 * left and the details of the chosen bundle on the right. DrawGUI lays out the left half first,
 * where DrawAssetBundleSettings updates the selected index, then turns that index into a handle
 * for DrawAssetBundleProperties. Bundle data is read from QVAssetBundleManager at each draw, and
 * only the selection, filter, scroll positions and fold states are kept here. InitializeGUI has to
 * run before drawing, because it builds the styles that the rows and labels use.
 */
using System.Globalization;
using Keel.Rendering;

namespace Brackwater;

/// <summary>The overlay's bundles screen: the known content bundles with their load state, referencers and dependencies.</summary>
public sealed class QVDevGUIAssetBundles(string displayName) : QVDevGUIScreen(displayName)
{
    private static readonly Colour cSelectedTint = new(0f, 1f, 0f, 1f);

    private Vector2 mLeftSideScrollPosition;
    private Vector2 mRightSideScrollPosition;
    private string mAssetBundleItemsFilterStr = "";
    /// <summary>
    /// Position in the manager's handle list, with -1 for no selection. The list belongs to the
    /// manager and can change length, so the index is checked against it before use.
    /// </summary>
    private int mSelectedAssetBundleItemIndex = -1;
    private bool mShowReferencers;
    private bool mShowDependencies;
    private GuiStyle? mSectionTitleStyle;
    private GuiStyle? mAssetBundleHandleItemStyle;
    private GuiStyle? mAssetBundleHandleItemInfoLabelStyle;
    private GuiStyle? mAssetBundleHandleItemInfoToggleStyle;

    public override void InitializeGUI()
    {
        mSectionTitleStyle = MakeTitleStyle(25f);
        mAssetBundleHandleItemStyle = Restyle(Gui.Skin.Box, 20f, Keel.Text.TextAlign.Left);
        mAssetBundleHandleItemInfoLabelStyle = Restyle(Gui.Skin.Label, 20f);
        mAssetBundleHandleItemInfoToggleStyle = Restyle(Gui.Skin.Label, 20f);
    }

    /// <summary>
    /// Gives null when there is no manager, when nothing is selected, or when the stored index lies
    /// past the end of the current list.
    /// </summary>
    public QVAssetBundleHandle? GetSelectedAssetBundleHandle()
    {
        var manager = QVAssetBundleManager.Instance;
        if (!manager.Exists())
            return null;
        var handles = manager.AssetBundleHandles;
        return mSelectedAssetBundleItemIndex >= 0 && mSelectedAssetBundleItemIndex < handles.Count
            ? handles[mSelectedAssetBundleItemIndex]
            : null;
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
        // Runs before the right half, so a bundle clicked here already has its details drawn by
        // the same call.
        DrawAssetBundleSettings(QVAssetBundleManager.Instance);
        GuiLayout.EndScrollView();
        mRightSideScrollPosition = GuiLayout.BeginScrollView(
            mRightSideScrollPosition,
            GuiOption.MaxWidth(half),
            GuiOption.MaxHeight(screenRect.Height)
        );
        DrawAssetBundleProperties(GetSelectedAssetBundleHandle());
        GuiLayout.EndScrollView();
        GuiLayout.EndHorizontal();
    }

    public void DrawAssetBundleSettings(QVAssetBundleManager? bundleManager)
    {
        GuiLayout.BeginVertical(Gui.Skin.Box);
        DrawSectionTitle("Asset Bundles");
        if (bundleManager.Exists() && bundleManager.AssetBundlesEnabled)
        {
            var handles = bundleManager.AssetBundleHandles;
            int loaded = 0;
            // Counts over the whole list, before the filter applies, so the totals do not change
            // as the filter is typed.
            foreach (var handle in handles)
            {
                if (handle.IsLoaded)
                    loaded++;
            }
            GuiLayout.Label(
                "Total: "
                    + handles.Count.ToString(CultureInfo.InvariantCulture)
                    + " Loaded: "
                    + loaded.ToString(CultureInfo.InvariantCulture),
                mAssetBundleHandleItemStyle
            );
            mAssetBundleItemsFilterStr = GuiLayout.TextField(mAssetBundleItemsFilterStr, mAssetBundleHandleItemStyle);
            // The new choice is held in a local until the loop ends, so each row is compared with
            // the old index. With row 5 selected and row 2 clicked, row 5 is still drawn as
            // selected and reports no change, and the index becomes 2 afterwards.
            int selection = mSelectedAssetBundleItemIndex;
            for (int i = 0; i < handles.Count; i++)
            {
                string text = ItemText(handles[i]);
                // The filter is matched against the full row text, so typing "refs" finds the
                // loaded bundles through their suffix as well as bundles with that in their name.
                // A selected bundle that is filtered out stays selected, as its row is skipped
                // before the toggle.
                if (
                    mAssetBundleItemsFilterStr.Length > 0
                    && !text.Contains(mAssetBundleItemsFilterStr, StringComparison.OrdinalIgnoreCase)
                )
                    continue;
                bool selected = i == mSelectedAssetBundleItemIndex;
                Gui.Tint = selected ? cSelectedTint : Colour.White;
                bool on = GuiLayout.Toggle(selected, text, mAssetBundleHandleItemStyle);
                if (on && !selected)
                    selection = i;
                else if (!on && selected)
                    selection = -1;
            }
            mSelectedAssetBundleItemIndex = selection;
        }
        else
            GuiLayout.Label("Asset Bundles are disabled", mAssetBundleHandleItemInfoLabelStyle);
        // The tint is shared GUI state, so it goes back to white here; otherwise the last row's
        // colour would carry over to whatever is drawn next.
        Gui.Tint = Colour.White;
        GuiLayout.EndVertical();
    }

    /// <summary>
    /// A loaded bundle named "maps" with two referencers reads "maps [LOADED Refs: 2]"; one that is
    /// not loaded shows its name alone.
    /// </summary>
    public static string ItemText(QVAssetBundleHandle handle) =>
        handle.IsLoaded
            ? handle.Name + " [LOADED Refs: " + handle.Referencers.Count.ToString(CultureInfo.InvariantCulture) + "]"
            : handle.Name;

    public void DrawAssetBundleProperties(QVAssetBundleHandle? selectedAssetBundleHandle)
    {
        if (selectedAssetBundleHandle is null)
            return;
        DrawSectionTitle(" " + selectedAssetBundleHandle.Name);
        DrawInfo("Is Loaded", selectedAssetBundleHandle.IsLoaded ? "True" : "False");
        var referencers = selectedAssetBundleHandle.Referencers;
        // The arrow is chosen from the fold state before the click is handled, while the rows
        // below follow the new state, so the arrow catches up at the next draw.
        mShowReferencers = GuiLayout.Toggle(
            mShowReferencers,
            Fold(mShowReferencers) + "Referencers: " + referencers.Count.ToString(CultureInfo.InvariantCulture),
            mAssetBundleHandleItemInfoToggleStyle
        );
        if (mShowReferencers)
        {
            // Rows are numbered from 1, and a null referencer keeps its place as "null", so the
            // rows agree with the count in the heading.
            for (int i = 0; i < referencers.Count; i++)
                DrawInfo("    " + (i + 1).ToString(CultureInfo.InvariantCulture), referencers[i]?.ToString() ?? "null");
        }
        var dependencies = selectedAssetBundleHandle.Dependencies;
        mShowDependencies = GuiLayout.Toggle(
            mShowDependencies,
            Fold(mShowDependencies) + "Dependencies: " + dependencies.Count.ToString(CultureInfo.InvariantCulture),
            mAssetBundleHandleItemInfoToggleStyle
        );
        if (mShowDependencies)
        {
            for (int i = 0; i < dependencies.Count; i++)
                DrawInfo("    " + (i + 1).ToString(CultureInfo.InvariantCulture), dependencies[i].Name);
        }
    }

    private static string Fold(bool unfolded) => unfolded ? "\u25BC " : "\u25B6 ";

    public void DrawSectionTitle(string title) => GuiLayout.Label(title, mSectionTitleStyle);

    public void DrawInfo(string name, string info) =>
        GuiLayout.Label("  " + name + ": " + info, mAssetBundleHandleItemInfoLabelStyle);
}
