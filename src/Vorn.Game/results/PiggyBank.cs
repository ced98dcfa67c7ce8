using System.Globalization;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The piggy bank: coins stored beside the wallet up to a cap, a free withdrawal once per period,
/// and a queue of pictures that the paid withdrawals hand out. All state lives in the settings store.
/// </summary>
public sealed class PiggyBank
{
    public const string EnableKey = "pb_enable";
    public const string CurrencyKey = "pb_currency";
    public const string PictureKey = "pb_pic";
    public const string WithdrawTimeKey = "pb_wd_time";

    public const int Capacity = 500;
    public const int FreeWithdrawPeriodSeconds = 36000;
    public const int QueueFillSize = 10;

    private const string Tag = "PiggyBank";

    // Largest Unix second a date can hold; a stored time beyond it is as unreadable as text.
    private const long MaxUnixSeconds = 253402300799;

    private static readonly PictureCategory[] Categories = [PictureCategory.PiggyBank];

    private List<int> _queue = new(QueueFillSize);

    /// <summary>Stands in for the game's clock in tests; when unset the registry's clock is used.</summary>
    internal TimeComponent? Clock { get; init; }

    /// <summary>
    /// Puts a handed-out picture into the album; tests stand in for it. Without one no picture is
    /// taken, rather than taken and lost.
    /// </summary>
    internal Action<int>? AlbumAdder { get; set; } = static id =>
        (TileEntry.Album ?? throw new InvalidOperationException("The album store is not available.")).AddPicture(id);

    public bool Enabled { get; private set; } = true;

    /// <summary>Picture ids the paid withdrawals hand out, head first.</summary>
    public IReadOnlyList<int> PictureQueue => _queue;

    /// <summary>Reads the switch and the picture queue, filling an empty queue.</summary>
    public void Load()
    {
        Enabled = Settings.GetInt(EnableKey, 1) > 0;
        var stored = Settings.GetObject<List<int>>(PictureKey);
        if (stored is { Count: > 0 })
        {
            _queue = stored;
            return;
        }
        _queue = new List<int>(QueueFillSize);
        if (HasQueuePictures())
            for (var i = 0; i < QueueFillSize; i++) _queue.Add(Pick().Id);
        else
            Log.Warning(Tag, "The picture table has no piggy-bank picture; the picture queue stays empty.");
        SaveQueue();
    }

    /// <summary>1 switches level coins into the bank, 0 back to the wallet.</summary>
    public void SetEnabled(int value)
    {
        // Load reads "above 0" as enabled; any other value would flip meaning after a restart.
        if (value is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(value), value, "The piggy bank switch is 0 or 1.");
        Settings.SetInt(EnableKey, value);
        Enabled = value == 1;
    }

    public int GetStoredCurrency() => Math.Clamp(Settings.GetInt(CurrencyKey), 0, Capacity);

    public bool IsFull => GetStoredCurrency() >= Capacity;

    /// <summary>Adds coins up to the cap and returns how many were kept, so a caller can pay the rest elsewhere.</summary>
    public int AddCurrency(int amount, bool notify)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "Coins added to the piggy bank cannot be negative.");
        var before = GetStoredCurrency();
        var after = (int)Math.Min((long)before + amount, Capacity);
        Settings.SetInt(CurrencyKey, after);
        if (notify) FireChanged(after);
        return after - before;
    }

    /// <summary>
    /// Takes up to the amount out for free, starts the waiting period and returns the coins taken.
    /// Refused while the period runs, so a repeated request cannot pay twice.
    /// </summary>
    public int FreeWithdraw(int amount)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, "A withdrawal cannot be negative.");
        if (IsWithdrawCoolingDown)
            throw new InvalidOperationException($"The free withdrawal is not due before Unix second {GetNextFreeWithdrawTime()}.");
        var before = GetStoredCurrency();
        var after = Math.Max(before - amount, 0);
        Settings.SetInt(CurrencyKey, after);
        Settings.SetString(WithdrawTimeKey, Time.GetUnixTime(true).ToString(CultureInfo.InvariantCulture));
        FireChanged(after);
        return before - after;
    }

    /// <summary>
    /// Takes the cost in coins and up to count pictures from the queue head into the album,
    /// refilling the queue with pictures not handed out before. Returns the picture ids taken.
    /// </summary>
    public List<int> SpendForPictures(int cost, int count)
    {
        if (cost < 0) throw new ArgumentOutOfRangeException(nameof(cost), cost, "A cost cannot be negative.");
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "A picture count cannot be negative.");
        var taken = new List<int>(Math.Min(count, _queue.Count));
        var addToAlbum = AlbumAdder;
        if (count > 0 && _queue.Count > 0 && addToAlbum == null)
            // Checked before the coins go, so a refused spend changes nothing.
            throw new NotSupportedException("Piggy-bank pictures cannot be handed out yet: the album store cannot add pictures.");
        var canRefill = HasQueuePictures();
        Settings.SetInt(CurrencyKey, Math.Max(GetStoredCurrency() - cost, 0));
        while (taken.Count < count && _queue.Count > 0)
        {
            var id = _queue[0];
            taken.Add(id);
            addToAlbum!(id);
            _queue.RemoveAt(0);
            // A repeat would hand out a picture the player may already hold.
            if (!canRefill) continue;
            var replacement = Pick();
            if (!replacement.IsRepeat) _queue.Add(replacement.Id);
        }
        SaveQueue();
        FireChanged(GetStoredCurrency());
        return taken;
    }

    /// <summary>True while the last free withdrawal lies at most one period back on the clock, or ahead of it.</summary>
    public bool IsWithdrawCoolingDown
    {
        get
        {
            var last = ReadWithdrawTime();
            if (last == null) return false;
            // A clock set back before the withdrawal keeps the wait, so turning the clock back cannot pay twice.
            return (Time.GetNow() - TimeComponent.FromUnixSeconds(last.Value)).TotalSeconds <= FreeWithdrawPeriodSeconds;
        }
    }

    /// <summary>Unix second from which the free withdrawal is due again; −1 before the first one.</summary>
    public long GetNextFreeWithdrawTime()
    {
        var last = ReadWithdrawTime();
        return last == null ? -1 : last.Value + FreeWithdrawPeriodSeconds;
    }

    private long? ReadWithdrawTime()
    {
        var text = Settings.GetString(WithdrawTimeKey);
        if (string.IsNullOrEmpty(text)) return null;
        // Unreadable text reads as the Unix epoch: no waiting.
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) && seconds is >= 0 and <= MaxUnixSeconds
            ? seconds
            : 0;
    }

    private static PictureInfo Pick() =>
        (TileEntry.Picture ?? throw new InvalidOperationException("The picture manager is not available."))
            .PickLevelPicture(Categories, PictureState.NotDownloaded, null, true);

    private static bool HasQueuePictures() =>
        TileEntry.DataTable?.GetDataTable<PictureConfig>()?.GetAllDataRows()
            .Any(r => r.PictureCategory.Contains((int)PictureCategory.PiggyBank)) ?? false;

    private void SaveQueue() => Settings.SetObject(PictureKey, _queue);

    private void FireChanged(int coins) => TileEntry.Event?.Fire(this, PiggyBankChangedEventArgs.Create(coins));

    private TimeComponent Time =>
        Clock ?? TileEntry.Time ?? throw new InvalidOperationException("The game clock is not available.");

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
