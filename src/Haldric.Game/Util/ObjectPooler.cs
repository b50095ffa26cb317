using Haldric.Engine.Core;

namespace Haldric.Game.Util;

/// <summary>One pool definition: the template whose name is the key, where copies go and how many are made at start.</summary>
[Serializable]
public sealed class PoolItem
{
    public Template objectToPool = null!;
    public bool customParent;
    public Transform? parentTransform;
    public int startingPool;
}

[Serializable]
public sealed class PoolItemList : ReorderableArray<PoolItem>;

/// <summary>Every copy made for one key, in creation order.</summary>
public sealed class ParentPoolItem
{
    public string poolItemName = "";
    public List<SceneObject> pooledObjects = new();
}

/// <summary>
/// Hands out reusable objects by template name. An object goes back to the pool by being
/// deactivated; a request reuses the first inactive copy and makes a new one only when none is free.
/// </summary>
public sealed class ObjectPooler : Component
{
    public PoolItemList poolItems = new();
    public SceneObject? objectPoolerParent;
    public readonly List<ParentPoolItem> spawnedPoolItems = new();

    protected override void OnCreate()
    {
        objectPoolerParent = new SceneObject("Object Pooler (" + poolItems.Count + " items)");
        foreach (var item in poolItems)
        {
            if (!item.customParent)
                new SceneObject(item.objectToPool.Name).Transform.SetParent(objectPoolerParent.Transform, keepWorldPlacement: false);
            var entry = new ParentPoolItem { poolItemName = item.objectToPool.Name };
            for (int i = 0; i < item.startingPool; i++)
            {
                var copy = Make(item);
                copy.SetActive(false);
                entry.pooledObjects.Add(copy);
            }
            spawnedPoolItems.Add(entry);
        }
    }

    private SceneObject Make(PoolItem item)
    {
        var parent = item.customParent ? item.parentTransform : HolderOf(item.objectToPool.Name);
        return item.objectToPool.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, parent);
    }

    private Transform? HolderOf(string name)
    {
        foreach (var child in objectPoolerParent!.Transform.Children)
            if (child.SceneObject.Name == name) return child;
        return null;
    }

    /// <summary>The first inactive copy under that key, activated; else a new copy.</summary>
    public SceneObject? GetPooledObject(string name)
    {
        foreach (var entry in spawnedPoolItems)
        {
            if (entry.poolItemName != name) continue;
            foreach (var obj in entry.pooledObjects)
            {
                if (obj.ActiveSelf || obj.IsDestroyed) continue;
                obj.SetActive(true);
                return obj;
            }
        }
        return SpawnNewPoolObject(name);
    }

    /// <summary>A new copy of the first definition of that name, added to its entry; null for an unknown name.</summary>
    public SceneObject? SpawnNewPoolObject(string name)
    {
        var item = poolItems.FirstOrDefault(p => p.objectToPool.Name == name);
        if (item == null) return null;
        var copy = Make(item);
        spawnedPoolItems.First(e => e.poolItemName == name).pooledObjects.Add(copy);
        return copy;
    }

    /// <summary>The copies made for a key, in their current order.</summary>
    public List<SceneObject> PooledObjects(string name) => spawnedPoolItems.First(e => e.poolItemName == name).pooledObjects;
}
