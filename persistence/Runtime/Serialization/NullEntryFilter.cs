using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Tamsel.Persistence;

/// <summary>
/// Drops the null entries of the lists and dictionaries in a slot's document before it fills the slot: a
/// damaged or crafted file would otherwise plant nulls that a later read throws on, or make the reader
/// refuse the whole file. Lists marked <see cref="KeepNullEntriesAttribute"/> keep theirs.
/// </summary>
internal sealed class NullEntryFilter
{
    private const int MaxNamedPaths = 5;

    private readonly IContractResolver resolver;
    private readonly List<string> dropped = new();

    public NullEntryFilter(IContractResolver resolver) => this.resolver = resolver;

    /// <summary>Removes the null entries below the document of a slot of that type; the paths of what went, in order.</summary>
    public IReadOnlyList<string> Filter(JToken document, Type slotType)
    {
        dropped.Clear();
        Walk(document, slotType, keepNulls: false, "$");
        return dropped;
    }

    /// <summary>A short text naming the dropped entries, for the log.</summary>
    public static string Describe(IReadOnlyList<string> paths)
    {
        var named = string.Join(", ", paths.Take(MaxNamedPaths));
        return paths.Count > MaxNamedPaths ? named + " and " + (paths.Count - MaxNamedPaths) + " more" : named;
    }

    private void Walk(JToken token, Type? type, bool keepNulls, string path)
    {
        if (type == null)
        {
            return;
        }

        switch (resolver.ResolveContract(type))
        {
            case JsonObjectContract members when token is JObject values:
                foreach (var value in values.Properties().ToList())
                {
                    var member = members.Properties.GetClosestMatchProperty(value.Name);
                    if (member is { Ignored: false })
                    {
                        var keep = member.AttributeProvider?.GetAttributes(typeof(KeepNullEntriesAttribute), true).Count > 0;
                        Walk(value.Value, member.PropertyType, keep, path + "." + value.Name);
                    }
                }

                break;
            case JsonDictionaryContract dictionary when token is JObject pairs:
                foreach (var pair in pairs.Properties().ToList())
                {
                    var pairPath = path + "." + pair.Name;
                    if (pair.Value.Type == JTokenType.Null && !keepNulls)
                    {
                        pair.Remove();
                        dropped.Add(pairPath);
                    }
                    else
                    {
                        Walk(pair.Value, dictionary.DictionaryValueType, false, pairPath);
                    }
                }

                break;
            case JsonArrayContract list when token is JArray items:
                for (var i = items.Count - 1; i >= 0; i--)
                {
                    var itemPath = path + "[" + i + "]";
                    if (items[i].Type == JTokenType.Null && !keepNulls)
                    {
                        items.RemoveAt(i);
                        dropped.Insert(0, itemPath);
                    }
                    else
                    {
                        Walk(items[i], list.CollectionItemType, false, itemPath);
                    }
                }

                break;
        }
    }
}
