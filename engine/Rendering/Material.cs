// A material: shader, colour, main texture and the blend state of its render mode. Renderers share
// materials; writing through a renderer's own material gives that renderer a copy first.
namespace Vondra.Engine;

public sealed class Material : Asset
{
    static int s_nextId;
    RenderMode _mode;
    List<(string name, Color color)>? _colors;
    List<(string name, float value)>? _floats;
    List<(string name, int value)>? _ints;
    List<string>? _keywords;

    /// <summary>Default render queue of solid geometry; a queue of −1 means this.</summary>
    public const int GeometryQueue = 2000;
    /// <summary>Queues above this are drawn after solid geometry, sorted back to front.</summary>
    public const int LastOpaqueQueue = 2500;

    /// <param name="name">Name used in logs.</param>
    /// <param name="shader">Built-in shader to draw with.</param>
    public Material(string name = "Material", MaterialShader shader = MaterialShader.Lit)
    {
        Id = Interlocked.Increment(ref s_nextId);
        Name = name;
        Shader = shader;
        SetRenderModeState(RenderMode.Opaque);
    }

    /// <summary>A copy of <paramref name="source"/> with every property (the texture is shared, not copied).</summary>
    public Material(Material source) : this(source, numbered: true) { }

    // A copy of the source, numbered now or, for a picture's copy made ahead, at its first ask.
    Material(Material source, bool numbered)
    {
        if (numbered) Id = Interlocked.Increment(ref s_nextId);
        Name = source.Name;
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        _mode = source._mode;
        SourceBlend = source.SourceBlend;
        DestinationBlend = source.DestinationBlend;
        DepthWrite = source.DepthWrite;
        AlphaTest = source.AlphaTest;
        AlphaCutoff = source.AlphaCutoff;
        RenderQueue = source.RenderQueue;
        CullBackFaces = source.CullBackFaces;
        if (source._colors is not null) _colors = new(source._colors);
        if (source._floats is not null) _floats = new(source._floats);
        if (source._ints is not null) _ints = new(source._ints);
        if (source._keywords is not null) _keywords = new(source._keywords);
    }

    // Copies of this material drawing another picture, made once per picture and shared.
    Dictionary<Texture, Material>? _variants;
    static readonly object s_variantsLock = new();

    /// <summary>This material drawing <paramref name="texture"/> in place of its own picture: a copy made on the first
    /// ask for that picture and shared by every later asker (the blood decals' splats), so a renderer can show it
    /// without a material of its own. Any world's thread may ask.</summary>
    public Material WithMainTexture(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        lock (s_variantsLock)
        {
            Material variant = Variant(texture);
            // One made ahead takes its number now, where one made on this ask would have taken it: the numbers order
            // draws, so every material draws in the order it would without the copies made ahead.
            if (variant.Id == 0) variant.Id = Interlocked.Increment(ref s_nextId);
            return variant;
        }
    }

    /// <summary>Makes this material's copy drawing <paramref name="texture"/> (<see cref="WithMainTexture"/>) now, so the first
    /// ask for it builds nothing in the middle of a level. The copy takes its <see cref="Id"/> only at that first ask.</summary>
    public void MakeVariantAhead(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        lock (s_variantsLock) Variant(texture);
    }

    // The copy for that picture, made unnumbered if there is none yet; under the lock.
    Material Variant(Texture texture)
    {
        _variants ??= new Dictionary<Texture, Material>(ReferenceEqualityComparer.Instance);
        if (!_variants.TryGetValue(texture, out var variant))
            _variants[texture] = variant = new Material(this, numbered: false) { Name = Name + " (" + texture.Name + ")", MainTexture = texture };
        return variant;
    }

    /// <summary>Unique for the life of the process; orders draws by material. Taken as the material is made, in the order
    /// materials are made, except by a picture's copy made ahead (<see cref="MakeVariantAhead"/>).</summary>
    public int Id { get; private set; }

    public MaterialShader Shader { get; set; }

    /// <summary>Main colour; alpha is used by the blending modes and clamped to 0..1 when drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Picture multiplied with the colour; null for plain colour.</summary>
    public Texture? MainTexture { get; set; }
    /// <summary>How many times the texture repeats across the uv range.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    /// <summary>Shift of the texture in uv units.</summary>
    public Vector2 MainTextureOffset { get; set; }

    public BlendFactor SourceBlend { get; set; }
    public BlendFactor DestinationBlend { get; set; }
    public bool DepthWrite { get; set; }
    /// <summary>Drop pixels whose alpha is under <see cref="AlphaCutoff"/>.</summary>
    public bool AlphaTest { get; set; }
    /// <summary>Alpha under which pixels are dropped when <see cref="AlphaTest"/> is on (0..1).</summary>
    public float AlphaCutoff { get; set; } = 0.5f;
    /// <summary>Draw order group; −1 takes the shader's own (2000). Higher draws later.</summary>
    public int RenderQueue { get; set; }
    /// <summary>False draws both faces (quads seen from either side, strips, particles).</summary>
    public bool CullBackFaces { get; set; } = true;

    /// <summary>The queue actually used for ordering: <see cref="RenderQueue"/>, or 2000 for −1.</summary>
    public int EffectiveQueue => RenderQueue < 0 ? GeometryQueue : RenderQueue;

    /// <summary>True when drawn after solid geometry, sorted back to front.</summary>
    public bool IsTransparent => EffectiveQueue > LastOpaqueQueue;

    /// <summary>The render mode last set; setting it changes blend factors, alpha test, depth write and queue together.</summary>
    public RenderMode RenderMode
    {
        get => _mode;
        set => SetRenderModeState(value);
    }

    void SetRenderModeState(RenderMode mode)
    {
        _mode = mode;
        switch (mode)
        {
            case RenderMode.Opaque:
                SourceBlend = BlendFactor.One; DestinationBlend = BlendFactor.Zero;
                DepthWrite = true; AlphaTest = false; RenderQueue = -1;
                break;
            case RenderMode.Cutout:
                SourceBlend = BlendFactor.One; DestinationBlend = BlendFactor.Zero;
                DepthWrite = true; AlphaTest = true; RenderQueue = 2450;
                break;
            case RenderMode.Fade:
                SourceBlend = BlendFactor.SourceAlpha; DestinationBlend = BlendFactor.OneMinusSourceAlpha;
                DepthWrite = false; AlphaTest = false; RenderQueue = 3000;
                break;
            case RenderMode.Transparent:
                SourceBlend = BlendFactor.One; DestinationBlend = BlendFactor.OneMinusSourceAlpha;
                DepthWrite = false; AlphaTest = false; RenderQueue = 3000;
                break;
        }
    }

    /// <summary>Sets a named extra colour (the sky's "Horizon" and "Ground").</summary>
    public void SetColor(string name, Color color)
    {
        _colors ??= new();
        for (int i = 0; i < _colors.Count; i++)
            if (_colors[i].name == name) { _colors[i] = (name, color); return; }
        _colors.Add((name, color));
    }

    /// <summary>A named extra colour, or <paramref name="fallback"/> when not set.</summary>
    public Color GetColor(string name, Color fallback)
    {
        if (_colors is null) return fallback;
        for (int i = 0; i < _colors.Count; i++) if (_colors[i].name == name) return _colors[i].color;
        return fallback;
    }

    /// <summary>Sets a named extra number.</summary>
    public void SetFloat(string name, float value)
    {
        _floats ??= new();
        for (int i = 0; i < _floats.Count; i++)
            if (_floats[i].name == name) { _floats[i] = (name, value); return; }
        _floats.Add((name, value));
    }

    /// <summary>A named extra number, or <paramref name="fallback"/> when not set.</summary>
    public float GetFloat(string name, float fallback)
    {
        if (_floats is null) return fallback;
        for (int i = 0; i < _floats.Count; i++) if (_floats[i].name == name) return _floats[i].value;
        return fallback;
    }

    /// <summary>Sets a named whole number, for settings a material keeps by name (blend factors a caller writes by number).</summary>
    public void SetInt(string name, int value)
    {
        _ints ??= new();
        for (int i = 0; i < _ints.Count; i++)
            if (_ints[i].name == name) { _ints[i] = (name, value); return; }
        _ints.Add((name, value));
    }

    /// <summary>A named whole number, or <paramref name="fallback"/> when not set.</summary>
    public int GetInt(string name, int fallback)
    {
        if (_ints is null) return fallback;
        for (int i = 0; i < _ints.Count; i++) if (_ints[i].name == name) return _ints[i].value;
        return fallback;
    }

    /// <summary>Switches a named feature switch of the material on; a switch never set reads as off.</summary>
    public void EnableKeyword(string keyword)
    {
        _keywords ??= new();
        if (!_keywords.Contains(keyword)) _keywords.Add(keyword);
    }

    /// <summary>Switches a named feature switch off.</summary>
    public void DisableKeyword(string keyword) => _keywords?.Remove(keyword);

    /// <summary>True when the named feature switch is on.</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords is not null && _keywords.Contains(keyword);

    /// <summary>A lit material of one colour.</summary>
    public static Material Lit(Color color, string name = "Lit") => new(name) { Color = color };

    /// <summary>An unlit material of one colour, optionally blended.</summary>
    public static Material Unlit(Color color, RenderMode mode = RenderMode.Opaque, string name = "Unlit") =>
        new(name, MaterialShader.Unlit) { Color = color, RenderMode = mode };

    /// <summary>A sky gradient: <paramref name="top"/> overhead, <paramref name="horizon"/> at eye level, <paramref name="ground"/> below.</summary>
    public static Material SkyGradient(Color top, Color horizon, Color ground, string name = "Sky")
    {
        var m = new Material(name, MaterialShader.Sky) { Color = top };
        m.SetColor("Horizon", horizon);
        m.SetColor("Ground", ground);
        return m;
    }

    public override string ToString() => $"Material \"{Name}\" ({Shader}, {_mode})";
}
