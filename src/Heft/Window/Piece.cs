namespace Heft.Window;

/// <summary>A piece of a frame's state: what draws it (its owner, the same from frame to frame), what it looks like, and the window pixels it covers.</summary>
internal readonly record struct Piece<TLook>(object Owner, TLook Look, ScreenArea Area)
    where TLook : struct;
