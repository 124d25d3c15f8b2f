namespace Topple.Engine.Navigation;

/// <summary>
/// Joining sets kept as an array of parents, each set named by its root: the smaller number, so the piece of ground
/// met first names what it joins. Finding halves the path as it goes, so chains stay short.
/// </summary>
internal static class Roots
{
    public static int Find(int[] parent, int item)
    {
        while (parent[item] != item)
        {
            parent[item] = parent[parent[item]];
            item = parent[item];
        }
        return item;
    }

    public static void Join(int[] parent, int a, int b)
    {
        a = Find(parent, a);
        b = Find(parent, b);
        if (a != b) parent[Math.Max(a, b)] = Math.Min(a, b);
    }
}
