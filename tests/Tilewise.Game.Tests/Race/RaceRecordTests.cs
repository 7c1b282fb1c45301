/*
 * Holds MySerializer to the byte format of the framework's BinaryFormatter. A PeerRecord with the
 * same values is written by that formatter under the name of SendMultiplayerLevelData, and the
 * result must equal MySerializer's bytes and read back as an equal record.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Tilewise.Game.Tests.Race;

public sealed class RaceRecordTests
{
    [Theory]
    [InlineData("cat7", 12, "", "Easy_3")]
    [InlineData("cat1", 1, "Easy_3", "Easy_3")]
    [InlineData("", 1, "", "")]
    public void TheRecordsBytesAreThoseOfTheFrameworksOwnFormatterAndReadBack(string category, int level, string type, string tag)
    {
        var ours = new SendMultiplayerLevelData { CategoryName = category, LevelNo = level, LevelType = type, TypeAndNo = tag };

        // The framework refers back to a text that is the very same object; equal texts apart are written twice.
        var shared = new PeerRecord { CategoryName = category, LevelNo = level, LevelType = type == tag ? tag : type, TypeAndNo = tag };
        // Spreading the characters into a new string gives equal text in another object. With
        // "Easy_3" in both fields the formatter then writes the text twice, where the shared
        // record has a back reference. Reading must take both forms, while writing is compared
        // with the shared one alone.
        var apart = new PeerRecord { CategoryName = category, LevelNo = level, LevelType = new([.. type]), TypeAndNo = new([.. tag]) };

        Assert.Equal(Written(shared), MySerializer.GetDataBytes(ours));
        Assert.Equal(ours, MySerializer.GetObjFromBytes(Written(shared)));
        Assert.Equal(ours, MySerializer.GetObjFromBytes(Written(apart)));
    }

    private static byte[] Written(PeerRecord record)
    {
        using var written = new MemoryStream();
#pragma warning disable SYSLIB0011 // The framework's writer is the reference that the peer's bytes follow.
        new BinaryFormatter { Binder = new AsThePeerNamesIt() }.Serialize(written, record);
#pragma warning restore SYSLIB0011
        return written.ToArray();
    }

    private sealed class AsThePeerNamesIt : SerializationBinder
    {
        /// <summary>
        /// The stream carries the assembly and type name of what was written. Without this the
        /// bytes would name PeerRecord and the test assembly, and could not match.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
            (assemblyName, typeName) = ("Tilewise.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", nameof(SendMultiplayerLevelData));

        public override Type? BindToType(string assemblyName, string typeName) => null;
    }
}
