/*
 * Checks the sound, vibration and music options from the stored number through to their effect on
 * volume, haptics, icons and the store. In each option a stored 1 means off, while a missing key
 * or another tested number means on. A toggle flips the state, writes 0 or 1 and flushes the store
 * once, whereas loading flushes nothing. Sessions share options only through the `MemoryStore`
 * they are given, which is how the tests stand in for closing and reopening the game.
 */
using Heft.Engine;
using Heft.Game.Tests.Ui;

namespace Heft.Game.Tests.Services;

public class SettingsTests
{
    /// <summary>
    /// The rows show that only 1 switches an option off: 2 and -3 leave it on just as 0 does. They
    /// also mix the two options, so one read from the other's key would fail.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(2, 1, true, false)]
    [InlineData(1, -3, false, true)]
    public void StoredOptions_ApplyFromTheFirstFrame(int? sound, int? vibration, bool soundOn, bool vibrationOn)
    {
        var store = new MemoryStore();
        // Null leaves the key out of the store, which is the case of a first launch.
        if (sound.HasValue)
        {
            store.SetInt("soundOptions", sound.Value);
        }

        if (vibration.HasValue)
        {
            store.SetInt("vibrationOptions", vibration.Value);
        }

        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        // A single frame, so the options must be in force by then and not only once the menu is
        // up.
        s.Advance(1.0 / 60);
        var settings = s.Scene.FindComponent<SettingsManager>()!;

        Assert.Equal(soundOn ? 1f : 0f, s.Scene.Audio.ListenerVolume);
        Assert.Equal(vibrationOn, s.Game.canVibrate);
        Assert.Equal(soundOn ? Sprites.ToggleOn : Sprites.ToggleOff, settings.soundIcon!.Sprite);
        Assert.Equal(vibrationOn ? Sprites.ToggleOn : Sprites.ToggleOff, settings.vibrateIcon!.Sprite);
        // Reading the options must not write them back, and the `SetInt` calls above do not count
        // as saves.
        Assert.Equal(0, store.SaveCount);
    }

    [Fact]
    public void Toggles_PersistAcrossTwoSessionsSharingOneStore()
    {
        var store = new MemoryStore();
        var first = GameSession.Create(PlatformServices.CreateRecording(store));
        first.Advance(2.1);
        // The toggles are out of sight until the settings panel is opened, so the press on
        // Settings has to come first.
        Assert.False(UiSteps.Shown(first, ControlNames.SoundToggle));
        Assert.True(first.Press(ControlNames.Settings));
        Assert.True(first.Press(ControlNames.SoundToggle));
        Assert.Equal(1, store.GetInt("soundOptions"));
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(0f, first.Scene.Audio.ListenerVolume);
        Assert.True(first.Press(ControlNames.VibrationToggle));
        Assert.Equal(1, store.GetInt("vibrationOptions"));
        // One save for each toggle pressed, which keeps a choice even if the game is closed right
        // after it.
        Assert.Equal(2, store.SaveCount);
        Assert.False(first.Game.canVibrate);

        // Sound off still plays the clips (silently) and vibration off keeps the sound.
        first.Bus.CallSoundPlay(SoundEffects.Glow);
        Assert.Equal(0f, first.Scene.Audio.Played[^1].Volume);
        Assert.Empty(((RecordingHaptics)first.Platform.Haptics).Played);

        // A new platform on the same store: the first session's volume and vibration state can
        // reach this one only through the stored numbers.
        var second = GameSession.Create(PlatformServices.CreateRecording(store));
        second.Advance(1.0 / 60);
        // Fetched again, because the icons checked below belong to the second session's scene.
        var settings = second.Scene.FindComponent<SettingsManager>()!;
        Assert.Equal(0f, second.Scene.Audio.ListenerVolume);
        Assert.False(second.Game.canVibrate);
        Assert.Equal(Sprites.ToggleOff, settings.soundIcon!.Sprite);
        Assert.Equal(Sprites.ToggleOff, settings.vibrateIcon!.Sprite);

        second.Advance(2.1);
        Assert.True(second.Press(ControlNames.Settings));
        Assert.True(second.Press(ControlNames.SoundToggle));
        Assert.Equal(0, store.GetInt("soundOptions"));
        Assert.Equal(1f, second.Scene.Audio.ListenerVolume);
        Assert.Equal(Sprites.ToggleOn, settings.soundIcon.Sprite);
        Assert.True(second.Press(ControlNames.VibrationToggle));
        Assert.True(second.Game.canVibrate);
        second.Bus.CallSoundPlay(SoundEffects.Wrong);
        // Exactly one haptic in the whole second session: the wrong sound gives it now that
        // vibration is on again, and the toggle presses themselves give none.
        Assert.Single(((RecordingHaptics)second.Platform.Haptics).Played);
    }

    [Theory]
    [InlineData(ControlNames.SoundToggle, "soundOptions")]
    [InlineData(ControlNames.VibrationToggle, "vibrationOptions")]
    public void ATogglePressedTwice_GoesOffThenOn_StoringAndFlushingEachTime(string toggle, string key)
    {
        var store = new MemoryStore();
        // 5 counts as on, so the first press must turn the option off. It also shows that the
        // toggle writes a clean 1 or 0 and does not count on from the old number.
        store.SetInt(key, 5);
        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(2.1);
        var settings = s.Scene.FindComponent<SettingsManager>()!;
        var icon = toggle == ControlNames.SoundToggle ? settings.soundIcon! : settings.vibrateIcon!;
        Assert.True(s.Press(ControlNames.Settings));

        var expectations = new[] { (Stored: 1, On: false, Picture: Sprites.ToggleOff), (Stored: 0, On: true, Picture: Sprites.ToggleOn) };
        for (var press = 0; press < expectations.Length; press++)
        {
            var (stored, on, picture) = expectations[press];
            Assert.True(s.Press(toggle));
            Assert.Equal(stored, store.GetInt(key));
            // `press` starts at 0, so one flush is expected after the first press and two after
            // the second.
            Assert.Equal(press + 1, store.SaveCount);
            Assert.Equal(picture, icon.Sprite);
            if (toggle == ControlNames.SoundToggle)
            {
                Assert.Equal(on ? 1f : 0f, s.Scene.Audio.ListenerVolume);
                // The option that was not pressed must stay on; the other branch checks the same
                // the other way round.
                Assert.True(s.Game.canVibrate);
            }
            else
            {
                Assert.Equal(on, s.Game.canVibrate);
                Assert.Equal(1f, s.Scene.Audio.ListenerVolume);
            }
        }
    }

    [Fact]
    public void SettingsPanel_OpensAndClosesFromTheMenu_AndGoesWithTheMenu()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Settings));
        Assert.True(UiSteps.Shown(s, ControlNames.VibrationToggle));
        Assert.True(s.Press(UiContent.SettingsClose));
        Assert.False(UiSteps.Shown(s, ControlNames.VibrationToggle));
        Assert.True(s.Press(ControlNames.Settings));
        // Start is pressed with the panel still open, so leaving the menu has to hide the panel's
        // toggles as well as the Settings control.
        Assert.True(s.Press(ControlNames.Start));
        Assert.False(UiSteps.Shown(s, ControlNames.SoundToggle));
        Assert.False(UiSteps.Shown(s, ControlNames.Settings));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void MusicOption_StartsAsStored_AndItsToggleFlipsStoresAndFlushes_LeavingTheOtherOptions(int? stored, bool on)
    {
        var store = new MemoryStore();
        if (stored.HasValue)
        {
            store.SetInt("musicOptions", stored.Value);
        }

        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(2.1);
        var music = s.Scene.FindComponent<MusicSettings>()!;
        Assert.Equal(on, music.IsMusicOn);
        Assert.Equal(on ? Sprites.ToggleOn : Sprites.ToggleOff, music.musicIcon!.Sprite);
        // As with the other options, loading the music option flushes nothing, so the loop below
        // can count saves from zero.
        Assert.Equal(0, store.SaveCount);

        // The toggle sits on the settings card between Sound and Vibration.
        Assert.True(s.Press(ControlNames.Settings));
        // World positions are compared so that the three controls are measured in the same space,
        // whatever their parents are.
        var y = (string name) => s.FindControl(name)!.GetComponent<UIElement>()!.WorldPosition.Y;
        Assert.True(y(ControlNames.SoundToggle) > y(ControlNames.MusicToggle) && y(ControlNames.MusicToggle) > y(ControlNames.VibrationToggle));

        for (var press = 1; press <= 2; press++)
        {
            Assert.True(s.Press(ControlNames.MusicToggle));
            // Odd presses give the opposite of the starting state and even ones give it back.
            // Stored 1 starts off, so the presses store 0 and then 1; stored 2 starts on, so they
            // store 1 and then 0, not 2.
            var nowOn = press % 2 == 0 ? on : !on;
            Assert.Equal(nowOn, music.IsMusicOn);
            Assert.Equal(nowOn ? 0 : 1, store.GetInt("musicOptions"));
            Assert.Equal(press, store.SaveCount);
            Assert.Equal(nowOn ? Sprites.ToggleOn : Sprites.ToggleOff, music.musicIcon.Sprite);
            // Music has its own switch: turning it off must leave the overall volume at 1 and
            // vibration on.
            Assert.Equal(1f, s.Scene.Audio.ListenerVolume);
            Assert.True(s.Game.canVibrate);
        }

        Assert.True(s.Press(ControlNames.SoundToggle));
        // The reverse also holds: two music presses brought back the starting state, and the sound
        // toggle must not change it.
        Assert.Equal(on, music.IsMusicOn);
    }
}
