namespace Curbside.Engine.Content;

/// <summary>Walks parsed content trees, for checks that look for a field wherever it is written.</summary>
public static class ContentWalk
{
    /// <summary>Every key and value below <paramref name="node"/>, depth first, inside maps, lists and records.</summary>
    public static IEnumerable<(ContentScalar Key, ContentNode Value)> Entries(ContentNode? node)
    {
        switch (node)
        {
            case ContentMap map:
                foreach (var (key, value) in map.Entries)
                {
                    yield return (key, value);
                    foreach (var inner in Entries(value))
                        yield return inner;
                }
                break;
            case ContentList list:
                foreach (var item in list.Items)
                {
                    foreach (var inner in Entries(item))
                        yield return inner;
                }
                break;
        }
    }
}
