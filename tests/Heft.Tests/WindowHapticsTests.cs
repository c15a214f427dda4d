/*
 * Plays a haptic pulse on a scene with one camera, steps shaker and scene together for 90 frames
 * of 1/60 s, and counts how often the camera's shake starts.
 */
using Heft.Engine;
using Heft.Game;
using Heft.Window;

namespace Heft.Tests;

public sealed class WindowHapticsTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void HapticPulse_ShakesTheMainCamera_OnceForAShortPulse_TwiceForADoublePulse(bool doublePulse, int knocks)
    {
        var scene = new Scene();
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        var brain = cameraObject.AddComponent<CameraBrain>();
        var shaker = new HapticShaker();
        scene.RunFrame(1.0 / 60);

        shaker.Play(doublePulse ? AudioManager.DoublePulse : AudioManager.ShortPulse);
        var starts = 0;
        var shaking = false;
        for (var frame = 0; frame < 90; frame++)
        {
            shaker.Tick(1.0 / 60, scene);
            scene.RunFrame(1.0 / 60);
            var now = brain.ShakeOffset != System.Numerics.Vector3.Zero;
            // Counts only the step from still to shaking, so a knock lasting many frames counts
            // once, and two knocks need a still frame between them.
            if (now && !shaking)
            {
                starts++;
            }

            shaking = now;
        }

        Assert.Equal(knocks, starts);
        Assert.False(shaking);
    }
}
