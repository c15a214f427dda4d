using System.Numerics;

namespace Heft.Game;

/// <summary>The little squash of the body when a wall stops it: flatter and wider for a moment, then itself again.</summary>
public sealed partial class Player
{
    /// <summary>How long the squash lasts, in seconds.</summary>
    internal const float SquashSeconds = 0.2f;

    /// <summary>How much flatter the body gets at the deepest of the squash.</summary>
    internal const float SquashDepth = 0.16f;

    /// <summary>Seconds of squash still to show; 0 when the body is itself.</summary>
    internal float _squashLeft;

    /// <summary>Starts the squash (a wall has just stopped the character).</summary>
    internal void StartSquash() => _squashLeft = SquashSeconds;

    /// <summary>The frame step of the squash: shapes the body model for what is left of it.</summary>
    internal void Squash(float deltaTime)
    {
        if (_meshTransform == null || _squashLeft <= 0f)
        {
            return;
        }

        _squashLeft = MathF.Max(0f, _squashLeft - deltaTime);
        var depth = SquashDepth * MathF.Sin(MathF.PI * (1f - (_squashLeft / SquashSeconds)));
        var wide = 1f + (depth * 0.6f);
        _meshTransform.LocalScale = new Vector3(wide, 1f - depth, wide);
    }
}
