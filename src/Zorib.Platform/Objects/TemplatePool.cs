using System.Numerics;
using Zorib.Platform.Scenes;

namespace Zorib.Platform.Objects;

/// <summary>
/// The destroyed copies of one template. Each copy is recorded as it was built (before it went live), and a reused copy
/// is put back to that record: names, activity, transforms, the tree of children, every component's settings and every
/// field of its behaviours, arrays included. A template whose copies hold objects of their own that cannot be reset (a
/// list, a helper object) is refused, and builds fresh copies as before.
/// </summary>
internal sealed class TemplatePool
{
    // A burst larger than this is let go rather than held for ever.
    const int MaxKept = 512;

    readonly ObjectTemplate _template;
    readonly Stack<CopyRecord> _free = new();
    // A copy that never goes live: it tells what every copy shares (content) from what each copy makes for itself.
    GameObject? _prototype;

    public TemplatePool(ObjectTemplate template) => _template = template;

    public bool Refused { get; private set; }
    public int FreeCount => _free.Count;

    public GameObject Take(Scene scene)
    {
        if (_free.Count > 0)
        {
            var record = _free.Pop();
            record.Restore();
            return record.Root;
        }
        var copy = _template.Build(scene);
        if (!Refused) Record(copy, scene);
        return copy;
    }

    void Record(GameObject copy, Scene scene)
    {
        string? problem;
        if (copy.Scene != null || copy.Transform.Parent != null) problem = "its builder placed the copy itself";
        else
        {
            _prototype ??= _template.Build(scene);
            if (_prototype.Scene != null) problem = "its builder placed the copy itself";
            else
            {
                problem = CopyRecord.TryCapture(this, copy, _prototype, out var record);
                if (problem == null) copy.Pooled = record;
            }
        }
        if (problem == null) return;
        Refused = true;
        _prototype = null;
        scene.Engine.Log.Write($"Template \"{_template.Name}\" is not pooled: {problem}");
    }

    /// <summary>
    /// Builds copies ahead, while a scene loads, until <paramref name="count"/> wait: a stage then spawns from the pool
    /// in play instead of building (and allocating) a copy the first few times.
    /// </summary>
    public void Fill(Scene scene, int count)
    {
        count = Math.Min(count, MaxKept);
        while (!Refused && _free.Count < count)
        {
            var copy = _template.Build(scene);
            Record(copy, scene);
            if (copy.Pooled is not { } record) break;
            // Put away as a destroyed copy is: its parts let go of what they joined (a box its transform), so taking
            // it joins them once, as any reused copy does.
            record.Retire();
            _free.Push(record);
        }
    }

    public void Return(CopyRecord record)
    {
        if (!Refused && _free.Count < MaxKept) _free.Push(record);
    }
}

/// <summary>One pooled copy: its objects in tree order and the state each had when it was built.</summary>
internal sealed class CopyRecord
{
    readonly TemplatePool _pool;
    readonly GameObject[] _objects;
    readonly int[] _parents;
    readonly int[] _childCounts;
    readonly ObjectState[] _states;
    readonly ComponentState[][] _components;

    readonly record struct ObjectState(string Name, string Tag, bool Active, Vector3 LocalPosition, Vector3 LocalScale);

    CopyRecord(TemplatePool pool, GameObject[] objects, int[] parents, ComponentState[][] components)
    {
        _pool = pool;
        _objects = objects;
        _parents = parents;
        _components = components;
        _childCounts = new int[objects.Length];
        _states = new ObjectState[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            _childCounts[i] = o.Transform.Children.Count;
            _states[i] = new ObjectState(o.Name, o.Tag, o.ActiveSelf, o.Transform.LocalPosition, o.Transform.LocalScale);
        }
    }

    public GameObject Root => _objects[0];

    /// <summary>Records a freshly built copy against the prototype; returns why it cannot be pooled, or null.</summary>
    public static string? TryCapture(TemplatePool pool, GameObject copy, GameObject prototype, out CopyRecord? record)
    {
        record = null;
        var objects = new List<GameObject>();
        var parents = new List<int>();
        Walk(copy, -1, objects, parents);
        var protoObjects = new List<GameObject>();
        Walk(prototype, -1, protoObjects, new List<int>());
        if (protoObjects.Count != objects.Count) return "its builder does not make the same tree each time";

        var own = new HashSet<GameObject>(objects);
        var components = new ComponentState[objects.Count][];
        for (int i = 0; i < objects.Count; i++)
        {
            var list = objects[i].Components;
            var protoList = protoObjects[i].Components;
            if (list.Count != protoList.Count) return "its builder does not make the same components each time";
            components[i] = new ComponentState[list.Count];
            for (int c = 0; c < list.Count; c++)
            {
                if (list[c].GetType() != protoList[c].GetType()) return "its builder does not make the same components each time";
                var state = list[c].CaptureForReuse(protoList[c], own, out var problem);
                if (state == null) return problem ?? $"a {list[c].GetType().Name} cannot be reset";
                components[i][c] = state;
            }
        }
        record = new CopyRecord(pool, objects.ToArray(), parents.ToArray(), components);
        return null;
    }

    static void Walk(GameObject o, int parent, List<GameObject> objects, List<int> parents)
    {
        int index = objects.Count;
        objects.Add(o);
        parents.Add(parent);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject, index, objects, parents);
    }

    /// <summary>True while the copy has the shape it was built with: no child or component added, moved or lost.</summary>
    public bool IsIntact()
    {
        if (Root.Transform.Parent != null) return false;
        for (int i = 0; i < _objects.Length; i++)
        {
            var o = _objects[i];
            if (o.Components.Count != _components[i].Length || o.Transform.Children.Count != _childCounts[i]) return false;
            if (o.IsDestroyed || i > 0 && o.Transform.Parent != _objects[_parents[i]].Transform) return false;
        }
        return true;
    }

    public void Release() => _pool.Return(this);

    /// <summary>A copy built ahead and never used: ended as a destroyed one is, without the hooks of a live object.</summary>
    public void Retire()
    {
        for (int i = 0; i < _objects.Length; i++) _objects[i].RunDestroy();
    }

    /// <summary>Puts every object of the copy back as it was built, out of any scene and not yet awake.</summary>
    public void Restore()
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            var s = _states[i];
            _objects[i].ResetForReuse(s.Name, s.Tag, s.Active, s.LocalPosition, s.LocalScale);
        }
        for (int i = 1; i < _objects.Length; i++) _objects[i].Transform.SetParent(_objects[_parents[i]].Transform);
        for (int i = 0; i < _objects.Length; i++)
        {
            var list = _objects[i].Components;
            for (int c = 0; c < list.Count; c++) _components[i][c].Restore(list[c]);
        }
    }
}

/// <summary>A component's settings as built, put back when its copy is used again.</summary>
internal abstract class ComponentState
{
    public abstract void Restore(Component component);
}
