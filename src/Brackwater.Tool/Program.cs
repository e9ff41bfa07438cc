using System.CommandLine;
using Brackwater.Tool;

var root = new RootCommand("Brackwater developer tool");
foreach (var type in typeof(IToolCommand).Assembly.GetTypes().OrderBy(t => t.Name, StringComparer.Ordinal))
{
    if (typeof(IToolCommand).IsAssignableFrom(type) && !type.IsAbstract && !type.IsInterface)
        root.Subcommands.Add(((IToolCommand)Activator.CreateInstance(type)!).Create());
}
return root.Parse(args).Invoke();
