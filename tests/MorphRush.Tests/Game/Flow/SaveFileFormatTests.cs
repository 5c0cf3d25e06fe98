/*
 * Checks that PlayerDataWriter gives byte for byte what .NET's BinaryFormatter gives for the same
 * record, and that PlayerDataReader gets the same values back. The formatter works through a
 * binder that writes the game's class and library names into the stream in place of the real ones.
 * A hex fixture pins one record independently of the formatter. SaveFileRecoveryTests builds its
 * files and expectations with NewRecord, FormatterBytes and Fields, so changing them affects both
 * classes.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using MorphRush.Flow;

namespace MorphRush.Tests.Game.Flow;

/// <summary>Our writer against the reference binary formatter, and our reader on what both write.</summary>
public class SaveFileFormatTests
{
    /// <summary>
    /// This text is stored in the stream, so it is part of the bytes compared and must match the
    /// writer's exactly.
    /// </summary>
    private const string Library = "MorphRush.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The long name takes 100 × 2 + 2 × 3 = 206 bytes in UTF-8. A length prefix holds 7 bits per
    /// byte, so anything above 127 needs a second one.
    /// </summary>
    public static TheoryData<string, GameData.PlayerData> Records() => new()
    {
        { "new player, six levels", NewRecord(6) },
        { "no name", With(NewRecord(3), d => d.playerName = null) },
        { "empty name", With(NewRecord(3), d => d.playerName = "") },
        { "long non-ASCII name (two-byte length)", With(NewRecord(2), d => d.playerName = new string('é', 100) + "名前") },
        { "extreme values", With(NewRecord(1), d => { d.money = int.MinValue; d.bestScore = int.MaxValue; d.resetLevelIndex = -7; d.TempNumber = 123456; }) },
        { "empty order", With(NewRecord(0), _ => { }) },
        { "300 levels, shuffled", With(NewRecord(300), d => Array.Reverse(d.levelsOrder)) },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Writer_bytes_equal_the_binary_formatter_and_read_back(string label, GameData.PlayerData record)
    {
        var ours = PlayerDataWriter.Write(record);
        Assert.True(FormatterBytes(record).AsSpan().SequenceEqual(ours), label);

        var back = PlayerDataReader.Read(new MemoryStream(ours));
        Assert.Equal(Fields(record), Fields(back));
    }

    [Fact]
    public void A_new_six_level_record_matches_the_checked_in_fixture()
    {
        Assert.Equal(Convert.ToHexString(ReadHexFixture("new-record-6-levels.hex")), Convert.ToHexString(PlayerDataWriter.Write(NewRecord(6))));
    }

    /// <summary>
    /// Drops what follows a # on each line and all white space, then joins the digits: "0A 1B #
    /// note" yields the bytes 0A and 1B. An odd number of digits throws.
    /// </summary>
    internal static byte[] ReadHexFixture(string name)
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Game", "Flow", "Fixtures", name));
        var digits = string.Concat(lines.Select(l => l.Split('#')[0]).SelectMany(l => l.Where(c => !char.IsWhiteSpace(c))));
        return Convert.FromHexString(digits);
    }

    /// <summary>The values a first start writes with a catalogue of n levels and resetLevelIndex 0.</summary>
    internal static GameData.PlayerData NewRecord(int levels) => new()
    {
        money = 50,
        fakeLevelNumber = 1,
        levelsOrder = Enumerable.Range(0, levels).ToArray(),
        playerName = "Player",
        currentEnvironmentIndex = 1,
    };

    /// <summary>
    /// Takes any serializable object, so a test can store a class of its own under the name of the
    /// game's record.
    /// </summary>
    internal static byte[] FormatterBytes(object record, string typeName = "GameData+PlayerData")
    {
        var stream = new MemoryStream();
        new BinaryFormatter { Binder = new GameLibraryBinder(typeName) }.Serialize(stream, record);
        return stream.ToArray();
    }

    /// <summary>
    /// Joins the order into one string so that arrays compare by content, and marks a null name so
    /// that it differs from an empty one.
    /// </summary>
    internal static object[] Fields(GameData.PlayerData d) =>
        [d.money, d.fakeLevelNumber, d.realLevelIndex, d.bestScore, d.resetLevelIndex, string.Join(",", d.levelsOrder), d.playerName ?? "<null>", d.currentEnvironmentIndex, d.TempNumber];

    /// <summary>
    /// Changes the given record itself and returns it, so each call needs a record of its own.
    /// </summary>
    private static GameData.PlayerData With(GameData.PlayerData d, Action<GameData.PlayerData> change)
    {
        change(d);
        return d;
    }

    /// <summary>Names the written class (the game's record by default) in the game's library, as the save file does.</summary>
    private sealed class GameLibraryBinder(string name) : SerializationBinder
    {
        /// <summary>
        /// Only serializing uses this binder; null would leave the type lookup to the formatter.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) => null;

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            assemblyName = Library;
            typeName = name;
        }
    }
}
