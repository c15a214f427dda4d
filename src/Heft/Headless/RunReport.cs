/*
 * Turns the state of a session into a single JSON object at the moment of the call; it steps no
 * frames, so the caller must have run the game as far as it wants reported. The string overload
 * wraps the writer overload, which takes snapshots of the game, the player and the screen and then
 * hands them to one private method per section. The sections share one writer and write straight
 * into the root object, so each must close whatever it opens, and the order of the calls is the
 * order of the properties. Missing sources do not fail the report: depending on the section they
 * give an empty array, a null or no property at all.
 */
using System.Text;
using System.Text.Json;
using Heft.Desktop;
using Heft.Engine;
using Heft.Game;
using Heft.Scripting;

namespace Heft.Headless;

/// <summary>
/// The report of a run: one JSON object with the time, every bus raise, the game's state, the
/// character, the store, what the outside services were told, what the screen shows, and what
/// sounded and vibrated. Headless runs print it; the window writes it at exit with --report.
/// </summary>
public static class RunReport
{
    /// <summary>The report of <paramref name="session"/> as indented JSON text ending in a new line; <paramref name="records"/> are what its services were told.</summary>
    public static string Write(GameSession session, BusLog? bus, Script? script, ServiceRecords? records)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because it holds text back until it is flushed. Disposing
        // it at the closing brace pushes the rest into the buffer; reading the buffer inside the
        // block could give a cut-off report.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            Write(writer, session, bus, script, records);
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes the report of <paramref name="session"/> as one object.</summary>
    public static void Write(Utf8JsonWriter writer, GameSession session, BusLog? bus, Script? script, ServiceRecords? records)
    {
        // Only the writer and the session are required. Both are checked before the first write,
        // so a rejected call leaves the writer untouched; the bus, the script and the records may
        // each be null.
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(session);
        var scene = session.Scene;
        var platform = session.Platform;
        // The three snapshots are taken before the root object is opened, so a failure while
        // reading the game cannot leave half an object in the writer. The game and player
        // snapshots may be null and their sections allow for it; the screen snapshot is used
        // without a check.
        var game = GameSnapshot.Of(scene);
        var player = PlayerSnapshot.Of(scene.FindComponent<GameManager>());
        var screen = ScreenSnapshot.Of(session);

        writer.WriteStartObject();
        writer.WriteNumber("time", Round(scene.Time.TimeAsDouble));
        WriteEvents(writer, bus);
        WriteGame(writer, game);
        WriteDaily(writer, game?.Daily, records?.Clipboard);
        WriteWardrobe(writer, game);
        WriteLevel(writer, game);
        WritePlayer(writer, player);
        WriteStore(writer, platform.Store);
        WriteServices(writer, records);
        WriteScreen(writer, screen);
        writer.WriteNumber("volume", scene.Audio.ListenerVolume);
        // Without a game snapshot this reads false, so false alone does not tell a game that
        // cannot vibrate from a missing one.
        writer.WriteBoolean("canVibrate", game?.CanVibrate ?? false);
        WriteFeedback(writer, scene, records?.Haptics);
        WriteNotifications(writer, platform.Notifications);
        // This is the number of coins in flight on the screen. The player's money is "cash" under
        // "game", and the text of the coin label is "coins" under "labels".
        writer.WriteNumber("coins", screen.FlyingCoins);
        WriteInputs(writer, script);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Four decimals keep neighbouring frames apart while hiding the noise of binary fractions:
    /// 1/60 s is written as 0.0167 and 2/60 s as 0.0333.
    /// </summary>
    private static double Round(double t) => Math.Round(t, 4);

    private static void WriteEvents(Utf8JsonWriter w, BusLog? bus)
    {
        // The array is opened before the null check, so a report without a bus still has "events",
        // as an empty array.
        w.WriteStartArray("events");
        if (bus != null)
        {
            var entries = bus.Entries;
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                w.WriteStartObject();
                w.WriteNumber("t", Round(e.Time));
                w.WriteString("name", e.Name);
                // The payload's runtime type picks its JSON form: true stays a boolean, 3 stays a
                // number and an enum becomes its name as a string. A raise with a null payload
                // gets no "payload" property at all, so readers must test for the property and not
                // for a JSON null.
                switch (e.Payload)
                {
                    case null:
                        break;
                    case bool b:
                        w.WriteBoolean("payload", b);
                        break;
                    case int n:
                        w.WriteNumber("payload", n);
                        break;
                    case Enum en:
                        w.WriteString("payload", en.ToString());
                        break;
                    default:
                        // Other types, float and long among them, end up as strings: a float of
                        // 1.5 is written as "1.5" in quotes. The invariant culture keeps the
                        // decimal point the same on every machine.
                        w.WriteString("payload", Convert.ToString(e.Payload, System.Globalization.CultureInfo.InvariantCulture));
                        break;
                }

                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
    }

    private static void WriteGame(Utf8JsonWriter w, GameSnapshot? game)
    {
        if (game == null)
        {
            // The key is kept with a null value, so a reader can tell that there was no game
            // without guessing from a missing property.
            w.WriteNull("game");
            return;
        }

        w.WriteStartObject("game");
        w.WriteNumber("currentLevel", game.CurrentLevel);
        w.WriteNumber("cash", game.Cash);
        w.WriteNumber("boardIndex", game.BoardIndex);
        w.WriteNumber("activeGate", game.ActiveGate);
        w.WriteNumber("requiredKg", game.RequiredKg);
        w.WriteNumber("maxKg", game.MaxKg);
        w.WriteBoolean("isBonus", game.IsBonus);
        w.WriteBoolean("levelFinished", game.LevelFinished);
        w.WriteString("mode", ModeName(game.Mode));
        // The pattern unwraps a nullable value, so a puzzle numbered 0 is still written as 0; only
        // an unset one becomes null.
        if (game.Puzzle is { } puzzle)
        {
            w.WriteNumber("puzzle", puzzle);
        }
        else
        {
            w.WriteNull("puzzle");
        }

        w.WriteNumber("par", game.Par);
        // In classic mode the property is absent, not an empty array.
        if (game.Mode != PlayMode.Classic)
        {
            // What a player meets in the level, in the order the puzzles teach it.
            w.WriteStartArray("pieces");
            foreach (var name in PuzzleChapters.Names(game.Pieces))
            {
                w.WriteStringValue(name);
            }

            w.WriteEndArray();
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// The words are spelled out here, so renaming an enum member does not change the report. The
    /// last arm takes any value not listed, so a newly added mode is reported as "classic" until it
    /// gets its own arm.
    /// </summary>
    private static string ModeName(PlayMode mode) => mode switch
    {
        PlayMode.Puzzle => "puzzle",
        PlayMode.Daily => "daily",
        PlayMode.File => "file",
        _ => "classic",
    };

    // Only once a daily was played: the classic reports stay as they were.
    private static void WriteDaily(Utf8JsonWriter w, DailySnapshot? daily, RecordingClipboard? clipboard)
    {
        if (daily == null)
        {
            return;
        }

        w.WriteStartObject("daily");
        // The invariant culture matters here: under a culture with another calendar the same
        // format would print a different year.
        w.WriteString("date", daily.Date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        w.WriteBoolean("won", daily.Won);
        w.WriteNumber("stars", daily.Stars);
        w.WriteNumber("swipes", daily.Swipes);
        w.WriteNumber("streak", daily.Streak);
        w.WriteNumber("bestStreak", daily.Best);
        w.WriteStartArray("shared");
        // A missing clipboard counts as zero texts, so the loop body never runs and the
        // null-forgiving access inside it cannot meet a null.
        for (var i = 0; i < (clipboard?.Given.Count ?? 0); i++)
        {
            w.WriteStringValue(clipboard!.Given[i].Text);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    // Outside the classic game only (a daily played counts), so the classic reports stay as they were.
    private static void WriteWardrobe(Utf8JsonWriter w, GameSnapshot? game)
    {
        // A puzzle or file level gets the section with or without a daily. Classic mode gets it
        // only when a daily snapshot exists, and a null game never does.
        if (game == null || (game.Mode == PlayMode.Classic && game.Daily == null))
        {
            return;
        }

        w.WriteStartObject("wardrobe");
        w.WriteStartArray("owned");
        for (var i = 0; i < game.LooksOwned.Count; i++)
        {
            w.WriteStringValue(game.LooksOwned[i]);
        }

        w.WriteEndArray();
        w.WriteString("worn", game.LookWorn);
        w.WriteEndObject();
    }

    // The level being played, in the level file format, so any tool that reads level files can check it.
    private static void WriteLevel(Utf8JsonWriter w, GameSnapshot? game)
    {
        if (game == null)
        {
            w.WriteNull("level");
            return;
        }

        // The name must be followed by exactly one JSON value, which the level writer supplies.
        // Writing none or two there would break the root object for the sections that follow.
        w.WritePropertyName("level");
        LevelFile.WriteLevel(w, game.Level);
    }

    private static void WritePlayer(Utf8JsonWriter w, PlayerSnapshot? player)
    {
        // The player is checked on its own, since its snapshot is taken separately from the game's
        // and either may be missing.
        if (player == null)
        {
            w.WriteNull("player");
            return;
        }

        var p = player.Position;
        w.WriteStartObject("player");
        w.WriteNumber("weight", player.Weight);
        // Position is an array in the order x, y, z, each rounded to four decimals like the times.
        w.WriteStartArray("position");
        w.WriteNumberValue(MathF.Round(p.X, 4));
        w.WriteNumberValue(MathF.Round(p.Y, 4));
        w.WriteNumberValue(MathF.Round(p.Z, 4));
        w.WriteEndArray();
        if (player.Animation is { } state)
        {
            w.WriteString("animation", state);
        }
        else
        {
            w.WriteNull("animation");
        }

        w.WriteBoolean("levelDone", player.LevelDone);
        w.WriteBoolean("canMove", player.CanMove);
        w.WriteEndObject();
    }

    private static void WriteStore(Utf8JsonWriter w, IKeyValueStore store)
    {
        w.WriteStartObject("store");
        var entries = store.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            // Store keys become property names as they are, in the order the store lists them. The
            // writer does not check for repeated names, so uniqueness rests on the store.
            w.WriteNumber(entries[i].Key, entries[i].Value);
        }

        w.WriteEndObject();
    }

    private static void WriteServices(Utf8JsonWriter w, ServiceRecords? records)
    {
        // Writes two arrays side by side in the root object. The records are tested once for each,
        // so that both arrays appear, empty, when there are no records.
        w.WriteStartArray("analytics");
        if (records != null)
        {
            var analytics = records.Analytics;
            for (var i = 0; i < analytics.Events.Count; i++)
            {
                var (status, progression) = analytics.Events[i];
                w.WriteStartObject();
                w.WriteString("status", status.ToString());
                w.WriteString("progression", progression);
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
        w.WriteStartArray("publisher");
        if (records != null)
        {
            var publisher = records.Publisher;
            for (var i = 0; i < publisher.Events.Count; i++)
            {
                var (name, mission) = publisher.Events[i];
                w.WriteStartObject();
                w.WriteString("event", name);
                w.WriteNumber("mission", mission);
                // Events and parameters are parallel lists matched by index, so there must be a
                // parameter entry for each event. The call comes while the event's object is still
                // open, which puts its output beside "event" and "mission".
                JsonLinesPublisher.WriteParameters(w, publisher.Parameters[i]);
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Writes three root objects in turn: "screens", "labels" and "gauge".
    /// </summary>
    private static void WriteScreen(Utf8JsonWriter w, ScreenSnapshot screen)
    {
        w.WriteStartObject("screens");
        w.WriteBoolean("mainMenu", screen.MainMenu);
        w.WriteBoolean("win", screen.Win);
        w.WriteBoolean("lose", screen.Lose);
        w.WriteBoolean("continueButton", screen.ContinueButton);
        w.WriteBoolean("settings", screen.Settings);

        // Only while the map is up, so a run that never opens it reports as it always has.
        if (screen.Map)
        {
            w.WriteStartObject("map");
            w.WriteNumber("chapter", screen.MapChapter);
            w.WriteNumber("focus", screen.MapFocus);
            w.WriteString("message", screen.MapMessage);
            w.WriteStartArray("tiles");
            foreach (var tile in screen.MapTiles)
            {
                w.WriteStringValue(tile);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        w.WriteEndObject();

        w.WriteStartObject("labels");
        w.WriteString("level", screen.LevelLabel);
        w.WriteString("coins", screen.CoinsLabel);
        w.WriteString("bonus", screen.BonusLabel);
        w.WriteString("weight", screen.WeightLabel);
        w.WriteString("loseReason", screen.LoseReason);
        w.WriteNumber("stars", screen.Stars);
        w.WriteNumber("swipes", screen.Swipes);
        w.WriteString("goal", screen.GoalLabel);
        // The card and progress labels are left out when empty, while the labels above them are
        // written even as empty strings.
        if (screen.CardLabel.Length > 0)
        {
            w.WriteString("card", screen.CardLabel);
        }

        if (screen.ProgressLabel.Length > 0)
        {
            w.WriteString("progress", screen.ProgressLabel);
        }
        w.WriteEndObject();

        w.WriteStartObject("gauge");
        // The offsets are written whether or not the arrow and the area are visible, so read them
        // together with the two flags below.
        w.WriteNumber("arrowX", MathF.Round(screen.ArrowX, 4));
        w.WriteNumber("goodAreaX", MathF.Round(screen.GoodAreaX, 4));
        w.WriteBoolean("arrowVisible", screen.ArrowVisible);
        w.WriteBoolean("goodAreaVisible", screen.GoodAreaVisible);
        w.WriteEndObject();
    }

    private static void WriteFeedback(Utf8JsonWriter w, Scene scene, RecordingHaptics? haptics)
    {
        w.WriteStartArray("sounds");
        var played = scene.Audio.Played;
        for (var i = 0; i < played.Count; i++)
        {
            w.WriteStartObject();
            w.WriteNumber("t", Round(played[i].Time));
            w.WriteString("effect", played[i].Clip);
            w.WriteNumber("volume", played[i].Volume);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("haptics");
        // Sounds come from the scene and are always at hand, but haptics come from the records;
        // without those the array is still written, empty.
        if (haptics != null)
        {
            for (var i = 0; i < haptics.Played.Count; i++)
            {
                w.WriteStartObject();
                w.WriteNumber("t", Round(haptics.Played[i].Time));
                w.WriteString("pattern", haptics.Played[i].Pattern.Name);
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
    }

    private static void WriteNotifications(Utf8JsonWriter w, INotificationService notifications)
    {
        w.WriteStartArray("notifications");
        // Lists what is pending when the report is written, so it is a state at that moment and
        // not a log with times like the sounds and haptics.
        var pending = notifications.Pending;
        for (var i = 0; i < pending.Count; i++)
        {
            var n = pending[i];
            w.WriteStartObject();
            w.WriteString("title", n.Record.Title);
            w.WriteString("text", n.Record.Text);
            w.WriteString("fireTime", n.Record.FireTime);
            w.WriteString("channel", n.Channel);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    private static void WriteInputs(Utf8JsonWriter w, Script? script)
    {
        w.WriteStartArray("inputs");
        if (script != null)
        {
            // Walks the applied inputs only, so a script line the run never got to does not show
            // up. An applied input the game did not accept is still listed, with "taken" false.
            for (var i = 0; i < script.Applied.Count; i++)
            {
                var applied = script.Applied[i];
                w.WriteStartObject();
                // This is the time the input itself carries; the entry has no separate time for
                // the frame that applied it.
                w.WriteNumber("t", Round(applied.Input.Time));
                w.WriteString("input", applied.Input.Word);
                // Only a null argument is left out; an empty one would be written as an empty
                // string.
                if (applied.Input.Argument != null)
                {
                    w.WriteString("argument", applied.Input.Argument);
                }

                w.WriteBoolean("taken", applied.Taken);
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();
    }
}
