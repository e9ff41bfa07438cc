namespace Brackwater;

/// <summary>
/// Reports lesson templates the queue could not run as meant: a tutorial that is not the first component of its
/// template's root (its panel must open before its steps mark things), a step outside any tutorial, and an event
/// condition that raises the very event it waits for, which would call itself without end.
/// </summary>
public sealed class QVTutorialContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var component in context.Components)
        {
            switch (component)
            {
                case QVTutorial tutorial:
                    CheckTutorial(context, tutorial);
                    break;
                case QVTutorialEventCondition condition:
                    CheckEventCondition(context, condition);
                    break;
            }
            if (
                component is QVTutorialSubPart step
                && !step.Owner.FindInParents<QVTutorial>(includeInactive: true).Exists()
            )
                context.Report(step, $"the lesson step {step.GetType().Name} stands under no tutorial");
        }
    }

    private static void CheckTutorial(ContentCheckContext context, QVTutorial tutorial)
    {
        if (tutorial.Transform.Parent.Exists())
        {
            context.Report(tutorial, "a tutorial belongs on the root of its template");
            return;
        }
        var components = tutorial.Owner.Components;
        int first = 0;
        // The transform and the layout's own rectangle come before any behaviour.
        while (first < components.Count && components[first] is Transform)
            first++;
        if (first < components.Count && !ReferenceEquals(components[first], tutorial))
            context.Report(tutorial, "the tutorial must be the first component on its template's root");
    }

    private static void CheckEventCondition(ContentCheckContext context, QVTutorialEventCondition condition)
    {
        var watched = condition.GameEvent.Type;
        if (watched is not null && watched == condition.PostEvent.Type)
            context.Report(
                condition,
                $"the PostEvent {watched.Name} is the GameEvent it waits for: it would raise itself for ever"
            );
    }
}
