using System.CommandLine;
using Brackwater.Tool;

var root = new RootCommand("Brackwater developer tool");
foreach (var type in typeof(IToolCommand).Assembly.GetTypes().OrderBy(t => t.Name, StringComparer.Ordinal))
{
    if (typeof(IToolCommand).IsAssignableFrom(type) && !type.IsAbstract && !type.IsInterface)
        root.Subcommands.Add(((IToolCommand)Activator.CreateInstance(type)!).Create());
}
var parsed = root.Parse(args);

// A bad value is told in one line, as the game tells its own: the whole help after it would bury it.
if (parsed.Errors.Count > 0 && parsed.Action is System.CommandLine.Invocation.ParseErrorAction)
{
    string command = parsed.CommandResult.Command.Name;
    foreach (var error in parsed.Errors)
        Console.Error.WriteLine($"{command}: {error.Message}");
    return 1;
}
return parsed.Invoke();
