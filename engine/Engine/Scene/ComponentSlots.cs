/*
 * Each struct ties one kind of list to one integer field on Component, so a list given the struct
 * as a type argument can read and write a member's place without searching. The fields are
 * separate, so a component can sit in several of these lists at once, each keeping its own place.
 */
namespace Engine;

/// <summary>The fields where a component keeps its place in each of the world's lists.</summary>
internal static class ComponentSlots
{
    public struct All : ISlot<Component>
    {
        public readonly int Get(Component c) => c.SlotInAll;

        public readonly void Set(Component c, int slot) => c.SlotInAll = slot;
    }

    public struct PendingStart : ISlot<Component>
    {
        public readonly int Get(Component c) => c.SlotInPendingStart;

        public readonly void Set(Component c, int slot) => c.SlotInPendingStart = slot;
    }

    public struct Update : ISlot<Component>
    {
        public readonly int Get(Component c) => c.SlotInUpdate;

        public readonly void Set(Component c, int slot) => c.SlotInUpdate = slot;
    }

    public struct Late : ISlot<Component>
    {
        public readonly int Get(Component c) => c.SlotInLate;

        public readonly void Set(Component c, int slot) => c.SlotInLate = slot;
    }

    public struct Fixed : ISlot<Component>
    {
        public readonly int Get(Component c) => c.SlotInFixed;

        public readonly void Set(Component c, int slot) => c.SlotInFixed = slot;
    }

    /// <summary>A component's place among the enabled ones of its kind (renderers, labels, colliders).</summary>
    public struct Registry : ISlot<Component>
    {
        /// <summary>
        /// All EnabledRegistry instances share this one field, so a component must be in no more
        /// than one of them at a time; a second would overwrite its place.
        /// </summary>
        public readonly int Get(Component c) => c.SlotInRegistry;

        public readonly void Set(Component c, int slot) => c.SlotInRegistry = slot;
    }
}
