/*
 * Tests the wallet rules of the static ResourceHandler against an in-memory store. The constructor
 * enters a fresh world, and the handler then works on that world, so a test instance starts with
 * an empty purse. The two theories seed an amount, open a WalletEventLog, run an operation written
 * as text, and compare the count, the stored float and the event lines. The log has to be opened
 * or cleared after any setup, or the setup's own events would land in the compared list.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Economy;

namespace Minefold.Game.Tests.Economy;

public class ResourceHandlerTests
{
    /// <summary>
    /// The store key is "FloatDataValue ", then the name of the kind. Tests read the store directly
    /// with it, so a changed key format fails here even when the handler still agrees with itself.
    /// </summary>
    private const string MONEY_KEY = "FloatDataValue Money";

    private readonly MemoryStore _store = new();
    private readonly World _world;

    public ResourceHandlerTests()
    {
        _world = GameDriver.Enter(new World(_store));
    }

    /// <summary>
    /// In the first row 8 - 5 = 3: a negative add is told as a subtraction of a positive 5, then
    /// the new count 3. "seeing 3" in the second row proves that "Added" is raised while the count
    /// is still 3, before it becomes 13. A reset tells "Changed" before "Set", and adding 0 still
    /// raises both events.
    /// </summary>
    public static TheoryData<float, string, float, string[]> Operations => new()
    {
        // start, operation, count after, events in order
        { 8, "add -5", 3, new[] { "Subtracted Money 5", "Changed Money 3" } },
        { 3, "add 10", 13, new[] { "Added Money 10 at 4,7 fly True seeing 3", "Changed Money 13" } },
        { 5, "pay 5", 0, new[] { "Subtracted Money 5", "Changed Money 0" } },
        { 7, "reset", 0, new[] { "Changed Money 0", "Set Money 0" } },
        { 0, "add 0", 0, new[] { "Added Money 0 at 4,7 fly True seeing 0", "Changed Money 0" } },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_changes_the_count_saves_it_and_tells_listeners_in_order(float start, string operation, float after, string[] events)
    {
        Seed(start);
        using var log = new WalletEventLog(_world);

        Assert.True(Run(operation));

        Assert.Equal(after, ResourceHandler.GetResourceCount(ResourceType.Money));
        // The fallback of -1 matches no row, so a missing key can't pass for a stored 0.
        Assert.Equal(after, _store.GetFloat(MONEY_KEY, -1));
        Assert.Equal(events, log.Lines);
    }

    /// <summary>
    /// Taking 5 from 3 would leave -2, so both ways of asking are refused, while a negative payment
    /// has its own message. NaN needs a row because every ordering comparison with it is false, so
    /// a range check alone can miss it.
    /// </summary>
    public static TheoryData<float, string, string> Refusals => new()
    {
        { 3, "add -5", "Not enough resource Money" },
        { 3, "pay 5", "Not enough resource Money" },
        { 3, "pay -1", "Can't subtract negative value" },
        { 3, "add NaN", ResourceHandler.NOT_A_NUMBER },
        { 3, "add Infinity", ResourceHandler.NOT_A_NUMBER },
        { 3, "pay NaN", ResourceHandler.NOT_A_NUMBER },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_payment_that_cannot_be_made_throws_before_anything_changes(float start, string operation, string message)
    {
        Seed(start);
        using var log = new WalletEventLog(_world);

        // TrySubtractResource is expected to throw here, not to return false. Assert.Throws wants
        // this exact exception type.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Run(operation));

        // Only the start is compared, because the exception can append the parameter name to its
        // message.
        Assert.StartsWith(message, error.Message);
        Assert.Equal(start, ResourceHandler.GetResourceCount(ResourceType.Money));
        Assert.Equal(start, _store.GetFloat(MONEY_KEY, -1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_fresh_install_loads_zero_for_every_kind_and_a_reload_reads_the_store()
    {
        using var log = new WalletEventLog(_world);
        ResourceHandler.LoadAllData();
        Assert.Equal(new[] { "Set Money 0", "Set Resource2 0", "Set Resource3 0", "Set Resource4 0", "Set Resource5 0" }, log.Lines);

        // Written past the handler, so the 42 can only show up through the second load.
        _store.SetFloat("FloatDataValue Resource2", 42);
        log.Lines.Clear();
        ResourceHandler.LoadAllData();
        Assert.Equal(new[] { "Set Money 0", "Set Resource2 42", "Set Resource3 0", "Set Resource4 0", "Set Resource5 0" }, log.Lines);
        Assert.Equal(42, ResourceHandler.GetResourceCount(ResourceType.Resource2));
    }

    [Fact]
    public void Without_auto_save_a_count_reaches_the_store_only_when_saved()
    {
        // The false turns auto-save off: the count changes in memory and no key is written until
        // SaveData.
        ResourceHandler.AddResource(ResourceType.Resource3, 9, false);
        Assert.False(_store.HasKey("FloatDataValue Resource3"));

        ResourceHandler.SaveData();

        Assert.Equal(9, _store.GetFloat("FloatDataValue Resource3", -1));
    }

    [Fact]
    public void Resetting_without_a_list_empties_money_only_and_reset_all_spends_every_other_kind()
    {
        // Each kind gets 6, so a kind that a reset leaves alone is told apart from an emptied one.
        foreach (var type in Enum.GetValues<ResourceType>()) ResourceHandler.AddResource(type, 6, true);
        using var log = new WalletEventLog(_world);

        ResourceHandler.ResetData(null);
        Assert.Equal(new[] { "Changed Money 0", "Set Money 0" }, log.Lines);
        Assert.Equal(6, ResourceHandler.GetResourceCount(ResourceType.Resource2));

        // Money is filled again so that the last assertion can show that ResetAllData with no list
        // leaves it at 4.
        ResourceHandler.AddResource(ResourceType.Money, 4, true);
        log.Lines.Clear();
        ResourceHandler.ResetAllData(null);
        // The other kinds are emptied by spending their whole count, hence "Subtracted" with 6 and
        // no "Set" lines, unlike the reset of money above.
        Assert.Equal(new[] { "Subtracted Resource2 6", "Changed Resource2 0", "Subtracted Resource3 6", "Changed Resource3 0", "Subtracted Resource4 6", "Changed Resource4 0", "Subtracted Resource5 6", "Changed Resource5 0" }, log.Lines);
        Assert.Equal(4, ResourceHandler.GetResourceCount(ResourceType.Money));
    }

    [Fact]
    public void Two_worlds_keep_separate_purses()
    {
        ResourceHandler.AddResource(ResourceType.Money, 30, true);
        // Entering a second world with its own store redirects the static handler, so the 30 must
        // not be visible any more.
        GameDriver.Enter(new World(new MemoryStore()));
        Assert.Equal(0, ResourceHandler.GetResourceCount(ResourceType.Money));
    }

    [Fact]
    public void Topping_up_adds_only_the_difference_and_leaves_fuller_kinds_alone()
    {
        ResourceHandler.AddResource(ResourceType.Money, 15, true);
        ResourceHandler.AddResource(ResourceType.Resource2, 80, true);
        var addition = _world.CreateObject("TopUp").AddComponent<ResourceAddition>();
        // The amounts are targets, not gifts: money at 15 gets 50 - 15 = 35, while Resource2 at 80
        // is already past 20 and raises no event.
        addition.ResourceAdds = new[] { new ResourceAdd(50, ResourceType.Money), new ResourceAdd(20, ResourceType.Resource2) };
        using var log = new WalletEventLog(_world);

        addition.AddResources();

        Assert.Equal(new[] { "Added Money 35 at 0,0 fly True seeing 15", "Changed Money 50" }, log.Lines);
        Assert.Equal(80, ResourceHandler.GetResourceCount(ResourceType.Resource2));
    }

    /// <summary>
    /// Adds with auto-save, so the store holds the start amount too, which the refusal test reads
    /// back. A start of 0 is skipped and leaves the key unwritten.
    /// </summary>
    private static void Seed(float amount)
    {
        if (amount > 0) ResourceHandler.AddResource(ResourceType.Money, amount, true);
    }

    /// <summary>
    /// Splits "add -5" into a word and an amount; "reset" has no amount and gets an unused 0. The
    /// invariant culture keeps parsing the same on every machine. The position (4, 7) and the fly
    /// flag reappear in the "Added" lines. An unknown word throws a plain ArgumentException, which
    /// the refusal test doesn't accept as a refusal.
    /// </summary>
    private static bool Run(string operation)
    {
        var parts = operation.Split(' ');
        var amount = float.Parse(parts.Length > 1 ? parts[1] : "0", System.Globalization.CultureInfo.InvariantCulture);
        return parts[0] switch
        {
            "add" => ResourceHandler.AddResource(ResourceType.Money, amount, true, new Vector3(4, 7, 0), true),
            "pay" => ResourceHandler.TrySubtractResource(ResourceType.Money, amount, true),
            "reset" => ResourceHandler.ResetResource(ResourceType.Money, true),
            _ => throw new ArgumentException(operation),
        };
    }
}
