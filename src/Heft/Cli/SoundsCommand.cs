using System.CommandLine;
using System.Globalization;
using Heft.Desktop;
using Heft.Engine;
using Heft.Game;
using Heft.Window;

namespace Heft.Cli;

/// <summary>
/// <c>heft sounds DIR</c>: writes every sound the game makes, the four effects, the window's cues
/// and the music loop, as 16-bit WAV files into DIR (made when it does not exist), one line each
/// on standard output, for listening outside the game. No window is opened. A missing DIR, or
/// one that cannot be written, is a bad command line: one line on standard error, then where the
/// help is, and exit 2.
/// </summary>
internal static class SoundsCommand
{
    /// <summary>Every sound of the game: the effects in their order, the cues, then the music loop.</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        var all = new List<AudioClip>(Sounds.All);
        all.AddRange(CueSounds.All);
        all.Add(Music.Loop);
        return all;
    }

    /// <summary>Builds the <c>sounds</c> command.</summary>
    public static Command Build(TextWriter output, TextWriter error)
    {
        var folder = new Argument<string?>("DIR") { Description = "The folder to write the WAV files to.", Arity = ArgumentArity.ZeroOrOne };
        var command = new Command("sounds", "Write every sound of the game (effects, cues, the music loop) as WAV files, for listening.") { folder };
        command.SetAction(parse => Write(parse.GetValue(folder), output, error));
        return command;
    }

    /// <summary>
    /// Writes every sound into <paramref name="folder"/>: 0 when all are written; 2 (one line and
    /// where the help is, on <paramref name="error"/>) when the folder is missing or cannot take
    /// them, found before anything is written; 1 when a write itself failed. Each file is written
    /// as every output file is (see <see cref="OutputFile"/>).
    /// </summary>
    public static int Write(string? folder, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (string.IsNullOrWhiteSpace(folder))
        {
            return Usage(error, "sounds needs the folder to write to: heft sounds DIR");
        }

        var sounds = All();
        var paths = new string[sounds.Count];
        try
        {
            if (FileProbe.KindOf(folder) is FileKind.Regular or FileKind.Other)
            {
                return Usage(error, $"cannot write the sounds to '{folder}': it is a file, not a folder");
            }

            for (var i = 0; i < sounds.Count; i++)
            {
                paths[i] = Path.Combine(folder, sounds[i].Name + ".wav");
                if (OutputFile.Problem(paths[i], "sound") is { } problem)
                {
                    return Usage(error, problem.Replace("cannot write the sound to", "cannot write the sounds to", StringComparison.Ordinal));
                }
            }
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            return Usage(error, $"cannot write the sounds to '{folder}' ({e.Message})");
        }

        for (var i = 0; i < sounds.Count; i++)
        {
            if (!OutputFile.TryWrite(paths[i], WaveFile.Encode(sounds[i]), "sound", error))
            {
                return HeftCommandLine.FailureExitCode;
            }

            output.WriteLine(Describe(paths[i], sounds[i]));
        }

        output.Flush();
        return 0;
    }

    private static int Usage(TextWriter error, string message)
    {
        error.WriteLine("heft: " + message);
        error.WriteLine(HeftCommandLine.HelpHint("sounds"));
        return HeftCommandLine.UsageExitCode;
    }

    /// <summary>One line about a written sound: its file, length and peak.</summary>
    private static string Describe(string path, AudioClip clip)
    {
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        var db = peak > 0 ? 20 * Math.Log10(peak) : double.NegativeInfinity;
        return string.Create(CultureInfo.InvariantCulture, $"{path}: {clip.Duration:0.00} s, peak {db:0.0} dBFS");
    }
}
