namespace Heft.Scripting;

/// <summary>Keeps the inputs a person gives, in the script format, so a play can be replayed headless.</summary>
public interface IInputRecorder
{
    /// <summary>Records one input (for example "swipe" with "Up", or "start" with no argument).</summary>
    void Record(double time, string input, string? argument = null);
}
