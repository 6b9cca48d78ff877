using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// The player's cash, kept in the store under "PlayerHaveCash" (missing reads as 500): the one way
/// the game reads, spends and pays it. Payments stop at the largest amount the store holds rather
/// than wrapping round to a negative one. `changed` tells the cash labels the new amount after every
/// change made here and, at the end of a frame, after one written to the store behind its back (a
/// script's set-pref).
public sealed class PlayerCash : EngineSystem
{
    int _announced;

    /// The new amount, each time it changes.
    public event Action<int> changed;

    /// The cash of `world`, added the first time it is asked for.
    public static PlayerCash For(World world)
    {
        if (world.GetSystem<PlayerCash>() is { } known) return known;
        var made = new PlayerCash();
        world.AddSystem(made);
        made._announced = made.amount;
        return made;
    }

    public int amount => world.prefs.GetInt(PrefKeys.PlayerHaveCash, PrefKeys.PlayerHaveCashDefault);

    /// Takes `price` when the cash covers it; the cash left is never below `leaving` (the gun shop
    /// leaves 1 of a purchase that takes everything). False, and nothing taken, when it does not.
    public bool TrySpend(int price, int leaving = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        int held = amount;
        if (held < price) return false;
        Store(Math.Max(held - price, leaving));
        return true;
    }

    /// Pays `sum` in, stopping at int.MaxValue.
    public void Add(int sum)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sum);
        Store((int)Math.Min((long)amount + sum, int.MaxValue));
    }

    /// Cash written to the store by something else is announced once per frame.
    public override void EndFrame()
    {
        if (amount != _announced) Announce(amount);
    }

    void Store(int value)
    {
        world.prefs.SetInt(PrefKeys.PlayerHaveCash, value);
        Announce(value);
    }

    void Announce(int value)
    {
        _announced = value;
        changed?.Invoke(value);
    }
}
