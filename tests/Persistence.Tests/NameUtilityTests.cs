/*
 * Checks the rules that turn slot types and instance names into file stems and back. UnifyType
 * shortens the type name, GetFullName and GetSlotKey join it with the instance name, and
 * SeparateFullName takes a stem apart again. Saved files are found by these stems, so changing a
 * rule would orphan existing saves.
 */
using Tamsel.Persistence.Tests.Slots;

namespace Tamsel.Persistence.Tests;

public class NameUtilityTests
{
    /// <summary>
    /// Both occurrences go from SlotMachineSlot, which leaves Machine, while the lower-case slot in
    /// slotItem stays.
    /// </summary>
    [Theory]
    [InlineData("EconomySlot", "Economy")]
    [InlineData("MergeSlot", "Merge")]
    [InlineData("SlotMachineSlot", "Machine")]
    [InlineData("Inventory", "Inventory")]
    [InlineData("slotItem", "slotItem")]
    public void UnifyType_removes_every_case_sensitive_Slot(string typeName, string expected) =>
        Assert.Equal(expected, NameUtility.UnifyType(typeName));

    [Theory]
    [InlineData(null, "Merge")]
    [InlineData("", "Merge")]
    [InlineData("  ", "Merge")]
    [InlineData("second", "second")]
    public void UnifySlot_uses_the_type_for_blank_names(string? name, string expected) =>
        Assert.Equal(expected, NameUtility.UnifySlot(typeof(MergeSlot), name));

    /// <summary>
    /// An instance named like its type gets no suffix, so Economy does not become Economy_Economy.
    /// </summary>
    [Theory]
    [InlineData("Economy", "Economy")]
    [InlineData("second", "Economy_second")]
    public void GetFullName_joins_type_and_instance_name(string slotName, string expected) =>
        Assert.Equal(expected, NameUtility.GetFullName(typeof(EconomySlot), slotName, '_'));

    /// <summary>
    /// Further separators stay in the instance name. Without a separator the result is false and
    /// both outputs receive the whole stem.
    /// </summary>
    [Theory]
    [InlineData("Merge_second_b", "Merge", "second_b", true)]
    [InlineData("Economy", "Economy", "Economy", false)]
    [InlineData("_x", "", "x", true)]
    public void SeparateFullName_splits_at_the_first_separator(string stem, string type, string name, bool separated)
    {
        Assert.Equal(separated, NameUtility.SeparateFullName(stem, '_', out var slotTypeName, out var slotName));
        Assert.Equal(type, slotTypeName);
        Assert.Equal(name, slotName);
    }

    /// <summary>
    /// Two types can share the instance name second because the type is part of the key.
    /// </summary>
    [Theory]
    [InlineData(typeof(MergeSlot), "second", "Merge_second")]
    [InlineData(typeof(MetaSlot), "second", "Meta_second")]
    [InlineData(typeof(MergeSlot), null, "Merge")]
    [InlineData(typeof(MergeSlot), " ", "Merge")]
    public void Slot_keys_are_file_stems_so_named_slots_of_two_types_never_collide(Type type, string? name, string key) =>
        Assert.Equal(key, NameUtility.GetSlotKey(type, name));

    /// <summary>
    /// Dots and dashes inside a name are fine. Separators, drive colons, outer blanks and control
    /// characters are refused, whichever platform runs the test.
    /// </summary>
    [Theory]
    [InlineData("second", true)]
    [InlineData("level-2.b", true)]
    [InlineData("../escape", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("c:x", false)]
    [InlineData(" padded", false)]
    [InlineData("tab\there", false)]
    [InlineData("nul\0", false)]
    public void Instance_names_must_be_plain_file_name_parts(string name, bool valid) =>
        Assert.Equal(valid, NameUtility.IsValidInstanceName(name));
}
