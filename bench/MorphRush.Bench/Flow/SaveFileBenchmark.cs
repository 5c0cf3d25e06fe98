/*
 * Compares two ways of saving and loading one player record, in time and in allocated memory.
 * Setup builds the record, encodes it once and checks that both writers produce the same bytes, so
 * the write benchmarks do equal work and both read benchmarks decode the same array. The binder
 * gives the formatter the type names that this equality depends on.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using MorphRush.Flow;

namespace MorphRush.Bench.Flow;

/// <summary>
/// Writing and reading the progress record of a twelve-level catalogue: our writer and the safe
/// decoder against the binary formatter (the baseline of each category).
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class SaveFileBenchmark
{
    private readonly BinaryFormatter formatter = new() { Binder = new GameLibraryBinder() };
    private GameData.PlayerData record = null!;
    private byte[] bytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark's generated host does not carry the bench project's opt-in to the formatter.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        record = new GameData.PlayerData
        {
            money = 1234,
            fakeLevelNumber = 57,
            realLevelIndex = 8,
            resetLevelIndex = 3,
            levelsOrder = [4, 3, 5, 1, 0, 2, 11, 7, 9, 6, 10, 8],
            playerName = "Player",
            currentEnvironmentIndex = 2,
        };
        bytes = PlayerDataWriter.Write(record);
        // FormatterWrite is the formatter's first use, so the switch above must already be set.
        if (!bytes.AsSpan().SequenceEqual(FormatterWrite())) throw new InvalidOperationException("the two writers disagree");
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public byte[] FormatterWrite()
    {
        // A new stream for each call means that its growth and the final copy count towards the
        // baseline's time and memory.
        var stream = new MemoryStream();
        formatter.Serialize(stream, record);
        return stream.ToArray();
    }

    [Benchmark, BenchmarkCategory("Write")]
    public byte[] OurWrite() => PlayerDataWriter.Write(record);

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public object FormatterRead() => formatter.Deserialize(new MemoryStream(bytes));

    [Benchmark, BenchmarkCategory("Read")]
    public GameData.PlayerData NrbfRead() => PlayerDataReader.Read(new MemoryStream(bytes));

    private sealed class GameLibraryBinder : SerializationBinder
    {
        /// <summary>
        /// The names in the stream are ignored and the answer is the same type for any of them, so
        /// this fits only streams written from that record.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) => typeof(GameData.PlayerData);

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            // Both names end up in the serialized bytes. Changing either one here without the same
            // change in PlayerDataWriter's output makes Setup throw.
            assemblyName = "MorphRush.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
            typeName = "GameData+PlayerData";
        }
    }
}
