namespace Heft.Engine;

/// <summary>A component that wants a call once per frame, in the per-frame pass.</summary>
public interface IUpdatable
{
    /// <summary>Called once per frame while the component is enabled and active.</summary>
    void Update();
}
