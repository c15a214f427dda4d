namespace Heft.Engine;

/// <summary>A component that wants a call after every per-frame call and routine of the frame has run.</summary>
public interface ILateUpdatable
{
    /// <summary>Called once per frame in the after-frame pass.</summary>
    void LateUpdate();
}
