/*
 * Writes a race level by hand as a small NRBF stream and reads one back through NrbfDecoder. The
 * order of the stream is fixed: the header and library from WriteHeader, the class description
 * from WriteClass, the four member values, then the end marker. Ids tie these records together and
 * must stay distinct: the root object has 1, the library 2, and the texts follow from 3. Reading
 * checks the size and the class name before it takes out any value.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Tilewise.Game.Data;

/// <summary>The MS-NRBF byte form in which the level of a race round travels to the other player.</summary>
/// <remarks>The bytes come from a peer: they are read as plain data, and no type that they name is ever loaded.</remarks>
public static class MySerializer
{
    /// <summary>
    /// Longer input is turned down before decoding, which bounds the work that a peer's message can
    /// cause.
    /// </summary>
    private const int MaxBytes = 4096;
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const string ClassName = nameof(SendMultiplayerLevelData);
    private const string LibraryName = "Tilewise.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static byte[] GetDataBytes(SendMultiplayerLevelData level)
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        WriteHeader(writer);
        WriteClass(writer);

        var stringIds = new Dictionary<string, int>();
        // The values carry no names, so their order must match the member list in WriteClass. The
        // texts share one dictionary, or their ids would clash.
        WriteString(writer, level.CategoryName, stringIds);
        writer.Write(level.LevelNo);
        WriteString(writer, level.LevelType, stringIds);
        WriteString(writer, level.TypeAndNo, stringIds);
        writer.Write((byte)SerializationRecordType.MessageEnd);
        return bytes.ToArray();
    }

    /// <summary>The record that the bytes describe; null when they describe anything else.</summary>
    public static SendMultiplayerLevelData? GetObjFromBytes(byte[]? bytes)
    {
        if (bytes is null || bytes.Length > MaxBytes)
            return null;
        try
        {
            // WriteClass sends the bare class name without a namespace, so that is what the root
            // record's name must equal.
            if (NrbfDecoder.Decode(new MemoryStream(bytes)) is not ClassRecord { TypeName.FullName: ClassName } record)
                return null;
            return new SendMultiplayerLevelData
            {
                CategoryName = record.GetString(nameof(SendMultiplayerLevelData.CategoryName)) ?? "",
                LevelNo = record.GetInt32(nameof(SendMultiplayerLevelData.LevelNo)),
                LevelType = record.GetString(nameof(SendMultiplayerLevelData.LevelType)) ?? "",
                TypeAndNo = record.GetString(nameof(SendMultiplayerLevelData.TypeAndNo)) ?? "",
            };
        }
        catch (Exception failure) when (failure is SerializationException or IOException or NotSupportedException
            or ArgumentException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            // Empty or cut-off bytes end here too, as the decoder runs out of input.
            return null;
        }
    }

    [AwaitsCaller("Reads a record of any kind from a peer's bytes; the room reads only level records")]
    public static T? GetObjFromBytes<T>(byte[]? bytes) where T : class => GetObjFromBytes(bytes) as T;

    private static void WriteHeader(BinaryWriter writer)
    {
        const int NoHeader = -1, MajorVersion = 1, MinorVersion = 0;
        writer.Write((byte)SerializationRecordType.SerializedStreamHeader);
        // The first number must be the id of the class record, since the decoder finds the object
        // to return by it.
        foreach (var number in (int[])[RootId, NoHeader, MajorVersion, MinorVersion])
            writer.Write(number);

        writer.Write((byte)SerializationRecordType.BinaryLibrary);
        writer.Write(LibraryId);
        writer.Write(LibraryName);
    }

    private static void WriteClass(BinaryWriter writer)
    {
        const byte Primitive = 0, Text = 1, Int32 = 8;
        string[] members =
        [
            nameof(SendMultiplayerLevelData.CategoryName), nameof(SendMultiplayerLevelData.LevelNo),
            nameof(SendMultiplayerLevelData.LevelType), nameof(SendMultiplayerLevelData.TypeAndNo),
        ];
        writer.Write((byte)SerializationRecordType.ClassWithMembersAndTypes);
        writer.Write(RootId);
        writer.Write(ClassName);
        writer.Write(members.Length);
        foreach (var member in members)
            writer.Write(member);
        // One type byte for each member, in the order of the names above. Only the primitive
        // member needs a further byte for its exact type, so a single Int32 follows, for LevelNo.
        writer.Write([Text, Primitive, Text, Text]);
        writer.Write(Int32);
        writer.Write(LibraryId);
    }

    // A text that was written before is sent as a reference to its first record.
    private static void WriteString(BinaryWriter writer, string text, Dictionary<string, int> ids)
    {
        // The count is taken before the text is added, so the first text gets 2 + 1 + 0 = 3 and
        // the next new one 4. The texts A, B, A go out as record 3, record 4 and a reference to 3.
        var isNew = ids.TryAdd(text, LibraryId + 1 + ids.Count);
        writer.Write((byte)(isNew ? SerializationRecordType.BinaryObjectString : SerializationRecordType.MemberReference));
        writer.Write(ids[text]);
        if (isNew)
            writer.Write(text);
    }
}
