// The four firearms, one row each: Pistol, SMG, ScopedRifle and SniperRifle. Every row gives the weapon's
// weight, grip, ammunition, fire modes, clip lengths, crosshair and optics; Weapons.Build.cs turns a row into
// a template with its model, records, clips and sounds.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Content;

public static partial class Weapons
{
    /// <summary>One fire mode: damage per hit, seconds between shots, spread.</summary>
    public readonly record struct Mode(bool Active, int Damage, float Rate, float Scatter);

    /// <summary>One weapon of the table. Lengths in units along the barrel (+z from the grip); clip lengths in seconds.</summary>
    public sealed record Row(
        string Name, WeaponWeight Weight, int Hands, string AmmoName, float Magazine, float Reserve,
        Mode Single, Mode Automatic, int StartMode, CrosshairType Sight,
        float Length, float AttackClip, float ReloadClip, Color Body,
        bool Scope = false, float ScopeDepth = 0, bool AimTexture = false, float AimTextureDepth = 0);

    public const string PistolName = "Pistol", SmgName = "SMG", ScopedRifleName = "ScopedRifle", SniperRifleName = "SniperRifle";

    public static readonly Row PistolRow = new(PistolName, WeaponWeight.Light, 1, "gun", 12, 48,
        new Mode(true, 20, 0.35f, 0.5f), new Mode(false, 0, 0.5f, 0), 0, CrosshairType.FourParts,
        0.24f, 0.35f, 1.6f, new Color(0.16f, 0.16f, 0.18f));

    public static readonly Row SmgRow = new(SmgName, WeaponWeight.Medium, 2, "gun", 30, 120,
        new Mode(true, 25, 0.3f, 0.8f), new Mode(true, 18, 0.09f, 1.6f), 0, CrosshairType.FourParts,
        0.5f, 0.3f, 2.0f, new Color(0.2f, 0.22f, 0.2f));

    public static readonly Row ScopedRifleRow = new(ScopedRifleName, WeaponWeight.Heavy, 2, "sniper", 5, 20,
        new Mode(true, 90, 1.2f, 0.1f), new Mode(false, 0, 0.5f, 0), 0, CrosshairType.OnePart,
        1.0f, 0.6f, 2.4f, new Color(0.28f, 0.22f, 0.14f), Scope: true, ScopeDepth: 10);

    public static readonly Row SniperRifleRow = new(SniperRifleName, WeaponWeight.Heavy, 2, "sniper", 5, 20,
        new Mode(true, 90, 1.2f, 0.1f), new Mode(false, 0, 0.5f, 0), 0, CrosshairType.OnePart,
        1.1f, 0.6f, 2.6f, new Color(0.14f, 0.16f, 0.14f), AimTexture: true, AimTextureDepth: 8);

    /// <summary>Every weapon, in the order of the development picker's keys 1 to 4.</summary>
    public static readonly IReadOnlyList<Row> All = new[] { PistolRow, SmgRow, ScopedRifleRow, SniperRifleRow };

    public static readonly TemplateAsset Pistol = new(PistolName, () => Build(PistolRow));
    public static readonly TemplateAsset Smg = new(SmgName, () => Build(SmgRow));
    public static readonly TemplateAsset ScopedRifle = new(ScopedRifleName, () => Build(ScopedRifleRow));
    public static readonly TemplateAsset SniperRifle = new(SniperRifleName, () => Build(SniperRifleRow));

    /// <summary>The templates in picker order.</summary>
    public static readonly IReadOnlyList<TemplateAsset> Templates = new[] { Pistol, Smg, ScopedRifle, SniperRifle };
}
