#pragma warning disable SYSLIB0011 // the legacy serializer is the reference here, and runs nowhere else
using System.Runtime.Serialization.Formatters.Binary;
using Skyvolt.Engine;

namespace Skyvolt.Oracle.Tests;

/// <summary>
/// Our writer must produce, byte for byte, what the reference serializer writes for the same records
/// (twins with no namespace in the library our streams name), both the bare stream and the padded
/// Base64 text of the whole writing buffer; and our reader must read what the reference wrote.
/// </summary>
public sealed class WriterMatchesReferenceSerializerTests
{
    public WriterMatchesReferenceSerializerTests() => _ = new Game(new GameOptions { LogSink = new MemoryLogSink() });

    public static TheoryData<string> Cases => new(SampleRecords.Names);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stream_and_stored_text_equal_the_reference(string name)
    {
        var product = SampleRecords.Create(name);
        var twin = Twins.Of(product);

        var referenceBuffer = new MemoryStream();
        new BinaryFormatter().Serialize(referenceBuffer, twin);

        var ours = Serialize(product);
        Assert.Equal(Convert.ToHexString(referenceBuffer.ToArray()), Convert.ToHexString(ours));
        if (product is not SaveCloud)
            Assert.Equal(Convert.ToBase64String(referenceBuffer.GetBuffer()), RecordFormat.ToStoredText(ours));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Our_reader_reads_what_the_reference_wrote(string name)
    {
        var product = SampleRecords.Create(name);
        var referenceBuffer = new MemoryStream();
        new BinaryFormatter().Serialize(referenceBuffer, Twins.Of(product));
        var bytes = referenceBuffer.ToArray();

        var read = product switch
        {
            GameSetting => Read<GameSetting>(bytes),
            GameRecord => Read<GameRecord>(bytes),
            ItemInfo => Read<ItemInfo>(bytes),
            GameRanking => Read<GameRanking>(bytes),
            _ => (object)Read<SaveCloud>(bytes),
        };

        // Written again, what we read is the same stream: every field came back.
        Assert.Equal(Convert.ToHexString(bytes), Convert.ToHexString(Serialize(read)));
    }

    private static T Read<T>(byte[] bytes)
        where T : class
    {
        Assert.True(RecordFormat.TryDeserialize<T>(bytes, out var record, out var problem), problem);
        return record!;
    }

    private static byte[] Serialize(object record) => record switch
    {
        GameSetting s => RecordFormat.Serialize(s),
        GameRecord r => RecordFormat.Serialize(r),
        ItemInfo i => RecordFormat.Serialize(i),
        GameRanking k => RecordFormat.Serialize(k),
        SaveCloud c => RecordFormat.Serialize(c),
        _ => throw new ArgumentException(record.GetType().Name),
    };
}
