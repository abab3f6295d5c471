// Every tag and layer name the kit and the content use, spelled once. Tags are plain strings on scene
// objects; layers are the engine's named layers, looked up by these names so a renamed layer follows.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static class Tags
{
    /// <summary>Set by code on the playable character at enable.</summary>
    public const string Player = "Player";
    /// <summary>Flame damage volumes.</summary>
    public const string Fire = "Fire";
    /// <summary>Melee damage volumes.</summary>
    public const string MeleeCollider = "Melee Collider";
    /// <summary>Smoke volumes: enemies hear a character standing in one.</summary>
    public const string Smoke = "Smoke";
    public const string CoverPoint = "CoverPoint";
    public const string Dino = "dino";
    public const string Dino1 = "dino1";
    public const string Dino2 = "dino2";
    public const string Dino3 = "dino3";
    public const string HeadLight = "HeadLight";

    public static readonly IReadOnlyList<string> All = new[]
    {
        Player, Fire, MeleeCollider, Smoke, CoverPoint, Dino, Dino1, Dino2, Dino3, HeadLight,
    };
}

/// <summary>The names of the engine's layers that the kit addresses.</summary>
public static class LayerNames
{
    public const string Default = "Default";
    /// <summary>Characters' bodies: out of most kit rays.</summary>
    public const string Character = "Character";
    public const string Enemy = "Enemy";
    /// <summary>Grass patches: out of the kit's rays and of the navigation bake.</summary>
    public const string Grass = "Grass";
    /// <summary>The character's head geometry, hidden from its own first-person camera.</summary>
    public const string Head = "Head";

    public static readonly IReadOnlyList<string> All = new[] { Default, Character, Enemy, Grass, Head };

    /// <summary>The mask bit of the named layer; 0 for an unknown name.</summary>
    public static int MaskOf(string layerName) => Layers.MaskOf(Layers.NameToLayer(layerName));
}
