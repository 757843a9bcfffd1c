/*
 * Records runs of the real battlefield scene and checks that playing a record back, from its start
 * state and its tape of input events, gives the same end. Most tests let a bot finish a run, call
 * Finish, take the recorder's LastRecord, send it through bytes and TryRead, and then replay it
 * with RunReplay.Verify or the local Replay helper. The runs differ in how they begin: directly,
 * by a click after an earlier run, through the title, or by a restart. Others check the tape's
 * frame stamps and the reasons for which the reader or the verifier refuses a record.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Skyvolt.Tests;

/// <summary>Runs recorded as they are played and played back from the record to the same end.</summary>
public sealed class RunRecordTests
{
    /// <summary>Plays a record back in a fresh game, as --replay does, and returns the scene's summary.</summary>
    private static (string Summary, RunReplayer Replayer) Replay(RunRecord record)
    {
        // The record goes through its byte form, so the replay can use only what survives writing
        // and reading.
        Assert.True(RunRecord.TryRead(record.ToBytes(), out var read, out var events, out var problem), problem);
        var test = new TestGame(read!.Seed);
        // The platform made from the record must be current before the scene is created, so that
        // the scene does not start on another platform's saved data.
        Platform.Current = RunReplay.CreatePlatform(read);
        var run = (BattlefieldRun)SkyvoltGame.CreateScene(test.Game, new SceneOptions { DataDirectory = "", Headless = true, Replay = new ReplayRequest(read, events) });
        // The run's own length plus ten spare frames. A record from frame 100 to 700 gets 610, so
        // a replay that never finishes fails below and does not loop forever.
        var limit = read.EndFrame - read.Start.Frame + 10;
        while (!run.Replayer!.Done && test.Host.Frames < limit)
            test.Step();
        Assert.True(run.Replayer.Done, "the replay did not reach the record's end");
        return (Summary(run), run.Replayer);
    }

    /// <summary>
    /// WriteSummary is called between the braces written here, so it adds properties to an open
    /// object. The writer is disposed before the stream is read, because it flushes its buffer
    /// then.
    /// </summary>
    private static string Summary(BattlefieldRun run)
    {
        using var stream = new MemoryStream();
        using (var json = new System.Text.Json.Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            run.WriteSummary(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The four runs cover all three modes, weak and strong bots, and both settings of NoContinue.
    /// </summary>
    [Theory]
    [InlineData(13UL, 1, 0.5f, true)]
    [InlineData(7UL, 2, 0.6f, false)]
    [InlineData(3UL, 0, 0.9f, false)]
    [InlineData(5UL, 1, 0.95f, false)]
    public void A_bot_run_replayed_from_its_record_ends_with_the_same_summary(ulong seed, int mode, float skill, bool noContinue)
    {
        var rig = new BattlefieldRig(seed, new AutoPlayOptions { Mode = mode, Skill = skill, NoContinue = noContinue });
        Assert.True(rig.Until(() => rig.Game.QuitRequested, 600f), "the bot's run did not end");
        // The summary and LastRecord are read only after Finish.
        rig.Run.Finish();
        var live = rig.Summary();
        var record = rig.Run.Recorder!.LastRecord!;
        Assert.True(record.Quit);
        // A continue changes the run from outside the barrage, so each one the bot took must be in
        // the record for the replay to repeat it.
        Assert.Equal(rig.Run.Bot!.Continues, record.Continues.Count);
        Assert.Equal(ScoreBoard.Instance.Score, record.Result.Score);

        var (replayed, replayer) = Replay(record);
        // Compares the whole summary text, so any field that differs fails, not only the score.
        Assert.Equal(live, replayed);
        Assert.Null(replayer.Disagreement());
    }

    [Fact]
    public void The_second_run_of_a_game_started_by_a_click_on_a_mode_replays_in_a_fresh_game_to_its_score()
    {
        // QuitWhenOver is off, so the game stays open after the first run and a second can begin
        // in it.
        var rig = new BattlefieldRig(21, new AutoPlayOptions { Mode = 0, Skill = 0.7f, NoContinue = true, QuitWhenOver = false });
        // A player who has seen the shop before: the results do not open it over the modes.
        Platform.Current.Preferences.SetString(GameData.RecordKey, RecordFormat.ToStoredText(RecordFormat.Serialize(new GameRecord { bClickShop = true, bTutorial = false })));
        Assert.True(rig.Until(() => rig.Run.Bot!.RunOver, 600f), "the first run did not end");
        // Kept to tell the records apart: the wait for the second run looks for a LastRecord that
        // is no longer this one.
        var first = rig.Run.Recorder!.LastRecord!;
        // The player presses the normal mode's button: the run starts in the interface's step of a frame.
        rig.Host.RunSeconds(1f);
        var button = rig.Mgr.m_GameOver.m_ModeMgr.Find("Mode0")!.GetComponent<RectTransform>()!;
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        button.GetScreenCorners(corners);
        // Corners 0 and 2 lie opposite each other, so half their sum is the middle of the button.
        rig.Host.Tap((corners[0] + corners[2]) / 2f);
        Assert.True(rig.Until(() => !rig.Mgr.m_bTitle && rig.Mgr.m_GameOver.m_eScreen == GameOver.SCREEN.HIDDEN, 1f), "the click did not start a run");
        // Waits for both the new record and the result screen, so neither an old record nor a run
        // still closing can end the wait.
        Assert.True(rig.Until(() => rig.Run.Recorder!.LastRecord != first && rig.Mgr.m_GameOver.m_eScreen == GameOver.SCREEN.RESULT, 600f), "the second run did not end");
        rig.Host.Step(30);
        rig.Run.Finish();
        var second = rig.Run.Recorder!.LastRecord!;
        // Frames count on across runs in one game, so this record starts late. Its stored start
        // state has to make up for everything the fresh game has not lived through.
        Assert.True(second.Start.Frame > first.EndFrame);

        Assert.True(RunRecord.TryRead(second.ToBytes(), out var read, out var events, out _));
        var outcome = RunReplay.Verify(read!, events, 100_000);
        Assert.True(outcome.Verified, outcome.Reason);
        Assert.Equal(second.Result.Score, outcome.Score);
    }

    [Fact]
    public void A_first_run_reached_through_the_title_and_its_tutorial_is_verified()
    {
        var rig = new BattlefieldRig(9, new AutoPlayOptions { Mode = 0, Skill = 0.8f, NoContinue = true, FromTitle = true });
        Assert.True(rig.Until(() => rig.Game.QuitRequested, 600f), "the run did not end");
        rig.Run.Finish();
        // Read before Verify plays the record, so the comparison is with the live run's score and
        // not with a board the replay has filled.
        var score = ScoreBoard.Instance.Score;
        var record = rig.Run.Recorder!.LastRecord!;
        // The title and the tutorial use up frames first; the record must start with the run and
        // not with the game.
        Assert.True(record.Start.Frame > 100, "the run began after the title");
        Assert.True(RunRecord.TryRead(record.ToBytes(), out var read, out var events, out _));
        var outcome = RunReplay.Verify(read!, events, 100_000);
        Assert.True(outcome.Verified, outcome.Reason);
        Assert.Equal(score, outcome.Score);
    }

    [Fact]
    public void A_restart_from_the_pause_popup_with_a_rented_weapon_replays_with_the_weapon_it_played()
    {
        var test = new TestGame(5);
        var platform = Platform.CreateInMemory();
        var items = new ItemInfo();
        // Weapon 0 is the only one bought, and weapon 3 has the one-time state. With the selection
        // and the rent flag set below, the first run starts with a rented weapon 3.
        for (var i = 0; i < items.weapon.Length; i++)
            items.weapon[i] = new tag_ItemInfo { iIndex = i, bPurchase = i == 0, iStat = i == 3 ? ItemInfo.StatOneTime : ItemInfo.StatLock };
        for (var i = 0; i < items.character.Length; i++)
            items.character[i] = new tag_ItemInfo { iIndex = i, bPurchase = i == 0, iStat = i == 0 ? ItemInfo.StatEquip : ItemInfo.StatLock };
        items.m_iSelectWeapon = 3;
        items.m_bRentWeapon[3] = true;
        platform.Preferences.SetString(GameData.ItemInfoKey, RecordFormat.ToStoredText(RecordFormat.Serialize(items)));
        // The items are stored and the platform made current before CreateScene, so that the scene
        // starts with the rental.
        Platform.Current = platform;
        var run = (BattlefieldRun)SkyvoltGame.CreateScene(test.Game, new SceneOptions
        {
            DataDirectory = "",
            Headless = true,
            AutoPlay = new AutoPlayOptions { Mode = 0, Skill = 0.8f, NoContinue = true },
        });
        test.Host.RunSeconds(4f);
        // Makes sure the rental really was in force before the restart, or the checks on the
        // record would prove nothing.
        Assert.Equal(3, ItemInfo.current.m_iSelectWeapon);
        test.Game.FindObjectOfType<PausePopup>(true)!.Restart();
        Assert.True(test.Host.RunUntil(() => test.Game.QuitRequested, 600f), "the restarted run did not end");
        run.Finish();

        var record = run.Recorder!.LastRecord!;
        Assert.True(record.Retry);
        // The restarted run was played with weapon 0 and no rental. A record still naming weapon 3
        // would replay a different run.
        Assert.Equal((0, false), (record.Weapon, record.Rentals.Weapon));
        Assert.True(RunRecord.TryRead(record.ToBytes(), out var read, out var events, out _));
        var outcome = RunReplay.Verify(read!, events, 100_000);
        Assert.True(outcome.Verified, outcome.Reason);
    }

    [Fact]
    public void A_run_played_at_a_desk_with_its_own_bindings_mouse_buttons_and_keys_on_the_pause_popup_replays_with_the_default_settings()
    {
        var rig = new BattlefieldRig(17, new AutoPlayOptions { Mode = 0, Skill = 0.6f, NoContinue = true });
        var settings = DesktopSettings.Current;
        settings.Mouse = MouseMode.Buttons;
        // Binds J to fire left, a choice the replay is not told about.
        Assert.Equal(BindResult.Bound, settings.Bindings.TryBind(ControlAction.FireLeft, 0, Key.J));
        // Turns keys and mouse buttons into game input according to the settings, as the desktop
        // window would.
        var desk = new Skyvolt.Desktop.Input.ControlMapper(() => settings);
        var input = rig.Game.Input;
        // Sends press and release before the next frame, so both arrive in the same one, then runs
        // three frames to let the game react.
        void Tap(Key key)
        {
            desk.KeyEvent(input, key, down: true);
            desk.KeyEvent(input, key, down: false);
            rig.Host.Step(3);
        }

        rig.Host.RunSeconds(4f);
        Assert.False(rig.Mgr.m_bTitle);
        // Each round fires through the rebound key, another key and the right mouse button, so all
        // three paths leave events on the tape.
        for (var i = 0; i < 5; i++)
        {
            Tap(Key.J);
            Tap(Key.Right);
            desk.MouseButton(input, PointerButton.Right, down: true, new System.Numerics.Vector2(100f, 300f));
            desk.MouseButton(input, PointerButton.Right, down: false, new System.Numerics.Vector2(100f, 300f));
            rig.Host.Step(20);
        }

        // Paused by its key, the popup moved through and its Resume pressed, all by keys.
        Tap(Key.P);
        Assert.True(TimeMgr.Instance.m_bPause);
        // Down and Up cancel out and leave the choice on Resume, which Enter then presses.
        Tap(Key.Down);
        Tap(Key.Up);
        Tap(Key.Enter);
        Assert.False(TimeMgr.Instance.m_bPause);
        Assert.True(rig.Until(() => rig.Game.QuitRequested, 600f), "the run did not end");
        rig.Run.Finish();

        var record = rig.Run.Recorder!.LastRecord!;
        Assert.True(RunRecord.TryRead(record.ToBytes(), out var read, out var events, out _));
        // The tape holds the action and not just the key behind it, which is why a replay needs
        // none of the bindings.
        Assert.Contains(events, e => e.Kind == TapeEventKind.ActionDown);
        var outcome = RunReplay.Verify(read!, events, 100_000);
        Assert.True(outcome.Verified, outcome.Reason);
        Assert.Equal(record.Result.Score, outcome.Score);
    }

    [Fact]
    public void The_input_tape_stamps_each_event_with_the_frame_it_reaches_the_game_in()
    {
        var test = new TestGame();
        // Made with 16, yet 25 events follow: the tape must go on past that number without losing
        // any.
        var tape = new InputTape(16);
        test.Game.Input.Tape = tape;
        // After three steps, input that arrives now is handled in the fourth, so it is stamped 4;
        // what comes after the next step is stamped 5.
        test.Step(3);
        test.Host.Tap(new System.Numerics.Vector2(10f, 20f), fingerId: 1);
        test.Host.PressKey(Key.Escape);
        test.Game.NotifyApplicationPause(true);
        test.Step();
        for (var i = 0; i < 20; i++)
            test.Game.Input.PointerMove(1, new System.Numerics.Vector2(i, i));
        Assert.Equal(
            [(4L, TapeEventKind.PointerDown, 1), (4L, TapeEventKind.PointerUp, 1), (4L, TapeEventKind.KeyDown, (int)Key.Escape), (4L, TapeEventKind.KeyUp, (int)Key.Escape), (4L, TapeEventKind.Pause, 0)],
            tape.Events[..5].ToArray().Select(e => (e.Frame, e.Kind, e.Code)));
        Assert.Equal(25, tape.Count);
        // Five events came first, so index 24 is the twentieth move, the one with i = 19.
        Assert.Equal((19f, 19f, 5L), (tape[24].X, tape[24].Y, tape[24].Frame));
    }

    [Fact]
    public void The_strict_reader_refuses_what_a_replay_cannot_trust_and_says_why()
    {
        var good = RunReplay.RecordBotRun(13, new AutoPlayOptions { Mode = 1, Skill = 0.5f, NoContinue = true })!.ToBytes();
        // The unedited record must be readable, so that each refusal below is due to its edit
        // alone.
        Assert.True(RunRecord.TryRead(good, out _, out var events, out _));
        Assert.NotEmpty(events);

        (Action<JsonObject> Edit, string Why)[] cases =
        [
            (r => r["format"] = 2, "format 2"),
            (r => r["mode"] = -1, "mode -1"),
            (r => r["weapon"] = 8, "weapon 8"),
            (r => r["character"] = 7, "character 7"),
            (r => r["gameVersion"] = "", "game version"),
            (r => r["gameVersion"] = "1.0\nforged log line", "not plain text"),
            (r => r["saved"]!["unlocked"] = new JsonArray(true), "three"),
            (r => r["saved"]!["language"] = 9, "language 9"),
            (r => r["start"]!["random"] = new JsonArray(1, 2, 3), "four numbers"),
            (r => r["start"]!["width"] = 0, "screen size"),
            (r => r["start"]!["fixedAccumulator"] = 5, "clock"),
            (r => r["payoutFrame"] = 0, "payout"),
            (r => r["endFrame"] = 2, "payout and end"),
            (r => r["continues"] = new JsonArray(new JsonObject { ["frame"] = 50, ["bonus"] = 3, ["size"] = 5 }), "continue"),
            (r => r["marks"] = new JsonArray(new JsonObject { ["frame"] = 50, ["do"] = "win" }), "mark"),
            (r => r["result"]!["stage"] = 6, "claimed result"),
            (r => r["extra"] = 1, "not a run record"),
            (r => r["seed"] = "13", "not a run record"),
            (r => r["events"] = "@@", "unpacked"),
            (r => r["events"] = Packed([0, 1, 0, 0]), "cut short"),
            (r => r["events"] = Packed([5, (byte)(TapeEventKind.ActionUp + 1), 0]), "malformed"),
            (r => r["events"] = Packed([5, 4, 0xC8, 0x01]), "no key"),
            (r => r["events"] = Packed([5, (byte)TapeEventKind.ActionDown, InputState.MaxActions]), "no action"),
            (r => r["events"] = Packed([0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 0, 0, 0, 0, 0, 0, 0, 0, 0]), "after the end"),
            (r => r["events"] = Packed(new byte[RunRecord.MaxEvents * 16 + 1]), "more than the limit"),
        ];
        foreach (var (edit, why) in cases)
        {
            // Parsed anew for each case, so the edits do not add up.
            var json = JsonNode.Parse(good)!.AsObject();
            edit(json);
            Assert.False(RunRecord.TryRead(Encoding.UTF8.GetBytes(json.ToJsonString()), out var record, out _, out var problem), why);
            Assert.Null(record);
            // The reason must name the fault that was put in; a refusal on other grounds does not
            // pass.
            Assert.Contains(why, problem, StringComparison.Ordinal);
        }

        // The bytes are all zero and so no JSON either, yet the reason speaks of the size: the
        // limit is checked before the content.
        Assert.False(RunRecord.TryRead(new byte[RunRecord.MaxBytes + 1], out _, out _, out var size));
        Assert.Contains("larger", size, StringComparison.Ordinal);
    }

    /// <summary>
    /// Packs raw event bytes as the record's events field holds them, deflated and then in Base64,
    /// so that a case can get past the unpacking and test the event reader. The deflate stream is
    /// disposed before ToArray because it writes its last block then; leaveOpen keeps the memory
    /// stream open.
    /// </summary>
    private static string Packed(byte[] raw)
    {
        using var packed = new MemoryStream();
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(raw);
        return Convert.ToBase64String(packed.ToArray());
    }

    [Fact]
    public void A_record_of_another_game_version_is_refused_before_it_is_played()
    {
        var record = RunReplay.RecordBotRun(13, new AutoPlayOptions { Mode = 1, Skill = 0.5f, NoContinue = true })!;
        record.GameVersion = "0.1.0+elsewhere";
        // No events are needed, since the version is compared before the first frame: Frames stays
        // 0.
        var outcome = RunReplay.Verify(record, [], 100_000);
        Assert.False(outcome.Verified);
        Assert.Equal($"the run was recorded with game version 0.1.0+elsewhere; this is {GameVersion.Current}", outcome.Reason);
        Assert.Equal(0, outcome.Frames);
    }
}
