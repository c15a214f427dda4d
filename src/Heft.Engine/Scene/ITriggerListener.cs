namespace Heft.Engine;

/// <summary>
/// A component told when a trigger collider and another collider start or stop overlapping.
/// Both objects' listeners hear of it; <c>other</c> is the collider of the other object.
/// Reports are made after each fixed step.
/// </summary>
public interface ITriggerListener
{
    /// <summary>The overlap with <paramref name="other"/> began in the last fixed step.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The overlap with <paramref name="other"/> ended in the last fixed step.</summary>
    void OnTriggerExit(Collider other);
}
