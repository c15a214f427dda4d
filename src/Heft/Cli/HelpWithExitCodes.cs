using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;

namespace Heft.Cli;

/// <summary>The help of a command as the command line library lays it out, then the exit codes.</summary>
internal sealed class HelpWithExitCodes : SynchronousCommandLineAction
{
    private readonly HelpAction _standard;

    public HelpWithExitCodes(HelpAction standard)
    {
        _standard = standard;
    }

    /// <inheritdoc />
    public override bool ClearsParseErrors => true;

    /// <inheritdoc />
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        var code = _standard.Invoke(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine(HeftCommandLine.ExitCodes);
        return code;
    }
}
