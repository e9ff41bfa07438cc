using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>
/// One subcommand of the developer tool. Every class of the tool that implements this (with a constructor without
/// arguments) is added to the command line; a new subcommand is one new file.
/// </summary>
public interface IToolCommand
{
    Command Create();
}
