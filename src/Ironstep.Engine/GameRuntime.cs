using System.Numerics;
using Ironstep.Engine.Audio;
using Ironstep.Engine.Input;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Randomness;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Services;
using Ironstep.Engine.Timing;

namespace Ironstep.Engine;

/// <summary>
/// The running game: the objects of the current scene, time, physics, input and the frame loop.
/// Everything runs on one thread, one call at a time. A script's exception is logged as an error
/// and the frame goes on.
/// </summary>
public sealed class GameRuntime
{
    private const double FixedStepTolerance = 1e-9;

    // Records must reach the disk soon, but a dragged volume slider must not mean a disk write per frame.
    private const double SettingsFlushInterval = 0.5;

    private readonly List<Script> _scripts = new();

    // Scripts not started yet, in the order of _scripts, so the start pass need not walk them all.
    private readonly List<Script> _unstarted = new();
    private bool _removedSinceCompact;
    private bool _collectBeforeNextFrame;
    private bool _loadedAScene;
    private readonly List<PendingRemoval> _pendingRemovals = new();
    private readonly List<GameObject> _scratchObjects = new();
    private readonly List<GameObject> _batchRoots = new();
    private readonly List<GameObject> _creationQueue = new();
    private readonly Stack<List<GameObject>> _spareLists = new();
    private double _fixedAccumulator;
    private int _batchDepth;
    private SceneSource? _pendingScene;
    private SceneLoadOperation? _backgroundLoad;
    private double _lastSettingsFlush = double.NegativeInfinity;
    private readonly QuietMomentCollector _quietCollector = new();
    private readonly IReadOnlyList<ObjectTemplate> _warmTemplates;

    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Logger();
        Random = new RandomSource(options.Seed);
        Scenes = options.Scenes ?? new SceneCatalog();
        Objects = new ObjectRegistry();
        Faults = new FaultLog(Log, () => Time.RealTimeAsDouble);
        Sequences = new SequenceScheduler(Time, Log, Faults);
        Settings = options.Settings ?? SettingsStore.InMemory(Log);
        foreach (var notice in Settings.Notices)
        {
            Notices.Post(notice);
        }
        Services = options.Services ?? new PlatformServices(Log);
        Physics = new PhysicsWorld(this, options.Layers ?? new PhysicsLayers());
        _warmTemplates = options.WarmTemplates;
    }

    public Logger Log { get; }

    /// <summary>Where scripts' failures are logged, so one that throws every frame cannot flood the log.</summary>
    public FaultLog Faults { get; }

    public GameTime Time { get; } = new();

    public RandomSource Random { get; }

    public InputState Input { get; } = new();

    public PhysicsWorld Physics { get; }

    public SceneCatalog Scenes { get; }

    public SettingsStore Settings { get; }

    /// <summary>Collect the heap after each scene is built, so play never pays for the load's
    /// survivors, and when the world stops, so play's own collections come later; the game and
    /// its benchmark turn it on, tests leave it off to stay quick.</summary>
    public bool CollectAtQuietMoments { get; set; }

    /// <summary>Build the pools' copies of the warm templates (<see cref="RuntimeOptions.WarmTemplates"/>)
    /// while each scene loads, ahead of its collection, so play takes old copies instead of making
    /// young ones; set with <see cref="CollectAtQuietMoments"/> by the game and its benchmark.</summary>
    public bool WarmPoolsAtSceneLoad { get; set; }

    /// <summary>Notices for the player that the first screen shows over whatever it draws.</summary>
    public UI.NoticeBoard Notices { get; } = new();

    /// <summary>Advertising, the game service and the application: the outside world.</summary>
    public PlatformServices Services { get; }

    /// <summary>Playing sounds and the mixer; the program feeds its sound device from here.</summary>
    public AudioSystem Audio { get; } = new();

    public Scene ActiveScene { get; private set; } = Scene.Empty;

    /// <summary>Runs at the start of every frame, before the input snapshot: where a computer
    /// player inside the game sets its keys, as the program does for one outside it.</summary>
    public event Action? BeforeFrame;

    /// <summary>Counts the live objects by name into <paramref name="counts"/>: what a long run
    /// is made of, for soak runs that look for objects piling up.</summary>
    public void CountLiveObjectsByName(Dictionary<string, int> counts)
    {
        counts.Clear();
        foreach (var gameObject in Objects.All)
        {
            if (!gameObject.IsRemoved)
            {
                counts[gameObject.Name] = counts.GetValueOrDefault(gameObject.Name) + 1;
            }
        }
    }

    /// <summary>Objects alive now, in every scene and those kept across loads.</summary>
    public int LiveObjectCount
    {
        get
        {
            var count = 0;
            foreach (var gameObject in Objects.All)
            {
                if (!gameObject.IsRemoved)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public int RunningSequenceCount => Sequences.RunningCount;

    internal ObjectRegistry Objects { get; }

    /// <summary>Removed copies of pooled templates waiting to be spawned again.</summary>
    internal Pooling.SpawnPools Pools { get; } = new();

    internal SequenceScheduler Sequences { get; }

    /// <summary>Live renderers, cameras and canvases, kept per runtime for drawing and pointer routing.</summary>
    internal RenderRegistry RenderRegistry { get; } = new();

    // ---------------------------------------------------------------- lookups

    /// <summary>The oldest active object with this name, or null.</summary>
    public GameObject? Find(string name) => Objects.FindActiveByName(name);

    /// <summary>The object at this path from a scene root, active or not, or null.</summary>
    public GameObject? FindByPath(string path) => Objects.FindByPath(path);

    /// <summary>The oldest active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Objects.FindWithTag(tag);

    /// <summary>Adds every active object with this tag to <paramref name="results"/>; returns how many.</summary>
    public int FindAllWithTag(string tag, List<GameObject> results) => Objects.FindAllWithTag(tag, results);

    public int CountWithTag(string tag) => Objects.CountWithTag(tag);

    // ---------------------------------------------------------------- objects

    /// <summary>
    /// Puts a detached object tree into the game, under <paramref name="parent"/> or at the root.
    /// Its creation calls run at once when it is active (after the batch, inside a scene load).
    /// </summary>
    public void Introduce(GameObject root, Transform? parent = null)
    {
        if (root.Runtime is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' is already in a runtime");
        }

        if (parent is not null)
        {
            root.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        Register(root);
        root.RefreshActiveInHierarchy(null);
        if (_batchDepth > 0)
        {
            _batchRoots.Add(root);
            return;
        }

        CreateActiveIn(root);
    }

    /// <summary>Spawns a copy of a template, named after it with "(Clone)", and runs its creation calls.</summary>
    public GameObject Spawn(ObjectTemplate template, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        var root = template.Pooled ? Pools.TryTake(template, Physics.StepCount) : null;
        if (root is null)
        {
            root = template.Instantiate();
            if (template.Pooled)
            {
                Pools.Track(template, root, Log);
            }
        }

        root.Name = template.CloneName;
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            // Position and rotation are world values; keep them under the parent.
            root.Transform.SetParent(parent, keepWorldPlacement: true);
        }

        Introduce(root);
        return root;
    }

    /// <summary>Removes an object and its children at the end of this frame, or after a delay of game time.</summary>
    public void Remove(GameObject? gameObject, float delaySeconds = 0f)
    {
        if (gameObject is null || gameObject.IsRemoved)
        {
            return;
        }

        if (gameObject.Runtime != this)
        {
            return;
        }

        var due = Time.TimeAsDouble + Math.Max(0f, delaySeconds);
        _pendingRemovals.Add(new PendingRemoval(gameObject, due, gameObject.Life));
    }

    /// <summary>Starts a batch: objects introduced until <see cref="EndBatch"/> are created together,
    /// so their creation calls can already find each other.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch");
        }

        if (--_batchDepth > 0)
        {
            return;
        }

        foreach (var root in _batchRoots)
        {
            CollectUncreatedActive(root, _creationQueue);
        }

        _batchRoots.Clear();
        RunCreation(_creationQueue);
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Replaces the current scene at the end of this frame. An unknown index is logged and ignored.</summary>
    public void LoadScene(int index)
    {
        if (Scenes.TryGet(index, out var scene))
        {
            _pendingScene = scene;
        }
        else
        {
            Log.Error($"there is no scene with build index {index}");
        }
    }

    public void LoadScene(string name)
    {
        if (Scenes.TryGet(name, out var scene))
        {
            _pendingScene = scene;
        }
        else
        {
            Log.Error($"there is no scene named '{name}'");
        }
    }

    /// <summary>Lays another scene's objects into the current scene without replacing it (a run
    /// shown behind a menu); its new root objects are added to <paramref name="roots"/>.</summary>
    public bool AddSceneObjects(int index, List<GameObject> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        if (!Scenes.TryGet(index, out var scene))
        {
            return false;
        }

        var before = new HashSet<GameObject>(Objects.Roots);
        scene.Populate(this);
        foreach (var root in Objects.Roots)
        {
            if (!before.Contains(root))
            {
                roots.Add(root);
            }
        }

        return true;
    }

    public bool IsSceneLoadPending => _pendingScene is not null || _backgroundLoad is not null;

    /// <summary>Builds a scene on a worker thread and switches it in at the end of the first frame
    /// after it is ready; null, logged, for an unknown index. A later load request replaces it.</summary>
    public SceneLoadOperation? LoadSceneInBackground(int index)
    {
        if (!Scenes.TryGet(index, out var scene))
        {
            Log.Error($"there is no scene with build index {index}");
            return null;
        }

        var operation = new SceneLoadOperation(scene);
        var log = Log;
        operation.Work = Task.Run(() => scene.Prepare(log, operation.Report));
        _backgroundLoad = operation;
        return operation;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        var real = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, Time.MaxFrameTime) : 0f;
        var scaled = real * Time.TimeScale;
        if (_collectBeforeNextFrame && Time.FrameCount > 0)
        {
            _collectBeforeNextFrame = false;
            if (WarmPoolsAtSceneLoad)
            {
                WarmPools();
            }

            SceneLoadCollection.RunAfterStartup(Log);
            _quietCollector.Collected();
        }

        Time.FrameCount++;
        Time.UnscaledDeltaTime = real;
        Time.RealTimeAsDouble += real;
        Time.DeltaTime = scaled;
        Time.TimeAsDouble += scaled;

        BeforeFrame?.Invoke();
        Input.BeginFrame();
        StartPending();
        RunFixedSteps(scaled);
        RunUpdates();
        Sequences.ResumeDue();
        RunLateUpdates();
        EndOfFrame();
        Faults.Pump();

        // With no sound device nothing pulls samples, so clips move on by the clock instead and
        // scripts still see them end.
        if (!Audio.HasDevice)
        {
            Audio.AdvanceWithoutDevice(real);
        }
    }

    private void RunFixedSteps(float scaled)
    {
        _fixedAccumulator += scaled;
        if (_fixedAccumulator < GameTime.FixedDeltaTime - FixedStepTolerance)
        {
            return;
        }

        Time.InFixedStep = true;
        Time.DeltaTime = GameTime.FixedDeltaTime;
        while (_fixedAccumulator >= GameTime.FixedDeltaTime - FixedStepTolerance)
        {
            _fixedAccumulator -= GameTime.FixedDeltaTime;
            var count = _scripts.Count;
            for (var i = 0; i < count; i++)
            {
                var script = _scripts[i];
                if ((script.Hooks & ScriptHooks.FixedStep) != 0 && script.HasStarted && script.IsLive)
                {
                    Invoke(script, ComponentHook.FixedStep);
                }
            }

            Physics.Step(GameTime.FixedDeltaTime);
        }

        if (_fixedAccumulator < 0)
        {
            _fixedAccumulator = 0;
        }

        Time.InFixedStep = false;
        Time.DeltaTime = scaled;
    }

    private void StartPending()
    {
        // Starts may add scripts; those wait for the next pass, as they would in _scripts.
        var count = _unstarted.Count;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var script = _unstarted[read];
            if (script.HasStarted || script.GameObject.IsRemoved)
            {
                continue;
            }

            if (script.IsLive)
            {
                script.HasStarted = true;
                Invoke(script, ComponentHook.Start);
                continue;
            }

            _unstarted[write++] = script;
        }

        _unstarted.RemoveRange(write, count - write);
    }

    private void RunUpdates()
    {
        var count = _scripts.Count;
        for (var i = 0; i < count; i++)
        {
            var script = _scripts[i];
            // A started script without an update of its own has nothing to do here.
            if ((script.HasStarted && (script.Hooks & ScriptHooks.Update) == 0) || !script.IsLive)
            {
                continue;
            }

            if (!script.HasStarted)
            {
                script.HasStarted = true;
                Invoke(script, ComponentHook.Start);
                if (!script.IsLive)
                {
                    continue;
                }
            }

            Invoke(script, ComponentHook.Update);
        }
    }

    private void RunLateUpdates()
    {
        var count = _scripts.Count;
        for (var i = 0; i < count; i++)
        {
            var script = _scripts[i];
            if ((script.Hooks & ScriptHooks.LateUpdate) != 0 && script.HasStarted && script.IsLive)
            {
                Invoke(script, ComponentHook.LateUpdate);
            }
        }
    }

    private void EndOfFrame()
    {
        // Removal calls may schedule more removals; those due now go in the same pass.
        var now = Time.TimeAsDouble + GameTime.WaitTolerance;
        var write = 0;
        for (var read = 0; read < _pendingRemovals.Count; read++)
        {
            var pending = _pendingRemovals[read];
            if (pending.GameObject.IsRemoved || pending.Life != pending.GameObject.Life)
            {
                continue;
            }

            if (pending.Due <= now)
            {
                RemoveNow(pending.GameObject);
            }
            else
            {
                _pendingRemovals[write++] = pending;
            }
        }

        _pendingRemovals.RemoveRange(write, _pendingRemovals.Count - write);

        if (_pendingScene is not null)
        {
            var scene = _pendingScene;
            _pendingScene = null;
            _backgroundLoad = null;
            SwitchScene(scene, null);
        }
        else if (_backgroundLoad is { Work.IsCompleted: true } load)
        {
            _backgroundLoad = null;
            PreparedScene? prepared = null;
            if (load.Work.IsCompletedSuccessfully)
            {
                prepared = load.Work.Result;
            }
            else
            {
                Log.Error($"scene {load.Scene.Name} could not be built ahead ({load.Work.Exception?.GetBaseException().Message}); loading it now");
            }

            SwitchScene(load.Scene, prepared);
            load.IsDone = true;
        }

        // Both lists are long; most frames remove nothing from them.
        if (_removedSinceCompact)
        {
            _removedSinceCompact = false;
            Objects.Compact();
            _scripts.RemoveAll(static s => s.GameObject.IsRemoved);
        }

        if (Settings.IsDirty && Time.RealTimeAsDouble - _lastSettingsFlush >= SettingsFlushInterval)
        {
            SaveSettings();
        }

        if (CollectAtQuietMoments)
        {
            if (_quietCollector.OnFrame(Time.TimeScale == 0f))
            {
                Log.Debug("collected while the world is stopped");
            }
        }
    }

    /// <summary>Starts saving changed settings and records on the writer's worker and returns at once.</summary>
    public void SaveSettings()
    {
        _lastSettingsFlush = Time.RealTimeAsDouble;
        Settings.SaveInBackground();
    }

    /// <summary>Saves changed settings and waits for every stored file to be written; the
    /// program calls it on exit and a scene change calls it, so no record is ever lost.</summary>
    public void FlushSettings()
    {
        _lastSettingsFlush = Time.RealTimeAsDouble;
        Settings.Flush();
    }

    private void SwitchScene(SceneSource scene, PreparedScene? prepared)
    {
        _scratchObjects.Clear();
        foreach (var root in Objects.Roots)
        {
            if (!root.SurvivesSceneLoads)
            {
                _scratchObjects.Add(root);
            }
        }

        foreach (var root in _scratchObjects)
        {
            RemoveNow(root);
        }

        _scratchObjects.Clear();
        _pendingRemovals.RemoveAll(static p => p.GameObject.IsRemoved);
        FlushSettings();
        Objects.Compact();
        _scripts.RemoveAll(static s => s.GameObject.IsRemoved);

        // The program's first scene warms after its first picture, with its collection.
        var firstScene = !_loadedAScene;
        if (WarmPoolsAtSceneLoad && !(firstScene && CollectAtQuietMoments))
        {
            WarmPools();
        }

        ActiveScene = new Scene(scene.Name, scene.Index);
        Log.Info($"scene {ActiveScene} loaded");
        BeginBatch();
        try
        {
            if (prepared is not null)
            {
                prepared.Introduce(this);
            }
            else
            {
                scene.Populate(this);
            }
        }
        finally
        {
            EndBatch();
        }

        _loadedAScene = true;
        if (CollectAtQuietMoments)
        {
            // The program's first picture comes first: its scene's collection, which also gives back
            // what loading the content used, waits for frame two.
            if (firstScene)
            {
                _collectBeforeNextFrame = true;
            }
            else
            {
                SceneLoadCollection.Run(Log);
                _quietCollector.Collected();
            }
        }
    }

    private void WarmPools()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var template in _warmTemplates)
        {
            Pools.Warm(template, template.Warm, Log);
        }

        Physics.WarmSpares();

        Log.Debug($"pools warmed in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms");
    }

    // ---------------------------------------------------------------- lifecycle plumbing

    internal void ComponentAdded(GameObject owner, Component component)
    {
        if (component is Script script && !owner.IsRemoved)
        {
            _scripts.Add(script);
            _unstarted.Add(script);
        }

        if (owner.IsCreated && owner.ActiveInHierarchy && !owner.IsRemoved)
        {
            Invoke(component, ComponentHook.Created);
            if (component.Enabled)
            {
                Invoke(component, ComponentHook.Enabled);
            }
        }
    }

    internal void HierarchyActivityChanged(GameObject changedRoot)
    {
        _scratchObjects.Clear();
        changedRoot.RefreshActiveInHierarchy(_scratchObjects);
        if (_scratchObjects.Count == 0)
        {
            return;
        }

        // Copy: creation calls may show or hide other objects and reuse the scratch list.
        var changed = RentList();
        changed.AddRange(_scratchObjects);
        _scratchObjects.Clear();

        var toCreate = RentList();
        foreach (var gameObject in changed)
        {
            if (gameObject.ActiveInHierarchy)
            {
                if (!gameObject.IsCreated)
                {
                    toCreate.Add(gameObject);
                }
                else
                {
                    foreach (var component in gameObject.ComponentList)
                    {
                        if (component.Enabled)
                        {
                            Invoke(component, ComponentHook.Enabled);
                        }
                    }
                }
            }
            else if (gameObject.IsCreated)
            {
                foreach (var component in gameObject.ComponentList)
                {
                    if (component.Enabled)
                    {
                        Invoke(component, ComponentHook.Disabled);
                    }

                    if (component is Script script)
                    {
                        // Hiding an object ends its running sequences, as removing it does.
                        Sequences.StopAll(script);
                    }
                }
            }
        }

        RunCreation(toCreate);
        ReturnList(toCreate);
        ReturnList(changed);
    }

    /// <summary>Calls a lifecycle hook, logging anything it throws.</summary>
    internal void Invoke(Component component, ComponentHook hook)
    {
        try
        {
            switch (hook)
            {
                case ComponentHook.Created: component.OnCreated(); break;
                case ComponentHook.Enabled: component.OnEnabled(); break;
                case ComponentHook.Disabled: component.OnDisabled(); break;
                case ComponentHook.Removed: component.OnRemoved(); break;
                case ComponentHook.Start: ((Script)component).OnStart(); break;
                case ComponentHook.Update: ((Script)component).OnUpdate(); break;
                case ComponentHook.FixedStep: ((Script)component).OnFixedStep(); break;
                case ComponentHook.LateUpdate: ((Script)component).OnLateUpdate(); break;
            }
        }
        catch (Exception exception)
        {
            ReportScriptFailure(component, hook.ToString(), exception);
        }
    }

    /// <summary>Reports a trigger moment to a script, logging anything it throws.</summary>
    internal void InvokeTrigger(Script script, TriggerPhase phase, Collider2D own, Collider2D other)
    {
        if (!script.IsLive)
        {
            return;
        }

        try
        {
            switch (phase)
            {
                case TriggerPhase.Enter: script.OnTriggerEnter(own, other); break;
                case TriggerPhase.Stay: script.OnTriggerStay(own, other); break;
                case TriggerPhase.Leave: script.OnTriggerLeave(own, other); break;
            }
        }
        catch (Exception exception)
        {
            ReportScriptFailure(script, "Trigger" + phase, exception);
        }
    }

    internal void InvokeCollision(Script script, Collision2D collision)
    {
        if (!script.IsLive)
        {
            return;
        }

        try
        {
            script.OnCollisionBegin(collision);
        }
        catch (Exception exception)
        {
            ReportScriptFailure(script, "CollisionBegin", exception);
        }
    }

    private void ReportScriptFailure(Component component, string moment, Exception exception)
    {
        var name = component.IsAttached ? component.GameObject.Name : "(detached)";
        var type = component.GetType().Name;
        Faults.Report($"{type} in {moment}", $"{type} on '{name}' in {moment}", exception);
    }

    private void Register(GameObject gameObject)
    {
        gameObject.BindRuntime(this);
        Objects.Register(gameObject);
        foreach (var component in gameObject.ComponentList)
        {
            if (component is Script script)
            {
                _scripts.Add(script);
                _unstarted.Add(script);
            }
        }

        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            Register(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    private void CreateActiveIn(GameObject root)
    {
        var queue = RentList();
        CollectUncreatedActive(root, queue);
        RunCreation(queue);
        ReturnList(queue);
    }

    private static void CollectUncreatedActive(GameObject gameObject, List<GameObject> queue)
    {
        if (!gameObject.ActiveInHierarchy || gameObject.IsRemoved)
        {
            return;
        }

        if (!gameObject.IsCreated)
        {
            queue.Add(gameObject);
        }

        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            CollectUncreatedActive(gameObject.Transform.GetChild(i).GameObject, queue);
        }
    }

    /// <summary>Creation calls for a set of objects: every creation first, then every enable, so
    /// an enable can rely on what the other objects set up when created.</summary>
    private void RunCreation(List<GameObject> objects)
    {
        if (objects.Count == 0)
        {
            return;
        }

        // Creation calls may spawn, which creates in a nested batch: this one keeps its own list.
        var batch = RentList();
        batch.AddRange(objects);
        objects.Clear();
        foreach (var gameObject in batch)
        {
            gameObject.IsCreated = true;
        }

        foreach (var gameObject in batch)
        {
            for (var i = 0; i < gameObject.Components.Count; i++)
            {
                if (!gameObject.IsRemoved)
                {
                    Invoke(gameObject.Components[i], ComponentHook.Created);
                }
            }
        }

        foreach (var gameObject in batch)
        {
            for (var i = 0; i < gameObject.Components.Count; i++)
            {
                var component = gameObject.Components[i];
                if (component.Enabled && gameObject.ActiveInHierarchy && !gameObject.IsRemoved)
                {
                    Invoke(component, ComponentHook.Enabled);
                }
            }
        }

        ReturnList(batch);
    }

    /// <summary>A cleared list for creation and removal passes, which may nest; spawning reuses them instead of allocating.</summary>
    private List<GameObject> RentList() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    private void RemoveNow(GameObject gameObject)
    {
        if (gameObject.IsRemoved)
        {
            return;
        }

        var subtree = RentList();
        CollectSubtree(gameObject, subtree);

        foreach (var member in subtree)
        {
            if (member.IsCreated && member.ActiveInHierarchy)
            {
                foreach (var component in member.ComponentList)
                {
                    if (component.Enabled)
                    {
                        Invoke(component, ComponentHook.Disabled);
                    }
                }
            }
        }

        foreach (var member in subtree)
        {
            if (member.IsCreated)
            {
                foreach (var component in member.ComponentList)
                {
                    Invoke(component, ComponentHook.Removed);
                }
            }

            member.IsRemoved = true;
            _removedSinceCompact = true;
            Objects.Unregister(member);
            foreach (var component in member.ComponentList)
            {
                if (component is Script script)
                {
                    Sequences.StopAll(script);
                }
            }
        }

        // Pooled copies laid inside the tree (a segment's coins) go back to their pools as well.
        for (var i = 1; i < subtree.Count; i++)
        {
            var member = subtree[i];
            if (member.PoolCopy is { } copy && copy.Root == member)
            {
                member.Transform.DetachFromParentForRemoval();
                Pools.Return(member, Physics.StepCount);
            }
        }

        gameObject.Transform.DetachFromParentForRemoval();
        Pools.Return(gameObject, Physics.StepCount);
        ReturnList(subtree);
    }

    private static void CollectSubtree(GameObject gameObject, List<GameObject> into)
    {
        into.Add(gameObject);
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            CollectSubtree(gameObject.Transform.GetChild(i).GameObject, into);
        }
    }
}
