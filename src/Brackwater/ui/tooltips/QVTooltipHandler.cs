/*
 * Turns taps on an element into requests to the tooltips manager, passing the handler itself as
 * both the source object and the data source, so the manager reads the text back through MainText.
 * Calls that alter the text store it and raise mHasChanged; nothing is composed until MainText is
 * read. Overriders register themselves while the pointer is over their own element, and their
 * setting then outranks ShowInstantly. The pointer flag links the rest: it decides whether a
 * change of overriders asks for the tooltip again and whether disabling the element hides it.
 */
namespace Brackwater;

/// <summary>
/// Gives a UI element a tooltip. The handler is its own data source: its text is the authored text (or a
/// replacement) with extra lines above and below, and a tap shows it through the tooltips manager in tooltip mode,
/// or at any time when <see cref="AlwaysEnabled"/> is set.
/// </summary>
public class QVTooltipHandler : QVBehaviour, IQVTooltipDataSource, IPointerDown, IPointerEnter, IPointerExit
{
    public enum eTextPosition
    {
        Top = 0,
        Bottom = 1,
    }

    /// <summary>
    /// Each extra line carries its own parameter callback; mGetParamValues serves only the authored
    /// or replacement text.
    /// </summary>
    public sealed class TextAndParams(
        CVLocalizedText text,
        CVLocalization.GetParamValue? getParamValues,
        eTextPosition textPosition
    )
    {
        public CVLocalizedText Text = text;
        public CVLocalization.GetParamValue? GetParamValues = getParamValues;
        public eTextPosition TextPosition = textPosition;
    }

    public CVLocalizedText? Text;
    public bool AlwaysChanging;
    public bool AlwaysEnabled;
    public string? TooltipSourceTag;
    public int Priority;
    public bool ShowInstantly;
    public string? HotkeyName;
    public QVUIHotkey? UIHotkey;
    public bool IsRebaseTooltip;
    /// <summary>
    /// Counts only with IsRebaseTooltip, where it becomes the bottom padding of the view's column
    /// layout when the view is created.
    /// </summary>
    public int Offset;
    public bool EnableRaycastTarget;
    public UiGroup? SelectedWidgetImage;

    private bool mIsPointerInside;
    private CVLocalization.GetParamValue? mGetParamValues;
    private CVLocalizedText? mReplacementText;
    private List<TextAndParams>? mAdditionalText;
    /// <summary>
    /// Starts true so that the first reader sees a change. This class only ever raises it; lowering
    /// it is left to whoever uses the HasChanged setter.
    /// </summary>
    private bool mHasChanged = true;
    private List<QVTooltipHandlerOverrider>? mOverriders;
    private readonly System.Text.StringBuilder mBuilder = new();

    public CVLocalization.GetParamValue? OnGetParamValues
    {
        get => mGetParamValues;
        set => mGetParamValues = value;
    }

    public string? MainText
    {
        get
        {
            // A blank replacement does not hide the authored text, and with both blank there is no
            // own line at all, which gives null when there are no extra lines either.
            var own =
                !IsBlank(mReplacementText) ? mReplacementText
                : !IsBlank(Text) ? Text
                : null;
            if (mAdditionalText is null || mAdditionalText.Count == 0)
                return own?.ToString(mGetParamValues);
            mBuilder.Clear();
            AppendLines(eTextPosition.Top);
            if (own is not null)
                mBuilder.Append(own.ToString(mGetParamValues)).Append('\n');
            AppendLines(eTextPosition.Bottom);
            // Every piece ends in a newline, so the last one is cut: top "A", own "B" and bottom
            // "C" build "A\nB\nC\n", and "A\nB\nC" is returned.
            if (mBuilder.Length > 0)
                mBuilder.Length--;
            return mBuilder.ToString();
        }
    }

    public string? ErrorText => null;

    public string? InputBinding => UIHotkey.Exists() ? UIHotkey.HotkeyName : HotkeyName;

    public bool HasChanged
    {
        get => mHasChanged || AlwaysChanging;
        set => mHasChanged = value;
    }

    public void OnPointerDown(PointerEvent e)
    {
        // Tooltip mode goes through ShowTooltip and so honours IsRebaseTooltip and Offset; the
        // AlwaysEnabled path passes no rebase and offset 0. The final true lets the manager hide
        // other tooltips when the source is a new one.
        if (QVTooltipsManager.TooltipMode)
            ShowTooltip();
        else if (AlwaysEnabled)
            QVUIManager
                .Instance.OrNull()
                ?.TooltipsManager.OrNull()
                ?.ShowTooltip(this, this, TooltipSourceTag, Priority, ShouldShowTooltipInstantly(), false, 0, true);
    }

    public void OnPointerEnter(PointerEvent e) => mIsPointerInside = true;

    public void OnPointerExit(PointerEvent e) => mIsPointerInside = false;

    public void ShowTooltip() =>
        QVUIManager
            .Instance.OrNull()
            ?.TooltipsManager.OrNull()
            ?.ShowTooltip(
                this,
                this,
                TooltipSourceTag,
                Priority,
                ShouldShowTooltipInstantly(),
                IsRebaseTooltip,
                IsRebaseTooltip ? Offset : 0,
                true
            );

    /// <summary>
    /// The first existing overrider with a real override wins, in the order they were added. With
    /// NoOverride, then OverrideDontShowInstantly, then OverrideShowInstantly in the list, the
    /// answer is false whatever ShowInstantly says.
    /// </summary>
    public bool ShouldShowTooltipInstantly()
    {
        if (mOverriders is not null)
        {
            foreach (var overrider in mOverriders)
            {
                if (!overrider.Exists())
                    continue;
                if (overrider.ShowInstantly == QVTooltipHandlerOverrider.eShowInstantly.OverrideShowInstantly)
                    return true;
                if (overrider.ShowInstantly == QVTooltipHandlerOverrider.eShowInstantly.OverrideDontShowInstantly)
                    return false;
            }
        }
        return ShowInstantly;
    }

    /// <summary>Shows <paramref name="text"/> in place of the authored text; none goes back to it.</summary>
    public void SetReplacementText(CVLocalizedText? text)
    {
        // Compared by instance, so another object with the same words still counts as a change.
        if (ReferenceEquals(text, mReplacementText))
            return;
        mReplacementText = text;
        mHasChanged = true;
    }

    public void AddAdditionalText(CVLocalizedText? text) => AddAdditionalText(text, null, eTextPosition.Bottom);

    public void AddAdditionalText(CVLocalizedText? text, CVLocalization.GetParamValue? getParamValues) =>
        AddAdditionalText(text, getParamValues, eTextPosition.Bottom);

    public void AddAdditionalText(
        CVLocalizedText? text,
        CVLocalization.GetParamValue? getParamValues,
        eTextPosition textPosition
    )
    {
        if (text is null || text.IsBlank)
            return;
        (mAdditionalText ??= []).Add(new TextAndParams(text, getParamValues, textPosition));
        mHasChanged = true;
    }

    public void RemoveAdditionalText(CVLocalizedText? text)
    {
        if (mAdditionalText is null)
            return;
        // Walks backwards so that RemoveAt does not shift an unvisited entry past the index; a
        // text added twice loses both entries.
        for (int i = mAdditionalText.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(mAdditionalText[i].Text, text))
                continue;
            mAdditionalText.RemoveAt(i);
            mHasChanged = true;
        }
    }

    public void ClearAdditionalText()
    {
        if (mAdditionalText is not { Count: > 0 })
            return;
        mAdditionalText.Clear();
        mHasChanged = true;
    }

    public void AddOverrider(QVTooltipHandlerOverrider? overrider)
    {
        mOverriders ??= [];
        if (overrider.Exists() && !mOverriders.Contains(overrider))
            mOverriders.Add(overrider);
        // Asks again so that the instant setting is worked out anew with the overrider counted.
        // This happens even if the overrider was missing or already listed.
        if (mIsPointerInside)
            ShowTooltip();
    }

    public void RemoveOverrider(QVTooltipHandlerOverrider? overrider)
    {
        // The removal must stand before the pointer test: the overrider has to leave the list even
        // when the pointer is elsewhere and nothing is asked for again.
        if (overrider.Exists() && mOverriders is not null && mOverriders.Remove(overrider) && mIsPointerInside)
            ShowTooltip();
    }

    protected override void OnDisable()
    {
        if (!mIsPointerInside)
            return;
        // Cleared so that an overrider added later cannot bring up a tooltip for a disabled
        // element.
        mIsPointerInside = false;
        if (!QVGameManager.IsApplicationQuitting)
            QVUIManager.Instance.OrNull()?.TooltipsManager.OrNull()?.HideTooltipsWithTag(this, TooltipSourceTag);
    }

    /// <summary>
    /// Needs mAdditionalText to be set, which MainText checks first. Lines of one position keep the
    /// order they were added in.
    /// </summary>
    private void AppendLines(eTextPosition position)
    {
        foreach (var line in mAdditionalText!)
        {
            if (line.TextPosition == position)
                mBuilder.Append(line.Text.ToString(line.GetParamValues)).Append('\n');
        }
    }

    private static bool IsBlank(CVLocalizedText? text) => text is null || text.IsBlank;
}
