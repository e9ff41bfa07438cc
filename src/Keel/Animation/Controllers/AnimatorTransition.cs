namespace Keel.Animation;

/// <summary>A way from one state to another: taken when all its conditions hold and, if it has one, its exit time has come.</summary>
public sealed class AnimatorTransition
{
    /// <summary>Name of the state it leads to, in the same layer.</summary>
    public string To = "";

    public List<AnimatorCondition> When = [];

    /// <summary>
    /// Normalised time of the source state at which the transition may be taken; negative for none. Below 1 on a
    /// looping state it comes round in every loop.
    /// </summary>
    public float ExitTime = -1f;

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration = 0.15f;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset;

    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf;

    public bool HasExitTime => ExitTime >= 0f;

    /// <summary>Content may write a transition as "Run" or "Run when Speed > 0.1, !Hurt".</summary>
    public static AnimatorTransition FromContent(ContentNode node, ContentReader reader)
    {
        if (!node.IsScalar)
            throw reader.Error(node, "expected a transition such as \"Walk when Speed > 0.1\"");
        string text = node.Text;
        int when = text.IndexOf(" when ", StringComparison.Ordinal);
        var transition = new AnimatorTransition { To = (when < 0 ? text : text[..when]).Trim() };
        if (when >= 0)
        {
            foreach (var part in text[(when + 6)..].Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                transition.When.Add(
                    AnimatorCondition.Parse(part) ?? throw reader.Error(node, $"not a condition: \"{part.Trim()}\"")
                );
            }
        }
        reader.Loader.RememberOrigin(transition, node);
        return transition;
    }
}
