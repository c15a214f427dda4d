using Heft.Desktop;
using Heft.Engine;
using Heft.Game;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// Plays the game's music loop on the sound device as a stream that the window feeds once a
/// frame: the loop's samples follow one another round and round, so it never stops at a seam.
/// The loop is synthesized on a worker when the window opens and starts, fading in, once ready.
/// Its loudness follows <see cref="MusicLevel"/>: the music option, the pause panel, a sting.
/// Without a sound device nothing is made or played.
/// </summary>
internal sealed unsafe class MusicPlayer : IDisposable
{
    /// <summary>
    /// Frames of each of the stream's two buffers: 186 ms at 44.1 kHz, so a frame of the window
    /// may take that long before the music runs dry.
    /// </summary>
    public const int ChunkFrames = 8192;

    private readonly Task<short[]>? _building;
    private readonly short[] _chunk = new short[ChunkFrames];
    private readonly MusicLevel _level = new();
    private short[]? _loop;
    private int _position;
    private AudioStream _stream;
    private bool _open;
    private bool _playing;
    private bool _started;

    /// <summary>Gets ready to play when <paramref name="deviceOpen"/>: the loop is made on a worker.</summary>
    public MusicPlayer(bool deviceOpen)
    {
        if (deviceOpen)
        {
            _building = Task.Run(static () => ToPcm(Heft.Game.Music.Loop));
        }
    }

    /// <summary>How loud the music is now, and why.</summary>
    public MusicLevel Level => _level;

    /// <summary>Buffers of music handed to the device so far.</summary>
    public int ChunksFed { get; private set; }

    /// <summary>Holds the music low while a sting of <paramref name="seconds"/> sounds.</summary>
    public void Duck(float seconds) => _level.Duck(seconds);

    /// <summary>Once a drawn frame: moves the loudness on, and keeps the device fed while the music sounds.</summary>
    public void Update(float dt, bool on, bool paused)
    {
        var gain = _level.Step(dt, on, paused);
        if (_building == null || (_loop == null && !TryOpen()) || !_open)
        {
            return;
        }

        if (!_level.Sounding)
        {
            if (_playing)
            {
                Raylib.PauseAudioStream(_stream);
                _playing = false;
            }

            return;
        }

        Raylib.SetAudioStreamVolume(_stream, gain);
        Feed();
        if (!_playing)
        {
            if (_started)
            {
                Raylib.ResumeAudioStream(_stream);
            }
            else
            {
                Raylib.PlayAudioStream(_stream);
                _started = true;
            }

            _playing = true;
        }
    }

    /// <summary>Copies the next <paramref name="chunk"/>'s length of <paramref name="loop"/> from <paramref name="position"/>, going round from its end to its start.</summary>
    internal static void Fill(ReadOnlySpan<short> loop, ref int position, Span<short> chunk)
    {
        var written = 0;
        while (written < chunk.Length)
        {
            var run = Math.Min(chunk.Length - written, loop.Length - position);
            loop.Slice(position, run).CopyTo(chunk[written..]);
            written += run;
            position = (position + run) % loop.Length;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_open)
        {
            Raylib.UnloadAudioStream(_stream);
            _open = false;
        }
    }

    private bool TryOpen()
    {
        if (!_building!.IsCompleted)
        {
            return false;
        }

        _loop = _building.Result;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)Sounds.SampleRate, 16, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        _open = Raylib.IsAudioStreamValid(_stream);
        return true;
    }

    private void Feed()
    {
        while (_open && Raylib.IsAudioStreamProcessed(_stream))
        {
            Fill(_loop!, ref _position, _chunk);
            fixed (short* data = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, data, ChunkFrames);
            }

            ChunksFed++;
        }
    }

    private static short[] ToPcm(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = WaveFile.ToPcm(clip.Samples[i]);
        }

        return pcm;
    }
}
