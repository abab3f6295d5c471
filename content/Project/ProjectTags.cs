// Every tag the project's code and content use. Tags are plain strings on scene objects; this list
// keeps the spellings in one place for content builders and the content tests.
namespace Vondra.Content;

public static class ProjectTags
{
    /// <summary>Set by code on the playable character at enable.</summary>
    public const string Player = "Player";
    /// <summary>Flame damage volumes.</summary>
    public const string Fire = "Fire";
    /// <summary>Melee damage volumes.</summary>
    public const string MeleeCollider = "Melee Collider";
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
