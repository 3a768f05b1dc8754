using System.Collections.Concurrent;
using System.Reflection;

namespace Vexlumen.Engine;

/// <summary>
/// A controller on an element. The runtime creates it (<see cref="Awake"/>), enables it, starts it
/// before its first frame step and calls <see cref="Update"/> every frame while its element is shown.
/// </summary>
public abstract class Behaviour
{
    // Shared by every runtime in the process; tests run several side by side.
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> SequenceMethods = new();

    public Element Element { get; private set; } = null!;
    /// <summary>The name the dump lists beside this controller's sequences; a class may keep an older name for it.</summary>
    public virtual string ControllerName => GetType().Name;
    /// <summary>The runtime this controller lives in.</summary>
    public Runtime Runtime => Element.Runtime ?? throw new InvalidOperationException($"{GetType().Name} is not in a running screen");

    internal bool Awoken, Started, WasActive, IsDestroyed;

    internal void Attach(Element e) => Element = e;

    /// <summary>Creation: runs once, when the element is first shown in a running screen.</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallOnDestroy() => OnDestroy();

    public bool IsActive => !IsDestroyed && Element.ActiveInHierarchy;

    // Shorthands for the services every controller uses.
    protected IIntStore Prefs => Runtime.Store;
    protected Clock Time => Runtime.Clock;
    protected Input Input => Runtime.Input;
    protected IResources Resources => Runtime.Resources;
    protected IPlatform Platform => Runtime.Platform;
    protected RandomSource Random => Runtime.Random;
    protected void Log(string line) => Runtime.Log(line);

    /// <summary>
    /// Starts the sequence method of this name (no arguments, returns IEnumerable&lt;Wait&gt;); its first step runs now.
    /// Name it with <c>nameof</c>: an unknown name throws where errors are rethrown (tests), else it is logged.
    /// </summary>
    public Sequence? StartSequence(string name)
    {
        var m = SequenceMethod(name);
        if (m == null)
        {
            Unknown(Runtime, name);
            return null;
        }
        return StartSequence(name, (IEnumerable<Wait>)m.Invoke(this, null)!);
    }

    /// <summary>Starts <paramref name="steps"/> under <paramref name="name"/>; a running copy keeps running beside it.</summary>
    public Sequence? StartSequence(string name, IEnumerable<Wait> steps) => Runtime.Scheduler.Start(this, name, steps);

    /// <summary>Stops every copy of the named sequence on this controller.</summary>
    public void StopSequence(string name)
    {
        if (Element.Runtime is not { } rt) return;
        Check(rt, name);
        rt.Scheduler.Stop(this, name);
    }

    public void StopAllSequences() => Element.Runtime?.Scheduler.Stop(this, null);

    public bool IsRunning(string name)
    {
        if (Element.Runtime is not { } rt) return false;
        Check(rt, name);
        return rt.Scheduler.IsRunning(this, name);
    }

    MethodInfo? SequenceMethod(string name)
    {
        var key = (GetType(), name);
        if (!SequenceMethods.TryGetValue(key, out var m))
        {
            m = GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (m != null && !typeof(IEnumerable<Wait>).IsAssignableFrom(m.ReturnType)) m = null;
            SequenceMethods[key] = m;
        }
        return m;
    }

    /// <summary>A name is known if a sequence method has it, or a sequence started under it is running.</summary>
    void Check(Runtime rt, string name)
    {
        if (SequenceMethod(name) == null && !rt.Scheduler.IsRunning(this, name)) Unknown(rt, name);
    }

    void Unknown(Runtime rt, string name)
    {
        var line = $"no sequence named {name} on {GetType().Name}";
        if (rt.RethrowErrors) throw new ArgumentException(line, nameof(name));
        rt.Log(line);
    }
}
