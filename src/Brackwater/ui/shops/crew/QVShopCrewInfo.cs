namespace Brackwater;

/// <summary>A card's name and description, shown in the description popup on request.</summary>
public sealed class QVShopCrewInfo : QVBehaviour
{
    public string TitleInfo = "";
    public string DescriptionInfo = "";
    public SceneObject? DescriptionPopup;

    public void SetInfo(string? title, string? description)
    {
        TitleInfo = title ?? "";
        DescriptionInfo = description ?? "";
    }

    public void ShowPopup()
    {
        var popup = DescriptionPopup.Exists() ? DescriptionPopup.GetComponent<QVShopDescriptionPopup>() : null;
        popup.OrNull()?.ShowPopup(TitleInfo, DescriptionInfo);
    }
}
