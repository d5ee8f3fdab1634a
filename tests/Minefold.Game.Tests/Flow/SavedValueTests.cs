/*
 * Pins down how saved values, statistics and settings map to keys in the key-value store. The
 * constructor enters a world built on an in-memory store, and from then on the static classes and
 * the savables read and write that store without being handed it. The tests work from both sides:
 * they set values and look at the raw keys, or plant raw keys and read the values. Key texts are
 * spelled out in full because a changed prefix would orphan existing saves.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Storage;
using Minefold.Game.Flow;
using Minefold.Game.Saving;

namespace Minefold.Game.Tests.Flow;

public class SavedValueTests
{
    private readonly MemoryStore _store = new();

    public SavedValueTests()
    {
        // This must run before any value is touched, since the savables take only a key and find
        // their store through the entered world.
        GameDriver.Enter(new World(_store));
    }

    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        Assert.Equal(1, Statistics.PlayerLevel);
        Assert.Equal(0, Statistics.CurrentLevelIndex);
        Assert.False(Statistics.AllLevelsCompleted);
        Assert.False(Statistics.TutorialCompleted);
        Assert.Equal(0, Statistics.CurrentTutorialGroup);
        Assert.True(Settings.VibrationEnabled);
        // Here the default comes from the caller, unlike the fixed defaults of the properties
        // above.
        Assert.Equal(3f, Statistics.GetFloat("k", 3));
        Assert.Equal(0, new IntDataValueSavable("a").Value);
        Assert.Equal(0f, new FloatDataValueSavable("a").Value);
        Assert.False(new BoolDataValueSavable("a").Value);
        Assert.Equal("", new StringDataValueSavable("a").Value);
        Assert.Equal(Vector2Int.Zero, new Vector2IntDataValueSavable("a").Value);
        // Reading a missing value must not write its default back, or a fresh save would fill up
        // with keys.
        Assert.Empty(_store.Entries);
    }

    [Fact]
    public void Each_kind_saves_under_its_prefix_and_reads_back()
    {
        // Setting Value changes the instance only; the store sees nothing until Save.
        var i = new IntDataValueSavable("Heap_17") { Value = 5 };
        i.Save();
        var f = new FloatDataValueSavable("Money") { Value = 2.5f };
        f.Save();
        var b = new BoolDataValueSavable("Zone") { Value = true };
        b.Save();
        var s = new StringDataValueSavable("Name") { Value = "ore" };
        s.Save();
        var v = new Vector2IntDataValueSavable("Cell") { Value = new Vector2Int(3, -4) };
        v.Save();

        Assert.Equal(5, _store.GetInt("IntDataValue Heap_17"));
        Assert.Equal(2.5f, _store.GetFloat("FloatDataValue Money"));
        Assert.Equal(1, _store.GetInt("BoolDataValue Zone"));
        Assert.Equal("ore", _store.GetString("StringDataValue Name"));
        // A pair has no kind of its own in the store: it takes two int keys, one for each axis.
        Assert.Equal(3, _store.GetInt("Vector2IntXDataValue Cell"));
        Assert.Equal(-4, _store.GetInt("Vector2IntYDataValue Cell"));
        // New instances are used for reading back, so the values must come from the store and not
        // from the objects that saved them.
        Assert.Equal(5, new IntDataValueSavable("Heap_17").Value);
        Assert.True(new BoolDataValueSavable("Zone").Value);
        Assert.Equal(new Vector2Int(3, -4), new Vector2IntDataValueSavable("Cell").Value);
        // Saved values never flush; only the store itself or a statistics setter does.
        Assert.Equal(0, _store.FlushCount);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_flag_reads_true_only_for_one(int stored, bool expected)
    {
        // The flags are planted as raw ints because the setters could not produce 2 or -1. The
        // rule is equality with 1, not \"anything but zero\".
        _store.SetInt("BoolDataValue f", stored);
        _store.SetInt(SaveKeys.TUTORIAL_COMPLETED, stored);
        _store.SetInt(Settings.VIBRATION, stored);
        Assert.Equal(expected, new BoolDataValueSavable("f").Value);
        Assert.Equal(expected, Statistics.TutorialCompleted);
        Assert.Equal(expected, Settings.VibrationEnabled);
    }

    [Fact]
    public void A_value_set_without_saving_is_lost_on_the_first_read_of_a_fresh_instance()
    {
        _store.SetInt("IntDataValue k", 9);
        var heard = new List<int>();
        var value = new IntDataValueSavable("k");
        value.OnChangeValue.Listen(heard.Add);
        value.Value = 4;
        // The first read loads the stored 9 over the unsaved 4, and the listener hears both
        // changes. Code that sets a value must save it before reading it.
        Assert.Equal(9, value.Value);
        Assert.Equal([4, 9], heard);

        var saved = new IntDataValueSavable("k") { Value = 4 };
        saved.Save();
        Assert.Equal(4, _store.GetInt("IntDataValue k"));
        // After Save the store holds 4 as well, so the first read has nothing older to bring back.
        Assert.Equal(4, saved.Value);
    }

    [Fact]
    public void Delete_forgets_the_key_and_the_next_read_gives_the_default()
    {
        var value = new FloatDataValueSavable("m") { Value = 7f };
        value.Save();
        Assert.True(value.HasSaving());
        value.Delete();
        Assert.False(value.HasSaving());
        Assert.False(_store.HasKey("FloatDataValue m"));
        // The 7 held in memory must go along with the key, otherwise the deleted value would live
        // on in this instance.
        Assert.Equal(0f, value.Value);
    }

    [Fact]
    public void A_pair_counts_as_saved_only_with_both_halves()
    {
        var pair = new Vector2IntDataValueSavable("p");
        // Only the Y half is planted first, so a check that looked at one key alone could be
        // caught out here.
        _store.SetInt("Vector2IntYDataValue p", 2);
        Assert.False(pair.HasSaving());
        _store.SetInt("Vector2IntXDataValue p", 1);
        Assert.True(pair.HasSaving());
        pair.Delete();
        Assert.False(_store.HasKey("Vector2IntXDataValue p") || _store.HasKey("Vector2IntYDataValue p"));
    }

    [Fact]
    public void Statistics_setters_flush_at_once_and_settings_do_not()
    {
        Statistics.PlayerLevel = 3;
        Statistics.CurrentLevelIndex = 2;
        Statistics.AllLevelsCompleted = true;
        Statistics.SetString("s", "x");
        Statistics.SetFloat("f", 1.5f);
        // Five setters ran, one flush each.
        Assert.Equal(5, _store.FlushCount);
        Assert.Equal(3, _store.GetInt("Level"));
        Assert.Equal(2, _store.GetInt("CurrentLevelNumber"));
        Assert.Equal(1, _store.GetInt("AllLevelsCompleted"));

        Settings.VibrationEnabled = false;
        Assert.Equal(5, _store.FlushCount);
        // The fallback of 1 differs from the expected 0, so a key that was never written would
        // fail here.
        Assert.Equal(0, _store.GetInt("Vibration", 1));
        Assert.False(Settings.VibrationEnabled);
    }
}
