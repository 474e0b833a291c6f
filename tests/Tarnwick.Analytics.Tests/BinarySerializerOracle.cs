using System.Runtime.Serialization.Formatters.Binary;

namespace Tarnwick.Analytics.Tests;

/// <summary>The platform's own binary serializer, kept to this test project: it makes foreign files and reads ours.</summary>
static class BinarySerializerOracle
{
    public static byte[] Serialize(object value)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, value);
        return stream.ToArray();
    }

    public static object Deserialize(byte[] bytes) => new BinaryFormatter().Deserialize(new MemoryStream(bytes));

    public static object Deserialize(Stream stream) => new BinaryFormatter().Deserialize(stream);
}
