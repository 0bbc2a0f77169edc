/*
 * Pins down the save data: the text of the keys, the values read when nothing is stored, and what
 * a wipe leaves behind. All reads and writes go through the static PlayerPrefs.Store, which a swap
 * replaces for the length of a test and then restores. WriteProgress and AssertFreshInstall work
 * as a pair: the first moves values away from their starting state, the second checks that they
 * are back. Key texts are compared with literals, because a renamed key would no longer find the
 * value saved under the old one.
 */
using System.Reflection;
using Qor.Tollan.Data;
using Stacktown.Engine.Storage;

namespace Stacktown.Game.Tests.Framework;

public sealed class SaveCatalogTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Replaces the static store, so a test does not see values saved by another one.
    /// </summary>
    private readonly StoreSwap _storeSwap = new();

    /// <summary>
    /// The order matters: the store in use is closed first, then the swap puts the earlier store
    /// back, and the folder goes last because the database file of the wipe test lies in it.
    /// </summary>
    public void Dispose()
    {
        // The wipe test puts a store on disk in place of the memory one: the one in use is closed.
        PlayerPrefs.Store.Dispose();
        _storeSwap.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_fresh_install_reads_the_starting_values()
    {
        AssertFreshInstall();
    }

    [Fact]
    public void The_save_wipe_brings_back_the_starting_values_and_reaches_disk()
    {
        // From here the static store is the one on disk, and Dispose closes it.
        PlayerPrefs.Store = SqliteKeyValueStore.Open(_folder.Path);
        WriteProgress();
        // Puts the progress on disk before the wipe. Otherwise the second store below could look
        // fresh just because nothing had ever been written.
        PlayerPrefs.Save();

        SaveWipe.DeleteAllSavedData();

        AssertFreshInstall();
        // A second store on the same file reads what is on disk: the wipe was written through, no later save needed.
        using (var onDisk = SqliteKeyValueStore.Open(_folder.Path))
        using (new StoreSwap(onDisk))
        {
            // The swap ends before the store it points to is closed, because using blocks unwind
            // in reverse order.
            AssertFreshInstall();
        }
    }

    /// <summary>
    /// Pairs of a key from its builder and the literal text expected. Most keys join prefix, names
    /// and numbers with no separator, so type Glass on machine 12 with true gives
    /// CollectableMachine12GlassTrue. Negative ids keep their minus sign and flags are written True
    /// or False. The store keys are the ones with underscores, and the badge key is built from a
    /// finished cluster key, not from a number.
    /// </summary>
    public static TheoryData<string, string> BuiltKeys => new()
    {
        { SaveKeyNames.Collectable(CollectableType.Wood, 3), "CollectableWood3" },
        { SaveKeyNames.Collectable(CollectableType.Concreate, 0), "CollectableConcreate0" },
        { SaveKeyNames.Collectable(CollectableType.Steel, -3), "CollectableSteel-3" },
        { SaveKeyNames.Collectable(CollectableType.Null, 7), "CollectableNull7" },
        { SaveKeyNames.CollectableMachine(12, CollectableType.Glass, true), "CollectableMachine12GlassTrue" },
        { SaveKeyNames.CollectableMachine(12, CollectableType.Glass, false), "CollectableMachine12GlassFalse" },
        { SaveKeyNames.CollectableMachine(2, CollectableType.Wood, true), "CollectableMachine2WoodTrue" },
        { SaveKeyNames.CollectableMachine(-1, CollectableType.Brick, false), "CollectableMachine-1BrickFalse" },
        { SaveKeyNames.CollectableBridge(CollectableType.Brick, 1), "CollectableBridgeBrick1" },
        { SaveKeyNames.ConstructionsStationLevel(10), "ConstructionsStationLevel10" },
        { SaveKeyNames.ConstructionsStationLevel(int.MinValue), "ConstructionsStationLevel-2147483648" },
        { SaveKeyNames.MoneyConstructionCount(4), "MoneyConstructionCount4" },
        { SaveKeyNames.StationState(4), "StationState4" },
        { SaveKeyNames.StationMoneyAreaState(4), "StationMoneyAreaState4" },
        { SaveKeyNames.StationNpcCount(4), "StationNpcCount4" },
        { SaveKeyNames.StationNpcState(4), "StationNpcState4" },
        { SaveKeyNames.BridgeState(0), "BridgeState0" },
        { SaveKeyNames.BridgeFinish(1), "BridgeFinish1" },
        { SaveKeyNames.BridgeMoneyCount(2), "BridgeMoneyCount2" },
        { SaveKeyNames.BridgeMoneyStack(3), "BridgeMoneyStack3" },
        { SaveKeyNames.MoneyStack(105), "MoneyStack105" },
        { SaveKeyNames.Factory(-3), "Factory-3" },
        { SaveKeyNames.Npc(NpcType.Builder, 2), "NpcBuilder2" },
        { SaveKeyNames.NpcUnlockMoney(NpcType.Machine, 0), "NpcUnlockMoneyMachine0" },
        { SaveKeyNames.NpcTime(NpcType.Builder, 2), "NpcTimeBuilder2" },
        { SaveKeyNames.NpcTime(NpcType.Machine, 11), "NpcTimeMachine11" },
        { SaveKeyNames.Unlocked(0), "Unlocked0" },
        { SaveKeyNames.Unlocked(-3), "Unlocked-3" },
        { SaveKeyNames.CurrentAmount(15), "CurrentAmount15" },
        { SaveKeyNames.StoreCluster(2), "Cluster_2" },
        { SaveKeyNames.StoreClusterNotificationBadge(SaveKeyNames.StoreCluster(2)), "Cluster_2_notificationBadge" },
        { SaveKeyNames.StoreItem(1, 3), "1_3" },
    };

    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void Per_object_keys_are_built_by_plain_concatenation(string built, string expected)
    {
        Assert.Equal(expected, built);
    }

    [Fact]
    public void Key_texts_use_the_declared_member_names()
    {
        // Walks the whole enum, so a newly added member without a matching key name fails here.
        // The spelling of the members is part of the stored keys, so renaming one loses access to
        // saved values.
        foreach (var type in Enum.GetValues<CollectableType>())
        {
            Assert.Equal(type.ToString(), CollectableTypeNames.Name(type));
            Assert.Equal("Collectable" + type + "5", SaveKeyNames.Collectable(type, 5));
        }
        foreach (var type in Enum.GetValues<NpcType>())
        {
            Assert.Equal("Npc" + type + "5", SaveKeyNames.Npc(type, 5));
        }
        // Numbers outside the enum must be refused, not turned into a key such as Collectable91.
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeyNames.Collectable((CollectableType)9, 1)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => SaveKeyNames.NpcTime((NpcType)2, 1)).ParamName);
    }

    [Fact]
    public void Global_keys_are_distinct()
    {
        // IsLiteral keeps only constants, whose value can be read without running any code of the
        // class.
        var keys = typeof(SaveKeyNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        // Guards the query itself: if reflection found nothing, the uniqueness check below would
        // pass on an empty list.
        Assert.Contains("playerPlacement", keys);
        // Two constants with the same text would overwrite each other's saved value.
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// Only the exact member name is accepted. Different case, a leading space, the number 2 and
    /// other spellings fall back to Null, although the standard Enum.Parse would accept the number
    /// and the padded name.
    /// </summary>
    [Theory]
    [InlineData("Wood", CollectableType.Wood)]
    [InlineData("Brick", CollectableType.Brick)]
    [InlineData("Glass", CollectableType.Glass)]
    [InlineData("Concreate", CollectableType.Concreate)]
    [InlineData("Steel", CollectableType.Steel)]
    [InlineData("Null", CollectableType.Null)]
    [InlineData("Concrete", CollectableType.Null)]
    [InlineData("wood", CollectableType.Null)]
    [InlineData(" Wood", CollectableType.Null)]
    [InlineData("2", CollectableType.Null)]
    [InlineData("", CollectableType.Null)]
    [InlineData(null, CollectableType.Null)]
    public void The_runner_resource_kind_reads_back_by_exact_name(string? saved, CollectableType expected)
    {
        Assert.Equal(expected, CollectableTypeNames.Parse(saved));
        // A null case stores nothing, so the read below covers a key that was never written.
        if (saved != null)
        {
            PlayerPrefs.SetString(SaveKeyNames.RunnerEnterAndExitCollectableCountType, saved);
        }
        Assert.Equal(expected, CollectableTypeNames.Parse(PlayerPrefs.GetString(SaveKeyNames.RunnerEnterAndExitCollectableCountType)));
    }

    [Fact]
    public void Level_and_league_setters_write_their_line_and_the_key()
    {
        // A capture of its own, closed before the reads below, so the list holds only what these
        // four setters logged.
        using (var log = new LogCapture())
        {
            SaveKeys.CurrentLevel = 12;
            SaveKeys.CurrentLeague = -2;
            SaveKeys.LocalScale = 0.84f;
            SaveKeys.SetFtueRunner(3);
            // Compares the complete list, which also shows that setting the scale and the runner
            // step logs nothing.
            Assert.Equal(["-----> CurrentLevel Set : 12", "-----> CurrentLeague Set : -2"], log.Lines.Select(l => l.Message));
        }
        // Read by literal key first, to prove where the value is stored, and later through
        // SaveKeys to prove the way back.
        Assert.Equal(12, PlayerPrefs.GetInt("CurrentLevel"));
        Assert.Equal(-2, PlayerPrefs.GetInt("CurrentLeague"));
        Assert.Equal(0.84f, PlayerPrefs.GetFloat("LocalScale"));
        Assert.Equal(3, PlayerPrefs.GetInt("FtueRunner"));
        Assert.Equal(12, SaveKeys.CurrentLevel);
        Assert.Equal(0.84f, SaveKeys.LocalScale);
        Assert.Equal(3, SaveKeys.GetFtueRunner());
    }

    /// <summary>
    /// Each value differs from the one AssertFreshInstall expects, for example capacity 12 against
    /// 7 and bridge stack 40 against 100. Keep it so when adding a key, or a wipe that misses that
    /// key would go unnoticed.
    /// </summary>
    private static void WriteProgress()
    {
        SaveKeys.CurrentLevel = 9;
        SaveKeys.CurrentLeague = 2;
        SaveKeys.LocalScale = 0.84f;
        SaveKeys.SetFtueRunner(4);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerMoney, 1500);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerStackCapacityValue, 12);
        PlayerPrefs.SetInt(SaveKeyNames.AmountOfMoneyPerObject, 3);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerTownId, (int)TownId.ThirdTown);
        PlayerPrefs.SetInt(SaveKeyNames.RunnerEnterId, 2);
        PlayerPrefs.SetString(SaveKeyNames.RunnerEnterAndExitCollectableCountType, "Glass");
        PlayerPrefs.SetInt(SaveKeyNames.ConstructionsStationLevel(0), 3);
        PlayerPrefs.SetInt(SaveKeyNames.ConstructionsStationLevel(5), 1);
        PlayerPrefs.SetInt(SaveKeyNames.StationNpcCount(5), 6);
        PlayerPrefs.SetInt(SaveKeyNames.BridgeMoneyStack(1), 40);
        PlayerPrefs.SetInt(SaveKeyNames.Collectable(CollectableType.Brick, 5), 17);
        PlayerPrefs.SetFloat(SaveKeyNames.NpcTime(NpcType.Builder, 2), 31.5f);
        PlayerPrefs.SetInt(SaveKeyNames.PlayerPlacement, 12);
    }

    /// <summary>
    /// Relies on reads returning the supplied default, or zero when none is given, if the key is
    /// missing. The expected numbers are written out and not taken from the constants, so a changed
    /// default is noticed.
    /// </summary>
    private static void AssertFreshInstall()
    {
        Assert.Equal(1, SaveKeys.CurrentLevel);
        Assert.Equal(0, SaveKeys.CurrentLeague);
        Assert.Equal(1f, SaveKeys.LocalScale);
        Assert.Equal(0, SaveKeys.GetFtueRunner());
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.PlayerMoney));
        Assert.Equal(7, PlayerPrefs.GetInt(SaveKeyNames.PlayerStackCapacityValue, SaveKeyNames.PlayerStackCapacityValueDefault));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeyNames.AmountOfMoneyPerObject, SaveKeyNames.AmountOfMoneyPerObjectDefault));
        Assert.Equal((int)TownId.FirstTown, PlayerPrefs.GetInt(SaveKeyNames.PlayerTownId));
        Assert.Equal(-1, PlayerPrefs.GetInt(SaveKeyNames.RunnerEnterId, SaveKeyNames.RunnerEnterIdNone));
        Assert.Equal(CollectableType.Null, CollectableTypeNames.Parse(PlayerPrefs.GetString(SaveKeyNames.RunnerEnterAndExitCollectableCountType)));
        // Stations 0 and 5 are written by WriteProgress and 1 is not, so touched and untouched
        // stations must read alike.
        foreach (var station in new[] { 0, 1, 5 })
        {
            Assert.Equal(-1, PlayerPrefs.GetInt(SaveKeyNames.ConstructionsStationLevel(station), SaveKeyNames.ConstructionsStationLevelLocked));
            Assert.Equal(2, PlayerPrefs.GetInt(SaveKeyNames.StationNpcCount(station), SaveKeyNames.StationNpcCountDefault));
            Assert.Equal(0, PlayerPrefs.GetInt(SaveKeyNames.Collectable(CollectableType.Brick, station)));
        }
        Assert.Equal(100, PlayerPrefs.GetInt(SaveKeyNames.BridgeMoneyStack(1), SaveKeyNames.BridgeMoneyStackDefault));
        Assert.Equal(0f, PlayerPrefs.GetFloat(SaveKeyNames.NpcTime(NpcType.Builder, 2)));
        // Tested by presence, because reading a number could not tell a missing key from a stored
        // zero.
        Assert.False(PlayerPrefs.HasKey(SaveKeyNames.PlayerPlacement));
    }
}
