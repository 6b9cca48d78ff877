/*
 * Drives the menu's timed chest through a hand-set device clock and checks its stored unlock
 * moment, its countdown, its payment and what it does with unusable data. The preference store and
 * the device clock outlive a run: Restart disposes the world and builds another on the same two,
 * so whatever the chest remembers must have come from the store. Time has two sources here, the
 * device clock that decides how long is left and the stepped frames that let the chest look at it,
 * and Pass moves both. The last test swaps the memory store for an SQLite file to see what reaches
 * the disk.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Clock;

namespace Cellblock.Game.Tests.Shop;

public class ChestTests : IDisposable
{
    static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The text of 2026-01-01 00:00 UTC: its 639028224000000000 ticks minus 2^63, the form
    /// DateTime.ToBinary gives a local time, which holds UTC ticks with the top bit set.
    /// </summary>
    const string Example = "-8584343812854775808";

    readonly MemoryPreferenceStore prefs = new();
    readonly ManualDeviceClock device = new(Start);
    GameWorld game;

    public ChestTests() => game = Menu();

    public void Dispose() => game.Dispose();

    /// A run of the game on the same store and device clock, in the menu: restarting is making another.
    GameWorld Menu()
    {
        var run = new GameWorld(prefs);
        // The clock is replaced before the scene loads, because the chest already reads the time
        // while loading.
        DeviceClock.For(run.world).source = device;
        run.Load(SceneNames.Menu);
        return run;
    }

    void Restart()
    {
        game.Dispose();
        game = Menu();
    }

    /// <summary>
    /// Looked up on every use, since Restart replaces the world and a kept reference would point
    /// into the disposed one.
    /// </summary>
    ChestByTime chest => game.world.FindFirst<ChestByTime>()!;
    string countdown => $"{chest.hours.text} : {chest.min.text} : {chest.sec.text}";

    /// Lets `seconds` pass on the device clock and in real time, so the countdown checks again.
    void Pass(double seconds)
    {
        // The device clock takes the whole span, but the frames cover just the part beyond full
        // minutes, and at least one second so that a check falls due. Pass(5107.5) moves the clock
        // by 5107.5 s and steps 7.5 s; Pass(14400) steps 1 s.
        device.Advance(TimeSpan.FromSeconds(seconds));
        game.StepSeconds(Math.Max(1.0, seconds % 60));
    }

    [Fact]
    public void The_example_moment_is_stored_as_its_text_and_read_back()
    {
        var moment = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        Assert.Equal(Example, ChestDate.Encode(moment));
        Assert.True(ChestDate.TryDecode(Example, out var read));
        Assert.Equal(moment, read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Fact]
    public void A_value_an_earlier_version_wrote_from_a_local_time_is_read_as_the_same_instant()
    {
        // ToBinary keeps a local time as its UTC instant, so the expected result is the same
        // moment in UTC whatever zone the test machine is in.
        var local = new DateTime(2025, 7, 4, 18, 30, 15, DateTimeKind.Local);

        Assert.True(ChestDate.TryDecode(local.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), out var read));

        Assert.Equal(local.ToUniversalTime(), read);
    }

    [Fact]
    public void A_first_launch_stores_the_unlock_moment_at_once_and_shows_the_locked_chest()
    {
        // No frame has been stepped since the menu loaded, so the lock has to be written during
        // loading and not at the first countdown check.
        Assert.Equal(ChestDate.Encode(Start.AddHours(chest.timeInHours)), prefs.GetString(PrefKeys.UnlockChestTime));
        Assert.True(chest.lockedObject.activeSelf);
        Assert.False(chest.unlockedObject.activeSelf);
        Assert.Equal("4 : 0 : 0", countdown);
    }

    [Fact]
    public void A_lock_of_30_hours_shows_5_59_59_and_its_message_right_after_locking()
    {
        // A first launch, on a store of its own.
        game.Dispose();
        game = new GameWorld();
        DeviceClock.For(game.world).source = device;
        var chest30 = BareChest(30);

        // The lock is taken as the chest is added, so 29 h 59 min 59.7 s are left here. The hours
        // shown leave out whole days, 29 - 24 = 5, and the fraction of a second is cut off, which
        // gives 5 : 59 : 59.
        device.Advance(TimeSpan.FromSeconds(0.3));
        game.StepSeconds(1);

        Assert.Equal("5 : 59 : 59", $"{chest30.hours.text} : {chest30.min.text} : {chest30.sec.text}");
        Assert.Equal("Get 500 cash in 5 : 59 : 59 .", chest30.chestInfo.text);
    }

    /// A chest of its own with plain views and texts, locking for `hours`.
    ChestByTime BareChest(double hours)
    {
        var obj = new GameObject("Chest" + hours);
        Text Label(string name) => obj.CreateChild(name).AddComponent<Text>();
        var chest = obj.AddComponent<ChestByTime>(c =>
        {
            c.timeInHours = hours;
            c.lockedObject = obj.CreateChild("Locked");
            c.unlockedObject = obj.CreateChild("Unlocked");
            (c.hours, c.min, c.sec, c.chestInfo, c.recievedCash, c.cashDisplayerText) =
                (Label("Hours"), Label("Min"), Label("Sec"), Label("Info"), Label("Received"), Label("Reward"));
        });
        // The object joins the world last, when the chest already has its lock length, views and
        // texts.
        game.world.Add(obj);
        return chest;
    }

    [Fact]
    public void At_the_exact_moment_it_still_shows_nothing_left_and_opens_at_the_next_check()
    {
        // Half a second is left, which shows as zeros. The next half second brings the clock
        // exactly to the unlock moment, where the chest is still locked: it opens once the moment
        // lies in the past, as it does one second later.
        Pass(4 * 3600 - 0.5);
        Assert.Equal("0 : 0 : 0", countdown);

        Pass(0.5);
        Assert.Equal("0 : 0 : 0", countdown);
        Assert.True(chest.lockedObject.activeSelf);

        Pass(1);
        Assert.True(chest.unlockedObject.activeSelf);
        Assert.False(chest.lockedObject.activeSelf);
        Assert.Equal(("Get 500 cash Now.", "Recieve 500 cash", "500 $"), (chest.chestInfo.text, chest.recievedCash.text, chest.cashDisplayerText.text));
    }

    [Fact]
    public void A_restart_during_the_countdown_goes_on_from_the_stored_moment()
    {
        // Of 14400 s, 9292.5 are left: 2 h (7200), 34 min (2040) and 52.5 s, cut to 52.
        Pass(3600 + 25 * 60 + 7.5);
        Assert.Equal("2 : 34 : 52", countdown);
        var stored = prefs.GetString(PrefKeys.UnlockChestTime);

        Restart();

        Assert.Equal(stored, prefs.GetString(PrefKeys.UnlockChestTime));
        Assert.Equal("2 : 34 : 52", countdown);
    }

    [Fact]
    public void A_restart_while_open_shows_the_collect_view_at_the_first_check()
    {
        Pass(5 * 3600);
        Restart();

        Assert.True(chest.unlockedObject.activeSelf);
    }

    [Fact]
    public void Another_time_zone_between_two_runs_does_not_move_the_unlock_instant()
    {
        Restart();
        // The unlock instant is 16:00 UTC on 10 March. The countdown must not change with the
        // zone, while targetDate is kept in device local time and so reads 01:00 on the 11th at
        // nine hours ahead.
        device.zone = TimeZoneInfo.CreateCustomTimeZone("Far east", TimeSpan.FromHours(9), "Far east", "Far east");
        Restart();

        Assert.Equal("4 : 0 : 0", countdown);
        Assert.Equal(new DateTime(2026, 3, 11, 1, 0, 0), chest.targetDate);
    }

    [Fact]
    public void The_countdown_follows_real_time_while_the_game_is_paused()
    {
        // At this scale 1.05 real seconds are about 0.01 game seconds, so a check timed by the
        // game clock would not come round and the text would stay at 4 : 0 : 0.
        game.clock.timeScale = 0.01f;

        device.Advance(TimeSpan.FromSeconds(3));
        game.StepSeconds(1.05);

        Assert.Equal("3 : 59 : 57", countdown);
    }

    [Fact]
    public void Collecting_pays_once_and_shows_a_fresh_countdown_at_once()
    {
        Pass(4 * 3600 + 1);

        chest.GetReward();
        // The first call locks the chest again at once, so the second finds it locked and pays
        // nothing.
        chest.GetReward();

        Assert.Equal(PrefKeys.PlayerHaveCashDefault + 500, prefs.GetInt(PrefKeys.PlayerHaveCash, PrefKeys.PlayerHaveCashDefault));
        Assert.True(chest.lockedObject.activeSelf);
        Assert.Equal("4 : 0 : 0", countdown);
        Assert.Equal(ChestDate.Encode(device.utcNow.AddHours(4)), prefs.GetString(PrefKeys.UnlockChestTime));
    }

    [Fact]
    public void A_clock_set_back_after_collecting_never_pays_twice()
    {
        Pass(4 * 3600 + 1);
        chest.GetReward();

        // Collecting at 4 h 1 s set the next unlock to 8 h 1 s after the start. With the clock 30
        // h back and one second on, that moment is 33 h 59 min 59 s away, far more than a period
        // of 4 h.
        device.Advance(TimeSpan.FromHours(-30));
        Pass(1);
        chest.GetReward();
        Restart();
        chest.GetReward();

        Assert.Equal(PrefKeys.PlayerHaveCashDefault + 500, prefs.GetInt(PrefKeys.PlayerHaveCash, PrefKeys.PlayerHaveCashDefault));
        Assert.True(chest.lockedObject.activeSelf);
        // The countdown never shows more than one period.
        Assert.Equal("4 : 0 : 0", countdown);
    }

    [Fact]
    public void A_clock_set_back_after_the_chest_opened_closes_it_without_paying()
    {
        Pass(4 * 3600 + 1);
        Assert.True(chest.unlockedObject.activeSelf);
        // No frame runs between this and the collect, so the view still says open and GetReward
        // itself must compare the clock again. The clock stands at 2 h 1 s against an unlock at 4
        // h, which leaves 1 : 59 : 59.
        device.Advance(TimeSpan.FromHours(-2));

        chest.GetReward();

        Assert.Equal(PrefKeys.PlayerHaveCashDefault, prefs.GetInt(PrefKeys.PlayerHaveCash, PrefKeys.PlayerHaveCashDefault));
        Assert.True(chest.lockedObject.activeSelf);
        Assert.Equal("1 : 59 : 59", countdown);
    }

    [Theory]
    [InlineData("banana")]
    [InlineData("")]
    [InlineData("638712864000000000")]
    [InlineData("-1")]
    [InlineData("99999999999999999999999")]
    public void A_stored_text_that_is_not_a_date_locks_the_chest_for_a_fresh_period_and_logs_one_line(string stored)
    {
        // Being a number is not enough: the data includes a positive one, one whose ticks no date
        // can have and one too long for 64 bits. The restarted run must replace the text with a
        // fresh lock counted from the device clock.
        prefs.SetString(PrefKeys.UnlockChestTime, stored);

        Restart();

        Assert.Equal(ChestDate.Encode(Start.AddHours(4)), prefs.GetString(PrefKeys.UnlockChestTime));
        Assert.Equal("4 : 0 : 0", countdown);
        Assert.Single(game.log.lines, l => l.text.Contains("is not a date"));
    }

    /// Moments at the ends of the calendar: a stored year 9999 seen from a zone ahead of UTC, year 1
    /// from a zone behind it (both open the chest once), and a device clock that itself reads the
    /// last hours of 9999, which holds the clock where a lock period still fits (so it never opens).
    [Theory]
    [InlineData("9999-12-31T23:00:00", 14, "2026-03-10T12:00:00", 500)]
    [InlineData("0001-01-01T01:00:00", -12, "2026-03-10T12:00:00", 500)]
    [InlineData("9999-12-31T20:00:00", 0, "9999-12-31T22:00:00", 0)]
    public void A_stored_time_out_of_range_counts_as_now_with_one_log_line_and_pays_at_most_once(string stored, int zoneHours, string clock, int paid)
    {
        // Zone, clock and stored moment are all set before the restart, so the new run meets them
        // together while loading. In the first case 23:00 on the last day plus 14 h would pass the
        // end of year 9999; in the second 01:00 minus 12 h would fall before year 1.
        device.zone = TimeZoneInfo.CreateCustomTimeZone("Edge", TimeSpan.FromHours(zoneHours), "Edge", "Edge");
        device.utcNow = DateTime.Parse(clock, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        prefs.SetString(PrefKeys.UnlockChestTime, ChestDate.Encode(DateTime.SpecifyKind(DateTime.Parse(stored, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc)));

        Restart();
        Pass(1);
        chest.GetReward();
        chest.GetReward();
        Pass(1);
        chest.GetReward();

        Assert.Empty(game.log.errors);
        Assert.Single(game.log.lines, l => l.text.Contains("out of range"));
        Assert.Equal(PrefKeys.PlayerHaveCashDefault + paid, prefs.GetInt(PrefKeys.PlayerHaveCash, PrefKeys.PlayerHaveCashDefault));
        Assert.True(chest.lockedObject.activeSelf);
    }

    /// The disk refuses the lock's write after the payment's went through (a trigger in the file
    /// stands in for a full disk): neither is saved, so a later start cannot pay twice.
    [Fact]
    public void A_collect_the_disk_refuses_halfway_saves_neither_the_payment_nor_the_lock()
    {
        var dir = Directory.CreateTempSubdirectory("cellblock-chest-");
        var path = Path.Combine(dir.FullName, "prefs.db");
        using (var store = SqlitePreferenceStore.Open(path, new Log()))
        {
            // Example lies before the device clock's start, so the chest is open from the
            // beginning. It has to be stored before the trigger is made: the trigger fires on
            // updates, so the key needs a row and its first write must not be refused.
            store.SetString(PrefKeys.UnlockChestTime, Example);
            FullDisk.RefusesChangesTo(path, PrefKeys.UnlockChestTime);
            using var run = new GameWorld(store);
            DeviceClock.For(run.world).source = device;
            run.Load(SceneNames.Menu);
            run.StepSeconds(1);
            var opened = run.world.FindFirst<ChestByTime>()!;
            Assert.True(opened.unlockedObject.activeSelf);

            opened.GetReward();

            // The running game still sees the payment through the store, although the file did not
            // take it.
            Assert.Equal(PrefKeys.PlayerHaveCashDefault + 500, store.GetInt(PrefKeys.PlayerHaveCash, PrefKeys.PlayerHaveCashDefault));
        }

        using (var reopened = SqlitePreferenceStore.Open(path, new Log()))
        {
            Assert.False(reopened.HasKey(PrefKeys.PlayerHaveCash));
            Assert.Equal(Example, reopened.GetString(PrefKeys.UnlockChestTime));
        }
        dir.Delete(recursive: true);
    }
}
