namespace Heft.Game.Tests.Ui;

/// <summary>
/// A look's outline seen from above, as samples in rows from its back to its front; lengths are
/// in world units (cells), measured from the middle of the sampled square.
/// </summary>
internal sealed class TopView
{
    private readonly bool[,] _covered;
    private readonly float _step;

    public TopView(bool[,] covered, float step)
    {
        _covered = covered;
        _step = step;
        var n = covered.GetLength(0);
        int back = n, front = -1, leftmost = n, rightmost = -1, count = 0;
        for (var row = 0; row < n; row++)
        {
            for (var col = 0; col < n; col++)
            {
                if (covered[row, col])
                {
                    count++;
                    back = Math.Min(back, row);
                    front = Math.Max(front, row);
                    leftmost = Math.Min(leftmost, col);
                    rightmost = Math.Max(rightmost, col);
                }
            }
        }

        Area = count * step * step;
        Back = back;
        Front = front;
        Length = (front - back + 1) * step;
        Width = (rightmost - leftmost + 1) * step;
        var half = n * step / 2f;
        Middle = (((leftmost + rightmost + 1) * step / 2f) - half, ((back + front + 1) * step / 2f) - half);
    }

    /// <summary>The area covered.</summary>
    public float Area { get; }

    /// <summary>The extent from back to front.</summary>
    public float Length { get; }

    /// <summary>The extent from side to side.</summary>
    public float Width { get; }

    /// <summary>The middle of the outline's box: across (to the right) and along (forward) from the sampled square's middle.</summary>
    public (float Across, float Along) Middle { get; }

    /// <summary>How much of the outline's box the outline fills: 1 for a square, about 0.83 for an octagon.</summary>
    public float Fill => Area / (Length * Width);

    private int Back { get; }

    private int Front { get; }

    /// <summary>The width of the outline at <paramref name="share"/> of its length from the back (0) to the front (1).</summary>
    public float WidthAt(float share)
    {
        var row = Back + (int)MathF.Round(share * (Front - Back));
        var count = 0;
        for (var col = 0; col < _covered.GetLength(1); col++)
        {
            count += _covered[row, col] ? 1 : 0;
        }

        return count * _step;
    }

    /// <summary>Whether this outline covers every sample that <paramref name="other"/>, sampled over the same square, covers.</summary>
    public bool Covers(TopView other)
    {
        for (var row = 0; row < _covered.GetLength(0); row++)
        {
            for (var col = 0; col < _covered.GetLength(1); col++)
            {
                if (other._covered[row, col] && !_covered[row, col])
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The widest the outline gets, and where, as a share of its length from the back.</summary>
    public (float Width, float At) Widest()
    {
        var best = (0f, 0f);
        for (var row = Back; row <= Front; row++)
        {
            var share = (row - Back) / (float)Math.Max(1, Front - Back);
            var w = WidthAt(share);
            if (w > best.Item1)
            {
                best = (w, share);
            }
        }

        return best;
    }
}
