/*
 * Round-trips slots through an in-memory stream, so serializer tests need no files.
 */
using System.Text;

namespace Tamsel.Persistence.Tests.Support;

/// <summary>Serializes slots to byte arrays and back.</summary>
internal static class Bytes
{
    public static byte[] Of(ISlotSerializer serializer, Slot slot, bool? secure = null)
    {
        var stream = new MemoryStream();
        Assert.True(serializer.Serialize(slot, stream, secure));
        return stream.ToArray();
    }

    public static T Read<T>(ISlotSerializer serializer, byte[] bytes, T? into = null)
        where T : Slot, new()
    {
        // Passing an existing slot shows how loading treats values it already holds.
        var slot = into ?? new T();
        // Damaged bytes surface as an exception, not as a partly filled slot.
        serializer.Deserialize(new MemoryStream(bytes), slot, throwOnError: true);
        return slot;
    }

    public static byte[] Utf8(string text) => new UTF8Encoding(false).GetBytes(text);
}
