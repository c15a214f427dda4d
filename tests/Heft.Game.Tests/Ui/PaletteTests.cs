/*
 * Checks a palette built from bare scene objects: which face its label shows, how it glides to a
 * target, when it chimes or glows, and how the bus switches it off. Tests start from Session, add
 * palettes with Build, and advance the session before reading them, because the palette's set-up
 * and timed changes happen as the session runs. Touch stands a player-tagged body at a point to
 * set off the palette's trigger.
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Ui;

public class PaletteTests
{
    /// <summary>
    /// The label must match exactly, so "a" and "C" show no face and the first child goes off too.
    /// With "B" the second face shows either way, but a question palette hides the first child.
    /// </summary>
    [Theory]
    [InlineData("B", false, false, true, true)]
    [InlineData("B", true, false, true, false)]
    [InlineData("A", false, true, false, true)]
    [InlineData("C", false, false, false, false)]
    [InlineData("a", false, false, false, false)]
    public void TheLabelPicksTheFace(string label, bool question, bool faceA, bool faceB, bool firstChild)
    {
        var s = Session();
        var palette = Build(s, label, question, Vector3.Zero);
        s.Advance(0.05);

        Assert.Equal(faceA, palette._textHolder[0].ActiveSelf);
        Assert.Equal(faceB, palette._textHolder[1].ActiveSelf);
        Assert.Equal(firstChild, palette.Transform.GetChild(0).GameObject.ActiveSelf);
        // Face A has a text of its own and comes earlier among the children, so this also proves
        // the palette did not take "face A" as its label.
        Assert.Equal(label, palette.txt!.Text);
    }

    [Fact]
    public void NoFaces_LeavesTheFirstChildAsItWas()
    {
        var s = Session();
        // With no face objects given, label "A" has nothing to switch on, and the first child must
        // stay on rather than be hidden.
        var palette = Build(s, "A", false, Vector3.Zero, faces: false);
        s.Advance(0.05);
        Assert.True(palette.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Old_SwitchesOffEveryPalette_WhateverThePayload()
    {
        var s = Session();
        var palettes = new[] { Build(s, "A", false, Vector3.Zero), Build(s, "B", true, new Vector3(3, 0, 0)), Build(s, "A", false, new Vector3(6, 0, 0)) };
        s.Advance(0.05);

        s.Bus.CallOld(false);

        foreach (var palette in palettes)
        {
            Assert.False(palette.GameObject.ActiveSelf);
        }

        // Switched on again by hand, so that the second call, with the other payload, has
        // something to switch off.
        palettes[0].GameObject.SetActive(true);
        s.Bus.CallOld(true);
        Assert.False(palettes[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void SetTarget_GlidesFiveUnitsInHalfASecond_TiltedAndUntouchable()
    {
        var s = Session();
        var palette = Build(s, "A", false, Vector3.Zero);
        var slot = s.Scene.CreateObject("Slot");
        slot.Transform.Position = new Vector3(0, 0, 5);
        s.Advance(0.05);

        palette.SetTarget(slot.Transform);
        // The collider and the tilt are read before the session advances, so both must change
        // within SetTarget itself and not during the glide.
        Assert.False(palette._col!.Enabled);
        var euler = Rotations.ToEulerDegrees(palette.Transform.LocalRotation);
        Assert.Equal(45f, euler.X, 2);
        // A half turn may read as 180 or -180 degrees, so only its size is compared.
        Assert.Equal(180f, MathF.Abs(euler.Y), 2);

        s.Advance(0.25);
        // Half of the half second has passed, so the palette should be near 2.5 of the 5 units;
        // the margin leaves room for frame steps.
        Assert.InRange(palette.Transform.Position.Z, 2.3f, 2.7f);
        s.Advance(0.25);
        Assert.Equal(slot.Transform.Position, palette.Transform.Position);

        // Moving the slot after arrival shows that the palette keeps following its target instead
        // of stopping at the old place.
        slot.Transform.Position = new Vector3(1, 0, 5);
        s.Advance(0.2);
        Assert.Equal(slot.Transform.Position, palette.Transform.Position);

        // Recording begins after the glide, so only a sound made by the touch could be counted;
        // the collider is off, so none is expected.
        var log = UiSteps.Record(s.Bus);
        Touch(s, palette.Transform.Position);
        Assert.Equal(0, UiSteps.Count(log, nameof(BusSystem.OnSoundPlay)));
    }

    [Fact]
    public void TheCharacter_MakesARestingPaletteChime()
    {
        var s = Session();
        Build(s, "A", false, new Vector3(0, 0, 20));
        s.Advance(0.05);
        var log = UiSteps.Record(s.Bus);
        Touch(s, new Vector3(0, 0, 20));
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnSoundPlay), SoundEffects.Glow));
    }

    [Fact]
    public void Glow_EndsTwoTenthsAfterTheFirstCall()
    {
        var s = Session();
        var palette = Build(s, "A", false, Vector3.Zero);
        s.Advance(0.05);
        var fx = palette._fbx!;

        // The second call comes at 0.1 s. The glow still plays at 0.18 s and is over at 0.23 s;
        // had that call restarted the 0.2 s, it would last until 0.3 s.
        palette.EnableGlow();
        s.Advance(0.1);
        palette.EnableGlow();
        s.Advance(0.08);
        Assert.True(fx.IsPlaying);
        s.Advance(0.05);
        Assert.False(fx.IsPlaying);

        palette.EnableGlow();
        palette.InstantStopGlow();
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void WithoutAGlow_GlowCallsChangeNothing()
    {
        var s = Session();
        // No particle effect is built, so the palette finds none, and the glow calls must pass
        // without throwing.
        var palette = Build(s, "A", false, Vector3.Zero, glow: false);
        s.Advance(0.05);
        Assert.Null(palette._fbx);
        palette.EnableGlow();
        palette.InstantStopGlow();
        s.Advance(0.3);
        Assert.True(palette.GameObject.ActiveSelf);
    }

    private static GameSession Session()
    {
        var s = GameSession.Create();
        s.Advance(0.05);
        return s;
    }

    /// <summary>
    /// Sets the bus, the question flag and the faces before construction ends, so they are in place
    /// when the palette first runs. With faces false, _textHolder is left as the component made it.
    /// </summary>
    private static Palette Build(GameSession s, string label, bool question, Vector3 at, bool faces = true, bool glow = true)
    {
        var scene = s.Scene;
        scene.BeginConstruction();
        var root = scene.CreateObject("Palette");
        root.Transform.Position = at;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Created before the other children so that it is child 0, the one the face tests read.
        scene.CreateObject("Frame", root.Transform);
        var palette = root.AddComponent<Palette>();
        palette._bus = s.Bus;
        palette._isQuestionPalette = question;
        if (faces)
        {
            var a = scene.CreateObject("A", root.Transform);
            a.AddComponent<TextLabel3D>().Text = "face A";
            var b = scene.CreateObject("B", root.Transform);
            palette._textHolder = new[] { a, b };
        }

        // The label comes after the faces, so only the faces being off keeps their own labels out.
        var text = scene.CreateObject("Label", root.Transform);
        text.AddComponent<TextLabel3D>().Text = label;
        if (glow)
        {
            // A looping effect does not run out by itself, so when it stops in a test, the palette
            // stopped it.
            scene.CreateObject("Glow", root.Transform).AddComponent<ParticleEffect>().Settings.Looping = true;
        }

        scene.EndConstruction();
        return palette;
    }

    /// <summary>
    /// Adds a kinematic half-unit box tagged as the player, then advances so that physics can
    /// report the overlap. The probe stays in the scene afterwards.
    /// </summary>
    private static void Touch(GameSession s, Vector3 at)
    {
        s.Scene.BeginConstruction();
        var probe = s.Scene.CreateObject("Probe");
        probe.Tag = "Player";
        probe.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        probe.AddComponent<PhysicsBody>().IsKinematic = true;
        probe.Transform.Position = at;
        s.Scene.EndConstruction();
        s.Advance(0.05);
    }
}
