using System.Globalization;
using Heft.Game;

namespace Heft.Window;

/// <summary>
/// What the window draws and plays with, made once the window is open and let go before it
/// closes: fonts, what draws with raylib, the smoothing of edges, the way of a frame from the scene to the picture,
/// the pause menu, the toasts, the sound device and the music, the camera shake that stands for
/// haptics, and the controls that hand a person's inputs to the game.
/// </summary>
internal sealed class WindowParts : IDisposable
{
    private readonly GameSession _session;

    private WindowParts(GameSession session, HapticShaker shaker, WindowOptions options, UiFonts fonts, RaylibTarget target)
    {
        _session = session;
        Fonts = fonts;
        Target = target;
        Msaa = new Multisampling();
        var store = session.Platform.Store;
        int? saved = store.HasKey(Multisampling.SettingKey) ? store.GetInt(Multisampling.SettingKey) : null;
        Msaa.Set(Multisampling.Choose(options.Msaa, GlFunctions.RendererName(), saved));
        Pause = new PauseMenu();
        Toasts = new ToastBanner(fonts);
        Frames = new FramePipeline(fonts, Toasts);
        Controls = new GameControls(session, options.Recorder);
        Shaker = shaker;
        Audio = RaylibAudio.Open();
        Music = new MusicPlayer(Audio.IsLive);
        session.Scene.Audio.Backend = Audio;
        session.Scene.Audio.KeepLog = options.KeepLogs;

        if (options.StartupToasts != null)
        {
            for (var i = 0; i < options.StartupToasts.Count; i++)
            {
                Toasts.Add(options.StartupToasts[i]);
            }
        }
    }

    public UiFonts Fonts { get; }

    public RaylibTarget Target { get; }

    public FramePipeline Frames { get; }

    public PauseMenu Pause { get; }

    public ToastBanner Toasts { get; }

    public GameControls Controls { get; }

    public HapticShaker Shaker { get; }

    public RaylibAudio Audio { get; }

    public MusicPlayer Music { get; }

    public Multisampling Msaa { get; }

    /// <summary>One line on what the sound device took: the cues played and the music fed to it.</summary>
    public string SoundSummary() => Audio.IsLive
        ? string.Create(CultureInfo.InvariantCulture, $"heft: sound: device open, {Audio.CuesPlayed} cues played, {Music.ChunksFed} buffers of music fed ({Music.ChunksFed * (double)MusicPlayer.ChunkFrames / Sounds.SampleRate:0.0} s)")
        : "heft: sound: no sound device, the game is silent";

    /// <summary>
    /// Makes the parts for <paramref name="session"/> in the open window, with the letters laid
    /// out in <paramref name="atlas"/> (see <see cref="UiFonts.Prepare"/>); null (after saying why)
    /// when the graphics driver cannot run the game's shader.
    /// </summary>
    public static WindowParts? Assemble(GameSession session, HapticShaker shaker, WindowOptions options, UiFonts.FontAtlas? atlas, TextWriter error)
    {
        var fonts = new UiFonts(atlas);
        var target = new RaylibTarget(fonts) { Tap = options.DrawTap };
        if (!target.IsReady)
        {
            error.WriteLine("heft: the game's shader did not compile on this graphics driver.");
            target.Dispose();
            fonts.Dispose();
            return null;
        }

        return new WindowParts(session, shaker, options, fonts, target);
    }

    public void Dispose()
    {
        _session.Scene.Audio.Backend = null;
        Music.Dispose();
        Audio.Dispose();
        Msaa.Dispose();
        Target.Dispose();
        Fonts.Dispose();
    }
}
