/*
 * Checks two display components in a running session: a name tag that stays hidden until it is
 * enabled, and a billboard that takes the main camera's rotation. Both tests add their object
 * between BeginConstruction and EndConstruction, then advance the session before reading the
 * result.
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Ui;

public class NameTagAndBillboardTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NameTag_StartsHidden_AndShowsOnRequest(bool withBackground)
    {
        var s = GameSession.Create();
        s.Scene.BeginConstruction();
        var obj = s.Scene.CreateObject("Tag");
        var tag = obj.AddComponent<CharacterNameTag>();
        tag._nameText = obj.AddComponent<UIText>();
        // Without a background the field is null, and the checks below then read it as not
        // enabled.
        tag._bg = withBackground ? obj.AddComponent<UIImage>() : null;
        s.Scene.EndConstruction();
        s.Advance(0.05);

        Assert.False(tag._nameText.Enabled);
        Assert.False(tag._bg?.Enabled ?? false);
        tag.EnableTag(true);
        tag.SetText("Ada");
        Assert.True(tag._nameText.Enabled);
        Assert.Equal("Ada", tag._nameText.Text);
        Assert.Equal(withBackground, tag._bg?.Enabled ?? false);
    }

    [Fact]
    public void Billboard_TurnsExactlyLikeTheMainCamera()
    {
        var s = GameSession.Create();
        s.Advance(0.05);
        var camera = Camera.Main(s.Scene)!;
        // With the camera's brain off, the rotation set by hand below is the one the board is
        // compared with.
        camera.GetComponent<CameraBrain>()!.Enabled = false;
        s.Scene.BeginConstruction();
        var board = s.Scene.CreateObject("Sign");
        board.Transform.Position = new Vector3(3, 1, 2);
        board.AddComponent<Billboard>();
        s.Scene.EndConstruction();

        foreach (var euler in new[] { new Vector3(0, 30, 0), new Vector3(20, -45, 0) })
        {
            camera.Transform.Rotation = Rotations.FromEulerDegrees(euler);
            s.Advance(1.0 / 60);
            // A quaternion and its negative are the same rotation, so the sign is dropped; 0.9999
            // lets the two differ by about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.Rotation, board.Transform.Rotation)) > 0.9999f);
            Assert.Equal(new Vector3(3, 1, 2), board.Transform.Position);
        }
    }
}
