namespace Brackwater;

/// <summary>A class-wide list that lives as long as the running game, so a new game starts with an empty one.</summary>
public sealed class EngineScopedList<T>
{
    private readonly List<T> mItems = [];

    public static List<T> Get()
    {
        var engine = Engine.CurrentOrNull;
        if (engine is null)
            return [];
        return engine.ServiceOf<EngineScopedList<T>>().mItems;
    }
}
