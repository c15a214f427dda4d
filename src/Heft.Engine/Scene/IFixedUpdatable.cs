namespace Heft.Engine;

/// <summary>A component that wants a call on every fixed step (0.02 s of simulated time).</summary>
public interface IFixedUpdatable
{
    /// <summary>Called once per fixed step, before physics and contacts of that step.</summary>
    void FixedUpdate();
}
