using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>
/// Hands out reusable scene objects from pools keyed by resource path or by template object. Being a
/// <see cref="Manager{T}"/> it survives scene loads, and its pools (children of its object) with it.
/// </summary>
public sealed class PoolerManager : Manager<PoolerManager>
{
    // By identity: a destroyed template compares equal to every other gone object.
    private readonly Dictionary<GameObject, ObjectPooler> templateDic = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, ObjectPooler> stringDic = new();

    /// <summary>Creates the pool for <paramref name="path"/> with
    /// <paramref name="count"/> objects made in advance; nothing if it exists.</summary>
    public void PrestrainObject(string path, int count, string name) => PoolPath(path, count, name);

    /// <summary>
    /// A free, inactive object of the pool for a resource path, the pool being created empty if needed.
    /// A missing resource is logged and the request throws <see cref="KeyNotFoundException"/>.
    /// </summary>
    public GameObject GetPooledObject(string path, string name)
    {
        if (!stringDic.ContainsKey(path)) PoolPath(path, 0, name);
        if (!stringDic.TryGetValue(path, out var pool))
            throw new KeyNotFoundException($"no pool for the resource path '{path}'");
        return pool.GetPooledObject();
    }

    /// <summary>A free, inactive object of the pool for <paramref name="template"/>, the pool being created empty if needed.</summary>
    public GameObject GetPooledObject(GameObject template, string name)
    {
        if (!templateDic.TryGetValue(template, out var pool)) pool = PoolObject(template, name);
        return pool.GetPooledObject();
    }

    /// <summary>
    /// Grows the pool for <paramref name="template"/> to <paramref name="count"/> objects, made now and woken when
    /// first taken; the pool's objects, in creation order.
    /// </summary>
    public IReadOnlyList<GameObject> Reserve(GameObject template, int count, string name)
    {
        if (!templateDic.TryGetValue(template, out var pool)) pool = PoolObject(template, name);
        pool.Reserve(count);
        return pool.PooledObjects;
    }

    protected override void Start() => InitPoolers();

    // Pools are made on first request or by the scenes that pre-make them; none at start.
    private void InitPoolers() { }

    /// <summary>Destroys, at once, every pool whose template carries a
    /// <typeparamref name="T"/>, with its objects; the next requests make new ones.</summary>
    public void ClearPoolsOf<T>() where T : class
    {
        foreach (var pool in GetComponents<ObjectPooler>())
        {
            if (pool.Template?.GetComponent<T>() is null) continue;
            if (pool.Holder) DestroyImmediate(pool.Holder);
            DestroyImmediate(pool);
        }
        Forget(templateDic);
        Forget(stringDic);
    }

    private static void Forget<TKey>(Dictionary<TKey, ObjectPooler> pools) where TKey : notnull
    {
        foreach (var (key, pool) in pools.ToList())
            if (!pool) pools.Remove(key);
    }

    private void PoolPath(string path, int poolSize, string name)
    {
        if (stringDic.ContainsKey(path)) return;
        // Loaded before the pool component is added, so a failed request leaves nothing behind.
        var template = Resources.Load<GameObject>(path);
        if (template is null)
        {
            Log.Error(string.Format("回收池初始化错误,没找到路径为:{0}的资源", path));
            return;
        }
        stringDic.Add(path, CreatePool(template, poolSize, name));
    }

    private ObjectPooler PoolObject(GameObject obj, string name)
    {
        var pool = CreatePool(obj, 0, name);
        templateDic.Add(obj, pool);
        return pool;
    }

    private ObjectPooler CreatePool(GameObject template, int size, string name)
    {
        var pool = gameObject.AddComponent<ObjectPooler>();
        pool.Template = template;
        pool.InitialSize = size;
        pool.Fill();
        if (!string.IsNullOrEmpty(name)) pool.SetName(name);
        return pool;
    }
}
