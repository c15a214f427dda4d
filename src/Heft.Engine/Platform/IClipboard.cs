namespace Heft.Engine;

/// <summary>The device's clipboard, where a player's shared line goes.</summary>
public interface IClipboard
{
    /// <summary>
    /// Puts <paramref name="text"/> on the clipboard; false when there is no clipboard to put it
    /// on, or it did not take it in time (the caller then shows the text instead). Never throws
    /// for a missing or failing clipboard, and never waits long.
    /// </summary>
    bool TryCopy(string text);
}
