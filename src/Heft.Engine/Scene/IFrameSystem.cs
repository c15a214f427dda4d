namespace Heft.Engine;

/// <summary>An engine system ticked once per frame in the per-frame pass, after the components' own calls.</summary>
internal interface IFrameSystem
{
    void Tick(Scene scene);
}
