namespace Vexlumen.Engine;

/// <summary>A node of the interface tree. Drawn depth-first: the element, then its children in order.</summary>
public sealed class Element
{
    readonly List<Element> _children = new();
    readonly List<Behaviour> _behaviours = new();
    bool _active = true;

    public Element(string name = "Element")
    {
        Name = name;
        Rect = new RectTransform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public RectTransform Rect { get; }
    public Element? Parent { get; private set; }
    public IReadOnlyList<Element> Children => _children;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public Image? Image { get; set; }
    public Label? Label { get; set; }
    public Button? Button { get; set; }
    public ScrollView? Scroll { get; set; }
    public Slider? Slider { get; set; }
    /// <summary>Draws a magnified copy of another part of the tree in its rect (the loupe).</summary>
    public Lens? Lens { get; set; }
    /// <summary>A surface the player points into (the photo): keyboard and gamepad reach it with a soft cursor.</summary>
    public bool PointerArea { get; set; }
    public AudioSource? Audio
    {
        get => _audio;
        set { _audio = value; if (value != null) value.Owner = this; }
    }
    AudioSource? _audio;
    /// <summary>Set on a screen's root: makes this element the canvas.</summary>
    public Canvas? Canvas { get; set; }
    /// <summary>Children are drawn and hit only inside this element's rect (a scroll viewport).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>The runtime that owns the tree this element is in, if any.</summary>
    public Runtime? Runtime => Root.OwnerRuntime;
    internal Runtime? OwnerRuntime { get; set; }
    public bool Destroyed { get; internal set; }

    public Element Root
    {
        get
        {
            var e = this;
            while (e.Parent != null) e = e.Parent;
            return e;
        }
    }

    public bool ActiveSelf => _active;
    /// <summary>Shown: active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var e = this; e != null; e = e.Parent)
                if (!e._active) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_active == value) return;
        var rt = Runtime;
        if (rt == null) { _active = value; return; }
        var before = rt.SnapshotBehaviourStates(this);
        _active = value;
        rt.ApplyBehaviourStates(this, before);
    }

    public Element Add(Element child) { child.SetParent(this); return child; }

    /// <summary>Moves under a new parent; with <paramref name="worldPositionStays"/> the element keeps its place on screen.</summary>
    public void SetParent(Element? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        var world = worldPositionStays ? Rect.Position : default;
        var rt = Runtime ?? parent?.Runtime;
        var before = rt?.SnapshotBehaviourStates(this);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays) Rect.Position = world;
        if (rt != null && before != null) rt.ApplyBehaviourStates(this, before);
    }

    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        behaviour.Attach(this);
        _behaviours.Add(behaviour);
        Runtime?.Adopt(behaviour);
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : Behaviour => _behaviours.OfType<T>().FirstOrDefault();

    /// <summary>This element and every descendant, depth-first in draw order.</summary>
    public IEnumerable<Element> Descendants(bool includeSelf = true)
    {
        // One walk with its own stack: an iterator and a copy of the children per element made the walks
        // done every frame most of a frame's garbage. Children are still taken as they are when their
        // parent is reached, so a walk may change the tree.
        if (includeSelf) yield return this;
        var stack = new Stack<Element>();
        PushChildren(stack, this);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            yield return e;
            PushChildren(stack, e);
        }
    }

    static void PushChildren(Stack<Element> stack, Element e)
    {
        for (var i = e._children.Count - 1; i >= 0; i--) stack.Push(e._children[i]);
    }

    /// <summary>Images of the element and its descendants in tree order (the element's own first).</summary>
    public List<Image> ImagesInChildren() => Descendants().Where(e => e.Image != null).Select(e => e.Image!).ToList();
    public List<Label> LabelsInChildren() => Descendants().Where(e => e.Label != null).Select(e => e.Label!).ToList();

    /// <summary>First descendant with the name, or a path of names from this element ("Panel/Close").</summary>
    public Element? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            Element? cur = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                cur = cur?._children.FirstOrDefault(c => c.Name == part) ?? cur?.Find(part);
                if (cur == null) return null;
            }
            return cur;
        }
        return Descendants(false).FirstOrDefault(e => e.Name == nameOrPath);
    }

    /// <summary>A deep copy named like this one plus "(Clone)", not attached anywhere. Behaviours are not copied.</summary>
    public Element Clone()
    {
        var c = CopyTree();
        c.Name = Name + "(Clone)";
        return c;
    }

    Element CopyTree()
    {
        var c = new Element(Name)
        {
            Tag = Tag, _active = _active, ClipChildren = ClipChildren,
            Image = Image?.CloneImage(), Label = Label?.CloneLabel(), Button = Button?.CloneButton(),
        };
        c.Rect.CopyFrom(Rect);
        foreach (var ch in _children)
        {
            var cc = ch.CopyTree();
            cc.Parent = c;
            c._children.Add(cc);
        }
        return c;
    }

    /// <summary>Path of names from the root, e.g. "Canvas/GameStage/GhostObject".</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var e = this; e != null; e = e.Parent) parts.Add(e.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public override string ToString() => Name;
}
