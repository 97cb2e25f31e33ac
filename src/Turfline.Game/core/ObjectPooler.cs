using Turfline.Engine;

namespace Turfline.Game.Core;

/// <summary>
/// One pool of copies of one template. An object is free while it is inactive: takers activate it and
/// it comes back by being deactivated. The pool grows when everything is taken and never refuses.
/// </summary>
public sealed class ObjectPooler : MonoBehaviour
{
    private const string HolderPrefix = "[ObjectPooler] ";

    private readonly List<GameObject> pooledObjects = new();
    private GameObject? holder;
    private int createdCount;

    /// <summary>What the pool makes copies of.</summary>
    public GameObject? Template { get; set; }

    /// <summary>How many objects <see cref="Fill"/> makes in advance.</summary>
    public int InitialSize { get; set; }

    /// <summary>The pool's objects, in creation order.</summary>
    public IReadOnlyList<GameObject> PooledObjects => pooledObjects;

    /// <summary>The parent of the pool's objects, a child of this component's object.</summary>
    public GameObject? Holder => holder;

    /// <summary>Creates the holder and the objects made in advance.</summary>
    public void Fill()
    {
        var template = RequireTemplate();
        EnsureHolder(template);
        for (int i = 0; i < InitialSize; i++) CreateObject(template);
    }

    /// <summary>
    /// Makes copies until the pool holds <paramref name="count"/>, each free and not yet woken: its creation
    /// callbacks run when it is first taken and activated, as they would have for a copy made then. A match
    /// reserves what it may need at its start, so that taking makes no garbage mid-match.
    /// </summary>
    public void Reserve(int count)
    {
        if (pooledObjects.Count >= count) return;
        var template = RequireTemplate();
        var parent = EnsureHolder(template).transform;
        // Built under an inactive object, the copies stay asleep; switched off themselves, they stay so under the holder.
        var asleep = new GameObject(HolderPrefix + "asleep");
        asleep.SetActive(false);
        while (pooledObjects.Count < count)
        {
            var obj = Instantiate(template, asleep.transform);
            obj.SetActive(false);
            obj.transform.SetParent(parent, false);
            Name(obj, template);
        }
        Destroy(asleep);
    }

    /// <summary>Names the holder after the pool (until then it goes by the template's name).</summary>
    public void SetName(string poolName)
    {
        EnsureHolder(RequireTemplate()).name = HolderPrefix + poolName;
    }

    /// <summary>The first free object in creation order, or a new one when all are taken; returned inactive.</summary>
    public GameObject GetPooledObject()
    {
        for (int i = 0; i < pooledObjects.Count; i++)
        {
            var obj = pooledObjects[i];
            // Someone else may have destroyed one of ours; a gone object must never be handed out.
            if (!obj)
            {
                pooledObjects.RemoveAt(i--);
                continue;
            }
            if (!obj.activeInHierarchy) return obj;
        }
        return CreateObject(RequireTemplate());
    }

    private GameObject EnsureHolder(GameObject template)
    {
        if (holder) return holder!;
        holder = new GameObject(HolderPrefix + template.name);
        holder.transform.SetParent(transform, false);
        return holder;
    }

    private GameObject CreateObject(GameObject template)
    {
        // Made under the holder as the usual engines do it: its creation callbacks run now, and
        // deactivating it straight away makes it free.
        var obj = Instantiate(template, EnsureHolder(template).transform);
        obj.SetActive(false);
        Name(obj, template);
        return obj;
    }

    private void Name(GameObject obj, GameObject template)
    {
        obj.name = template.name + "-" + createdCount++;
        pooledObjects.Add(obj);
    }

    private GameObject RequireTemplate()
        => Template ?? throw new InvalidOperationException($"the pool on '{name}' has no template");
}
