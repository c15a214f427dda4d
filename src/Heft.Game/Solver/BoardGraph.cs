using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Every state the character can reach on one board from a start, found breadth first, with
/// what each of the four swipes does from each: stops in another state, reaches the gate (at a
/// weight), wins, loses, or is refused. From it: the fewest swipes that reach the gate at each
/// weight, the dead ends (states from which the gate can no longer be passed at the weight it
/// asks for), and the chance that a player who swipes at random gets through.
/// <para>Reaching the gate ends a route whatever the weight, so one graph serves every weight the
/// gate might ask for; a gate reached at another weight loses the level.</para>
/// </summary>
internal sealed class BoardGraph
{
    private const int NoGate = int.MinValue;

    // The fewest swipes at each weight are worked out together for weights this near zero.
    private const int CachedWeights = 64;

    private readonly List<BoardState> _states = new();
    private readonly List<int> _depth = new();
    private readonly List<int> _next = new();
    private readonly List<StepOutcome> _outcome = new();
    private readonly List<int> _gateWeight = new();
    private readonly Dictionary<BoardState, int> _index = new(StateComparer.Instance);
    private int[]? _reverseStart;
    private int[]? _reverse;
    private int[]? _fewest;
    private int _maxKg;

    private BoardGraph()
    {
    }

    /// <summary>The states reached, the start first.</summary>
    public int States => _states.Count;

    /// <summary>Whether the exploration stopped at its bound of states before it was complete.</summary>
    public bool Incomplete { get; private set; }

    /// <summary>Whether some swipe sends the character round arrows for ever.</summary>
    public bool SawEndless { get; private set; }

    /// <summary>Whether some swipe that goes on meets an arrow or a stop marker.</summary>
    public bool MetPiece { get; private set; }

    /// <summary>
    /// Whether the exploration stopped early because no route within the window it was given
    /// reaches the gate at a weight within it: the graph is then only begun.
    /// </summary>
    public bool OutsideWindow { get; private set; }

    /// <summary>
    /// Explores <paramref name="board"/> from <paramref name="start"/>, seeing at most
    /// <paramref name="maxStates"/> states (past that it is <see cref="Incomplete"/>).
    /// </summary>
    /// <param name="board">The board.</param>
    /// <param name="start">Where the character stands first.</param>
    /// <param name="maxStates">The most states to see.</param>
    /// <param name="reuse">A graph no longer needed, whose room is used again (it is emptied), or null.</param>
    /// <param name="window">The gates the caller is after, or null for the whole graph whatever it holds.</param>
    public static BoardGraph Explore(BoardModel board, BoardState start, int maxStates, BoardGraph? reuse = null, GateWindow? window = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        board.KeepSlides();
        var graph = reuse ?? new BoardGraph();
        graph.Clear();
        graph._maxKg = Math.Clamp(board.MaxKg, 0, CachedWeights);
        var index = graph._index;
        index.Add(start, 0);
        graph._states.Add(start);
        graph._depth.Add(0);
        for (var at = 0; at < graph._states.Count; at++)
        {
            // States come in the order of their swipes, so once a state as far as the window's
            // end is taken, every swipe that reaches the gate within it has been made.
            if (window is { } w && graph._depth[at] >= w.MaxSwipes)
            {
                if (!graph.ReachesWithin(w))
                {
                    graph.OutsideWindow = true;
                    return graph;
                }

                window = null;
            }

            var state = graph._states[at];
            for (var d = 0; d < 4; d++)
            {
                var outcome = board.Step(state, (SwipeDirection)d, out var next, out var met);
                var to = -1;
                var gate = NoGate;
                if (outcome == StepOutcome.Stopped)
                {
                    graph.MetPiece |= met;
                    if (!index.TryGetValue(next, out to))
                    {
                        if (graph._states.Count >= maxStates)
                        {
                            graph.Incomplete = true;
                            return graph;
                        }

                        to = graph._states.Count;
                        index.Add(next, to);
                        graph._states.Add(next);
                        graph._depth.Add(graph._depth[at] + 1);
                    }
                }
                else if (outcome == StepOutcome.Endless)
                {
                    graph.SawEndless = true;
                }
                else if (outcome is StepOutcome.GateOpened or StepOutcome.Lost && board.HasGate && next.Row == board.GateRow && next.Col == board.GateCol)
                {
                    gate = outcome == StepOutcome.GateOpened ? board.RequiredKg : next.Weight;
                }

                graph._next.Add(to);
                graph._outcome.Add(outcome);
                graph._gateWeight.Add(gate);
            }
        }

        return graph;
    }

    private void Clear()
    {
        _states.Clear();
        _depth.Clear();
        _next.Clear();
        _outcome.Clear();
        _gateWeight.Clear();
        _index.Clear();
        _reverseStart = null;
        _reverse = null;
        _fewest = null;
        Incomplete = false;
        OutsideWindow = false;
        SawEndless = false;
        MetPiece = false;
    }

    /// <summary>The state numbered <paramref name="i"/> (from 0, the start, in the order found).</summary>
    public BoardState State(int i) => _states[i];

    /// <summary>The fewest swipes that reach the gate at <paramref name="weight"/>, or 0 when none does.</summary>
    public int Swipes(int weight)
    {
        if (weight >= -_maxKg && weight <= _maxKg)
        {
            _fewest ??= FewestByWeight();
            return _fewest[weight + _maxKg];
        }

        var best = 0;
        for (var e = 0; e < _outcome.Count; e++)
        {
            if (_gateWeight[e] == weight && (best == 0 || _depth[e / 4] + 1 < best))
            {
                best = _depth[e / 4] + 1;
            }
        }

        return best;
    }

    // Whether the swipes made so far reach the gate, at some weight of the window, first within its swipes.
    private bool ReachesWithin(in GateWindow window)
    {
        Span<int> fewest = stackalloc int[(2 * CachedWeights) + 1];
        FewestByWeight(fewest[..((2 * _maxKg) + 1)]);
        for (var w = Math.Max(window.LowestWeight, -_maxKg); w <= Math.Min(window.HighestWeight, _maxKg); w++)
        {
            if (fewest[w + _maxKg] >= window.MinSwipes && fewest[w + _maxKg] <= window.MaxSwipes)
            {
                return true;
            }
        }

        return window.LowestWeight < -_maxKg || window.HighestWeight > _maxKg;
    }

    // The fewest swipes to the gate at every weight within the limits, in one pass over the swipes.
    private int[] FewestByWeight()
    {
        var fewest = new int[(2 * _maxKg) + 1];
        FewestByWeight(fewest);
        return fewest;
    }

    private void FewestByWeight(Span<int> fewest)
    {
        for (var e = 0; e < _outcome.Count; e++)
        {
            var w = _gateWeight[e];
            if (w >= -_maxKg && w <= _maxKg && (fewest[w + _maxKg] == 0 || _depth[e / 4] + 1 < fewest[w + _maxKg]))
            {
                fewest[w + _maxKg] = _depth[e / 4] + 1;
            }
        }
    }

    /// <summary>
    /// Which states can still get through the board when its gate asks for <paramref name="weight"/>
    /// (a win on the board counts too): true for each state with a way through, by state number.
    /// </summary>
    public bool[] CanGetThrough(int weight)
    {
        BuildReverse();
        var can = new bool[_states.Count];
        var queue = new Queue<int>();
        for (var i = 0; i < _states.Count; i++)
        {
            for (var d = 0; d < 4; d++)
            {
                if (IsThrough(i * 4 + d, weight))
                {
                    can[i] = true;
                    queue.Enqueue(i);
                    break;
                }
            }
        }

        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            for (var r = _reverseStart![i]; r < _reverseStart[i + 1]; r++)
            {
                var from = _reverse![r];
                if (!can[from])
                {
                    can[from] = true;
                    queue.Enqueue(from);
                }
            }
        }

        return can;
    }

    /// <summary>The states from which the board can no longer be got through when its gate asks for <paramref name="weight"/>.</summary>
    public int DeadEnds(int weight)
    {
        var can = CanGetThrough(weight);
        var dead = 0;
        for (var i = 0; i < can.Length; i++)
        {
            dead += can[i] ? 0 : 1;
        }

        return dead;
    }

    /// <summary>
    /// The chance that a player who swipes at random (each swipe that moves the character equally
    /// likely, at rest) gets through within <paramref name="swipes"/> swipes when the gate asks for
    /// <paramref name="weight"/>: worked out exactly, by carrying the spread of where the player
    /// stands from swipe to swipe.
    /// </summary>
    public double LuckShare(int weight, int swipes)
    {
        var standing = new double[_states.Count];
        var next = new double[_states.Count];
        standing[0] = 1;
        var through = 0.0;
        for (var s = 0; s < swipes; s++)
        {
            Array.Clear(next);
            var left = false;
            for (var i = 0; i < standing.Length; i++)
            {
                if (standing[i] == 0)
                {
                    continue;
                }

                var moves = Moves(i);
                if (moves == 0)
                {
                    continue;
                }

                var share = standing[i] / moves;
                for (var d = 0; d < 4; d++)
                {
                    var e = (i * 4) + d;
                    if (_outcome[e] == StepOutcome.Refused)
                    {
                        continue;
                    }

                    if (IsThrough(e, weight))
                    {
                        through += share;
                    }
                    else if (_next[e] >= 0)
                    {
                        next[_next[e]] += share;
                        left = true;
                    }
                }
            }

            (standing, next) = (next, standing);
            if (!left)
            {
                break;
            }
        }

        return through;
    }

    /// <summary>The swipes from state <paramref name="i"/> that move the character.</summary>
    public int Moves(int i)
    {
        var n = 0;
        for (var d = 0; d < 4; d++)
        {
            n += _outcome[(i * 4) + d] == StepOutcome.Refused ? 0 : 1;
        }

        return n;
    }

    /// <summary>What swipe <paramref name="direction"/> does from state <paramref name="i"/>: the outcome, the state it stops in (−1 when it does not stop) and the weight at which it reaches the gate (<see cref="int.MinValue"/> when it does not).</summary>
    public (StepOutcome Outcome, int Next, int GateWeight) Edge(int i, SwipeDirection direction)
    {
        var e = (i * 4) + (int)direction;
        return (_outcome[e], _next[e], _gateWeight[e]);
    }

    private bool IsThrough(int e, int weight) => _outcome[e] == StepOutcome.Won || _gateWeight[e] == weight;

    // For each state, the states that reach it in one swipe.
    private void BuildReverse()
    {
        if (_reverse != null)
        {
            return;
        }

        var count = new int[_states.Count + 1];
        for (var e = 0; e < _next.Count; e++)
        {
            if (_next[e] >= 0)
            {
                count[_next[e] + 1]++;
            }
        }

        for (var i = 0; i < _states.Count; i++)
        {
            count[i + 1] += count[i];
        }

        var fill = (int[])count.Clone();
        var reverse = new int[count[_states.Count]];
        for (var e = 0; e < _next.Count; e++)
        {
            if (_next[e] >= 0)
            {
                reverse[fill[_next[e]]++] = e / 4;
            }
        }

        _reverseStart = count;
        _reverse = reverse;
    }
}
