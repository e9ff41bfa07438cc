namespace Brackwater;

/// <summary>Anything a pooled resource can be allocated to: a goal or a task.</summary>
public interface IQVAIGoalResourceUser
{
    void OnAllocatedResource(QVAIGoalResource resource);

    void OnDeallocatedResource(QVAIGoalResource resource);
}
