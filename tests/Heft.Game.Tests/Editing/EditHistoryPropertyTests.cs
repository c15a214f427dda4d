/*
 * Runs the edit history side by side with a simple model and compares the two after each step.
 * StepGen draws the steps, Play carries them out, and EditOf turns a step's raw numbers into an
 * edit that fits the draft of that moment. The model is a list of states with an index: undo and
 * redo move the index, and a successful edit cuts off everything after it and appends.
 */
using System.Globalization;
using CsCheck;

namespace Heft.Game.Tests.Editing;

/// <summary>
/// Random sequences of edits, undos and redos on a draft: after every step the draft is the one a
/// plain list of kept states says it should be, every undo walks back to the state before its
/// edit, and undoing everything gives back the draft as it started. HEFT_PROPERTY_ITER sets the
/// number of sequences (default 100).
/// </summary>
public sealed class EditHistoryPropertyTests
{
    // 0–7 an edit of that kind, 8 undo, 9 redo; the numbers pick its board, cells and values.
    public readonly record struct Step(int Kind, int A, int B, int C, int D)
    {
        /// <summary>
        /// Keeps a failing sequence short enough to read in the test output, where the steps are
        /// printed in one line.
        /// </summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Kind}:{A},{B},{C},{D}");
    }

    private static readonly Gen<Step> StepGen =
        Gen.Select(Gen.Int[0, 9], Gen.Int[0, 99], Gen.Int[0, 99], Gen.Int[0, 99], Gen.Int[0, 99], (k, a, b, c, d) => new Step(k, a, b, c, d));

    [Fact]
    public void RandomEditsWithUndoAndRedo_AlwaysLeaveTheDraftAsTheKeptStatesSay()
    {
        StepGen.Array[1, 60].Sample(Play, iter: Iterations(), threads: 1, print: steps => string.Join(" ", steps));
    }

    private static void Play(Step[] steps)
    {
        // Starts from a draft that has been through a definition and back, while the end is
        // compared with a fresh new draft, so that round trip must lose nothing either.
        var history = new EditHistory(LevelDraft.From(LevelDraft.New().ToDefinition()));
        var states = new List<LevelDefinition> { history.Draft.ToDefinition() };
        var at = 0;
        // Runs parallel to the states list and is cut and extended with it. The weights are read
        // from the draft directly, so they are checked without going through the definition.
        var keptGateKg = new List<int[]> { GateKgs(history.Draft) };
        foreach (var step in steps)
        {
            var revision = history.Revision;
            if (step.Kind == 8)
            {
                // Undo must report success exactly when the model has an earlier state; at the
                // start it returns false and the index stays at 0.
                Assert.Equal(at > 0, history.Undo());
                at = Math.Max(0, at - 1);
            }
            else if (step.Kind == 9)
            {
                Assert.Equal(at + 1 < states.Count, history.Redo());
                at = Math.Min(states.Count - 1, at + 1);
            }
            else
            {
                bool changed;
                try
                {
                    changed = history.Do(EditOf(step, history.Draft));
                }
                catch (ArgumentException)
                {
                    // An edit may be refused while it is built or while it is done. Both count as
                    // no change, and the revision must then stay the same.
                    changed = false;
                }

                if (changed)
                {
                    // A new edit drops the states that could have been redone. With four states
                    // and the index at 1, states 2 and 3 go and the new one becomes state 2.
                    states.RemoveRange(at + 1, states.Count - at - 1);
                    keptGateKg.RemoveRange(at + 1, keptGateKg.Count - at - 1);
                    states.Add(history.Draft.ToDefinition());
                    keptGateKg.Add(GateKgs(history.Draft));
                    at++;
                }
                else
                {
                    Assert.Equal(revision, history.Revision);
                }
            }

            Assert.Equal(LevelFile.Write(new[] { states[at] }), LevelFile.Write(new[] { history.Draft.ToDefinition() }));
            Assert.Equal(keptGateKg[at], GateKgs(history.Draft));
            Assert.Equal(at, history.UndoCount);
        }

        while (history.Undo())
        {
        }

        Assert.True(history.Draft.SameAs(LevelDraft.New()));
        Assert.False(history.IsDirty);
    }

    private static LevelEdit EditOf(Step s, LevelDraft draft)
    {
        // Ranges from 0 to the board count inclusive, so one value lies just past the last board:
        // with 2 boards, 5 % 3 = 2.
        var board = s.A % (draft.BoardCount + 1);
        var palette = EditPalette.All;
        // The remainders bring the numbers into range: rows 0 to 9, columns 0 to 8, gate weights
        // -9 to 9, maximum weights 1 to 10. The corners of a fill come in any order. The last arm
        // is kind 7, since Play handles 8 and 9 itself.
        return s.Kind switch
        {
            0 => LevelEdit.Paint(board, s.B % 10, s.C % 9, palette[s.D % palette.Count].Code),
            1 => LevelEdit.Fill(board, s.B % 10, s.C % 9, s.D % 10, (s.B + s.D) % 9, palette[(s.C + s.D) % palette.Count].Code),
            2 => LevelEdit.AddBoard(board, finish: s.B % 4 == 0),
            3 => LevelEdit.RemoveBoard(board),
            4 => LevelEdit.MoveBoard(board, s.B % draft.BoardCount),
            5 => LevelEdit.GateWeight(board, (s.B % 19) - 9),
            6 => LevelEdit.MaxKg(1 + (s.B % 10)),
            _ => LevelEdit.Name(s.B % 3 == 0 ? string.Empty : "Level " + s.B.ToString(CultureInfo.InvariantCulture)),
        };
    }

    private static int[] GateKgs(LevelDraft draft) => Enumerable.Range(0, draft.BoardCount).Select(draft.GateKg).ToArray();

    /// <summary>
    /// Accepts plain digits only; an unset, signed, zero or too large value falls back to 100.
    /// </summary>
    private static int Iterations()
    {
        var text = Environment.GetEnvironmentVariable("HEFT_PROPERTY_ITER");
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 100;
    }
}
