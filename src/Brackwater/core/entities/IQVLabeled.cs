namespace Brackwater;

/// <summary>Something that quests and blueprints find by a text label.</summary>
public interface IQVLabeled
{
    string Label { get; set; }
}
