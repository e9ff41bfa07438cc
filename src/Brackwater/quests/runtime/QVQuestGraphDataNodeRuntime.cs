namespace Brackwater;

/// <summary>The twin of a data node, entered and exited with its action node.</summary>
public class QVQuestGraphDataNodeRuntime(QVQuestGraphNode? node, QVQuestGraphRuntime owningGraphRuntime)
    : QVQuestGraphNodeRuntime(node, owningGraphRuntime);
