namespace Heft.Engine;

/// <summary>
/// A clipboard that records every text given to it and passes it on to the clipboard it wraps;
/// with none (headless runs and tests) there is no clipboard, and every copy is refused.
/// </summary>
public sealed class RecordingClipboard : IClipboard
{
    private readonly List<(string Text, bool Copied)> _given = new();
    private readonly IClipboard? _inner;

    /// <summary>Passes each text on to <paramref name="inner"/> when given; without one nothing is copied.</summary>
    public RecordingClipboard(IClipboard? inner = null) => _inner = inner;

    /// <summary>The texts given, in order, and whether each reached a clipboard.</summary>
    public IReadOnlyList<(string Text, bool Copied)> Given => _given;

    /// <inheritdoc />
    public bool TryCopy(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var copied = _inner?.TryCopy(text) ?? false;
        _given.Add((text, copied));
        return copied;
    }
}
