using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;

namespace Heft.Cli;

/// <summary>
/// The help of a command as the command line library lays it out, then the exit codes: the
/// action of <c>--help</c>, which stands whatever else was typed, and of a command that is only
/// a group of commands (<c>heft levels</c>), which does not.
/// </summary>
internal sealed class HelpWithExitCodes : SynchronousCommandLineAction
{
    private readonly HelpAction _standard;
    private readonly bool _clearsParseErrors;

    public HelpWithExitCodes(HelpAction standard, bool clearsParseErrors)
    {
        _standard = standard;
        _clearsParseErrors = clearsParseErrors;
    }

    /// <inheritdoc />
    public override bool ClearsParseErrors => _clearsParseErrors;

    /// <inheritdoc />
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        var code = _standard.Invoke(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine(HeftCommandLine.ExitCodes);
        return code;
    }
}
