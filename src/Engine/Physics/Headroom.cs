namespace SkySentry.Engine.Physics;

/// <summary>
/// Buffers the step fills afresh each time are kept well above the fullest they have been: a
/// buffer that grows only when full grows again at each new record, and a busy sky sets one
/// every few seconds. Here one grows only at a record half again past the last growth.
/// </summary>
internal static class Headroom
{
    public static void Keep<T>(List<T> list)
    {
        if (list.Count > list.Capacity / 4 * 3)
        {
            list.Capacity = list.Count * 2;
        }
    }

    public static void Keep<TKey, TValue>(Dictionary<TKey, TValue> map)
        where TKey : notnull
    {
        if (map.Count > map.EnsureCapacity(0) / 4 * 3)
        {
            map.EnsureCapacity(map.Count * 2);
        }
    }
}
