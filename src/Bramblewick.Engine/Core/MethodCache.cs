using System.Collections.Concurrent;
using System.Reflection;

namespace Bramblewick.Engine.Core;

/// <summary>
/// Methods found by name on a type, each looked up once and kept (null when there is none). Keyed
/// by reference types alone: the shared code for those comes precompiled, where a tuple key costs
/// milliseconds of compiling at the first call, on the first frame of a launch.
/// </summary>
internal sealed class MethodCache
{
    private readonly ConcurrentDictionary<Type, OnType> types = new();
    private readonly Func<Type, string, MethodInfo?> lookup;

    public MethodCache(Func<Type, string, MethodInfo?> lookup) => this.lookup = lookup;

    public MethodInfo? Find(Type type, string name) =>
        types.GetOrAdd(type, static (t, cache) => new OnType(t, cache.lookup), this).Find(name);

    private sealed class OnType(Type type, Func<Type, string, MethodInfo?> lookup)
    {
        private readonly ConcurrentDictionary<string, MethodInfo?> methods = new(StringComparer.Ordinal);

        public MethodInfo? Find(string name) => methods.GetOrAdd(name, static (n, self) => self.Lookup(n), this);

        private MethodInfo? Lookup(string name) => lookup(type, name);
    }
}
