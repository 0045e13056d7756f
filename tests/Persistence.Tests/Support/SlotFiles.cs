using Tamsel.Persistence.Tests.Slots;

namespace Tamsel.Persistence.Tests.Support;

/// <summary>Writes and reads slot files the way the storage does, with the shipped key.</summary>
internal static class SlotFiles
{
    public static JsonSlotSerializer Serializer() => new(new Storage().SecurityKey);

    public static byte[] Economy(double coin, bool secure = false)
    {
        var slot = new EconomySlot();
        slot.Set("coin", coin);
        return Bytes.Of(Serializer(), slot, secure);
    }

    public static double Coin(TempDataFolder folder, string name) =>
        Bytes.Read<EconomySlot>(Serializer(), folder.Read(name)).Get("coin");
}
