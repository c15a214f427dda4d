namespace Heft.Engine;

/// <summary>The status of an analytics progression event.</summary>
public enum ProgressionStatus
{
    /// <summary>A level started.</summary>
    Start,

    /// <summary>A level was won.</summary>
    Complete,

    /// <summary>A level was lost.</summary>
    Fail,
}
