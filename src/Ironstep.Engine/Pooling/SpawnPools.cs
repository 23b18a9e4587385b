using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Pooling;

/// <summary>
/// Removed copies of pooled templates, per template, waiting to be spawned again. A copy comes
/// back only once a physics step has passed since its removal, so every contact it left has been
/// reported, and it comes back exactly as a fresh build.
/// </summary>
internal sealed class SpawnPools
{
    /// <summary>Copies kept per template; more are left to the collector.</summary>
    public const int MaxKeptPerTemplate = 256;

    // Room for the copies of a burst of fire or a segment's coins without growing the queue in play.
    private const int FirstQueueSize = 32;

    private readonly Dictionary<ObjectTemplate, Queue<PooledCopy>> _waiting = new();
    private readonly HashSet<ObjectTemplate> _unfit = new();

    public int WaitingCount(ObjectTemplate template) => _waiting.TryGetValue(template, out var queue) ? queue.Count : 0;

    /// <summary>A copy removed before <paramref name="currentStep"/>, put back as built; null if none waits.</summary>
    public GameObject? TryTake(ObjectTemplate template, long currentStep)
    {
        if (!_waiting.TryGetValue(template, out var queue) || queue.Count == 0 || queue.Peek().RemovedAtStep >= currentStep)
        {
            return null;
        }

        var copy = queue.Dequeue();
        copy.Restore();
        return copy.Root;
    }

    /// <summary>Remembers a fresh build so it can be reused; a template whose copies cannot be put back is told once and built fresh from then on.</summary>
    public void Track(ObjectTemplate template, GameObject root, Logging.Logger log) => Capture(template, root, log);

    /// <summary>
    /// Builds copies until <paramref name="count"/> wait, never introduced, as if spawned and removed
    /// long ago. Done while a scene loads, before its collection, they are old by the time play
    /// takes them, so play's young collections have nothing of them to keep.
    /// </summary>
    public void Warm(ObjectTemplate template, int count, Logging.Logger log)
    {
        count = Math.Min(count, MaxKeptPerTemplate);
        while (WaitingCount(template) < count)
        {
            var root = template.Instantiate();
            if (Capture(template, root, log) is not { } copy)
            {
                return;
            }

            Physics.PhysicsWorld.MakeSpares(root);
            MakeAhead(root);
            copy.RemovedAtStep = long.MinValue;
            _waiting[template].Enqueue(copy);
        }
    }

    private static void MakeAhead(GameObject gameObject)
    {
        foreach (var component in gameObject.ComponentList)
        {
            (component as IWarmAhead)?.MakeAhead();
        }

        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            MakeAhead(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    private PooledCopy? Capture(ObjectTemplate template, GameObject root, Logging.Logger log)
    {
        if (_unfit.Contains(template))
        {
            return null;
        }

        if (PooledCopy.Capture(template, root, out var reason) is not { } copy)
        {
            _unfit.Add(template);
            log.Debug($"template '{template.Name}' is built fresh each time: {reason}");
            return null;
        }

        // Made with the first build, a frame that allocates anyway, not with the first removal.
        if (!_waiting.ContainsKey(template))
        {
            _waiting.Add(template, new Queue<PooledCopy>(FirstQueueSize));
        }

        return copy;
    }

    /// <summary>Takes back a removed root if it is a whole pooled copy.</summary>
    public void Return(GameObject root, long step)
    {
        if (root.PoolCopy is not { } copy || copy.Root != root || !copy.IsWhole())
        {
            return;
        }

        if (!_waiting.TryGetValue(copy.Template, out var queue))
        {
            queue = new Queue<PooledCopy>();
            _waiting.Add(copy.Template, queue);
        }

        if (queue.Count < MaxKeptPerTemplate)
        {
            copy.RemovedAtStep = step;
            queue.Enqueue(copy);
        }
    }

    public void Clear() => _waiting.Clear();
}
