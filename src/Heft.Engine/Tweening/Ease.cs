namespace Heft.Engine;

/// <summary>Easing curves: each maps the elapsed fraction t of a leg (0 to 1) to the fraction of the way covered.</summary>
public enum Ease
{
    /// <summary>t.</summary>
    Linear,

    /// <summary>sin(t · π / 2): fast start, gentle stop.</summary>
    SineOut,

    /// <summary>t³: gentle start, fast finish.</summary>
    CubicIn,

    /// <summary>(1 − cos(t · π)) / 2: gentle at both ends.</summary>
    SineInOut,

    /// <summary>1 − (1 − t)²: gentle stop.</summary>
    QuadOut,

    /// <summary>Overshoots a little and settles.</summary>
    BackOut,
}
