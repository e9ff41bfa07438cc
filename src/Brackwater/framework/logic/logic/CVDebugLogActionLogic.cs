namespace Corvane;

/// <summary>Writes its comment, and optionally one property's value, to the log.</summary>
[CVLogicObjectEditorSettings(DisplayName = "DebugLog", DisplayGroup = "Actions")]
public sealed class CVDebugLogActionLogic : CVActionLogic
{
    public enum eLogType
    {
        Message = 0,
        Warning = 1,
        Error = 2,
    }

    /// <summary>Whether the line is logged as a message, a warning or an error.</summary>
    public eLogType LogType = eLogType.Message;

    /// <summary>The name of a property whose value is added to the line; none adds nothing.</summary>
    public string? ParamToPrint;

    public override void Run(ICVLogicObjectData? logicData)
    {
        string message = Comment ?? "";
        if (!string.IsNullOrEmpty(ParamToPrint))
        {
            var handle = CVPropertyBagSystem.GetPropertyHandle(logicData.OrNull()?.PropertyBagRuntime, ParamToPrint);
            string text = handle.OrNull()?.ToString() ?? "*Missing Parameter*";
            message += (message.Length > 0 ? " " : "") + "[" + ParamToPrint + " = " + text + "]";
        }
        switch (LogType)
        {
            case eLogType.Message:
                Log.Info(message);
                break;
            case eLogType.Warning:
                Log.Warning(message);
                break;
            case eLogType.Error:
                Log.Error(message);
                break;
            default:
                Log.Error($"Unsupported LogType enum value \"{LogType}\"", this);
                break;
        }
    }
}
