namespace Brackwater;

/// <summary>Reports every quest graph problem at the file and line where the node or graph was written.</summary>
public sealed class QVQuestGraphContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var problem in QVQuestGraphValidator.Validate(context.Loader.Loaded))
            context.Report(problem.At, problem.Message);
    }
}
