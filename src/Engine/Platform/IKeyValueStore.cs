namespace MorningDiner.Engine;

/// <summary>The persistent store of 32-bit integers; every set is durable on its own.</summary>
public interface IKeyValueStore
{
    bool Has(string key);

    /// <summary>The stored value, or 0 when the key is absent.</summary>
    int Get(string key);

    void Set(string key, int value);
    void Delete(string key);

    /// <summary>Every stored value by key (what a recording starts from, and what two runs compare).</summary>
    IReadOnlyDictionary<string, int> Values { get; }

    /// <summary>True when the save found at start could not be read and was kept aside; the game tells the player.</summary>
    bool SetAsideUnreadableSave => false;
}
