/*
 * Dispatches the first argument to the matching command and turns its outcome into a process exit
 * code. Main only supplies the console's writers; Run does the work, handing the remaining
 * arguments and the output writer to the command. A command reports success or a finding through
 * its return value, and a failure by throwing ToolError, which Run prints to the error writer.
 */
using Quillmere.Engine;

namespace Quillmere.LevelTool;

/// <summary>The level tool: simulates, solves and verifies levels, designs new ones, and builds the campaign.</summary>
static class Program
{
    /// <summary>
    /// Joined from the commands' own usage constants, so a changed option is worded in one place; a
    /// new command needs a line here as well as a case in Run.
    /// </summary>
    static readonly string usage = string.Join(System.Environment.NewLine,
        "usage: Quillmere.LevelTool COMMAND ...",
        "  " + SimulateCommand.usage,
        "  " + SolveCommand.usage,
        "  " + VerifyCommand.usage,
        "  " + GenerateCommand.usage,
        "  " + DesignCommand.usage,
        "  " + ThumbnailCommand.usage);

    static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // The simulation's diagnostic lines would drown the tool's own output.
        Log.toConsole = false;
        try
        {
            if (args.Count == 0)
                throw ToolError.Usage("missing command");
            var rest = args.Skip(1).ToArray();
            // Names are matched exactly and case-sensitively, so "Solve" is an unknown command.
            return args[0] switch
            {
                "simulate" => SimulateCommand.Run(rest, output),
                "solve" => SolveCommand.Run(rest, output),
                "verify" => VerifyCommand.Run(rest, output),
                "generate-levels" => GenerateCommand.Run(rest, output),
                "design" => DesignCommand.Run(rest, output),
                "thumbnails" => ThumbnailCommand.Run(rest, output),
                _ => throw ToolError.Usage($"unknown command \"{args[0]}\""),
            };
        }
        catch (ToolError error)
        {
            errors.WriteLine(error.Message);
            // The usage text follows only a badly written command line; after a failed load or an
            // illegal move it would bury the message.
            if (error.exitCode == ToolError.badCommandLine)
                errors.WriteLine(usage);
            return error.exitCode;
        }
    }
}
