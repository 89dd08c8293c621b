namespace Bramblewick.Engine.Core;

/// <summary>
/// Enabled components of the kinds the host draws or simulates (renderers, cameras, audio sources),
/// kept as lists so per-frame walks allocate nothing. Components add themselves when enabled and
/// remove themselves when disabled.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<Type, object> lists = new();

    public IReadOnlyList<T> All<T>() where T : Component => ListOf<T>();

    public void Add<T>(T component) where T : Component
    {
        var list = ListOf<T>();
        if (!list.Contains(component))
        {
            list.Add(component);
        }
    }

    public void Remove<T>(T component) where T : Component => ListOf<T>().Remove(component);

    private List<T> ListOf<T>() where T : Component
    {
        if (!lists.TryGetValue(typeof(T), out var list))
        {
            list = new List<T>();
            lists[typeof(T)] = list;
        }
        return (List<T>)list;
    }
}
