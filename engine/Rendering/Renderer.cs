// The base of everything a camera draws: its materials (shared, or the renderer's own copies),
// shadow flags and sorting. A renderer is drawn while it is enabled on an active object.
namespace Vondra.Engine;

public abstract class Renderer : Component
{
    Material?[] _shared = new Material?[1];
    Material?[]? _own;
    // Which own copies this renderer made itself. A copied object starts with its source's own
    // copies but must not write into them, so it makes its own again on first use.
    [RunState] bool[]? _ownIsMine;
    [RunState] internal int SystemIndex = -1;

    /// <summary>The first material as shared with other renderers; writing it changes every user.</summary>
    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set => SetSharedMaterial(0, value);
    }

    /// <summary>
    /// The renderer's own copy of its first material, made from the shared one on first use; writing
    /// its properties changes this renderer only. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get => GetMaterial(0);
        set
        {
            _own ??= new Material?[_shared.Length];
            _own[0] = value;
            MarkMine(0);
        }
    }

    /// <summary>Number of material slots; each slot draws the mesh once more.</summary>
    public int MaterialCount => _shared.Length;

    /// <summary>Changes the number of material slots, keeping the first ones.</summary>
    public void SetMaterialCount(int count)
    {
        count = Math.Max(0, count);
        Array.Resize(ref _shared, count);
        if (_own is not null) Array.Resize(ref _own, count);
        if (_ownIsMine is not null) Array.Resize(ref _ownIsMine, count);
    }

    void MarkMine(int index)
    {
        if (_ownIsMine is null || _ownIsMine.Length < _shared.Length) Array.Resize(ref _ownIsMine, _shared.Length);
        _ownIsMine[index] = true;
    }

    /// <summary>The shared material in slot <paramref name="index"/>, or null.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_shared.Length ? _shared[index] : null;

    /// <summary>Puts a shared material in a slot (and drops this renderer's own copy of that slot).</summary>
    public void SetSharedMaterial(int index, Material? material)
    {
        if (index < 0) return;
        if (index >= _shared.Length) SetMaterialCount(index + 1);
        _shared[index] = material;
        if (_own is not null) _own[index] = null;
    }

    /// <summary>The renderer's own copy of slot <paramref name="index"/>, made on first use (a white lit material when the slot is empty).</summary>
    public Material GetMaterial(int index)
    {
        if (index < 0) index = 0;
        if (index >= _shared.Length) SetMaterialCount(index + 1);
        _own ??= new Material?[_shared.Length];
        var m = _own[index];
        bool mine = _ownIsMine is not null && index < _ownIsMine.Length && _ownIsMine[index];
        if (m is null || !mine)
        {
            var src = m ?? _shared[index];
            m = src is null ? new Material("Default") : new Material(src) { Name = src.Name.EndsWith(" (own)", StringComparison.Ordinal) ? src.Name : src.Name + " (own)" };
            _own[index] = m;
            MarkMine(index);
        }
        return m;
    }

    /// <summary>True when slot <paramref name="index"/> draws with this renderer's own copy.</summary>
    public bool HasOwnMaterial(int index) => _own is not null && (uint)index < (uint)_own.Length && _own[index] is not null;

    /// <summary>The material slot <paramref name="index"/> draws with: the own copy if there is one, else the shared one.</summary>
    public Material? GetDrawnMaterial(int index)
    {
        if ((uint)index >= (uint)_shared.Length) return null;
        return (_own is not null ? _own[index] : null) ?? _shared[index];
    }

    /// <summary>Casts shadows when the quality level draws them.</summary>
    public bool CastShadows { get; set; } = true;
    /// <summary>Receives shadows when the quality level draws them.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Sorting group among transparent renderers of the same queue; higher draws later.</summary>
    public int SortingLayer { get; set; }
    /// <summary>Order within the sorting group; higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>True when some camera drew this renderer in the last rendered frame.</summary>
    [RunState] public bool IsVisible { get; internal set; }

    protected internal override void OnEnable() => World?.GetSystem<RenderingSystem>().AddRenderer(this);

    protected internal override void OnDisable()
    {
        World?.GetSystem<RenderingSystem>().RemoveRenderer(this);
        IsVisible = false;
    }

    /// <summary>Adds this renderer's draws for one camera.</summary>
    internal abstract void Submit(RenderGather gather);
}
