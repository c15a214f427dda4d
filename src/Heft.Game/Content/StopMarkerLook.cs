using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The look of a block that the placement has made a stop marker: the placement hides the
/// block's own body and cap and tags it "Stop"; this then lays the stop sign on the floor under
/// it. Blocks placed any other way (walls, the pieces under gates, back doors) show nothing more.
/// </summary>
internal sealed class StopMarkerLook : Component
{
    /// <summary>The name of the sign's node under the marker.</summary>
    public const string SignNode = "StopSign";

    /// <inheritdoc />
    protected override void Start()
    {
        if (GameObject.Tag == "Stop" && Transform.FindChild(SignNode) == null)
        {
            BlockTemplate.AddStopSign(Scene, Transform);
        }
    }
}
