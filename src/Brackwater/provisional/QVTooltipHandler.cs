/*
 * Stores the texts that replace or extend a control's tooltip. Additional texts are resolved to
 * strings when added, so later changes to parameter values do not alter them; callers clear the
 * list before building it again.
 */
namespace Brackwater;

/// <summary>Explains the control it sits on while tooltip mode is on.</summary>
public class QVTooltipHandler : QVBehaviour
{
    public enum eAdditionalTextPosition
    {
        Top = 0,
        Bottom = 1,
    }

    public string? ReplacementText { get; private set; }

    public List<string> AdditionalTexts { get; } = [];

    public void SetReplacementText(string? text) => ReplacementText = text;

    public void ClearAdditionalTexts() => AdditionalTexts.Clear();

    public void AddAdditionalText(
        CVLocalizedText? text,
        CVLocalization.GetParamValue? getParamValues,
        eAdditionalTextPosition position = eAdditionalTextPosition.Bottom
    )
    {
        if (text is null || text.IsBlank)
            return;
        // Top inserts at the front, so the latest comes first: adding A then B at Top gives B, A,
        // while at Bottom it gives A, B.
        if (position == eAdditionalTextPosition.Top)
            AdditionalTexts.Insert(0, text.ToString(getParamValues));
        else
            AdditionalTexts.Add(text.ToString(getParamValues));
    }

    public CVLocalization.GetParamValue? ParamValues { get; private set; }

    public void SetParamValues(CVLocalization.GetParamValue? paramValues) => ParamValues = paramValues;
}
