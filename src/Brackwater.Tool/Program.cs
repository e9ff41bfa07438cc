using System.CommandLine;

var root = new RootCommand("Brackwater developer tool");
return root.Parse(args).Invoke();
