using System.Globalization;
using Heft.Desktop;
using Heft.Engine;
using Heft.Game;

namespace Heft.Puzzles;

/// <summary>
/// Level files as the desktop program reads them: only a regular file of at most
/// <see cref="LevelFile.MaxBytes"/> is read, and every level of it is proven before it is played.
/// Whatever is wrong with a file is a <see cref="LevelFileException"/> whose message is one
/// printable line naming the file.
/// </summary>
public static class LevelFiles
{
    /// <summary>Reads the levels of the level file at <paramref name="path"/>.</summary>
    public static IReadOnlyList<LevelDefinition> Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var shown = PrintableText.Of(path);
        var status = RegularFile.TryRead(path, LevelFile.MaxBytes, out var bytes, out var problem);
        if (status != RegularFileStatus.Read)
        {
            throw new LevelFileException(status == RegularFileStatus.Missing
                ? $"cannot read the level file '{shown}' (it does not exist)"
                : $"the level file '{shown}' {PrintableText.Of(problem)}");
        }

        // A device that claims no size (/dev/null) reads as an empty file: only the system's own
        // record of what stands at the path tells it apart.
        if (bytes.Length == 0 && FileProbe.KindOf(path, out var what) == FileKind.Other)
        {
            throw new LevelFileException($"the level file '{shown}' is not a regular file ({what})");
        }

        return LevelFile.Parse(bytes, path);
    }

    /// <summary>
    /// Reads the levels of a level file and proves each (<see cref="LevelProof.ProveAll"/>); a
    /// level too complex to prove is a <see cref="LevelFileException"/> too. Every level that
    /// cannot be won is told on <paramref name="unwinnable"/>, one line each.
    /// </summary>
    public static IReadOnlyList<LevelProof> ReadProven(string path, ICollection<string> unwinnable)
    {
        ArgumentNullException.ThrowIfNull(unwinnable);
        var proofs = LevelProof.ProveAll(Read(path));
        for (var i = 0; i < proofs.Count; i++)
        {
            if (proofs[i].IsTooComplex)
            {
                throw new LevelFileException(Verdict(path, i, proofs[i]));
            }

            if (!proofs[i].IsWinnable)
            {
                unwinnable.Add(Verdict(path, i, proofs[i]) + "; it is played as it is");
            }
        }

        return proofs;
    }

    /// <summary>What a check says of level <paramref name="index"/> (from 0) of a file: its par, why it cannot be won, or that it is too complex to prove.</summary>
    public static string Verdict(string path, int index, LevelProof proof)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(proof);
        var where = $"{PrintableText.Of(path)}: level {(index + 1).ToString(CultureInfo.InvariantCulture)} ({PrintableText.Of(proof.Level.Name, 60)})";
        return proof.IsWinnable ? $"{where}: par {proof.Par.ToString(CultureInfo.InvariantCulture)} (swipes given at rest)"
            : proof.IsTooComplex ? $"{where}: too complex to prove: {proof.Failure}"
            : $"{where}: cannot be won: {proof.Failure}";
    }
}
