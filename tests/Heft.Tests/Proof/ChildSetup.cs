namespace Heft.Tests.Proof;

/// <summary>How a child process is started: changes to its environment (null removes a variable), the stop signals it starts ignoring ("HUP,INT"), and the user it runs as.</summary>
internal sealed record ChildSetup
{
    public IReadOnlyDictionary<string, string?> Environment { get; init; } = new Dictionary<string, string?>();

    public string IgnoredSignals { get; init; } = string.Empty;

    public int? UserId { get; init; }
}
