namespace Brackwater;

/// <summary>A page of a shop screen.</summary>
public class QVShopPageUI : QVBehaviour, IQVLabeled
{
    public string Label { get; set; } = "";

    public bool Hidden;
}
