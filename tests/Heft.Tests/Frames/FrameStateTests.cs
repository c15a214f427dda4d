using System.Numerics;
using System.Reflection;
using Heft.Engine;
using Heft.Window;
using EngineColor = Heft.Engine.Color;

namespace Heft.Tests.Frames;

/// <summary>
/// A frame's state holds every input of its drawing, and nothing that is not drawn: each field of
/// each record it is made of (found by reflection, so that a field added later is covered
/// without a word here) is changed in turn, and the drawing as recorded, whole and in part,
/// must come out different for some frame, while the comparison of the two states must see the change.
/// </summary>
public sealed class FrameStateTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static readonly Scene Bodies = new();
    private static readonly SkinnedMeshRenderer Body = Bodies.CreateObject("Body").AddComponent<SkinnedMeshRenderer>();
    private static readonly Engine.Mesh Cube = MeshFactory.Box(Vector3.One, "Cube");
    private static readonly Engine.Mesh Ball = MeshFactory.Sphere(0.5f, 4, 6, "Ball");
    private static readonly Engine.Mesh Slab = MeshFactory.Box(new Vector3(2, 1, 1), "Other");

    // The boxes a frame is drawn again in, as the partial redraw would.
    private static readonly ScreenArea[] Clips = [new(0, 0, 270, 480), new(270, 480, 540, 960), new(150, 360, 200, 380), new(60, 60, 64, 64)];

    // What each part of the state holds, by the name of its property on FrameState.
    private static readonly Dictionary<string, Type> Parts = new()
    {
        [nameof(FrameState.View)] = typeof(FrameView),
        [nameof(FrameState.Meshes)] = typeof(MeshLook),
        [nameof(FrameState.Labels)] = typeof(LabelLook),
        [nameof(FrameState.Particles)] = typeof(ParticleLook),
        [nameof(FrameState.Ui)] = typeof(UiLook),
        [nameof(FrameState.Pause)] = typeof(PauseLook),
        [nameof(FrameState.Toast)] = typeof(ToastLook),
    };

    [Fact]
    public void EveryFieldOfTheState_ChangesWhatIsDrawn_AndTheChangeIsSeen()
    {
        var bases = new[] { Rich(), Plain(), Closed() };
        var unseen = new List<string>();
        var undrawn = new List<string>();
        foreach (var (part, type) in Parts)
        {
            foreach (var path in Leaves(type, []))
            {
                var name = part + "." + string.Join('.', path.Select(Name));
                var drawn = false;
                foreach (var state in bases)
                {
                    var before = Draw(state);
                    foreach (var changed in Changed(state, part, path))
                    {
                        var changes = new FrameChanges();
                        changes.Compare(state, changed, surfaceChanged: false);
                        if (!changes.Everything && changes.Areas.Count == 0)
                        {
                            unseen.Add(name);
                        }

                        drawn |= !before.SequenceEqual(Draw(changed));
                    }
                }

                if (!drawn)
                {
                    undrawn.Add(name);
                }
            }
        }

        Assert.True(unseen.Count == 0, "changes the comparison does not see: " + string.Join(", ", unseen.Distinct()));
        Assert.True(undrawn.Count == 0, "fields that change nothing drawn: " + string.Join(", ", undrawn));
    }

    [Fact]
    public void EveryPartOfTheState_IsCoveredHere()
    {
        // A new kind of drawing in the state needs its records named above, so that their fields are changed too.
        var parts = typeof(FrameState).GetProperties()
            .Where(p => p.Name is not (nameof(FrameState.IsBuilt) or nameof(FrameState.Serial) or nameof(FrameState.ParticleArea)))
            .Select(p => p.Name)
            .Order();
        Assert.Equal(Parts.Keys.Order(), parts);
    }

    private static List<string> Draw(FrameState state)
    {
        var target = new RecordingTarget();
        var painter = new FramePainter(FakeText.Instance, new ToastBanner(FakeText.Instance));
        painter.Draw(state, target);
        painter.Draw(state, Clips, target);
        return target.Calls.ToList();
    }

    // The states that differ from state in the field at path of the part named: in the view, the
    // pause panel or the toast, or in one of the part's pieces, each in turn.
    private static IEnumerable<FrameState> Changed(FrameState state, string part, FieldInfo[] path)
    {
        switch (part)
        {
            case nameof(FrameState.View):
                yield return Copy(state, s => s.View = (FrameView)With(state.View, path));
                break;
            case nameof(FrameState.Pause):
                yield return Copy(state, s => s.Pause = (PauseLook)With(state.Pause, path));
                break;
            case nameof(FrameState.Toast):
                yield return Copy(state, s => s.Toast = (ToastLook)With(state.Toast, path));
                break;
            default:
                var count = part switch
                {
                    nameof(FrameState.Meshes) => state.Meshes.Count,
                    nameof(FrameState.Labels) => state.Labels.Count,
                    nameof(FrameState.Particles) => state.Particles.Count,
                    _ => state.Ui.Count,
                };
                for (var i = 0; i < count; i++)
                {
                    yield return Copy(state, null, part, i, path);
                }

                break;
        }
    }

    private static FrameState Copy(FrameState state, Action<FrameState>? change, string? part = null, int index = -1, FieldInfo[]? path = null)
    {
        var copy = new FrameState();
        copy.Begin(state.View);
        copy.Pause = state.Pause;
        copy.Toast = state.Toast;
        copy.ParticleArea = state.ParticleArea;
        for (var i = 0; i < state.Meshes.Count; i++)
        {
            var m = state.Meshes[i];
            copy.Add(m.Owner, part == nameof(FrameState.Meshes) && i == index ? (MeshLook)With(m.Look, path!) : m.Look, m.Area);
        }

        for (var i = 0; i < state.Labels.Count; i++)
        {
            var l = state.Labels[i];
            copy.Add(l.Owner, part == nameof(FrameState.Labels) && i == index ? (LabelLook)With(l.Look, path!) : l.Look, l.Area);
        }

        for (var i = 0; i < state.Particles.Count; i++)
        {
            copy.Add(part == nameof(FrameState.Particles) && i == index ? (ParticleLook)With(state.Particles[i], path!) : state.Particles[i]);
        }

        for (var i = 0; i < state.Ui.Count; i++)
        {
            copy.Add(part == nameof(FrameState.Ui) && i == index ? (UiLook)With(state.Ui[i], path!) : state.Ui[i]);
        }

        change?.Invoke(copy);
        return copy;
    }

    // The leaves of a record: its fields, and the fields of the values made of fields (a point, a
    // colour, a matrix, a surface), down to numbers, flags, texts, names and objects.
    private static IEnumerable<FieldInfo[]> Leaves(Type type, FieldInfo[] above)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            FieldInfo[] path = [.. above, field];
            var t = field.FieldType;
            var leaf = t.IsPrimitive || t.IsEnum || t == typeof(string) || !t.IsValueType || Nullable.GetUnderlyingType(t) != null
                || t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length == 0;
            if (leaf)
            {
                yield return path;
            }
            else
            {
                foreach (var deeper in Leaves(t, path))
                {
                    yield return deeper;
                }
            }
        }
    }

    private static string Name(FieldInfo field) => field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;

    // The value with the field at path changed.
    private static object With(object value, FieldInfo[] path, int depth = 0)
    {
        var field = path[depth];
        var now = field.GetValue(value);
        field.SetValue(value, depth == path.Length - 1 ? Other(field.FieldType, now) : With(now!, path, depth + 1));
        return value;
    }

    private static object? Other(Type type, object? value) => value switch
    {
        not null when Nullable.GetUnderlyingType(type) != null => null,
        float f => f == 0 ? 0.25f : f * 0.75f,
        int i => i + 1,
        bool b => !b,
        string s => s + "x",
        null when type == typeof(string) => "x",
        null when Nullable.GetUnderlyingType(type) is { } inner => Other(inner, Activator.CreateInstance(inner)),
        null when type == typeof(SkinnedMeshRenderer) => Body,
        Enum e => Next(e),
        Engine.Mesh mesh => mesh == Slab ? Cube : Slab,
        SkinnedMeshRenderer => null,
        _ => throw new InvalidOperationException($"no other value of {type.Name} is known here: add one"),
    };

    private static object Next(Enum value)
    {
        var values = Enum.GetValues(value.GetType());
        return values.GetValue((Array.IndexOf(values, value) + 1) % values.Length)!;
    }

    private static FrameView View(float x, float width) => new(
        Width,
        Height,
        Width,
        Height,
        x,
        0,
        width,
        Height,
        0.5f,
        1920,
        Matrix4x4.CreateLookAt(new Vector3(0, 8, -8), Vector3.Zero, Vector3.UnitY),
        ViewCamera.Perspective(0.45f, width / Height, 0.1f, 200f),
        new Vector3(0, 8, -8),
        Vector3.UnitX,
        Vector3.Normalize(new Vector3(0, 1, 1)),
        new EngineColor(0.6f, 0.8f, 0.9f),
        24,
        80);

    // Bars at the sides, every kind of mesh (copies drawn together, a patterned one alone, a body,
    // a see-through one, one whose shadow only is in view), a label, particles of two kinds, every
    // drawing of the interface, the settings page with its first row held down, a toast fading in.
    private static FrameState Rich()
    {
        var state = new FrameState();
        state.Begin(View(20, 500));
        var plain = new Surface(new EngineColor(0.9f, 0.5f, 0.3f), EngineColor.Black, false, 0, EngineColor.White);
        var dots = new Surface(new EngineColor(0.4f, 0.6f, 0.9f), new EngineColor(0.1f, 0.2f, 0.3f, 0.5f), true, 1, new EngineColor(0.2f, 0.3f, 0.4f, 0.6f));
        var glass = plain with { Color = new EngineColor(0.5f, 0.9f, 0.5f, 0.5f) };
        state.Add("wall 1", new MeshLook(Shape(Cube), Matrix4x4.CreateTranslation(-1, 0, 2), plain, true, true), new ScreenArea(100, 300, 160, 360));
        state.Add("wall 2", new MeshLook(Shape(Cube), Matrix4x4.CreateTranslation(1, 0, 2), plain, true, false), new ScreenArea(300, 300, 360, 360));
        state.Add("tile", new MeshLook(Shape(Slab), Matrix4x4.CreateTranslation(0, 0, 4), dots, true, false), new ScreenArea(200, 200, 300, 260));
        state.Add("body", new MeshLook(new Geometry(Ball, Body, 3, new Vector3(-0.5f), new Vector3(0.5f)), Matrix4x4.CreateTranslation(0, 1, 0), plain, true, true), new ScreenArea(220, 400, 320, 520));
        state.Add("glass", new MeshLook(Shape(Ball), Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 1, 6), glass, true, false), new ScreenArea(150, 100, 390, 240));
        state.Add("behind", new MeshLook(Shape(Cube), Matrix4x4.CreateTranslation(0, 0, -9), plain, false, true), new ScreenArea(200, 800, 340, 900));
        state.Add("gate", new LabelLook("5 kg", Matrix4x4.CreateScale(0.02f) * Matrix4x4.CreateTranslation(0, 2, 3), EngineColor.White, new EngineColor(0.2f, 0.2f, 0.4f)), new ScreenArea(240, 150, 300, 190));
        state.Add(new ParticleLook(new Vector3(0, 1, 1), 0.3f, new EngineColor(1, 0.8f, 0.2f, 0.9f), "star", false));
        state.Add(new ParticleLook(new Vector3(0.5f, 1.5f, 1), 0.2f, new EngineColor(0.4f, 0.8f, 1, 0.7f), "spark", true));
        state.ParticleArea = new ScreenArea(200, 250, 340, 350);
        state.Add(new UiLook(UiDrawing.Fill, new ScreenRect(40, 40, 200, 80), new EngineColor(1, 1, 1, 0.8f), 0.4f, null, 0, default, 0));
        state.Add(new UiLook(UiDrawing.Fill, new ScreenRect(30, 880, 480, 40), new EngineColor(0.2f, 0.3f, 0.8f), 0, null, 0, default, 0));
        state.Add(new UiLook(UiDrawing.Sprite, new ScreenRect(420, 40, 80, 80), new EngineColor(1, 0.9f, 0.4f), 0, "coin", 0, default, 0));
        state.Add(new UiLook(UiDrawing.Text, new ScreenRect(60, 50, 150, 40), new EngineColor(0.2f, 0.2f, 0.3f), 0, "Level 1", 40, new EngineColor(1, 1, 1, 0.5f), 2.4f));
        state.Pause = new PauseLook(true, true, 0, true, true, false, true, 4);
        state.Toast = new ToastLook("Sound off", 0.5f);
        return state;
    }

    // The window filled by the game; the pause panel's first page with its second button under the pointer; no toast.
    private static FrameState Plain()
    {
        var state = new FrameState();
        state.Begin(View(0, Width));
        state.Add("wall", new MeshLook(Shape(Cube), Matrix4x4.CreateTranslation(0, 0, 2), new Surface(EngineColor.White, EngineColor.Black, false, 0, EngineColor.White), true, true), new ScreenArea(230, 300, 310, 380));
        state.Add(new UiLook(UiDrawing.Text, new ScreenRect(150, 365, 200, 40), EngineColor.White, 0, "PLAY", 40, EngineColor.Black, 2.4f));
        state.Pause = new PauseLook(true, false, 1, false, false, true, false, null);
        return state;
    }

    // No pause panel, and the settings page's switches the other way.
    private static FrameState Closed()
    {
        var state = Plain();
        state.Pause = new PauseLook(false, true, 2, true, false, false, false, 0);
        return state;
    }

    private static Geometry Shape(Engine.Mesh mesh)
    {
        var (min, max) = mesh.Bounds;
        return new Geometry(mesh, null, 0, new Vector3(min.X, min.Y, -max.Z), new Vector3(max.X, max.Y, -min.Z));
    }
}
