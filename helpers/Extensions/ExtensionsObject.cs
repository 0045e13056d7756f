using Engine;

namespace Tamsel.Helpers.Extensions;

/// <summary>Helpers on named scene objects and assets.</summary>
public static class ExtensionsObject
{
    /// <summary>Replaces a trailing "(…)" of the name with "(postfix)", or drops it for an empty postfix.</summary>
    public static void SetNamePostfix(this SceneObject self, string? postfix) => self.Name = WithPostfix(self.Name, postfix);

    /// <summary>Replaces a trailing "(…)" of the name with "(postfix)", or drops it for an empty postfix.</summary>
    public static void SetNamePostfix(this DataAsset self, string? postfix) => self.Name = WithPostfix(self.Name, postfix);

    private static string WithPostfix(string name, string? postfix)
    {
        if (name.EndsWith(')'))
        {
            // A "(" at index 0 is the whole name, not a postfix.
            var open = name.LastIndexOf('(');
            if (open >= 1)
            {
                name = name[..open];
            }
        }

        return string.IsNullOrEmpty(postfix) ? name : string.Format("{0}({1})", name, postfix);
    }
}
