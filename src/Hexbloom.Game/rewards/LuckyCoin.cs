using System.Globalization;
using Hexbloom.Game.Data;
using Hexbloom.Game.Shell;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Rewards;

/// <summary>
/// The lucky coin of the best-block picture: a tap wins a coin when a draw from 0 to 100 passes the threshold,
/// which climbs a quarter of the way to 100 after each win until it is past 95. At most
/// <see cref="DAILY_CAP"/> coins a day, so that tapping on cannot outgrow the daily gift.
/// </summary>
public sealed class LuckyCoin(GameContext context)
{
    public const float START_THRESHOLD = 60f;
    public const float TOP_THRESHOLD = 95f;
    public const int DAILY_CAP = 10;

    /// <summary>The day of the last lucky coin, and how many were won on it.</summary>
    public const string PREF_LUCKY_DAY = "LuckyCoinDay";
    public const string PREF_LUCKY_COUNT = "LuckyCoinCount";

    /// <summary>The bar a draw must pass.</summary>
    public float luckyThreshold { get; private set; } = START_THRESHOLD;

    /// <summary>The threshold starts low again (a new run of the game).</summary>
    public void Reset() => luckyThreshold = START_THRESHOLD;

    /// <summary>Lucky coins won today.</summary>
    public int WonToday => WonOn(Today);

    /// <summary>
    /// Draws for a coin; a win adds it to the player record and saves at once. <paramref name="isAtTop"/> tells that
    /// the threshold had stopped climbing.
    /// </summary>
    public bool TryWin(out bool isAtTop)
    {
        isAtTop = false;
        var r = context.Random.Range(0f, 100f);
        if (r <= luckyThreshold) return false;
        var today = Today;
        var won = WonOn(today);
        if (won >= DAILY_CAP) return false;
        var prefs = context.Preferences;
        prefs.SetString(PREF_LUCKY_DAY, today);
        prefs.SetInt(PREF_LUCKY_COUNT, won + 1);
        context.Singletons.Get<DataManager>().GetCoint(1);
        isAtTop = luckyThreshold > TOP_THRESHOLD;
        if (!isAtTop) luckyThreshold += (100f - luckyThreshold) * 0.25f;
        return true;
    }

    private int WonOn(string day) => context.Preferences.GetString(PREF_LUCKY_DAY) == day ? context.Preferences.GetInt(PREF_LUCKY_COUNT) : 0;

    private string Today => Common.GetTotalDay(context.Time, context.Log).ToString(CultureInfo.InvariantCulture);
}
