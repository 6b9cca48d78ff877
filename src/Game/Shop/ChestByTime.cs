using System.Collections;
using System.Globalization;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Clock;

namespace Cellblock.Game.Shop;

/// The timed chest: locked for `timeInHours` on the device's wall clock, with a live countdown, then
/// open with its reward and a collect button; collecting pays `rewardCash` and locks it again. The
/// unlock moment is stored (see ChestDate), so the countdown goes on across restarts. Moments so near
/// either end of the calendar that a zone offset or a lock period would leave it (a stored year 9999,
/// a device clock set there) count as now, said once in the log.
public sealed class ChestByTime : Component
{
    static readonly DateTime FirstMoment = DateTime.MinValue.AddDays(2);
    static readonly DateTime LastMoment = DateTime.MaxValue.AddDays(-2);

    // Set by the scene.
    public int rewardCash = 500;
    public double timeInHours = 4;
    public GameObject lockedObject;
    public GameObject unlockedObject;
    public Text cashDisplayerText;
    public Text hours;
    public Text min;
    public Text sec;
    public Text chestInfo;
    public Text recievedCash;

    // Run-time state: the clock reading of the latest check and the unlock moment, in local time.
    public DateTime currentDate;
    public DateTime targetDate;
    DateTime _targetUtc;
    DeviceClock _clock;
    bool _rangeReported;

    TimeSpan period => TimeSpan.FromHours(timeInHours);
    string reward => rewardCash.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreated()
    {
        _clock = DeviceClock.For(world);
        if (!world.prefs.HasKey(PrefKeys.UnlockChestTime)) Lock();
        var stored = world.prefs.GetString(PrefKeys.UnlockChestTime);
        if (ChestDate.TryDecode(stored, out var utc))
        {
            if (utc >= FirstMoment && utc <= LastMoment) SetTarget(utc);
            else
            {
                ReportRange($"The chest's stored unlock time {utc:yyyy-MM-dd HH:mm} UTC is out of range; it counts as now.");
                SetTarget(NowUtc());
            }
        }
        else
        {
            log.Warning($"The chest's stored unlock time \"{stored}\" is not a date; the chest is locked for a fresh period.");
            Lock();
        }
        lockedObject.SetActive(true);
        unlockedObject.SetActive(false);
    }

    // The countdown is a routine of this chest, so it runs while the chest is shown and starts again,
    // checking at once, each time the chest is shown.
    protected override void OnShown() => StartRoutine(Countdown());

    IEnumerator Countdown()
    {
        while (true)
        {
            CompairTime();
            yield return Wait.RealSeconds(1f);
        }
    }

    public void CompairTime()
    {
        var nowUtc = NowUtc();
        currentDate = _clock.ToLocal(nowUtc);
        if (_targetUtc < nowUtc)
        {
            lockedObject.SetActive(false);
            unlockedObject.SetActive(true);
            chestInfo.text = "Get " + reward + " cash Now.";
            recievedCash.text = "Recieve " + reward + " cash";
            cashDisplayerText.text = reward + " $";
            StopAllRoutines();
            return;
        }
        var remaining = _targetUtc - nowUtc;
        if (remaining > period)
        {
            // Only a clock set back since the moment was stored gets here; waiting longer than one
            // period would punish a clock that was wrong, so the chest locks for a fresh period.
            log.Warning("The device clock went back past the chest's lock period; the chest is locked for a fresh period.");
            Lock();
            remaining = period;
        }
        string h = remaining.Hours.ToString(CultureInfo.InvariantCulture);
        string m = remaining.Minutes.ToString(CultureInfo.InvariantCulture);
        string s = remaining.Seconds.ToString(CultureInfo.InvariantCulture);
        hours.text = h;
        min.text = m;
        sec.text = s;
        chestInfo.text = "Get " + reward + " cash in " + h + " : " + m + " : " + s + " .";
    }

    public void GetReward()
    {
        // Paid only from the open chest, by this device's clock now: a second press pays nothing, and
        // a clock turned back after the chest opened closes it again.
        if (!unlockedObject.activeSelf) return;
        if (_targetUtc < NowUtc())
        {
            // Paid and locked again together, or a disk that fills between the two would pay again
            // on every later start.
            using (world.prefs.Together())
            {
                PlayerCash.For(world).Add(rewardCash);
                Lock();
            }
        }
        lockedObject.SetActive(true);
        unlockedObject.SetActive(false);
        StopAllRoutines();
        if (isActiveAndEnabled) StartRoutine(Countdown());
    }

    /// The unlock moment becomes one period from now, stored at once.
    void Lock()
    {
        var utc = NowUtc() + period;
        world.prefs.SetString(PrefKeys.UnlockChestTime, ChestDate.Encode(utc));
        SetTarget(utc);
    }

    /// The device clock, held inside the moments a lock period can still be added to.
    DateTime NowUtc()
    {
        var now = _clock.source.utcNow;
        var latest = LastMoment - period;
        if (now >= FirstMoment && now <= latest) return now;
        ReportRange($"The device clock reads {now:yyyy-MM-dd HH:mm} UTC, out of range for the chest; it counts as {(now < FirstMoment ? FirstMoment : latest):yyyy-MM-dd}.");
        return now < FirstMoment ? FirstMoment : latest;
    }

    void ReportRange(string line)
    {
        if (_rangeReported) return;
        _rangeReported = true;
        log.Warning(line);
    }

    void SetTarget(DateTime utc)
    {
        _targetUtc = utc;
        targetDate = _clock.ToLocal(utc);
    }
}
