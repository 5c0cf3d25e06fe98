/*
 * Turns a progress record into the bytes that PlayerDataReader decodes. The bytes before the
 * member values do not depend on the record, so they are built once into Head, and each Write
 * copies them and appends the values, the play order and the end mark. Values carry no names of
 * their own: the reader finds them only because Write emits them in the order of the Members
 * table.
 */
using System.Text;

namespace MorphRush.Flow;

/// <summary>
/// Writes the progress record as an [MS-NRBF] stream: header, library, the class with its member
/// table, the member values, the play-order array and the end record.
/// </summary>
internal static class PlayerDataWriter
{
    internal const string LibraryName = "MorphRush.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// PlayerDataReader compares the root's type name with this, so changing it makes existing
    /// saves unreadable.
    /// </summary>
    internal const string ClassName = "GameData+PlayerData";

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    private const byte PrimitiveMember = 0;
    private const byte StringMember = 1;
    private const byte PrimitiveArrayMember = 7;
    private const byte Int32Type = 8;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int OrderId = 3;
    private const int NameId = 4;

    /// <summary>
    /// Order and types must match the value writes in Write, and names must match those
    /// PlayerDataReader asks for. The table must stay above Head, because static initialisers run
    /// in textual order and Head's reads it.
    /// </summary>
    private static readonly (string Name, byte Type)[] Members =
    [
        ("money", PrimitiveMember),
        ("fakeLevelNumber", PrimitiveMember),
        ("realLevelIndex", PrimitiveMember),
        ("bestScore", PrimitiveMember),
        ("resetLevelIndex", PrimitiveMember),
        ("levelsOrder", PrimitiveArrayMember),
        ("playerName", StringMember),
        ("currentEnvironmentIndex", PrimitiveMember),
        ("tempNumber", PrimitiveMember),
    ];

    /// <summary>Everything before the member values is the same in every save.</summary>
    private static readonly byte[] Head = WriteHead();

    public static byte[] Write(GameData.PlayerData data)
    {
        var order = data.levelsOrder;
        // The fixed parts after the head take 50 bytes, which leaves 14 of the 64 for the name; a
        // longer name only makes the stream grow.
        using var stream = new MemoryStream(Head.Length + 64 + 4 * order.Length);
        using var w = new BinaryWriter(stream, Encoding.UTF8);
        w.Write(Head);
        w.Write(data.money);
        w.Write(data.fakeLevelNumber);
        w.Write(data.realLevelIndex);
        w.Write(data.bestScore);
        w.Write(data.resetLevelIndex);
        // Only a reference stands in the member's place; the array itself follows the last member
        // value under the same id.
        w.Write(MemberReference);
        w.Write(OrderId);
        if (data.playerName is null)
        {
            w.Write(ObjectNull);
        }
        else
        {
            w.Write(BinaryObjectString);
            w.Write(NameId);
            w.Write(data.playerName);
        }

        w.Write(data.currentEnvironmentIndex);
        w.Write(data.TempNumber);

        w.Write(ArraySinglePrimitive);
        w.Write(OrderId);
        w.Write(order.Length);
        w.Write(Int32Type);
        foreach (var entry in order) w.Write(entry);

        w.Write(MessageEnd);
        w.Flush();
        return stream.ToArray();
    }

    /// <remarks>BinaryWriter's strings are the format's length-prefixed UTF-8 strings.</remarks>
    private static byte[] WriteHead()
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.UTF8);
        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1);
        w.Write(1);
        w.Write(0);

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(ClassName);
        w.Write(Members.Length);
        foreach (var (name, _) in Members) w.Write(name);
        foreach (var (_, type) in Members) w.Write(type);
        // Numbers and the number array each need their element type, here Int32; a string has no
        // such entry, so writing one would shift everything after it.
        foreach (var (_, type) in Members)
            if (type != StringMember) w.Write(Int32Type);
        w.Write(LibraryId);
        w.Flush();
        return stream.ToArray();
    }
}
