namespace PillowWorkshop.Engine.Scenes;

/// <summary>
/// Spare lists for snapshots taken while hooks run (hooks may start another snapshot), so walking objects and
/// their components at enable, disable and destroy time makes no garbage. One pool per thread.
/// </summary>
internal static class ListPool<T>
{
    [ThreadStatic] private static Stack<List<T>>? spare;

    public static List<T> Rent() => spare is { Count: > 0 } s ? s.Pop() : new List<T>();

    public static void Return(List<T> list)
    {
        list.Clear();
        (spare ??= new Stack<List<T>>()).Push(list);
    }
}
